using System;
using System.Numerics;
using Jitter2.LinearMath;

namespace Tasktown.Platform.Physics;

/// Conversions between System.Numerics and Jitter's types, and the checks every physics input passes.
internal static class PhysicsMath
{
    /// No shape dimension goes below this (a zero scale would give a body with no volume and no inertia).
    public const float MinDimension = 1e-3f;

    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// Jitter multiplies column vectors; System.Numerics rotates row vectors, so the matrix is transposed.
    public static JMatrix Rotation(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new JMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);
    }

    public static bool Finite(float f) => float.IsFinite(f);
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    public static bool Finite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static float Dim(float f) => MathF.Max(MathF.Abs(f), MinDimension);
    public static Vector3 Dim(Vector3 v) => new(Dim(v.X), Dim(v.Y), Dim(v.Z));

    /// Per-second drag as Jitter's per-step damping factor: each step keeps 1 / (1 + drag × dt) of the velocity.
    public static float Damping(float perSecond, float dt)
    {
        if (!(perSecond > 0f)) return 0f;
        float k = perSecond * dt;
        return k / (1f + k);
    }

    /// Half extents of a rotated box, as an axis-aligned box.
    public static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
