/*
 * Checks sequences, iterators that yield Wait values and are resumed by the world's frames. Waiter
 * starts a sequence through Begin, keeps its handle and notes the frame number after a wait ends,
 * so most tests compare lists of frame numbers. The cases cover game time, real time, single
 * frames, conditions and the end of a frame, then the ways a sequence stops: by its handle, with
 * its object, or by throwing. A fresh TestWorld per test makes the first tick frame 1.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class SequenceTests
{
    sealed class Waiter : Behaviour
    {
        public readonly List<long> resumedAt = new();
        public SequenceHandle handle;

        /// <summary>
        /// StartSequence runs the body up to its first wait before it returns, so handle is not yet
        /// set during that first stretch.
        /// </summary>
        public void Begin(Func<Waiter, IEnumerator<Wait>> r) => handle = StartSequence(r(this));

        public static IEnumerator<Wait> Once(Waiter w, Wait wait)
        {
            yield return wait;
            w.resumedAt.Add(w.Clock.FrameCount);
        }

        /// <summary>
        /// Takes a function rather than a Wait so that a wait is made anew for each round. The loop
        /// has no end of its own: it goes on until the sequence is stopped from outside.
        /// </summary>
        public static IEnumerator<Wait> Repeat(Waiter w, Func<Wait> wait)
        {
            while (true)
            {
                yield return wait();
                w.resumedAt.Add(w.Clock.FrameCount);
            }
        }
    }

    /// <summary>
    /// The frame is the first whose summed time reaches the wait. With 0.1 s frames, 0.95 s is not
    /// reached at 0.9 s in frame 9 but is at 1.0 s in frame 10, while 1.01 s needs frame 11. Forty
    /// ticks outlast the longest case, and the one-entry list shows that the sequence resumes once.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.0f, 10)]   // ten frames of 0.1 s add up to a whole second
    [InlineData(0.1f, 0.95f, 10)]
    [InlineData(0.1f, 1.01f, 11)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.25f, 0f, 1)]     // a wait of 0 still yields to the next frame
    public void A_game_time_wait_ends_in_the_first_frame_with_enough_time_passed(float frameTime, float seconds, long frame)
    {
        using var t = new TestWorld(frameTime);
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Once(x, Wait.Seconds(seconds)));
        t.Tick(40);
        Assert.Equal(new[] { frame }, w.resumedAt);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>();
        bool ran = false;
        // The flag is set before the first yield, and no tick follows, so StartSequence itself
        // must have run it.
        IEnumerator<Wait> R() { ran = true; yield return Wait.Frame; }
        w.StartSequence(R());
        Assert.True(ran);
    }

    [Fact]
    public void Pause_holds_game_time_waits_and_resume_continues_them()
    {
        using var t = new TestWorld(0.1f);
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Once(x, Wait.Seconds(0.5f)));
        t.Tick(3);
        t.Clock.TimeScale = 0;
        t.Tick(20);
        Assert.Empty(w.resumedAt);
        t.Clock.TimeScale = 1;
        t.Tick(2);
        // Frames are counted during the pause though game time stands still: 3 frames use 0.3 s of
        // the 0.5 s, 20 pass paused, and 2 more supply the missing 0.2 s, giving 25.
        Assert.Equal(new long[] { 25 }, w.resumedAt);
    }

    [Fact]
    public void Real_time_waits_run_while_paused()
    {
        using var t = new TestWorld(0.1f);
        // A scale of 0 stops game time, so the 0.3 s can come from unscaled frame time alone:
        // three frames of 0.1 s.
        t.Clock.TimeScale = 0;
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Once(x, Wait.RealSeconds(0.3f)));
        t.Tick(3);
        Assert.Equal(new long[] { 3 }, w.resumedAt);
    }

    [Fact]
    public void Frame_waits_resume_once_a_frame()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Repeat(x, () => Wait.Frame));
        t.Tick(4);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, w.resumedAt);
    }

    [Fact]
    public void Until_waits_check_each_frame()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>();
        bool open = false;
        w.Begin(x => Waiter.Once(x, Wait.Until(() => open)));
        t.Tick(5);
        Assert.Empty(w.resumedAt);
        // The condition turns true between frames 5 and 6, and the check in frame 6 is the first
        // to see it.
        open = true;
        t.Tick();
        Assert.Equal(new long[] { 6 }, w.resumedAt);
    }

    sealed class EndOfFrameProbe : Behaviour
    {
        /// <summary>
        /// Shared by OnFrame, the draw callback and the sequence, so the order of entries is the
        /// order of steps within a frame.
        /// </summary>
        public readonly List<string> journal = new();
        protected internal override void OnFrame() => journal.Add("frame " + Clock.FrameCount);
        public IEnumerator<Wait> AtEnd()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                journal.Add("end " + Clock.FrameCount);
            }
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_draw_in_the_same_frame()
    {
        using var t = new TestWorld();
        var p = t.Add<EndOfFrameProbe>();
        t.World.DrawCallback = () => p.journal.Add("draw " + t.Clock.FrameCount);
        // Started before the first tick, so the sequence is already waiting when frame 1 comes to
        // its end.
        p.StartSequence(p.AtEnd());
        t.Tick(2);
        Assert.Equal(new[] { "frame 1", "draw 1", "end 1", "frame 2", "draw 2", "end 2" }, p.journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sequences_stop_when_their_object_is_switched_off_or_removed(bool remove)
    {
        using var t = new TestWorld(0.1f);
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Repeat(x, () => Wait.Seconds(0.1f)));
        t.Tick(2);
        if (remove) t.World.Remove(w.SceneObject); else w.SceneObject.SetActive(false);
        t.Tick();
        // Taken after a tick with the object gone or off. Later ticks must add nothing, even once
        // it is switched on again, and the old handle must report that it is not running.
        int count = w.resumedAt.Count;
        if (!remove) w.SceneObject.SetActive(true);
        t.Tick(5);
        Assert.Equal(count, w.resumedAt.Count);
        Assert.False(w.handle.IsRunning);
    }

    [Fact]
    public void A_stopped_sequence_does_not_resume()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>();
        w.Begin(x => Waiter.Repeat(x, () => Wait.Frame));
        t.Tick(2);
        w.StopSequence(w.handle);
        t.Tick(3);
        Assert.Equal(new long[] { 1, 2 }, w.resumedAt);
    }

    [Fact]
    public void A_sequence_cannot_start_on_a_switched_off_object()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>();
        w.SceneObject.SetActive(false);
        // The refusal is logged, not thrown: Begin still receives a handle, and its IsRunning is
        // false.
        w.Begin(x => Waiter.Once(x, Wait.Frame));
        t.Tick(2);
        Assert.False(w.handle.IsRunning);
        Assert.Empty(w.resumedAt);
        Assert.True(t.LogContains("Sequence not started"));
    }

    [Fact]
    public void A_throwing_sequence_ends_alone_and_is_logged()
    {
        using var t = new TestWorld();
        var w = t.Add<Waiter>("Thrower");
        var healthy = t.Add<Waiter>("Healthy");
        // The yield before the throw puts the exception into a frame rather than into
        // StartSequence. Healthy waits in that same frame and must still resume in all three.
        IEnumerator<Wait> Bad() { yield return Wait.Frame; throw new InvalidOperationException("broken step"); }
        w.StartSequence(Bad());
        healthy.Begin(x => Waiter.Repeat(x, () => Wait.Frame));
        t.ExpectExceptions(1);
        t.Tick(3);
        Assert.Equal(3, healthy.resumedAt.Count);
        Assert.True(t.LogContains("'Thrower' Waiter sequence"));
        Assert.True(t.LogContains("broken step"));
        Assert.Equal(1, t.Log.ExceptionCount);
    }
}
