namespace Tasktown.Content.Sets;

/// What a fence line is made of.
public enum FenceStyle
{
    /// Low white pickets.
    Picket,
    /// Tall dark iron railings.
    Iron,
    /// A low brick wall with a coping.
    GardenWall,
    /// A tall closed board fence.
    Tall,
}
