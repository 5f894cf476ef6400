using System.Numerics;

namespace Tasktown.Platform.Physics;

/// One point of a solid contact: where the two shapes touch, and the normal that pushes the collider
/// the contact is reported to away from the other one.
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }

    public override string ToString() => $"contact at {Point}, normal {Normal}";
}
