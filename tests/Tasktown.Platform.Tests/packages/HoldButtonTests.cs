/*
 * Checks that on-screen buttons write to a shared input axis while a finger or the mouse is on
 * them. Buttons lays out a left and a right button with opposite values, and the tests place
 * touches or the pointer at canvas positions inside them. Input set between ticks shows in IsHeld
 * and the axis after the next tick.
 */
using System.Numerics;
using Tasktown.Platform.Packages;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class HoldButtonTests
{
    /// Left at (100..300, 800..1000) writes −1, right at (400..600, 800..1000) +1, on "SteerButtons".
    static (Layer layer, HoldButton left, HoldButton right) Buttons(TestWorld t)
    {
        var layer = UiBuilder.CreateLayer(t.World, "Drive", LayerOrder.Controls);
        // Both buttons write the same axis, so what the test reads from it is their sum.
        HoldButton Make(string name, float x, float value)
        {
            var img = UiBuilder.CreateImage(layer.SceneObject, name, null, "", new Vector2(200, 200));
            img.Rect.Place(Vector2.Zero, new Vector2(x, 800), new Vector2(200, 200), Vector2.Zero);
            var b = img.SceneObject.AddComponent<HoldButton>();
            b.Axis = VehicleSettings.SteerButtonsAxis;
            b.AxisValue = value;
            return b;
        }
        return (layer, Make("Left", 100, -1f), Make("Right", 400, 1f));
    }

    [Theory]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]     // both held cancel out
    [InlineData(false, false, 0f)]
    public void Fingers_on_the_buttons_write_their_axis_and_their_values_add_up(bool onLeft, bool onRight, float axis)
    {
        using var t = new TestWorld();
        var (_, left, right) = Buttons(t);
        t.Tick();
        // (200, 900) and (500, 900) are the middles of the two buttons, and the ids 1 and 2 make
        // them separate fingers.
        if (onLeft) t.World.Input.SetTouch(1, new Vector2(200, 900), true);
        if (onRight) t.World.Input.SetTouch(2, new Vector2(500, 900), true);
        t.Tick();
        Assert.Equal(axis, t.World.Input.AxisRaw(VehicleSettings.SteerButtonsAxis));
        // With both held the axis reads −1 + 1 = 0, the same as with none held, so the buttons
        // themselves must be asked.
        Assert.Equal(onLeft, left.IsHeld);
        Assert.Equal(onRight, right.IsHeld);

        // Lifts both fingers in each case, including one that was never put down.
        t.World.Input.SetTouch(1, new Vector2(200, 900), false);
        t.World.Input.SetTouch(2, new Vector2(500, 900), false);
        t.Tick(2);
        Assert.Equal(0f, t.World.Input.AxisRaw(VehicleSettings.SteerButtonsAxis));
    }

    [Fact]
    public void The_mouse_holds_a_button_and_a_hidden_layer_holds_nothing()
    {
        using var t = new TestWorld();
        var (layer, left, _) = Buttons(t);
        t.World.Input.SetPointer(new Vector2(150, 850), held: true);
        t.Tick();
        Assert.True(left.IsHeld);
        Assert.Equal(-1f, t.World.Input.AxisRaw(VehicleSettings.SteerButtonsAxis));

        // The pointer is still down on the button, so the release can only come from the layer
        // being hidden.
        layer.Enabled = false;
        t.Tick();
        Assert.False(left.IsHeld);
        Assert.Equal(0f, t.World.Input.AxisRaw(VehicleSettings.SteerButtonsAxis));
    }
}
