/*
 * Turns pointer positions, or values written by code, into one number in a range, then mirrors it
 * onto an optional fill image and handle. Presses and drags become a fraction along the rect,
 * which NormalizedValue maps to the range; that path and writes to the value, bounds or rounding
 * flag meet in Set, which clamps, stores, redraws and then notifies. AfterLayout redraws as well,
 * so a changed direction, fill or handle shows without a new value.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A value in a range, shown by a fill image and a handle and set by pressing or dragging along it.
/// The value is clamped to the range (and rounded with `WholeNumbers`) whatever a behaviour writes.
public sealed class Slider : Widget, IPointerDownHandler, IDragHandler
{
    public readonly UiEvent<float> onValueChanged = new("onValueChanged");

    float min, max = 1f, value;
    bool wholeNumbers;

    public Slider() : base(raycastTarget: true) { }

    public float MinValue
    {
        get => min;
        // Re-clamps the current value, so moving a bound can raise the event. Bounds may cross for
        // a while: from 0..1 at 0, writing 5 here gives a range of 1..5 and value 1; a MaxValue of
        // 10 then gives 5..10 and value 5.
        set { min = Finite(value, nameof(MinValue)); Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = Finite(value, nameof(MaxValue)); Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// The value as 0..1 of the range (0 for an empty range).
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            return hi > lo ? (value - lo) / (hi - lo) : 0f;
        }
        set
        {
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            // Going through Value applies whole-number rounding too: 0.33 of 0..10 is 3.3, stored
            // as 3.
            Value = lo + (hi - lo) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
        }
    }

    /// Pressing and dragging set the value; off, the slider only shows it (a health bar).
    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// Its fill amount follows the normalised value.
    public Image? Fill { get; set; }

    /// Anchored along the slider at the normalised value.
    public RectTransform? Handle { get; set; }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float next = Clamp(v);
        // An unchanged result ends here, so listeners hear only real changes, and one that writes
        // the same value back does not loop.
        if (next == value) return;
        value = next;
        ShowValue();
        if (notify) onValueChanged.Invoke(this, value);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers)
        {
            // Rounding may step outside fractional bounds, so it is pulled back to the nearest
            // whole number inside: in 0.4..2.6, 2.6 rounds to 3 and becomes 2. If the range holds
            // no whole number, as 0.2..0.8, the clamped value stays unrounded.
            float r = MathF.Round(v);
            if (r > hi) r = MathF.Floor(hi);
            if (r < lo) r = MathF.Ceiling(lo);
            v = r >= lo && r <= hi ? r : v;
        }
        return v;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        e.UseDragThreshold = false;
        FollowPointer(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (IsInteractable) FollowPointer(e.Position);
    }

    void FollowPointer(Vector2 p)
    {
        var r = CanvasRect;
        // The fraction may leave 0..1 when a drag runs past the rect; the NormalizedValue setter
        // clamps it. Canvas y grows downwards, so BottomToTop measures from YMax: with y from 100
        // to 300, a pointer at 150 gives 0.75.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.XMax - p.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (r.YMax - p.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    internal override void AfterLayout() => ShowValue();

    void ShowValue()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            Fill.FillAmount = t;
            // None would draw the whole image at any amount, so it is replaced; a method already
            // chosen, such as Radial360, is kept.
            if (Fill.FillMethod == FillMethod.None) Fill.FillMethod = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? FillMethod.Horizontal : FillMethod.Vertical;
            Fill.FillOrigin = Direction switch
            {
                SliderDirection.RightToLeft => FillOrigin.Right,
                SliderDirection.BottomToTop => FillOrigin.Bottom,
                SliderDirection.TopToBottom => FillOrigin.Top,
                _ => FillOrigin.Left,
            };
        }
        if (Handle != null)
        {
            var a = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(t, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - t),
                _ => new Vector2(0.5f, t),
            };
            // Both anchors share one point, so the handle keeps its size as it moves.
            Handle.AnchorMin = a;
            Handle.AnchorMax = a;
        }
    }

    static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, $"{what} must be finite, not {v}");

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Slider)source;
        // Written to the fields, not the properties, so no event is raised and the value is not
        // clamped against a half-copied range.
        min = s.min; max = s.max; value = s.value; wholeNumbers = s.wholeNumbers;
        Interactable = s.Interactable; Direction = s.Direction;
        Fill = s.Fill == null ? null : map.Remap(s.Fill);
        Handle = s.Handle == null ? null : map.Remap(s.Handle);
        onValueChanged.CopyFrom(s.onValueChanged, map);
    }
}
