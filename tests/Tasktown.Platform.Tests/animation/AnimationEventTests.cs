/*
 * Checks when an AnimationController fires the events placed on a clip, by running a known number
 * of fixed-length frames. Setup puts a Listener on the fixture's root and makes the clip's state
 * the default, so playback starts with the first Tick. That first frame shows time 0, so n frames
 * reach (n − 1) × dt, and the expected counts rest on this. Listener methods are called by the
 * name given to AddEvent and log into calls, which the tests read afterwards.
 */
using System.Collections.Generic;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Platform.Tests.Animation;

public class AnimationEventTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> calls = new();
        public void Step(object? side) => calls.Add("Step " + side);
        public void Done() => calls.Add("Done");
        public void Begin() => calls.Add("Begin");
    }

    static (AnimationController c, Listener l) Setup(AnimFixture f, AnimationClip clip)
    {
        var def = new AnimatorDefinition();
        def.AddState("Idle");
        def.AddState("Clip", clip);
        def.BaseLayer.DefaultState = def.BaseLayer.GetState("Clip");
        var l = f.Root.AddComponent<Listener>();
        return (f.Control(def), l);
    }

    /// <summary>
    /// At 0.7 s a frame the times are 0, 0.7, 1.4, 2.1 and 2.8. The events at 0.25, 1.25 and 2.25
    /// each fall between two of them, so the count is 3 though no frame lands on an event.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 31, 3)]  // 3.0 s in small steps
    [InlineData(0.7f, 5, 3)]   // 2.8 s in steps longer than the gap between events
    [InlineData(1.0f, 4, 3)]   // each frame jumps exactly one pass
    [InlineData(0.05f, 5, 0)]  // 0.2 s: not there yet
    public void A_looping_clips_event_fires_once_per_pass_whatever_the_frame_length(float dt, int frames, int expected)
    {
        using var f = new AnimFixture(dt);
        var clip = AnimFixture.Ramp("walk").AddEvent(0.25f, "Step", "left");
        var (_, l) = Setup(f, clip);
        f.Tick(frames);
        Assert.Equal(expected, l.calls.Count);
        Assert.All(l.calls, c => Assert.Equal("Step left", c));
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_each_event_once_also_at_its_very_end()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("die", loop: false).AddEvent(0.5f, "Step", "half").AddEvent(1f, "Done");
        var (c, l) = Setup(f, clip);
        f.Tick(60);
        Assert.Equal(new[] { "Step half", "Done" }, l.calls);
        Assert.True(c.IsInState("Clip"));
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_at_every_new_pass()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("loop").AddEvent(0f, "Begin");
        var (_, l) = Setup(f, clip);
        f.Tick();
        Assert.Single(l.calls);
        f.Tick(10); // time 1.0: the second pass begins
        Assert.Equal(2, l.calls.Count);
        f.Tick(5);
        Assert.Equal(2, l.calls.Count);
    }

    [Fact]
    public void A_state_entered_again_fires_its_events_again()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("once", loop: false).AddEvent(0.3f, "Done");
        var (c, l) = Setup(f, clip);
        f.Tick(20);
        c.Play("Idle");
        f.Tick();
        c.Play("Clip");
        f.Tick(20);
        Assert.Equal(2, l.calls.Count);
    }

    [Fact]
    public void Listeners_get_the_event_after_the_message_and_a_switch_turns_the_message_off()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("walk").AddEvent(0.25f, "Step", "right");
        var (c, l) = Setup(f, clip);
        var heard = new List<string>();
        // Records the length of the message log at the moment of the call: 1 proves that the
        // message went out before the listener was told.
        c.EventFired += e => heard.Add(e.FunctionName + " " + e.Argument + " after " + l.calls.Count);
        f.Tick(4);
        Assert.Equal(new[] { "Step right" }, l.calls);
        Assert.Equal(new[] { "Step right after 1" }, heard);

        c.SendEventMessages = false;
        // Ten more frames take the time from 0.3 to 1.3, past the event at 1.25; the listener
        // hears it while the message log stays at one entry.
        f.Tick(10);
        Assert.Single(l.calls);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_state_fading_out_fires_no_more_events()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("attack").AddEvent(0.5f, "Done");
        var (c, l) = Setup(f, clip);
        f.Tick(3);
        // The fade starts at 0.2 and lasts 1 s, so the event at 0.5 comes up while the clip is
        // still fading out.
        c.CrossFadeInFixedTime("Idle", 1f);
        f.Tick(10);
        Assert.Empty(l.calls);
    }

    [Fact]
    public void Events_stop_while_the_game_is_paused()
    {
        using var f = new AnimFixture();
        var clip = AnimFixture.Ramp("walk").AddEvent(0.5f, "Done");
        var (_, l) = Setup(f, clip);
        f.Tick(3);
        f.T.Clock.TimeScale = 0f;
        f.Tick(30);
        Assert.Empty(l.calls);
        f.T.Clock.TimeScale = 1f;
        // Time stood at 0.2 through the pause, so three frames bring it to 0.5, just onto the
        // event.
        f.Tick(3);
        Assert.Single(l.calls);
    }
}
