using System;
using System.Numerics;

namespace Tasktown.Platform.Physics;

/// A solid static collider as a footprint baker sees it: an oriented box (or, for a sphere or capsule, the
/// round shape's radius and half height) in world space, with its world box.
public readonly struct StaticObstacle
{
    internal StaticObstacle(Collider collider, Vector3 center, Vector3 halfExtents, Quaternion rotation, bool isRound)
    {
        Collider = collider;
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        IsRound = isRound;
        Bounds = collider.Bounds;
    }

    public Collider Collider { get; }
    public Vector3 Center { get; }

    /// Half the size along the shape's own axes, scale included; for a round shape (radius, half height, radius).
    public Vector3 HalfExtents { get; }

    public Quaternion Rotation { get; }

    /// A sphere or a capsule.
    public bool IsRound { get; }

    /// The axis-aligned world box around it.
    public Bounds Bounds { get; }

    /// Its own Y axis points straight up (it is turned about Y at most).
    public bool IsUpright => Vector3.Transform(Vector3.UnitY, Rotation).Y > 0.9999f;

    /// The turn about Y, in degrees; a positive turn takes +Z towards +X.
    public float YawDegrees
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, Rotation);
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }
}
