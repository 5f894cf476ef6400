/*
 * Checks how raw pointer and finger states become touches with phases. Tests write states with
 * SetPointer or SetTouch, and a Tick turns them into what GetTouch, TouchCount and the pointer
 * properties report for that frame. A lifted finger is still listed for one frame as Ended and is
 * gone in the next, so tests tick once more before they expect a lower count.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Input;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Input;

public class TouchTests
{
    [Fact]
    public void The_mouse_acts_as_one_touch_while_its_button_is_held()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        var phases = new System.Collections.Generic.List<string>();
        // Writes the state first, then ticks, then reads: the phase comes from comparing this
        // frame's state with the one before.
        void Frame(float x, bool held)
        {
            input.SetPointer(new Vector2(x, 500), held);
            t.Tick();
            phases.Add(input.TouchCount == 0 ? "-" : $"{input.GetTouch(0).Phase}@{input.GetTouch(0).Position.X}");
        }
        Frame(100, false);
        Frame(100, true);
        Frame(100, true);
        Frame(150, true);
        // Released without moving, so the touch reads Ended at 150; the frame after has no touch
        // and gives "-".
        Frame(150, false);
        Frame(150, false);
        Assert.Equal(new[] { "-", "Began@100", "Stationary@100", "Moved@150", "Ended@150", "-" }, phases);
    }

    [Fact]
    public void Fingers_begin_move_and_end_and_each_keeps_its_id()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.SetTouch(7, new Vector2(10, 10), true);
        t.Tick();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.SetTouch(7, new Vector2(30, 10), true);
        input.SetTouch(9, new Vector2(900, 10), true);
        t.Tick();
        Assert.Equal(2, input.TouchCount);
        // Delta is the movement since the last frame: from x 10 to 30 is 20.
        Assert.Equal((7, TouchPhase.Moved, new Vector2(20, 0)), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase, input.GetTouch(0).Delta));
        Assert.Equal((9, TouchPhase.Began), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        input.SetTouch(7, new Vector2(30, 10), false);
        t.Tick();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(1).Phase);
        t.Tick();
        Assert.Equal(1, input.TouchCount);
        // Finger 9 moves from index 1 to index 0 once finger 7 is gone. An index is good for one
        // frame; the FingerId is what follows a finger.
        Assert.Equal(9, input.GetTouch(0).FingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Theory]
    [InlineData(true, 640f, true)]    // the finger drives the pointer
    [InlineData(false, 50f, false)]   // the pointer stays with the mouse
    public void Touches_act_as_the_mouse_only_while_the_flag_is_set(bool actAsMouse, float pointerX, bool held)
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.TouchesActAsMouse = actAsMouse;
        input.SetPointer(new Vector2(50, 50), false);
        input.SetTouch(1, new Vector2(640, 360), true);
        t.Tick();
        Assert.Equal(pointerX, input.PointerPosition.X);
        Assert.Equal(held, input.PointerHeld);
        // The first frame of the touch, so held and down agree; the up state follows in the frame
        // after the lift.
        Assert.Equal(held, input.PointerDown);
        input.SetTouch(1, new Vector2(640, 360), false);
        t.Tick();
        Assert.Equal(held, input.PointerUp);
    }

    [Fact]
    public void Release_all_lifts_every_finger()
    {
        using var t = new TestWorld();
        var input = t.World.Input;
        input.SetTouch(1, new Vector2(1, 1), true);
        input.SetTouch(2, new Vector2(2, 2), true);
        t.Tick();
        // Both fingers pass through Ended like an ordinary lift, rather than vanishing at once.
        input.ReleaseAll();
        t.Tick();
        Assert.Equal(2, input.TouchCount);
        Assert.All(new[] { input.GetTouch(0), input.GetTouch(1) }, x => Assert.Equal(TouchPhase.Ended, x.Phase));
        t.Tick();
        Assert.Equal(0, input.TouchCount);
    }
}
