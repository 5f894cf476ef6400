using Tasktown.Platform.Core;
using Tasktown.Platform.Input;

namespace Tasktown.Platform.Packages;

/// The vehicle package's settings, one set per world: they outlive scene loads (the steering mode chosen in
/// one level holds in the next) and start again with a new world. Vehicles and the game's entry behaviours
/// read them every frame, so a change takes effect at once.
public sealed class VehicleSettings
{
    VehicleSettings() { }

    public static VehicleSettings Of(World world) => world.Service(static _ => new VehicleSettings());

    /// The key that gets a driver in and out.
    public Key EnterExitKey = Key.F;

    /// 0 = keyboard; other values = touch controls (no keyboard hints are drawn).
    public int ControllerType;

    /// Getting out leaves the engine running.
    public bool KeepEnginesRunning;

    /// Steer with the device's tilt (`InputState.Tilt.X`).
    public bool AccelerometerSteering;

    /// Steer with the on-screen steering wheel (the virtual axis `SteeringWheelAxis`). Wins over tilt.
    public bool SteeringWheelSteering;

    /// Virtual axes the on-screen controls write: pedals (+1 gas, −1 brake), the left/right buttons and the wheel.
    public const string PedalsAxis = "Pedals";
    public const string SteerButtonsAxis = "SteerButtons";
    public const string SteeringWheelAxis = "SteeringWheel";
}
