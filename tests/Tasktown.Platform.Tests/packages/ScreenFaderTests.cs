/*
 * Checks how the screen fader's level moves over time, where 0 is a clear screen and 1 a covered
 * one, and what that level does to the squares, the touches and scene changes. Timing tests go
 * through Run, which replays a small text script against a fresh world and samples the level; the
 * others take a world from Fader, or build their own, and step it by hand. Time moves only when a
 * test ticks the world, so results do not depend on the machine's speed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class ScreenFaderTests
{
    /// <summary>
    /// Seconds per tick, so 20 ticks make one second. The scripted request and probe times are
    /// multiples of it and therefore fall on a frame.
    /// </summary>
    const float Frame = 0.05f;

    /// <summary>
    /// Builds a world with one fader at the given level and runs one frame before any request, so
    /// that the level has taken effect when a test starts. The caller owns the world and must
    /// dispose it, which the tests do with "using var _ = t".
    /// </summary>
    static (TestWorld t, ScreenFader fader) Fader(float startLevel)
    {
        var t = new TestWorld(frameTime: Frame);
        var fader = ScreenFaderBuilder.Create(t.World.ActiveScene);
        fader.Level = startLevel;
        t.Tick();
        return (t, fader);
    }

    /// Runs a script of "at seconds: request" steps ("in 1" = FadeIn(1), "out 0.5" = FadeOut(0.5)) and returns
    /// the level at each probe time.
    static float[] Run(float startLevel, string requests, params float[] probes)
    {
        var (t, fader) = Fader(startLevel);
        using var _ = t;
        var steps = new List<(float at, string what, float seconds)>();
        foreach (var part in requests.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A step splits into time, direction and duration: "0.5 out 1" gives 0.5, "out" and 1.
            // The invariant culture keeps the decimal point valid whatever the machine's locale.
            var w = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            steps.Add((float.Parse(w[0], CultureInfo.InvariantCulture), w[1], float.Parse(w[2], CultureInfo.InvariantCulture)));
        }
        var levels = new float[probes.Length];
        int next = 0;
        float now = 0f;
        // The position in the script and the clock carry over from probe to probe, so probe times
        // must ascend. The steps must be in time order too, because the inner loop stops at the
        // first one that is not due yet.
        for (int p = 0; p < probes.Length; p++)
        {
            while (true)
            {
                // Due requests go out before the level is read, but no frame runs in between. With
                // "0 out 1; 0.5 in 1" and a probe at 0.5, the fade-in is queued first and the
                // level read is still 0.5. The 1e-4 allowance absorbs the rounding error of adding
                // 0.05 again and again; without it a step could slip by a frame.
                for (; next < steps.Count && steps[next].at <= now + 1e-4f; next++)
                {
                    if (steps[next].what == "in") fader.FadeIn(steps[next].seconds);
                    else fader.FadeOut(steps[next].seconds);
                }
                if (now >= probes[p] - 1e-4f) break;
                t.Tick();
                now += Frame;
            }
            levels[p] = fader.Level;
        }
        return levels;
    }

    [Theory]
    // From covered, a 1 s fade-out uncovers the screen in a straight line.
    [InlineData(1f, "0 out 1", new[] { 0.25f, 0.5f, 1f, 1.5f }, new[] { 0.75f, 0.5f, 0f, 0f })]
    // A fade-in runs from the level where it starts: from half covered it takes its whole time for the other half.
    [InlineData(0.5f, "0 in 1", new[] { 0.5f, 1f }, new[] { 0.75f, 1f })]
    // Queued: the fade-out waits for the fade-in, and starts from full cover.
    [InlineData(0f, "0 in 1; 0 out 1", new[] { 0.5f, 1f, 1.5f, 2f }, new[] { 0.5f, 1f, 0.5f, 0f })]
    // A fade-in asked for halfway through a fade-out waits for it to end, then rises from clear.
    [InlineData(1f, "0 out 1; 0.5 in 1", new[] { 0.5f, 1f, 1.5f, 2f }, new[] { 0.5f, 0f, 0.5f, 1f })]
    // Uncovering a clear screen still takes its time in the queue before the next fade starts.
    [InlineData(0f, "0 out 1; 0 in 1", new[] { 0.5f, 1f, 1.5f }, new[] { 0f, 0f, 0.5f })]
    // A fade of no time ends at once.
    [InlineData(1f, "0 out 0", new[] { 0.05f }, new[] { 0f })]
    public void Fades_run_in_game_time_one_after_another_each_from_the_level_the_last_one_left(
        float start, string requests, float[] probes, float[] expected)
    {
        var levels = Run(start, requests, probes);
        for (int i = 0; i < probes.Length; i++) Assert.Equal(expected[i], levels[i], 3);
    }

    [Fact]
    public void The_cutscene_fades_cover_the_screen_one_second_after_the_fade_in_and_clear_it_a_second_later()
    {
        // The level start asks for a 1 s fade-in, and 0.5 s later for a 1 s fade-out.
        var levels = Run(0f, "0 in 1; 0.5 out 1", 0.5f, 1f, 1.5f, 2f);
        // Rounding to three decimals lets the whole arrays be compared exactly in spite of float
        // error. The fade-out asked for at 0.5 s starts at 1 s, so the level is back to 0.5 at 1.5
        // s and to 0 at 2 s.
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, Array.ConvertAll(levels, l => MathF.Round(l, 3)));
    }

    [Fact]
    public void A_pause_holds_the_fade_where_it_is_and_it_goes_on_after()
    {
        var (t, fader) = Fader(1f);
        using var _ = t;
        fader.FadeOut(1f);
        t.TickSeconds(0.5f);
        Assert.Equal(0.5f, fader.Level, 3);
        // Frames go on being ticked with the time scale at 0, but game time stands still, and the
        // fader has to follow game time.
        t.Clock.TimeScale = 0f;
        t.TickSeconds(3f);
        Assert.Equal(0.5f, fader.Level, 3);
        fader.FadeIn(1f); // asked for while paused: waits behind the fade-out, which is held too
        t.TickSeconds(1f);
        Assert.Equal(0.5f, fader.Level, 3);
        t.Clock.TimeScale = 1f;
        // The first 0.5 s finishes the held half of the fade-out; the next 0.5 s is the first half
        // of the queued fade-in, which brings the level back up to 0.5.
        t.TickSeconds(0.5f);
        Assert.Equal(0f, fader.Level, 3);
        t.TickSeconds(0.5f);
        Assert.Equal(0.5f, fader.Level, 3);
    }

    [Fact]
    public void The_squares_wipe_in_from_the_top_left_and_the_layer_draws_only_while_something_is_covered()
    {
        var (t, fader) = Fader(0f);
        using var _ = t;
        var layer = fader.GetComponent<Layer>()!;
        Assert.False(layer.Enabled);
        Assert.Equal(ScreenFaderBuilder.DefaultColumns * ScreenFaderBuilder.DefaultRows, fader.Squares.Count);
        var first = fader.Squares[0].Transform;
        var last = fader.Squares[^1].Transform;
        Assert.Equal(0f, first.LocalScale.X);

        fader.FadeIn(1f);
        t.TickSeconds(0.5f);
        Assert.True(layer.Enabled);
        // Halfway through, the first square is ahead of the last one but not yet full size, so the
        // squares grow staggered and do not pop in one by one.
        Assert.True(first.LocalScale.X > last.LocalScale.X, $"first {first.LocalScale.X}, last {last.LocalScale.X}");
        Assert.True(first.LocalScale.X < 1f);

        t.TickSeconds(0.5f);
        foreach (var sq in fader.Squares) Assert.Equal(1f, sq.Transform.LocalScale.X);
    }

    [Fact]
    public void A_covered_screen_takes_the_touches_of_what_is_below_but_a_popup_above_the_fader_still_gets_them()
    {
        var (t, fader) = Fader(1f);
        using var _ = t;
        var ui = UiSystem.Of(t.World);
        // The two buttons sit on layers on either side of the fader's and at different places
        // across the screen, so each press can reach only its own button and the layer order
        // decides whether it counts.
        var hud = UiBuilder.CreateLayer(t.World, "HUD", LayerOrder.Hud);
        var below = UiBuilder.CreateButton(hud.SceneObject, "Below", "Below");
        below.Rect.Place(new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        var popups = UiBuilder.CreateLayer(t.World, "PopCanvas", LayerOrder.Popups);
        var ok = UiBuilder.CreateButton(popups.SceneObject, "OK", "OK");
        ok.Rect.Place(new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        int belowClicks = 0, okClicks = 0;
        below.onClick.Add(() => belowClicks++);
        ok.onClick.Add(() => okClicks++);
        t.Tick();

        t.Tick(ui.Press(below));
        t.Tick(ui.Press(ok));
        Assert.Equal(0, belowClicks);
        Assert.Equal(1, okClicks);

        // Clearing the level hands the touches back. The count goes from 0 to exactly 1, so the
        // press made under cover was dropped and not kept for later.
        fader.Level = 0f;
        t.Tick();
        t.Tick(ui.Press(below));
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void A_scene_change_fades_in_and_then_loads_the_scene()
    {
        var (t, fader) = Fader(0f);
        using var _ = t;
        t.World.Scenes.Register("Next", NextScene);
        fader.ChangeScene("Next", 1f);
        // The load has to wait for full cover: at 0.9 s of a 1 s fade the old scene is still
        // active, and by 1.05 s the new one has replaced it.
        t.TickSeconds(0.9f);
        Assert.Equal("Untitled", t.World.ActiveScene.Name);
        t.TickSeconds(0.15f);
        Assert.Equal("Next", t.World.ActiveScene.Name);
    }

    /// <summary>
    /// An iterator, so the marker is created when the scene loader steps through it and not when
    /// the method is called or registered.
    /// </summary>
    static IEnumerable<float> NextScene(Scene s)
    {
        s.CreateObject("Marker");
        yield return 1f;
    }

    [Fact]
    public void A_copy_of_a_fader_template_drives_its_own_squares_from_the_template_level()
    {
        using var t = new TestWorld(frameTime: Frame);
        var template = ScreenFaderBuilder.Create(t.World.ActiveScene, "Fader Template", columns: 4, rows: 2);
        // The template is switched off and the copy is never switched on by the test, so asking
        // the copy for a fade has to be enough to make it run.
        template.SceneObject.SetActive(false);
        var copy = t.World.Clone(template.SceneObject).GetComponent<ScreenFader>()!;
        Assert.Equal(1f, copy.Level);
        Assert.Equal(8, copy.Squares.Count);
        foreach (var sq in copy.Squares) Assert.Same(copy.SceneObject, sq.Transform.Parent!.SceneObject);

        copy.FadeOut(0.5f);
        // One frame more than the fade needs. The copy's squares are then gone while the
        // template's stay full size, which shows that the two share neither squares nor level.
        t.TickSeconds(0.55f);
        Assert.Equal(0f, copy.Squares[0].Transform.LocalScale.X);
        Assert.Equal(1f, template.Squares[0].Transform.LocalScale.X);
    }
}
