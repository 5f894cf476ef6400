using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A window onto a larger content rect: dragging or the mouse wheel moves the content, and what lies outside
/// the view's own rect is neither drawn nor hit. The offset is kept between 0 and the content's overhang.
public sealed class ScrollView : Widget, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 offset;

    public ScrollView() : base(raycastTarget: true) { }

    /// The scrolled rect, a child anchored at the view's top-left corner.
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    /// Canvas pixels per wheel notch.
    public float ScrollSensitivity { get; set; } = 40f;

    public bool IsDragging { get; private set; }

    /// How far the content is scrolled: x to the right, y downwards, in canvas pixels.
    public Vector2 Offset
    {
        get => offset;
        set => offset = ClampOffset(value);
    }

    /// The largest offset: how much the content overhangs the view (0 where it fits).
    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = Rect.Size;
            return Vector2.Max(Vector2.Zero, Content.SizeIn(view) - view);
        }
    }

    Vector2 ClampOffset(Vector2 v)
    {
        if (!float.IsFinite(v.X)) v.X = 0f;
        if (!float.IsFinite(v.Y)) v.Y = 0f;
        var max = MaxOffset;
        return new Vector2(Horizontal ? Math.Clamp(v.X, 0f, max.X) : 0f, Vertical ? Math.Clamp(v.Y, 0f, max.Y) : 0f);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent e) => IsDragging = true;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        // The content follows the finger.
        Offset = offset - e.Delta;
        Apply();
    }

    void IEndDragHandler.OnEndDrag(PointerEvent e) => IsDragging = false;

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        Offset = offset - new Vector2(-e.ScrollDelta.X, e.ScrollDelta.Y) * ScrollSensitivity;
        Apply();
    }

    internal override void AfterLayout()
    {
        offset = ClampOffset(offset);
        Apply();
    }

    void Apply()
    {
        if (Content == null || Content.IsRemoved) return;
        var want = -offset;
        if (Content.AnchoredPosition != want) Content.AnchoredPosition = want;
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (ScrollView)source;
        offset = s.offset;
        Horizontal = s.Horizontal; Vertical = s.Vertical; ScrollSensitivity = s.ScrollSensitivity;
        Content = s.Content == null ? null : map.Remap(s.Content);
    }
}
