using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Rendering;

/// Triangle geometry in the engine's left-handed space: positions, unit normals, uvs (v = 0 at the top of a
/// texture) and indices, three per triangle. Front faces wind counter-clockwise as seen on screen (Raylib's
/// rule, which the renderer's flip of Z keeps). A mesh is immutable once made: the renderer uploads it once
/// and keys its cache on the instance.
public sealed class Mesh
{
    /// Raylib's vertex indices are 16-bit.
    public const int MaxVertices = 65535;

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    /// Radius of the sphere around `BoundsCenter` that holds every vertex.
    public float BoundsRadius { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length == 0) throw new ArgumentException("a mesh needs at least one vertex", nameof(positions));
        if (positions.Length > MaxVertices) throw new ArgumentException($"a mesh holds at most {MaxVertices} vertices, not {positions.Length}", nameof(positions));
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': {positions.Length} positions but {normals.Length} normals and {uvs.Length} uvs");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is outside its {positions.Length} vertices", nameof(indices));

        Name = name ?? "";
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;

        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min;
        BoundsMax = max;
        var c = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        BoundsRadius = MathF.Sqrt(r2);
    }

    // Unit-sized shapes centred on the origin, shared by every renderer that uses them.
    static readonly Mesh box = BuildBox();
    static readonly Mesh sphere = BuildSphere(12, 8);
    static readonly Mesh cylinder = BuildCylinder(12);
    static readonly Mesh capsule = BuildCapsule(12, 4);
    static readonly Mesh plane = BuildPlane();
    static readonly Mesh cone = BuildCone(12);
    static readonly Mesh quad = BuildQuad();

    /// 1 × 1 × 1.
    public static Mesh Box => box;
    /// Diameter 1.
    public static Mesh Sphere => sphere;
    /// Diameter 1, height 1 (y from -0.5 to 0.5).
    public static Mesh Cylinder => cylinder;
    /// Diameter 1, height 2 (y from -1 to 1), round ends.
    public static Mesh Capsule => capsule;
    /// 1 × 1 on XZ facing +Y; the texture's v runs along -Z (a road texture runs along Z).
    public static Mesh Plane => plane;
    /// Base diameter 1 at y = -0.5, tip at y = 0.5.
    public static Mesh Cone => cone;
    /// 1 × 1 on XY facing -Z (towards a camera looking along +Z).
    public static Mesh Quad => quad;

    public static Mesh Primitive(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => box,
        PrimitiveShape.Sphere => sphere,
        PrimitiveShape.Cylinder => cylinder,
        PrimitiveShape.Capsule => capsule,
        PrimitiveShape.Plane => plane,
        PrimitiveShape.Cone => cone,
        PrimitiveShape.Quad => quad,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such primitive"),
    };

    /// One mesh from many placed copies (static scenery that shares a material draws in one call).
    /// `transforms` are local-to-world matrices in the engine's row-vector convention.
    public static Mesh Merge(string name, IReadOnlyList<Mesh> meshes, IReadOnlyList<Matrix4x4> transforms)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(transforms);
        if (meshes.Count != transforms.Count) throw new ArgumentException($"{meshes.Count} meshes but {transforms.Count} transforms");
        if (meshes.Count == 0) throw new ArgumentException("nothing to merge", nameof(meshes));
        int vertices = 0, indices = 0;
        for (int m = 0; m < meshes.Count; m++) { vertices += meshes[m].VertexCount; indices += meshes[m].Indices.Length; }
        if (vertices > MaxVertices) throw new ArgumentException($"merged mesh '{name}' would have {vertices} vertices; split it (at most {MaxVertices})");

        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int v0 = 0, i0 = 0;
        for (int m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            var t = transforms[m];
            Matrix4x4.Invert(t, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                pos[v0 + v] = Vector3.Transform(mesh.Positions[v], t);
                nrm[v0 + v] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[v], normalMatrix));
                uv[v0 + v] = mesh.Uvs[v];
            }
            // A mirroring transform turns the screen winding around; swap two corners to keep the front.
            bool mirrored = t.GetDeterminant() < 0;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                idx[i0 + i] = v0 + mesh.Indices[i];
                idx[i0 + i + 1] = v0 + mesh.Indices[mirrored ? i + 2 : i + 1];
                idx[i0 + i + 2] = v0 + mesh.Indices[mirrored ? i + 1 : i + 2];
            }
            v0 += mesh.VertexCount;
            i0 += mesh.Indices.Length;
        }
        return new Mesh(name, pos, nrm, uv, idx);
    }

    // ---- builders ----

    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<int> I = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p); N.Add(Vector3.Normalize(n)); T.Add(uv);
            return P.Count - 1;
        }

        public void Tri(int a, int b, int c) { I.Add(a); I.Add(b); I.Add(c); }
        public void QuadFace(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        /// Builders list corners in whatever order is natural; this puts every triangle's front towards
        /// its vertex normals (counter-clockwise on screen, see the class note).
        public Mesh Build(string name)
        {
            for (int i = 0; i < I.Count; i += 3)
            {
                var a = P[I[i]]; var b = P[I[i + 1]]; var c = P[I[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(face, N[I[i]] + N[I[i + 1]] + N[I[i + 2]]) > 0) (I[i + 1], I[i + 2]) = (I[i + 2], I[i + 1]);
            }
            return new Mesh(name, P.ToArray(), N.ToArray(), T.ToArray(), I.ToArray());
        }
    }

    /// Angle round the Y axis for a texture u: u = 0.5 faces +Z, and u grows to the right of a viewer facing
    /// the shape's front, so a face texture lands upright on the front.
    static Vector3 Around(float u) { float a = (u - 0.5f) * MathF.Tau; return new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)); }

    static Mesh BuildBox()
    {
        var b = new Builder();
        // Each face: outward normal and its up as seen from outside; right = up × (-normal) in this space.
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ);
        return b.Build("Box");

        static void Face(Builder b, Vector3 n, Vector3 up)
        {
            var right = Vector3.Cross(up, -n);
            int first = b.P.Count;
            for (int k = 0; k < 4; k++)
            {
                float u = k == 1 || k == 2 ? 1 : 0, v = k >= 2 ? 1 : 0;
                b.Add(n * 0.5f + right * (u - 0.5f) + up * (0.5f - v), n, new Vector2(u, v));
            }
            b.QuadFace(first, first + 1, first + 2, first + 3);
        }
    }

    static Mesh BuildSphere(int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings, theta = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var n = Around(u) * MathF.Sin(theta) + Vector3.UnitY * MathF.Cos(theta);
                b.Add(n * 0.5f, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, rings, segments);
        return b.Build("Sphere");
    }

    static Mesh BuildCapsule(int segments, int ringsPerEnd)
    {
        var b = new Builder();
        // Rows from the top pole to the top equator (raised 0.5), then bottom equator to the bottom pole
        // (lowered 0.5); the strip between the two equators is the straight side.
        int rows = 2 * (ringsPerEnd + 1);
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= ringsPerEnd;
            float theta = (top ? row : row - 1) * (MathF.PI / 2) / ringsPerEnd;
            float y0 = top ? 0.5f : -0.5f;
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var n = Around(u) * MathF.Sin(theta) + Vector3.UnitY * MathF.Cos(theta);
                var p = n * 0.5f + new Vector3(0, y0, 0);
                b.Add(p, n, new Vector2(u, (1f - p.Y) * 0.5f));
            }
        }
        Grid(b, 0, rows - 1, segments);
        return b.Build("Capsule");
    }

    static Mesh BuildCylinder(int segments)
    {
        var b = new Builder();
        int side = b.P.Count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float u = (float)s / segments;
                var d = Around(u);
                b.Add(d * 0.5f + new Vector3(0, row == 0 ? 0.5f : -0.5f, 0), d, new Vector2(u, row));
            }
        Grid(b, side, 1, segments);
        Cap(b, segments, 0.5f, Vector3.UnitY);
        Cap(b, segments, -0.5f, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    static Mesh BuildCone(int segments)
    {
        var b = new Builder();
        // One tip vertex per segment so each slice has its own sloped normal (radius 0.5 over height 1).
        for (int s = 0; s < segments; s++)
        {
            float u0 = (float)s / segments, u1 = (float)(s + 1) / segments, um = (u0 + u1) * 0.5f;
            var n0 = Around(u0) + new Vector3(0, 0.5f, 0);
            var n1 = Around(u1) + new Vector3(0, 0.5f, 0);
            var nm = Around(um) + new Vector3(0, 0.5f, 0);
            int tip = b.Add(new Vector3(0, 0.5f, 0), nm, new Vector2(um, 0));
            int a = b.Add(Around(u0) * 0.5f - new Vector3(0, 0.5f, 0), n0, new Vector2(u0, 1));
            int c = b.Add(Around(u1) * 0.5f - new Vector3(0, 0.5f, 0), n1, new Vector2(u1, 1));
            b.Tri(tip, a, c);
        }
        Cap(b, segments, -0.5f, -Vector3.UnitY);
        return b.Build("Cone");
    }

    static Mesh BuildPlane()
    {
        var b = new Builder();
        int a = b.Add(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 0));
        int c = b.Add(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 0));
        int d = b.Add(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 1));
        int e = b.Add(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 1));
        b.QuadFace(a, c, d, e);
        return b.Build("Plane");
    }

    static Mesh BuildQuad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int a = b.Add(new(-0.5f, 0.5f, 0), n, new(0, 0));
        int c = b.Add(new(0.5f, 0.5f, 0), n, new(1, 0));
        int d = b.Add(new(0.5f, -0.5f, 0), n, new(1, 1));
        int e = b.Add(new(-0.5f, -0.5f, 0), n, new(0, 1));
        b.QuadFace(a, c, d, e);
        return b.Build("Quad");
    }

    /// Quads between consecutive rows of (segments + 1) vertices, rows first..first+rows.
    static void Grid(Builder b, int first, int rows, int segments)
    {
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * stride + s, c = a + stride;
                // Skip the zero-area halves at the poles of a sphere or capsule.
                bool topPole = Vector3.DistanceSquared(b.P[a], b.P[a + 1]) < 1e-10f;
                bool bottomPole = Vector3.DistanceSquared(b.P[c], b.P[c + 1]) < 1e-10f;
                if (!topPole) b.Tri(a, c, a + 1);
                if (!bottomPole) b.Tri(a + 1, c, c + 1);
            }
    }

    static void Cap(Builder b, int segments, float y, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.P.Count;
        for (int s = 0; s <= segments; s++)
        {
            var d = Around((float)s / segments);
            b.Add(d * 0.5f + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f * MathF.Sign(n.Y)));
        }
        for (int s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }
}
