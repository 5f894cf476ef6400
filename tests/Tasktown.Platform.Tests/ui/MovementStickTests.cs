/*
 * Follows an on-screen stick from the pointer to the game's input. The pointer's distance from the
 * rest point is limited and becomes Offset, Offset over the range becomes Value with the vertical
 * sign turned, and the next Tick carries that to the named axes read through World.Input. Lifting,
 * locking, centring, switching off and a subclass's own limit are checked at points along this
 * path. The knob's place on the canvas is read after a Layout.
 */
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class MovementStickTests
{
    // The stick's base is 260 × 260 with its centre (the rest point) at (300, 800).
    static MovementStick Make(UiFixture f)
    {
        var layer = f.Layer("Controls", LayerOrder.Controls).SceneObject;
        // The 100 is the movement range, so an offset of 30 pixels reads as 0.3.
        var stick = UiBuilder.CreateStick(layer, "Stick", 100f);
        stick.Rect.Place(Vector2.Zero, new Vector2(300, 800), new Vector2(260, 260), new Vector2(0.5f));
        return stick;
    }

    [Theory]
    [InlineData(30f, -40f, 0.3f, 0.4f)]       // up and right are positive
    [InlineData(-60f, 80f, -0.6f, -0.8f)]
    [InlineData(250f, 0f, 1f, 0f)]            // limited to the range
    [InlineData(120f, 120f, 0.7071f, -0.7071f)]   // a diagonal is limited to the circle
    public void Dragging_writes_the_offset_over_the_range_to_the_virtual_axes(float dx, float dy, float h, float v)
    {
        using var f = new UiFixture();
        var stick = Make(f);
        f.Down(300, 800);
        // A stop half way shows that the offset comes from the pointer's place and is not summed
        // over moves: 15 and then 30 give 0.3, not 0.45.
        f.Move(300 + dx * 0.5f, 800 + dy * 0.5f);
        f.Move(300 + dx, 800 + dy);
        Assert.Equal(h, stick.Value.X, 3);
        // Y grows downward on screen but up is positive on the axis, so a move of -40 reads 0.4.
        // The move (120, 120) is about 169.7 long and is shortened to 100, giving 0.7071 and
        // -0.7071.
        Assert.Equal(v, stick.Value.Y, 3);
        f.T.Tick();   // the next snapshot reads the stick
        Assert.Equal(h, f.World.Input.AxisRaw("Horizontal"), 3);
        Assert.Equal(v, f.World.Input.AxisRaw("Vertical"), 3);
        f.Ui.Layout();
        // The knob follows the limited offset and not the pointer: dragged 250 to the right, it
        // stops at (400, 800).
        Assert.Equal(new Vector2(300, 800) + stick.Offset, stick.Knob!.CanvasRect.Center);
    }

    [Fact]
    public void Lifting_puts_the_knob_back_and_the_axes_to_zero()
    {
        using var f = new UiFixture();
        var stick = Make(f);
        f.Down(300, 800);
        f.Move(380, 800);
        f.Up(380, 800);
        f.T.Tick();
        Assert.Equal(Vector2.Zero, stick.Offset);
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontal"));
        f.Ui.Layout();
        Assert.Equal(new Vector2(300, 800), stick.Knob!.CanvasRect.Center);
    }

    [Fact]
    public void A_locked_stick_ignores_presses_and_drags_and_centring_still_works()
    {
        using var f = new UiFixture();
        var stick = Make(f);
        f.Down(300, 800);
        f.Move(350, 800);
        stick.Locked = true;
        f.Move(400, 750);
        Assert.Equal(new Vector2(50, 0), stick.Offset);   // the last unlocked position
        // Centring works although the stick is locked and the pointer is still down.
        stick.Centre();
        Assert.Equal(Vector2.Zero, stick.Value);
        f.Up(400, 750);
        // The lift above ended the first gesture, so this one tests a fresh press on a stick that
        // is already locked.
        f.DragGesture(new Vector2(300, 800), new Vector2(390, 800));
        Assert.Equal(Vector2.Zero, stick.Offset);
    }

    [Fact]
    public void Switching_the_stick_off_removes_its_axes()
    {
        using var f = new UiFixture();
        var stick = Make(f);
        f.Down(300, 800);
        f.Move(400, 800);
        // No lift is sent, so the switch-off itself has to reset the offset and the axes.
        stick.SceneObject.SetActive(false);
        f.T.Tick();
        Assert.Equal(0f, f.World.Input.AxisRaw("Horizontal"));
        Assert.Equal(Vector2.Zero, stick.Offset);
    }

    /// A stick limited per axis, each offset cut to whole pixels.
    sealed class SquareStick : MovementStick
    {
        /// <summary>
        /// Cuts toward zero and then limits each axis by itself: (250.7, 40.2) becomes (250, 40)
        /// and then (100, 40). A limit to the circle would have shortened the vertical part as
        /// well.
        /// </summary>
        protected override Vector2 LimitOffset(Vector2 raw) =>
            new(System.Math.Clamp(System.MathF.Truncate(raw.X), -MovementRange, MovementRange),
                System.Math.Clamp(System.MathF.Truncate(raw.Y), -MovementRange, MovementRange));
    }

    [Fact]
    public void A_subclass_can_limit_the_offset_its_own_way()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var baseImage = UiBuilder.CreateImage(layer, "Stick");
        baseImage.Rect.Place(Vector2.Zero, new Vector2(300, 800), new Vector2(260, 260), new Vector2(0.5f));
        // Added to a plain image and given no range, so the expected (100, 40) relies on the
        // default MovementRange being 100.
        var stick = baseImage.SceneObject.AddComponent<SquareStick>();
        // The names must match those passed to AxisRaw below, as the axes are looked up by name.
        stick.HorizontalAxis = "Horizontall";
        stick.VerticalAxis = "Verticall";
        f.Down(300, 800);
        f.Move(550.7f, 840.2f);   // 250 right, 40 down
        Assert.Equal(new Vector2(100, 40), stick.Offset);
        f.T.Tick();
        Assert.Equal(1f, f.World.Input.AxisRaw("Horizontall"), 4);
        Assert.Equal(-0.4f, f.World.Input.AxisRaw("Verticall"), 4);
    }

    [Theory]
    [InlineData(StickAxes.HorizontalOnly, 0.5f, 0f)]
    [InlineData(StickAxes.VerticalOnly, 0f, -0.5f)]
    public void A_stick_on_one_axis_leaves_the_other_alone(StickAxes axes, float h, float v)
    {
        using var f = new UiFixture();
        var stick = Make(f);
        stick.Axes = axes;
        f.Down(300, 800);
        // Moves 50 on both axes, so the 0 expected on one of them comes from the Axes setting and
        // not from a lack of movement.
        f.Move(350, 850);
        Assert.Equal(h, stick.Value.X, 4);
        Assert.Equal(v, stick.Value.Y, 4);
    }
}
