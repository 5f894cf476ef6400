/*
 * Checks the steering mode chooser: controls opens the popup, hides its button and stops game
 * time, and the three ChangeControl methods write the mode and undo all that. The mode is held as
 * two flags in the VehicleSettings of the world; the test and the chooser reach the same settings
 * through the world, so the test sees what the chooser writes.
 */
using Tasktown.Game.Control;
using Tasktown.Platform.Packages;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class switchcontrolsTests
{
    /// <summary>
    /// Starts closed: the button is showing and the popup is hidden, as the game has it before
    /// controls is called.
    /// </summary>
    static switchcontrols Chooser(ControlFixture f)
    {
        var chooser = f.T.Add<switchcontrols>("Steering mode");
        chooser.btn = f.T.Create("Mode button");
        chooser.controlpopup = f.T.Create("Mode popup");
        chooser.controlpopup.SetActive(false);
        f.Tick();
        return chooser;
    }

    [Fact]
    public void Opening_the_chooser_pauses_the_game_and_keeps_the_steering_mode()
    {
        using var f = new ControlFixture();
        var c = Chooser(f);
        var settings = VehicleSettings.Of(f.World);
        // Tilt is switched on beforehand, so that opening the chooser would be caught if it reset
        // the mode.
        settings.AccelerometerSteering = true;
        c.controls();
        Assert.False(c.btn.ActiveSelf);
        Assert.True(c.controlpopup.ActiveSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.True(settings.AccelerometerSteering);
        Assert.False(settings.SteeringWheelSteering);
    }

    [Theory]
    [InlineData(1, false, false)]   // on-screen buttons
    [InlineData(2, true, false)]    // tilt
    [InlineData(3, false, true)]    // steering wheel
    public void Choosing_a_mode_sets_the_two_flags_and_resumes_the_game(int mode, bool tilt, bool wheel)
    {
        using var f = new ControlFixture();
        var c = Chooser(f);
        var settings = VehicleSettings.Of(f.World);
        // Start from the opposite of what the mode wants, so both flags must be written.
        settings.AccelerometerSteering = !tilt;
        settings.SteeringWheelSteering = !wheel;
        c.controls();
        float before = f.World.Clock.GameTime;
        // Frames still run for this half second, but at time scale 0 they add nothing to the game
        // time.
        f.TickSeconds(0.5f);
        Assert.Equal(before, f.World.Clock.GameTime);   // paused while choosing

        if (mode == 1) c.ChangeControl1();
        else if (mode == 2) c.ChangeControl2();
        else c.ChangeControl3();

        Assert.Equal(tilt, settings.AccelerometerSteering);
        Assert.Equal(wheel, settings.SteeringWheelSteering);
        Assert.False(c.controlpopup.ActiveSelf);
        Assert.True(c.btn.ActiveSelf);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        f.TickSeconds(0.5f);
        // The limit is 0.4 and not 0.5, which leaves room for a frame more or less.
        Assert.True(f.World.Clock.GameTime > before + 0.4f);
    }
}
