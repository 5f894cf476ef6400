using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// The rectangle of a widget inside its parent's rectangle, on the canvas of its layer. Anchors and pivot
/// run 0..1 from the parent's top-left corner (y grows downwards, like canvas pixels); the anchored position
/// is the pivot's offset from the anchor point, in canvas pixels; the size delta is added to the span of the
/// anchors (with both anchors on one point it is the size).
///
/// The layout keeps the object's Transform in step: its world position is the pivot in canvas pixels. A
/// behaviour may move the Transform instead (a dragged image, a re-parent into a slot): the next layout takes
/// the moved position over as the new anchored position. Rotation is not used for layout or pointer tests.
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);

    // Results of the last layout, and what it wrote into the Transform (to see moves made by behaviours).
    UiRect canvasRect;
    Vector2 size;
    bool wrote;
    Vector2 writtenLocal;
    Transform? writtenParent;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = Clamp01(value, nameof(AnchorMin)); }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = Clamp01(value, nameof(AnchorMax)); }

    public Vector2 Pivot { get => pivot; set => pivot = Finite(value, nameof(Pivot)); }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = Finite(value, nameof(AnchoredPosition)); }

    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = Finite(value, nameof(SizeDelta)); }

    /// Size in the parent's units as of the last layout (canvas pixels unless a parent is scaled).
    public Vector2 Size => size;

    /// Where the widget sits on the canvas, as of the last layout (each frame right after input, or
    /// `UiSystem.Layout()`).
    public UiRect CanvasRect => canvasRect;

    /// Both anchors on one point of the parent: a fixed-size widget at `position` from it.
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// Fills the parent, inset by the margins.
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// The canvas rect this widget would have on a canvas of the given size, computed now from the anchors
    /// up to its layer (nothing is changed).
    public UiRect CanvasRectFor(Vector2 canvasSize)
    {
        Resolve(Transform, canvasSize, out var f);
        return f.Rect();
    }

    /// The rect in window pixels for a window of that size, under the world's canvas scale mode.
    public UiRect ScreenRect(Vector2 windowSize)
    {
        var canvas = UiSystem.Of(World).Canvas;
        return CanvasRectFor(canvas.SizeFor(windowSize)).Scaled(canvas.ScaleFor(windowSize));
    }

    /// The size this rect takes inside a parent of the given size.
    public Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    // ---- layout ----

    internal void SetRoot(Vector2 canvasSize)
    {
        size = canvasSize;
        canvasRect = new UiRect(0f, 0f, canvasSize.X, canvasSize.Y);
    }

    /// Lays this node out inside its parent's frame: takes over a move made on the Transform, writes the
    /// pivot into the Transform, and stores the canvas rect.
    internal void Layout(in LayoutFrame parent, out LayoutFrame mine)
    {
        var t = Transform;
        var local = t.LocalPosition;
        Compute(parent, out var refPoint, out var sz);
        if (wrote && (local.X != writtenLocal.X || local.Y != writtenLocal.Y || t.Parent != writtenParent))
            anchoredPosition = new Vector2(local.X, local.Y) - refPoint;
        var pivotLocal = refPoint + anchoredPosition;
        if (local.X != pivotLocal.X || local.Y != pivotLocal.Y)
            t.LocalPosition = new Vector3(pivotLocal.X, pivotLocal.Y, local.Z);
        wrote = true;
        writtenLocal = pivotLocal;
        writtenParent = t.Parent;
        size = sz;
        mine = Child(parent, pivotLocal, sz, t.LocalScale);
        canvasRect = mine.Rect();
    }

    /// Like Layout, but only reads: for rects asked for between layouts or for another canvas size.
    void Peek(in LayoutFrame parent, out LayoutFrame mine)
    {
        var t = Transform;
        var local = t.LocalPosition;
        Compute(parent, out var refPoint, out var sz);
        var anchored = anchoredPosition;
        if (wrote && (local.X != writtenLocal.X || local.Y != writtenLocal.Y || t.Parent != writtenParent))
            anchored = new Vector2(local.X, local.Y) - refPoint;
        mine = Child(parent, refPoint + anchored, sz, t.LocalScale);
    }

    void Compute(in LayoutFrame parent, out Vector2 refPoint, out Vector2 sz)
    {
        // Parent-local space: origin at the parent's pivot.
        var a0 = parent.Origin + parent.Size * anchorMin;
        var a1 = parent.Origin + parent.Size * anchorMax;
        sz = a1 - a0 + sizeDelta;
        refPoint = a0 + (a1 - a0) * pivot;
    }

    LayoutFrame Child(in LayoutFrame parent, Vector2 pivotLocal, Vector2 sz, Vector3 localScale)
    {
        var scale = parent.Scale * new Vector2(localScale.X, localScale.Y);
        return new LayoutFrame(parent.PivotCanvas + pivotLocal * parent.Scale, scale, -pivot * sz, sz);
    }

    static void Resolve(Transform t, Vector2 canvasSize, out LayoutFrame f)
    {
        var obj = t.SceneObject;
        var parent = t.Parent;
        if (parent == null || obj.GetComponent<Layer>() != null)
        {
            f = LayoutFrame.Root(canvasSize);
            return;
        }
        Resolve(parent, canvasSize, out var pf);
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null) rt.Peek(pf, out f);
        else f = LayoutFrame.PassThrough(pf, t);
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        var s = (RectTransform)source;
        anchorMin = s.anchorMin; anchorMax = s.anchorMax; pivot = s.pivot;
        anchoredPosition = s.anchoredPosition; sizeDelta = s.sizeDelta;
        size = s.size; canvasRect = s.canvasRect;
        // A copy under the template's own parent keeps a position the clone gave it; a copy under another
        // parent keeps its anchors.
        var sp = s.Transform.Parent;
        var mappedParent = sp == null ? null : map.Remap(sp);
        wrote = Transform.Parent == mappedParent;
        writtenLocal = new Vector2(s.Transform.LocalPosition.X, s.Transform.LocalPosition.Y);
        writtenParent = Transform.Parent;
    }

    static Vector2 Clamp01(Vector2 v, string what)
    {
        Finite(v, what);
        return Vector2.Clamp(v, Vector2.Zero, Vector2.One);
    }

    static Vector2 Finite(Vector2 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"{what} must be finite, got {v}");
        return v;
    }
}

