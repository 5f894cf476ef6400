using System;
using System.Numerics;

namespace Tasktown.Platform.Navigation;

/// Something an agent cannot walk through, as the grid bake sees it: a footprint on the ground plane (a box turned
/// about Y, or a disc) between a bottom and a top height. The physics layer turns static colliders into these;
/// a door's closable <see cref="NavArea"/> uses the same footprint.
public readonly struct NavObstacle
{
    public NavShape Shape { get; }
    /// Centre of the footprint; only X and Z are read.
    public Vector3 Centre { get; }
    /// Half the box's size along its own X and Z (unused for a circle).
    public Vector2 HalfExtents { get; }
    /// The box's turn about Y in degrees; a positive turn takes +Z towards +X.
    public float YawDegrees { get; }
    /// The circle's radius (unused for a box).
    public float Radius { get; }
    public float Bottom { get; }
    public float Top { get; }

    NavObstacle(NavShape shape, Vector3 centre, Vector2 halfExtents, float yawDegrees, float radius, float bottom, float top)
    {
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Z))
            throw new ArgumentException("an obstacle's centre must be finite", nameof(centre));
        if (!(top >= bottom)) throw new ArgumentException($"an obstacle's top ({top}) is below its bottom ({bottom})", nameof(top));
        Shape = shape;
        Centre = centre;
        HalfExtents = halfExtents;
        YawDegrees = yawDegrees;
        Radius = radius;
        Bottom = bottom;
        Top = top;
    }

    /// A box given as a collider is: its centre, half its size on each axis, its turn about Y.
    public static NavObstacle Box(Vector3 centre, Vector3 halfExtents, float yawDegrees = 0f) =>
        Box(centre, new Vector2(halfExtents.X, halfExtents.Z), yawDegrees, centre.Y - halfExtents.Y, centre.Y + halfExtents.Y);

    /// A box footprint between explicit heights.
    public static NavObstacle Box(Vector3 centre, Vector2 halfExtentsXZ, float yawDegrees, float bottom, float top)
    {
        if (!(halfExtentsXZ.X >= 0f) || !(halfExtentsXZ.Y >= 0f))
            throw new ArgumentOutOfRangeException(nameof(halfExtentsXZ), "a box's half extents cannot be negative");
        if (!float.IsFinite(yawDegrees)) throw new ArgumentOutOfRangeException(nameof(yawDegrees), "a box's yaw must be finite");
        return new NavObstacle(NavShape.Box, centre, halfExtentsXZ, yawDegrees, 0f, bottom, top);
    }

    /// An upright cylinder (a sphere or an upright capsule as the bake sees it): centre, radius, half its height.
    public static NavObstacle Circle(Vector3 centre, float radius, float halfHeight) =>
        Circle(centre, radius, centre.Y - halfHeight, centre.Y + halfHeight);

    /// A disc footprint between explicit heights.
    public static NavObstacle Circle(Vector3 centre, float radius, float bottom, float top)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), "a circle's radius cannot be negative");
        return new NavObstacle(NavShape.Circle, centre, Vector2.Zero, 0f, radius, bottom, top);
    }

    /// Distance on the ground plane from (x, z) to the footprint; 0 inside it.
    internal float DistanceXZ(float x, float z)
    {
        float dx = x - Centre.X, dz = z - Centre.Z;
        if (Shape == NavShape.Circle) return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - Radius);
        ToLocal(dx, dz, out float lx, out float lz);
        float ox = MathF.Max(0f, MathF.Abs(lx) - HalfExtents.X);
        float oz = MathF.Max(0f, MathF.Abs(lz) - HalfExtents.Y);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// Whether the footprint covers any point of the axis-aligned square of half size h centred on (x, z).
    internal bool OverlapsSquare(float x, float z, float h)
    {
        float dx = x - Centre.X, dz = z - Centre.Z;
        if (Shape == NavShape.Circle)
        {
            float qx = MathF.Max(0f, MathF.Abs(dx) - h), qz = MathF.Max(0f, MathF.Abs(dz) - h);
            return qx * qx + qz * qz < Radius * Radius;
        }
        // Separating axes: the world axes, then the box's own.
        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        float hx = HalfExtents.X, hz = HalfExtents.Y;
        if (MathF.Abs(dx) >= h + hx * c + hz * s) return false;
        if (MathF.Abs(dz) >= h + hx * s + hz * c) return false;
        ToLocal(dx, dz, out float lx, out float lz);
        float squareOnAxis = h * (c + s);
        if (MathF.Abs(lx) >= hx + squareOnAxis) return false;
        if (MathF.Abs(lz) >= hz + squareOnAxis) return false;
        return true;
    }

    /// Half the size of the footprint's world-axis bounding rectangle.
    internal Vector2 BoundsHalfXZ()
    {
        if (Shape == NavShape.Circle) return new Vector2(Radius, Radius);
        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(yaw)), s = MathF.Abs(MathF.Sin(yaw));
        return new Vector2(HalfExtents.X * c + HalfExtents.Y * s, HalfExtents.X * s + HalfExtents.Y * c);
    }

    // World offset to the box's own axes. A turn by +yaw maps local +Z to world (sin, cos), local +X to (cos, -sin).
    void ToLocal(float dx, float dz, out float lx, out float lz)
    {
        float yaw = YawDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        lx = dx * c - dz * s;
        lz = dx * s + dz * c;
    }
}
