namespace Tasktown.Platform.UI;

/// How the 1920×1080 reference canvas is fitted to a window of another shape.
public enum CanvasScaleMode
{
    /// The canvas grows in one direction so the whole reference area always fits: wider windows get a wider
    /// canvas (21:9 → 2520×1080), taller ones a taller canvas (4:3 → 1920×1440). Nothing laid out for 16:9
    /// overlaps or leaves the screen; anchored widgets keep to their edges and corners.
    Expand,
    /// The canvas is always 1080 high; its width follows the window (4:3 → 1440×1080).
    MatchHeight,
    /// The canvas is always 1920 wide; its height follows the window.
    MatchWidth,
}
