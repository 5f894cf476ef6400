using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tasktown.Platform.Physics;

/// A Jitter shape that knows its collider, so filters, contact scans and queries can find it.
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// A collider's primitive placed off the origin or turned in the frame of the body that carries it
/// (a centre offset, a child of a rigid body). Plain primitives are used where no placement is needed:
/// Jitter tests them a little faster.
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation) => Collider = collider;

    public Collider Collider { get; }
}

internal sealed class ColliderBox : BoxShape, IColliderShape
{
    public ColliderBox(Collider collider, JVector size) : base(size) => Collider = collider;

    public Collider Collider { get; }
}

internal sealed class ColliderSphere : SphereShape, IColliderShape
{
    public ColliderSphere(Collider collider, float radius) : base(radius) => Collider = collider;

    public Collider Collider { get; }
}

internal sealed class ColliderCapsule : CapsuleShape, IColliderShape
{
    public ColliderCapsule(Collider collider, float radius, float length) : base(radius, length) => Collider = collider;

    public Collider Collider { get; }
}
