namespace Tasktown.Platform.Navigation;

/// How a path query ended.
public enum NavPathStatus
{
    /// No walkable cell to start from or go to; the path is empty.
    Invalid,
    /// The path reaches the destination, or the walkable point nearest it when the destination is off the grid or blocked.
    Complete,
    /// The destination cannot be reached; the path ends at the reachable point nearest it.
    Partial,
}
