/*
 * Checks calls that a behaviour schedules by method name: when they run, in what order, and what
 * cancels or holds them. Each test builds its own TestWorld with a fixed frame time, adds a
 * Caller, schedules by string and ticks whole frames. Caller notes the frame number of the calls
 * that arrive, so the expected values are frame counts, with the first tick being frame 1.
 */
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class ScheduleTests
{
    /// <summary>
    /// Ping, Pong and Stop are private and reached by name, so renaming one means changing the
    /// strings in the tests too.
    /// </summary>
    sealed class Caller : Behaviour
    {
        public readonly List<(string what, long frame)> calls = new();
        void Ping() => calls.Add(("Ping", Clock.FrameCount));
        void Pong() => calls.Add(("Pong", Clock.FrameCount));
        void Stop() => CancelScheduled(nameof(Ping));
        public void WithArgument(int n) => calls.Add(("arg", n));
    }

    [Fact]
    public void A_call_runs_once_after_its_delay_in_game_time()
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>();
        c.Schedule("Ping", 0.3f);
        Assert.True(c.IsScheduled("Ping"));
        t.Tick(10);
        Assert.Equal(new[] { ("Ping", 3L) }, c.calls);
        Assert.False(c.IsScheduled());
    }

    [Fact]
    public void A_repeating_call_runs_first_then_every_interval()
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>();
        // Due at 0.2 s, 0.5 s and 0.8 s, which are frames 2, 5 and 8. The next is due in frame 11,
        // after the ten ticks, so the call is still scheduled at the end.
        c.ScheduleRepeating("Ping", 0.2f, 0.3f);
        t.Tick(10);
        Assert.Equal(new long[] { 2, 5, 8 }, c.calls.ConvertAll(x => x.frame));
        Assert.True(c.IsScheduled("Ping"));
    }

    [Fact]
    public void A_cancelled_call_does_not_run_and_others_stay()
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>();
        c.Schedule("Ping", 0.2f);
        c.Schedule("Pong", 0.2f);
        c.CancelScheduled("Ping");
        t.Tick(5);
        Assert.Equal(new[] { ("Pong", 2L) }, c.calls);
    }

    [Fact]
    public void Due_calls_run_earliest_first_and_one_can_cancel_a_later_one()
    {
        using var t = new TestWorld(1f);
        var c = t.Add<Caller>();
        c.Schedule("Pong", 0.5f);
        c.Schedule("Stop", 0.2f);
        c.Schedule("Ping", 0.7f);
        // One frame of a whole second makes all three due together. Stop, due at 0.2 s, cancels
        // Ping before its turn at 0.7 s, and Pong is left.
        t.Tick();
        Assert.Equal(new[] { ("Pong", 1L) }, c.calls);
    }

    [Fact]
    public void Pause_holds_scheduled_calls()
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>();
        c.Schedule("Ping", 0.2f);
        t.Clock.TimeScale = 0;
        t.Tick(10);
        Assert.Empty(c.calls);
        t.Clock.TimeScale = 1;
        t.Tick(2);
        Assert.Single(c.calls);
    }

    [Theory]
    [InlineData("NoSuchMethod")]
    [InlineData("WithArgument")]   // only methods without parameters can be scheduled
    public void An_unknown_method_is_logged_and_nothing_else_breaks(string method)
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>("Clock tower");
        c.Schedule(method, 0.1f);
        // Due in the same frame as the bad name and scheduled after it, so it shows that the
        // failed lookup does not end the frame's remaining calls.
        c.Schedule("Ping", 0.1f);
        t.Tick(2);
        Assert.True(t.LogContains($"has no method '{method}'"));
        Assert.True(t.LogContains("'Clock tower'"));
        Assert.Equal(new[] { ("Ping", 1L) }, c.calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scheduled_calls_stop_when_their_object_is_switched_off_or_removed(bool remove)
    {
        using var t = new TestWorld(0.1f);
        var c = t.Add<Caller>();
        c.ScheduleRepeating("Ping", 0.1f, 0.1f);
        t.Tick(2);
        if (remove) t.World.Remove(c.SceneObject); else c.SceneObject.SetActive(false);
        t.Tick();
        // The count is taken one tick after the switch-off. Switching back on must not revive the
        // old schedule.
        int count = c.calls.Count;
        if (!remove) c.SceneObject.SetActive(true);
        t.Tick(5);
        Assert.Equal(count, c.calls.Count);
        Assert.False(c.IsScheduled());
    }
}
