using System;
using System.Numerics;

namespace Tasktown.Platform.Rendering;

/// The six planes of a view volume, for culling bounding spheres. Built from a view × projection matrix in
/// the engine's convention (row vectors, depth 0..1).
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = v * M, so each clip coordinate is v dotted with a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(cw + cx);
        right = Make(cw - cx);
        bottom = Make(cw + cy);
        top = Make(cw - cy);
        near = Make(cz);
        far = Make(cw - cz);
    }

    /// False only when the sphere lies wholly outside one of the planes.
    public bool Intersects(Vector3 center, float radius) =>
        Inside(left, center, radius) && Inside(right, center, radius) && Inside(bottom, center, radius) &&
        Inside(top, center, radius) && Inside(near, center, radius) && Inside(far, center, radius);

    /// False only when the sphere, swept `length` along `direction`, lies wholly outside one of the planes:
    /// whether a caster's shadow, thrown along the sun's direction, can fall anywhere in view.
    public bool IntersectsSwept(Vector3 center, float radius, Vector3 direction, float length) =>
        InsideSwept(left, center, radius, direction, length) && InsideSwept(right, center, radius, direction, length) &&
        InsideSwept(bottom, center, radius, direction, length) && InsideSwept(top, center, radius, direction, length) &&
        InsideSwept(near, center, radius, direction, length) && InsideSwept(far, center, radius, direction, length);

    static bool Inside(Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D >= -r;

    static bool InsideSwept(Plane p, Vector3 c, float r, Vector3 d, float length) =>
        Vector3.Dot(p.Normal, c) + p.D + MathF.Max(0f, length * Vector3.Dot(p.Normal, d)) >= -r;

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
