/*
 * Runs the loading screen against a gameplay scene that builds slowly, and records the bar's fill
 * after every frame. OpenLoading registers that scene and opens a screen with one bar and its
 * LoadingBarScript. The tests then tick until the gameplay scene takes over, or look at the log
 * around the start of the load.
 */
using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

public class LoadingBarScriptTests
{
    // A gameplay scene that takes ten frames to build, a tenth a frame.
    static IEnumerable<float> SlowGameplay(Scene s)
    {
        // The object is created before the progress is yielded, so "Part 10" exists only once the
        // build has got to its last step.
        for (int i = 1; i <= 10; i++)
        {
            s.CreateObject("Part " + i);
            yield return i / 10f;
        }
    }

    static TestWorld OpenLoading(out Image bar)
    {
        var t = ProgressFixture.World();
        t.World.Scenes.Register(SceneNames.MainScene, SlowGameplay);
        // A lambda cannot assign an out parameter, so the image goes through a local that is set
        // while the scene is built.
        Image? made = null;
        ProgressFixture.Open(t, SceneNames.Loading, s =>
        {
            var layer = UiBuilder.CreateLayer(s, "Canvas");
            made = UiBuilder.CreateImage(layer.SceneObject, "Bar");
            made.FillAmount = 0f;
            s.CreateObject("Loader").AddComponent<LoadingBarScript>().loadingbar = made;
        });
        bar = made!;
        return t;
    }

    [Fact]
    public void The_bar_fills_at_three_times_the_progress_and_the_gameplay_scene_replaces_the_screen()
    {
        using var t = OpenLoading(out var bar);
        var fills = new List<float>();
        int frames = 0;
        // The limit of 60 frames lets a load that never finishes fail the scene check below
        // instead of looping forever.
        while (t.World.ActiveScene.Name == SceneNames.Loading && frames++ < 60)
        {
            t.Tick();
            fills.Add(bar.FillAmount);
        }

        Assert.Equal(SceneNames.MainScene, t.World.ActiveScene.Name);
        Assert.NotNull(t.World.ActiveScene.Find("Part 10"));
        // Frame 1 waits; frame 2 starts the load (fill 0); then one build slice a frame.
        Assert.Equal(0f, fills[0]);
        Assert.Equal(0f, fills[1]);
        // Progress 0.1 times three gives 0.3. At progress 0.4 the product would be 1.2, and the
        // fill is held at 1.
        Assert.Equal(0.3f, fills[2], 4);
        Assert.Equal(0.6f, fills[3], 4);   // progress 0.2
        Assert.Equal(0.9f, fills[4], 4);
        Assert.Equal(1f, fills[5]);         // full from a third of the load on
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        Assert.Equal(1f, fills[^1]);
    }

    [Fact]
    public void The_load_begins_one_frame_after_the_screen_starts_and_logs_its_progress()
    {
        using var t = OpenLoading(out _);
        t.Tick();
        Assert.False(t.LogContains("Pro :"));
        t.Tick();
        Assert.Contains("Pro :0", t.Log.Lines);
    }
}
