/*
 * Checks the stop button: btncontrols sets the car's drag to 20 and hides the control panel, and a
 * sequence lasting one second of game time undoes both. The tests press it on a car already moving
 * at 10 m/s, then step time in pieces that end just before or just after the second is over.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class controlsoffTests
{
    static (controlsoff stop, RigidBody car) Stop(ControlFixture f)
    {
        var car = f.Body("Car", Vector3.Zero, "PlayerVehicle");
        car.Velocity = new Vector3(0f, 0f, 10f);
        var panel = f.T.Create("Vehicle controls");
        var stop = f.T.Add<controlsoff>("Stop");
        stop.rb2 = car;
        stop.vcontrols = panel;
        // Gives the behaviour a frame before the first press.
        f.Tick();
        return (stop, car);
    }

    [Fact]
    public void A_press_brakes_with_drag_20_and_hides_the_panel_for_one_second()
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var (stop, car) = Stop(f);
        stop.btncontrols();
        Assert.Equal(20f, car.Drag);
        Assert.False(stop.vcontrols.ActiveSelf);

        f.TickSeconds(0.5f);
        Assert.True(car.Velocity.Z < 2f, $"braking: {car.Velocity.Z}");
        Assert.Equal(20f, car.Drag);
        Assert.False(stop.vcontrols.ActiveSelf);

        // 0.5 + 0.52 = 1.02 s since the press, one 0.02 s frame past the second.
        f.TickSeconds(0.52f);
        Assert.Equal(0f, car.Drag);
        Assert.True(stop.vcontrols.ActiveSelf);
    }

    [Fact]
    public void The_second_is_game_time_so_a_pause_holds_the_brake()
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var (stop, car) = Stop(f);
        stop.btncontrols();
        f.Tick();
        // With the time scale at 0 the frames go on but game time stands still, so these 3 s do
        // not count towards the release.
        f.World.Clock.TimeScale = 0f;
        f.TickSeconds(3f);
        Assert.Equal(20f, car.Drag);
        Assert.False(stop.vcontrols.ActiveSelf);
        f.World.Clock.TimeScale = 1f;
        f.TickSeconds(1f);
        Assert.Equal(0f, car.Drag);
    }

    /// <summary>
    /// Each press runs its own sequence and neither cancels the other. The first ends at 0.6 + 0.42
    /// = 1.02 s and releases the brake only 0.42 s into the second press; the second ends 0.6 s
    /// later.
    /// </summary>
    [Fact]
    public void A_second_press_within_the_second_is_released_by_the_first_sequence_to_end()
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var (stop, car) = Stop(f);
        stop.btncontrols();
        f.TickSeconds(0.6f);
        stop.btncontrols();
        f.TickSeconds(0.42f);   // the first press's second is over
        Assert.Equal(0f, car.Drag);
        Assert.True(stop.vcontrols.ActiveSelf);

        stop.vcontrols.SetActive(false);
        f.TickSeconds(0.6f);    // the second press's sequence ends and shows the panel again
        Assert.True(stop.vcontrols.ActiveSelf);
    }
}
