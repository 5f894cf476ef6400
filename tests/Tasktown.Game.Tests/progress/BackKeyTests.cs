/*
 * Sets the Escape key in a test world, runs frames and checks which scene is active or how many
 * quits were requested. WithMenuAndLevelSelection prepares the two screens between which one press
 * can be carried over, while other tests open the menu directly. Build wraps a plain action as a
 * scene builder for the tests that register a scene to be loaded later.
 */
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scenes;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// Back (Escape): the level selection goes to the menu while it is held, `MenuButton` quits while it is held
/// (a press carried over from the screen before does not count), `SceneExit` goes to the extras hub per press.
public class BackKeyTests
{
    /// <summary>
    /// The menu is only registered here; its button comes into being when the level selection loads
    /// it. That lets a key pressed on the first screen still be down when the second one appears.
    /// </summary>
    static TestWorld WithMenuAndLevelSelection()
    {
        var t = ProgressFixture.World();
        t.World.Scenes.Register(SceneNames.Menu, s => Build(s, () =>
        {
            var b = s.CreateObject("Extras").AddComponent<MenuButton>();
            b.SceneName = SceneNames.SchoolSceneMenu;
        }));
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();
        return t;
    }

    /// <summary>
    /// Being an iterator, it runs the action only once the scene is being built, not when it is
    /// registered. The single value of 1 reports the build as complete.
    /// </summary>
    static System.Collections.Generic.IEnumerable<float> Build(Scene s, System.Action build)
    {
        build();
        yield return 1f;
    }

    [Fact]
    public void Back_held_from_the_level_selection_returns_to_the_menu_without_quitting()
    {
        using var t = WithMenuAndLevelSelection();
        t.World.Input.SetKey(Key.Escape, true);
        t.Tick();
        Assert.Equal(SceneNames.Menu, t.World.ActiveScene.Name);

        t.Tick(30);   // still held on the menu
        Assert.False(t.World.QuitRequested);
        Assert.Equal(0, t.Host.QuitRequests);
    }

    [Fact]
    public void A_fresh_press_of_Back_on_the_menu_quits_while_it_is_held()
    {
        using var t = WithMenuAndLevelSelection();
        t.World.Input.SetKey(Key.Escape, true);
        // The first of these frames leaves the level selection, so the others pass on the menu
        // with the old press. The release and its own frame end that press, and only the next one
        // may quit.
        t.Tick(3);
        t.World.Input.SetKey(Key.Escape, false);
        t.Tick();
        Assert.False(t.World.QuitRequested);

        t.World.Input.SetKey(Key.Escape, true);
        t.Tick(3);
        Assert.True(t.World.QuitRequested);
        // Quitting is requested on each held frame, so three frames give three requests.
        Assert.Equal(3, t.Host.QuitRequests);
    }

    [Fact]
    public void A_press_in_the_first_frame_of_the_menu_counts_as_fresh()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.Open(t, SceneNames.Menu, s => s.CreateObject("Home").AddComponent<MenuButton>());
        // No frame has run since the menu was opened, so the key is already down in its first
        // frame, yet it was not held on an earlier screen.
        t.World.Input.SetKey(Key.Escape, true);
        t.Tick();
        Assert.True(t.World.QuitRequested);
    }

    [Fact]
    public void ButtonClick_loads_the_named_scene()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.Open(t, SceneNames.Menu, s => s.CreateObject("Extras").AddComponent<MenuButton>().SceneName = SceneNames.SchoolSceneMenu);
        t.Tick();
        ProgressFixture.Behaviour<MenuButton>(t).ButtonClick();
        t.Tick();
        Assert.Equal(SceneNames.SchoolSceneMenu, t.World.ActiveScene.Name);
    }

    [Fact]
    public void SceneExit_loads_the_extras_hub_once_per_press()
    {
        using var t = ProgressFixture.World();
        int builds = 0;
        t.World.Scenes.Register(SceneNames.SchoolSceneMenu, s => Build(s, () => { builds++; s.CreateObject("Hub"); }));
        var exitObject = t.Create("Viewer");
        exitObject.AddComponent<SceneExit>();
        exitObject.MarkSurvivesLoads();   // stays, so every held frame is seen

        t.World.Input.SetKey(Key.Escape, true);
        t.Tick(5);
        // Five held frames give one build. Without the release below, the second press would be
        // the same hold and the count would stay at 1.
        Assert.Equal(1, builds);
        t.World.Input.SetKey(Key.Escape, false);
        t.Tick(2);
        t.World.Input.SetKey(Key.Escape, true);
        t.Tick(2);
        Assert.Equal(2, builds);
    }
}
