using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tasktown.Platform.Physics;

/// The Jitter shape of one collider: its primitive (with the object's scale baked in), placed in the frame
/// of the body that carries it. The back reference lets filters and contact scans find the collider.
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Collider;
    public readonly RigidBodyShape Primitive;

    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        Primitive = primitive;
    }
}
