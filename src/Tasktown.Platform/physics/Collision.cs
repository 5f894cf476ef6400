using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A solid contact between two colliders, as seen from one of them. The physics world reuses the object
/// for the life of the contact: read it inside the callback, do not keep it.
public sealed class Collision
{
    internal readonly List<ContactPoint> Points = new(4);

    internal Collision() { }

    /// The collider this side of the contact belongs to.
    public Collider Collider { get; internal set; } = null!;

    /// The collider touched.
    public Collider Other { get; internal set; } = null!;

    public SceneObject OtherObject => Other.SceneObject;
    public RigidBody? OtherBody => Other.AttachedRigidbody;

    /// The touching points of this physics step (at the end, the last ones seen), at most four.
    public IReadOnlyList<ContactPoint> Contacts => Points;

    public int ContactCount => Points.Count;

    /// The mean of the contact normals: the direction that pushes `Collider` away from `Other`.
    public Vector3 Normal { get; internal set; }

    /// The other body's velocity minus this one's; for a begin, as they were just before they met.
    public Vector3 RelativeVelocity { get; internal set; }

    public override string ToString() => $"'{Collider?.Name}' touching '{Other?.Name}' ({Points.Count} points)";
}
