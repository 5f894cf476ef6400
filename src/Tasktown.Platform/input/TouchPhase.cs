namespace Tasktown.Platform.Input;

public enum TouchPhase
{
    /// The finger came down this frame.
    Began,
    Moved,
    Stationary,
    /// The finger lifted this frame (its last frame in the list).
    Ended,
}
