using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// What a pointer handler is told. One instance per UI system is reused for every event: read it inside
/// the handler, do not keep it.
public sealed class PointerEvent
{
    /// The pointer in canvas pixels.
    public Vector2 Position { get; internal set; }

    /// Movement since the last frame, in canvas pixels.
    public Vector2 Delta { get; internal set; }

    /// Where the current press began.
    public Vector2 PressPosition { get; internal set; }

    /// The object that took the current press (its down or click handler), if any.
    public SceneObject? Pressed { get; internal set; }

    /// The object being dragged, once a drag has begun.
    public SceneObject? Dragged { get; internal set; }

    /// The topmost object under the pointer that takes rays, if any.
    public SceneObject? Hit { get; internal set; }

    /// The object whose handler is running.
    public SceneObject? Target { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// Mouse-wheel movement of this frame (scroll handlers).
    public Vector2 ScrollDelta { get; internal set; }

    /// A down handler may clear this so a drag begins at once, without the 10-pixel threshold (sticks, sliders).
    public bool UseDragThreshold { get; set; } = true;
}
