using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// An on-screen button held rather than clicked (pedals, steering buttons, a fire button): while any finger
/// (or the mouse) rests on it, it adds `AxisValue` to the virtual axis `Axis`. Buttons of one axis add up, so
/// left (−1) and right (+1) held together read 0. Every finger counts, so gas and steering work at once.
/// The axes are written right after the input snapshot, before the physics steps read them.
public sealed class HoldButton : Widget
{
    public string Axis = VehicleSettings.PedalsAxis;
    public float AxisValue = 1f;

    public HoldButton() : base(raycastTarget: true) { }

    /// A finger or the held mouse is on it this frame.
    public bool IsHeld { get; internal set; }

    protected internal override void OnSwitchedOn() => HoldButtonSystem.Of(World).Add(this);

    protected internal override void OnSwitchedOff()
    {
        IsHeld = false;
        HoldButtonSystem.Of(World).Remove(this);
    }

    protected internal override void OnRemoved() => HoldButtonSystem.Of(World).Remove(this);

    /// Drawn and reachable: switched on and laid out in an enabled layer.
    internal bool IsLive => IsActiveAndEnabled && Layer != null && Layer.IsActiveAndEnabled;
}
