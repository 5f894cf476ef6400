/*
 * Checks the on-screen walking stick from the finger to the input axes. A drag is limited to the
 * range on each axis and cut to whole pixels, which gives Offset; Offset divided by the range,
 * with y turned round because canvas y grows downwards, gives Value and the two named axes. The
 * input system reads axes as a snapshot per frame, so a test ticks once between a drag and
 * AxisRaw, and calls Layout before it reads the knob's place on the canvas.
 */
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class MoveStickTests
{
    /// <summary>
    /// Traced with the range of 100: a drag of (250, 40) is limited to (100, 40) and feeds 1 and
    /// -0.4. A drag of (30.7, -40.9) is cut towards zero to (30, -40) and feeds 0.3 and 0.4.
    /// </summary>
    [Theory]
    [InlineData(250f, 40f, 100f, 40f, 1f, -0.4f)]          // each axis limited on its own; down is negative
    [InlineData(30.7f, -40.9f, 30f, -40f, 0.3f, 0.4f)]      // cut to whole pixels
    [InlineData(-250f, -250f, -100f, -100f, -1f, 1f)]       // a diagonal reaches the square's corner
    [InlineData(-0.6f, 0.8f, 0f, 0f, 0f, 0f)]               // less than a pixel stays at rest
    public void Dragging_places_the_knob_per_axis_and_feeds_the_stick_axes(float dx, float dy, float kx, float ky, float h, float v)
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        f.DragStick(new Vector2(dx, dy));

        Assert.Equal(new Vector2(kx, ky), stick.Offset);
        // The knob's canvas rectangle is worked out by the layout, so it has to run before the
        // centre is compared.
        f.Ui.Layout();
        Assert.Equal(ControlFixture.Rest + new Vector2(kx, ky), stick.Knob!.CanvasRect.Center);
        f.Tick();   // the next snapshot reads what the stick wrote
        Assert.Equal(h, f.World.Input.AxisRaw("Horizontall"), 4);
        Assert.Equal(v, f.World.Input.AxisRaw("Verticall"), 4);
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontal"));   // the stick has axes of its own
    }

    /// <summary>
    /// With a range of 50, x = 25 gives 25 / 50 = 0.5, and y = 80 is limited to 50, which gives -1.
    /// </summary>
    [Fact]
    public void A_smaller_range_reaches_full_travel_sooner()
    {
        using var f = new ControlFixture();
        var stick = f.Stick(range: 50);
        f.DragStick(new Vector2(25f, 80f));
        Assert.Equal(new Vector2(25f, 50f), stick.Offset);
        Assert.Equal(new Vector2(0.5f, -1f), stick.Value);
    }

    [Fact]
    public void While_domove_is_set_a_drag_moves_neither_the_knob_nor_the_axes()
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        stick.domove = true;
        f.DragStick(new Vector2(250f, 40f));
        f.Tick();
        Assert.Equal(Vector2.Zero, stick.Offset);
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontall"));

        // The finger is lifted before the stick is unlocked, so the next drag begins with a press
        // of its own.
        f.Pointer(ControlFixture.Rest + new Vector2(250f, 40f), false);
        stick.domove = false;
        f.DragStick(new Vector2(60f, 0f));
        Assert.Equal(new Vector2(60f, 0f), stick.Offset);
    }

    [Fact]
    public void Locking_it_mid_drag_keeps_the_knob_where_it_was()
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        f.DragStick(new Vector2(40f, 0f));
        stick.domove = true;
        // The finger stays down and moves on; the lock must ignore the move without centring the
        // knob.
        f.Pointer(ControlFixture.Rest + new Vector2(90f, -30f), true);
        Assert.Equal(new Vector2(40f, 0f), stick.Offset);
        Assert.True(stick.Locked);   // the HUD's lock and domove are one flag
    }

    [Fact]
    public void Lifting_the_finger_centres_the_knob_and_zeroes_both_axes()
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        f.DragStick(new Vector2(70f, -70f));
        f.Pointer(ControlFixture.Rest + new Vector2(70f, -70f), false);
        f.Tick();
        Assert.Equal(Vector2.Zero, stick.Offset);
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontall"));
        Assert.Equal(0f, f.World.Input.AxisRaw("Verticall"));
        f.Ui.Layout();
        Assert.Equal(ControlFixture.Rest, stick.Knob!.CanvasRect.Center);
    }

    /// <summary>
    /// The finger is not lifted here, so the centring can come only from abc.
    /// </summary>
    [Fact]
    public void abc_centres_the_stick_even_while_the_finger_is_still_down()
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        f.DragStick(new Vector2(-80f, 20f));
        stick.abc();
        f.Tick();
        Assert.Equal(Vector2.Zero, stick.Offset);
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontall"));
        Assert.Equal(0f, f.World.Input.AxisRaw("Verticall"));
    }

    /// <summary>
    /// The same drag of (60, 50) is used for both. The parameter h is in pixels and is divided by
    /// 100 below, while v is already the axis value: -(50 / 100) = -0.5.
    /// </summary>
    [Theory]
    [InlineData(StickAxes.HorizontalOnly, 60f, 0f)]
    [InlineData(StickAxes.VerticalOnly, 0f, -0.5f)]
    public void A_stick_on_one_axis_moves_only_along_it(StickAxes axes, float h, float v)
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        stick.axesToUse = axes;
        f.DragStick(new Vector2(60f, 50f));
        Assert.Equal(h == 0f ? 0f : 60f, stick.Offset.X);
        Assert.Equal(v == 0f ? 0f : 50f, stick.Offset.Y);
        f.Tick();
        Assert.Equal(h / 100f, f.World.Input.AxisRaw("Horizontall"), 4);
        Assert.Equal(v, f.World.Input.AxisRaw("Verticall"), 4);
    }

    [Fact]
    public void Renamed_axes_are_fed_and_switching_the_stick_off_removes_them()
    {
        using var f = new ControlFixture();
        var stick = f.Stick();
        stick.horizontalAxisName = "WalkX";
        stick.verticalAxisName = "WalkY";
        f.DragStick(new Vector2(50f, -100f));
        f.Tick();
        Assert.Equal(0.5f, f.World.Input.AxisRaw("WalkX"), 4);
        Assert.Equal(1f, f.World.Input.AxisRaw("WalkY"), 4);
        // The finger is still down, so the zeroes come from switching the stick off and not from
        // lifting it.
        stick.SceneObject.SetActive(false);
        f.Tick();
        Assert.Equal(0f, f.World.Input.AxisRaw("WalkX"));
        Assert.Equal(0f, f.World.Input.AxisRaw("WalkY"));
    }
}
