namespace Tasktown.Platform.Navigation;

/// The footprint of a <see cref="NavObstacle"/> seen from above.
public enum NavShape
{
    /// A rectangle, turned about the vertical axis.
    Box,
    /// A disc.
    Circle,
}
