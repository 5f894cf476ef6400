using System;
using System.Numerics;

namespace Tasktown.Platform.UI;

/// Fits the reference canvas to the window: the desktop sets `WindowSize` each frame and converts the mouse
/// with `ToCanvas`; layers lay out on `Size`; the drawer multiplies canvas pixels by `ScaleFactor`.
public sealed class CanvasScaler
{
    public static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    Vector2 windowSize = ReferenceSize;

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.Expand;

    /// Window size in window pixels; headless runs keep the reference size, so canvas = window.
    public Vector2 WindowSize
    {
        get => windowSize;
        set
        {
            if (!(value.X >= 1f && value.Y >= 1f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(WindowSize), $"a window is at least 1×1 pixels, not {value}");
            windowSize = value;
        }
    }

    /// Window pixels per canvas pixel.
    public float ScaleFactor => ScaleFor(windowSize);

    /// The canvas the layers lay out on, in canvas pixels.
    public Vector2 Size => windowSize / ScaleFactor;

    public float ScaleFor(Vector2 window)
    {
        float sx = window.X / ReferenceSize.X, sy = window.Y / ReferenceSize.Y;
        return Mode switch
        {
            CanvasScaleMode.MatchHeight => sy,
            CanvasScaleMode.MatchWidth => sx,
            _ => MathF.Min(sx, sy),
        };
    }

    public Vector2 SizeFor(Vector2 window) => window / ScaleFor(window);

    public Vector2 ToCanvas(Vector2 windowPoint) => windowPoint / ScaleFactor;

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * ScaleFactor;
}
