using System;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// The dashboard display: shows the speed (km/h) and gear of the vehicle it was given, every frame, on
/// its labels and on a dial image whose fill follows the speed. Without a vehicle it shows nothing moving.
public sealed class Dashboard : Behaviour
{
    public VehicleController? Vehicle;
    public TextLabel? SpeedText;
    public TextLabel? GearText;
    /// A filled image (a ring or a bar): full at `DialTopSpeed`.
    public Image? Dial;
    public float DialTopSpeed = 120f;

    /// Shows this vehicle from now on.
    public void GetVehicle(VehicleController vehicle) => Vehicle = vehicle;

    /// Whole km/h, rounded.
    public int Speed => Vehicle == null ? 0 : (int)MathF.Round(Vehicle.Speed * 3.6f);

    /// "R", "N" or the gear's number.
    public string Gear => Vehicle == null ? "N" : GearName(Vehicle.Gear);

    protected internal override void OnFrame()
    {
        int speed = Speed;
        if (SpeedText != null) SpeedText.Text = Number(speed);
        if (GearText != null) GearText.Text = Gear;
        if (Dial != null) Dial.FillAmount = DialTopSpeed > 0f ? speed / DialTopSpeed : 0f;
    }

    // Speeds are shown every frame: their texts are made once.
    static readonly string[] numbers = new string[400];

    static string Number(int n)
    {
        if ((uint)n >= (uint)numbers.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static string GearName(int gear) => gear switch
    {
        < 0 => "R",
        0 => "N",
        _ => Number(gear),
    };
}
