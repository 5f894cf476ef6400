using System;

namespace Tasktown.Platform.Rendering;

/// A part of the window in fractions 0..1, measured from the bottom-left corner (a minimap in the top-right:
/// new ViewportRect(0.75f, 0.7f, 0.22f, 0.28f)).
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);

    /// The rectangle cut to the window, so a camera never draws outside it.
    public ViewportRect Clamped()
    {
        float x0 = Math.Clamp(X, 0, 1), y0 = Math.Clamp(Y, 0, 1);
        float x1 = Math.Clamp(X + Width, 0, 1), y1 = Math.Clamp(Y + Height, 0, 1);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
