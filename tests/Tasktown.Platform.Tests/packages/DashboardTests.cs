/*
 * Drives a car with the keyboard and checks that the dashboard's speed, gear and dial follow it.
 * The dashboard first runs without a vehicle, then gets one through GetVehicle, and its readings
 * are compared with the car's own values.
 */
using System.Numerics;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class DashboardTests
{
    [Fact]
    public void The_dashboard_shows_the_speed_and_gear_of_the_vehicle_it_gets()
    {
        using var f = new MotionFixture();
        f.Ground();
        var car = f.Car(Vector3.Zero);
        var layer = UiBuilder.CreateLayer(f.World, "Dash");
        var dash = layer.SceneObject.AddComponent<Dashboard>();
        dash.SpeedText = UiBuilder.CreateLabel(layer.SceneObject, "Speed", "");
        dash.GearText = UiBuilder.CreateLabel(layer.SceneObject, "Gear", "");
        dash.Dial = UiBuilder.CreateImage(layer.SceneObject, "Dial");
        f.Seconds(1f);
        Assert.Equal("0", dash.SpeedText.Text);    // no vehicle yet
        Assert.Equal("N", dash.GearText.Text);

        dash.GetVehicle(car);
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.ForwardSpeed >= 10f, 5f, "10 m/s");
        // One more frame lets the dashboard show the speed just reached.
        f.T.Tick();
        // Metres per second times 3.6 gives km/h, so 10 m/s reads 36. The label may differ by 1
        // through rounding.
        int kmh = (int)System.MathF.Round(car.Speed * 3.6f);
        Assert.InRange(int.Parse(dash.SpeedText.Text), kmh - 1, kmh + 1);
        Assert.Equal(car.Gear.ToString(), dash.GearText.Text);
        Assert.Equal(kmh / dash.DialTopSpeed, dash.Dial.FillAmount, 1);

        f.Input.SetKey(Key.W, false);
        f.Input.SetKey(Key.S, true);
        // The car is still rolling forwards at about 10 m/s, so it has to slow through zero before
        // it reverses.
        f.T.TickUntil(() => car.ForwardSpeed < -1f, 5f, "reversing");
        f.T.Tick();
        Assert.Equal("R", dash.GearText.Text);
    }
}
