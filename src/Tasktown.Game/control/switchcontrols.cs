using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;

namespace Tasktown.Game.Control;

/// The steering-mode chooser: its button opens a popup of three modes and pauses the game until one is
/// chosen. The mode lives in the vehicle package's two global flags, for as long as the package keeps them.
public sealed class switchcontrols : Behaviour
{
    public SceneObject btn = null!;
    public SceneObject controlpopup = null!;

    public void controls()
    {
        btn.SetActive(false);
        controlpopup.SetActive(true);
        Clock.TimeScale = 0f;
    }

    /// On-screen steering buttons.
    public void ChangeControl1() => Choose(accelerometer: false, wheel: false);

    /// Tilt steering.
    public void ChangeControl2() => Choose(accelerometer: true, wheel: false);

    /// The steering wheel.
    public void ChangeControl3() => Choose(accelerometer: false, wheel: true);

    void Choose(bool accelerometer, bool wheel)
    {
        var settings = VehicleSettings.Of(World);
        settings.AccelerometerSteering = accelerometer;
        settings.SteeringWheelSteering = wheel;
        controlpopup.SetActive(false);
        btn.SetActive(true);
        Clock.TimeScale = 1f;
    }
}
