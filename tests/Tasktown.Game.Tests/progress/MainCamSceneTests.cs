/*
 * Presses the button of the viewer or the yard and follows the fader and the active scene over
 * time. OpenWithFader builds either screen with an uncovered fader, runs one frame and returns the
 * fader for measuring. A last test presses the button where no fader exists.
 */
using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Scenes;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// The viewer and the yard switch to each other behind the screen fader: the cover closes, then the other
/// scene loads.
public class MainCamSceneTests
{
    static ScreenFader OpenWithFader(TestWorld t, string scene, bool viewer)
    {
        ScreenFader fader = null!;
        ProgressFixture.Open(t, scene, s =>
        {
            fader = ScreenFaderBuilder.Create(s);
            fader.Level = 0f;
            var o = s.CreateObject(viewer ? "Viewer" : "Yard");
            if (viewer) o.AddComponent<MainCamScene1>(); else o.AddComponent<MainCamScene2>();
        });
        t.Tick();
        return fader;
    }

    [Theory]
    [InlineData(true, SceneNames.Scene1, SceneNames.Scene2)]
    [InlineData(false, SceneNames.Scene2, SceneNames.Scene1)]
    public void The_button_covers_the_screen_then_loads_the_other_scene(bool viewer, string from, string to)
    {
        using var t = ProgressFixture.World();
        var fader = OpenWithFader(t, from, viewer);

        if (viewer) ProgressFixture.Behaviour<MainCamScene1>(t).OpenScene2Button();
        else ProgressFixture.Behaviour<MainCamScene2>(t).OpenScene1Button();

        // Halfway through the fade the cover should be near 0.5 and the old scene still active,
        // which shows that loading waits for the cover. The extra 0.05 s after the second half
        // leaves time for the scene change.
        t.TickSeconds(MainCamScene1.FadeSeconds * 0.5f);
        Assert.Equal(from, t.World.ActiveScene.Name);
        Assert.InRange(fader.Level, 0.3f, 0.7f);
        t.TickSeconds(MainCamScene1.FadeSeconds * 0.5f + 0.05f);
        Assert.Equal(to, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Without_a_fader_the_button_does_nothing_and_the_scene_goes_on()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.Open(t, SceneNames.Scene1, s => s.CreateObject("Viewer").AddComponent<MainCamScene1>());
        t.Tick();
        // The press is expected to throw here, so one exception is announced beforehand and the
        // call goes through Guarded, which keeps it from ending the test. The scene must then stay
        // as it was.
        t.ExpectExceptions(1);
        t.World.Guarded("button", ProgressFixture.Behaviour<MainCamScene1>(t).OpenScene2Button);
        t.TickSeconds(2f);
        Assert.Equal(SceneNames.Scene1, t.World.ActiveScene.Name);
    }
}