/// One node's place during layout: its pivot on the canvas, its accumulated scale, and its own rect in its
/// local units relative to its pivot.
internal readonly struct LayoutFrame
{
    public readonly Vector2 PivotCanvas;
    public readonly Vector2 Scale;
    public readonly Vector2 Origin;
    public readonly Vector2 Size;

    public LayoutFrame(Vector2 pivotCanvas, Vector2 scale, Vector2 origin, Vector2 size)
    {
        PivotCanvas = pivotCanvas; Scale = scale; Origin = origin; Size = size;
    }

    /// A layer: the whole canvas, pivot at its top-left corner at the world origin.
    public static LayoutFrame Root(Vector2 canvasSize) => new(Vector2.Zero, Vector2.One, Vector2.Zero, canvasSize);

    /// An object without a rect: its parent's rect, moved and scaled by its Transform.
    public static LayoutFrame PassThrough(in LayoutFrame parent, Transform t)
    {
        var l = t.LocalPosition;
        var s = t.LocalScale;
        return new LayoutFrame(parent.PivotCanvas + new Vector2(l.X, l.Y) * parent.Scale, parent.Scale * new Vector2(s.X, s.Y),
            parent.Origin, parent.Size);
    }

    public UiRect Rect()
    {
        var a = PivotCanvas + Origin * Scale;
        var b = PivotCanvas + (Origin + Size) * Scale;
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
