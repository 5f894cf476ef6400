namespace Tasktown.Platform.Physics;

/// A solid contact between two colliders, as seen from one of them.
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Collider Other { get; internal set; } = null!;
}
