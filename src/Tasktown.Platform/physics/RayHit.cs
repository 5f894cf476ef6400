using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// What a ray or a swept sphere met first: the collider, the point on its surface, the surface normal
/// there (facing back along the ray) and the distance travelled from the origin.
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidbody;

    public override string ToString() => Collider == null ? "no hit" : $"hit '{Collider.Name}' at {Point}, {Distance} m";
}
