/*
 * Shows that an exception thrown in one callback is caught, logged with its source, and kept from
 * stopping other behaviours or later frames. Small behaviours throw on purpose while counters
 * record which calls still ran. A TestWorld is strict and fails the test on an exception that was
 * not announced, so ExpectExceptions has to come before the ticks that throw.
 */
using System;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class IsolationTests
{
    sealed class Broken : Behaviour
    {
        public int frames;
        protected internal override void OnFrame()
        {
            // Counted before the throw, so the number shows how often the callback was entered,
            // not how often it finished.
            frames++;
            throw new IndexOutOfRangeException("no such line");
        }
    }

    sealed class Healthy : Behaviour
    {
        public int frames;
        protected internal override void OnFrame() => frames++;
    }

    sealed class BrokenStart : Behaviour
    {
        public int frames;
        protected internal override void BeforeFirstFrame() => throw new InvalidOperationException("missing reference");
        protected internal override void OnFrame() => frames++;
    }

    [Fact]
    public void A_throwing_behaviour_ends_only_its_callback_and_the_log_names_object_behaviour_and_callback()
    {
        using var t = new TestWorld();
        var broken = t.Add<Broken>("Signpost");
        // Added after the broken one, so its frame comes later in the same tick and would be lost
        // if the exception escaped.
        var healthy = t.Add<Healthy>("Lamp");
        t.ExpectExceptions(3);
        t.Tick(3);
        Assert.Equal(3, broken.frames);
        Assert.Equal(3, healthy.frames);
        Assert.Equal(3, t.Log.ExceptionCount);
        Assert.True(t.LogContains("'Signpost' Broken.OnFrame: IndexOutOfRangeException: no such line"));
    }

    [Fact]
    public void A_failed_first_frame_does_not_stop_later_frames()
    {
        using var t = new TestWorld();
        var b = t.Add<BrokenStart>("Gate");
        // One exception over two ticks: a failed BeforeFirstFrame is not tried again, and OnFrame
        // still runs in both, the first included.
        t.ExpectExceptions(1);
        t.Tick(2);
        Assert.Equal(2, b.frames);
        Assert.True(t.LogContains("'Gate' BrokenStart.BeforeFirstFrame"));
    }

    [Fact]
    public void Strict_mode_fails_a_test_on_an_unexpected_exception()
    {
        var t = new TestWorld();
        t.Add<Broken>("Signpost");
        // No exception was announced here, so the first one makes Tick itself throw.
        Assert.Throws<Xunit.Sdk.XunitException>(() => t.Tick());
        t.Strict = false;
        t.Dispose();
    }

    [Fact]
    public void A_listener_run_through_the_guard_is_isolated()
    {
        using var t = new TestWorld();
        bool after = false;
        t.ExpectExceptions(1);
        t.World.Guarded("button 'Play' click", () => throw new InvalidOperationException("boom"));
        // Reached only if Guarded has swallowed the exception; the text passed to it becomes the
        // source named in the log.
        after = true;
        Assert.True(after);
        Assert.True(t.LogContains("Exception in button 'Play' click: InvalidOperationException: boom"));
    }
}
