/*
 * Checks how scenes are requested, built and made live. A catalogue maps names to builders,
 * iterators that create objects and yield their progress. Load and LoadAsync are requests that
 * later ticks carry out, and an asynchronous load can be held back through AllowActivation.
 * Requester asks for scenes from inside a frame, and Counter records when the built objects
 * receive OnCreated.
 */
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Scenes;

public class SceneLoadTests
{
    sealed class Requester : Behaviour
    {
        public List<string> requests = new();
        public int frames;
        protected internal override void OnFrame()
        {
            frames++;
            // Requests go out in the middle of a frame, in list order, and the list is then
            // cleared so that no later frame repeats them.
            foreach (var r in requests) World.Scenes.Load(r);
            requests.Clear();
        }
    }

    sealed class Counter : Behaviour
    {
        /// <summary>
        /// Being static, the count is shared by all the worlds in the class, so a test that reads
        /// it must reset it first.
        /// </summary>
        public static int created;
        protected internal override void OnCreated() => created++;
    }

    /// <summary>
    /// As an iterator it does nothing when called: the object is created only once the loader
    /// starts to step through it.
    /// </summary>
    static IEnumerable<float> Simple(Scene s, string marker)
    {
        s.CreateObject(marker).AddComponent<Counter>();
        yield return 1f;
    }

    static IEnumerable<float> Slow(Scene s, int slices)
    {
        for (int i = 0; i < slices; i++)
        {
            s.CreateObject("Piece " + i).AddComponent<Counter>();
            // Progress is the share of pieces made so far: with 5 slices it yields 0.2, 0.4, 0.6,
            // 0.8 and 1.
            yield return (i + 1f) / slices;
        }
    }

    /// <summary>
    /// Only registers the builders. No scene is loaded, so a test starts in the scene named
    /// Untitled.
    /// </summary>
    static TestWorld WithCatalogue()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Menu", s => Simple(s, "Title"));
        t.World.Scenes.Register("Shop", s => Simple(s, "Counter"));
        t.World.Scenes.Register("Big", s => Slow(s, 5));
        return t;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_the_later_request_wins()
    {
        using var t = WithCatalogue();
        var r = t.Add<Requester>("Requester");
        r.requests.AddRange(new[] { "Menu", "Shop" });
        t.Tick();
        Assert.Equal("Shop", t.World.ActiveScene.Name);
        Assert.NotNull(t.World.Find("Counter"));
        Assert.Null(t.World.Find("Title"));
        Assert.True(r.SceneObject.IsRemoved); // the old scene's objects went with it
    }

    [Fact]
    public void Building_is_silent_until_the_scene_goes_live()
    {
        using var t = WithCatalogue();
        Counter.created = 0;
        var op = t.World.Scenes.LoadAsync("Big")!;
        op.AllowActivation = false;
        // Ten ticks are more than the five slices need, so the build is complete and only the
        // activation is outstanding when the count is still 0.
        t.Tick(10);
        Assert.Equal(0, Counter.created);
        op.AllowActivation = true;
        t.Tick();
        Assert.Equal(5, Counter.created);
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_waits_for_activation()
    {
        using var t = WithCatalogue();
        var op = t.World.Scenes.LoadAsync("Big")!;
        op.AllowActivation = false;
        var seen = new List<float>();
        // Each tick builds one slice, so progress reaches 1 on the fifth and stays there for the
        // other three while activation is held back.
        for (int i = 0; i < 8; i++) { t.Tick(); seen.Add(op.Progress); }
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f, 1f }, seen);
        Assert.False(op.IsDone);
        Assert.Equal("Untitled", t.World.ActiveScene.Name);
        op.AllowActivation = true;
        t.Tick();
        Assert.True(op.IsDone);
        Assert.Equal("Big", t.World.ActiveScene.Name);
        Assert.NotNull(t.World.Find("Piece 4"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        using var t = WithCatalogue();
        t.World.Scenes.LoadNow("Menu");
        t.World.Scenes.Load("Nowhere");
        // An unknown name gives null instead of an operation, so callers must check the result
        // before using it.
        Assert.Null(t.World.Scenes.LoadAsync("Nowhere"));
        t.Tick();
        Assert.Equal("Menu", t.World.ActiveScene.Name);
        Assert.True(t.LogContains("Scene 'Nowhere' is not in the catalogue; staying in 'Menu'"));
    }

    [Fact]
    public void Objects_marked_to_survive_are_kept_across_loads()
    {
        using var t = WithCatalogue();
        var keeper = t.Create("Music");
        keeper.MarkSurvivesLoads();
        var dropped = t.Create("Crate");
        t.World.Scenes.Load("Menu");
        t.Tick();
        Assert.False(keeper.IsRemoved);
        // Surviving also means moving: the object now belongs to the new active scene and not to
        // the one that was unloaded.
        Assert.Same(t.World.ActiveScene, keeper.Scene);
        Assert.True(dropped.IsRemoved);
        Assert.Same(keeper, t.World.Find("Music"));
    }
}
