using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// An on-screen stick: a press or drag inside its base moves the knob towards the finger, at most
/// `MovementRange` canvas pixels from the rest point, and writes the offset ÷ range to the virtual axes
/// (right and up positive). Lifting, switching it off or `Centre()` puts the knob back and the axes to 0.
/// While `Locked`, presses and drags are ignored. Subclasses may change how the offset is limited.
public class MovementStick : Widget, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    float range = 100f;
    bool registered;

    public MovementStick() : base(raycastTarget: true) { }

    /// The moving part, a child anchored at the stick's centre.
    public RectTransform? Knob { get; set; }

    /// Largest offset of the knob from rest, in canvas pixels.
    public float MovementRange
    {
        get => range;
        set => range = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(MovementRange), $"a stick's range is above 0, not {value}");
    }

    public StickAxes Axes { get; set; } = StickAxes.Both;

    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    public bool Locked { get; set; }

    /// The knob's offset from rest in canvas pixels (y downwards).
    public Vector2 Offset { get; private set; }

    /// The axes it writes, −1..1, up positive.
    public Vector2 Value => new(Offset.X / range, -Offset.Y / range);

    /// Where the knob rests: the centre of the stick's rect on the canvas.
    public virtual Vector2 RestPosition => CanvasRect.Center;

    protected internal override void OnSwitchedOn()
    {
        registered = true;
        WriteAxes();
    }

    protected internal override void OnSwitchedOff()
    {
        Centre();
        var input = World.Input;
        if (UsesHorizontal) input.RemoveVirtualAxis(HorizontalAxis);
        if (UsesVertical) input.RemoveVirtualAxis(VerticalAxis);
        registered = false;
    }

    /// Knob back to rest, axes to 0.
    public virtual void Centre()
    {
        Offset = Vector2.Zero;
        ShowKnob();
        WriteAxes();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        if (!Locked) MoveTo(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!Locked) MoveTo(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Centre();

    /// Moves the knob for a pointer at this canvas point.
    protected virtual void MoveTo(Vector2 pointer)
    {
        var raw = pointer - RestPosition;
        if (Axes == StickAxes.HorizontalOnly) raw.Y = 0f;
        if (Axes == StickAxes.VerticalOnly) raw.X = 0f;
        Offset = LimitOffset(raw);
        ShowKnob();
        WriteAxes();
    }

    /// Keeps the offset within the range: a circle by default.
    protected virtual Vector2 LimitOffset(Vector2 raw)
    {
        float len = raw.Length();
        return len > range ? raw * (range / len) : raw;
    }

    void ShowKnob()
    {
        if (Knob == null || Knob.IsRemoved) return;
        Knob.AnchoredPosition = Offset;
    }

    bool UsesHorizontal => Axes != StickAxes.VerticalOnly;
    bool UsesVertical => Axes != StickAxes.HorizontalOnly;

    void WriteAxes()
    {
        if (!registered || Owner == null) return;
        var input = World.Input;
        var v = Value;
        if (UsesHorizontal) input.SetVirtualAxis(HorizontalAxis, v.X);
        if (UsesVertical) input.SetVirtualAxis(VerticalAxis, v.Y);
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (MovementStick)source;
        range = s.range; Axes = s.Axes; HorizontalAxis = s.HorizontalAxis; VerticalAxis = s.VerticalAxis; Locked = s.Locked;
        Knob = s.Knob == null ? null : map.Remap(s.Knob);
    }
}
