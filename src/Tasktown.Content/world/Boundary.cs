namespace Tasktown.Content.Sets;

/// What closes an own set off.
public enum Boundary
{
    Hedge,
    Fence,
    BrickWall,
    StoneWall,
}
