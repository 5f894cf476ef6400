using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Low-poly meshes the sets need beyond the engine's unit primitives: boxes whose texture repeats by the metre
/// (so a 12 m brick wall and a 2 m one show bricks of one size once merged), gable roofs, road strips and ceilings.
/// Winding follows the engine's rule (front faces counter-clockwise on screen).
public static class SceneryMeshes
{
    /// A box of `size` centred on the origin; the texture repeats once every `tile` metres on each face.
    public static Mesh TiledBox(Vector3 size, float tile)
    {
        var b = new Quads(24);
        float hx = size.X * 0.5f, hy = size.Y * 0.5f, hz = size.Z * 0.5f, k = 1f / MathF.Max(tile, 0.01f);
        // Each face: centre, right and up half-vectors as seen from outside, and the face's width and height.
        b.Face(new(0, 0, hz), new(-hx, 0, 0), new(0, hy, 0), size.X * k, size.Y * k);
        b.Face(new(0, 0, -hz), new(hx, 0, 0), new(0, hy, 0), size.X * k, size.Y * k);
        b.Face(new(hx, 0, 0), new(0, 0, hz), new(0, hy, 0), size.Z * k, size.Y * k);
        b.Face(new(-hx, 0, 0), new(0, 0, -hz), new(0, hy, 0), size.Z * k, size.Y * k);
        b.Face(new(0, hy, 0), new(hx, 0, 0), new(0, 0, hz), size.X * k, size.Z * k);
        b.Face(new(0, -hy, 0), new(hx, 0, 0), new(0, 0, -hz), size.X * k, size.Z * k);
        return b.Build("Tiled box");
    }

    /// A flat strip on XZ facing up, `width` across X and `length` along Z; u runs across 0..1, v along the
    /// length once every `repeat` metres (a road texture's lanes stay across the road).
    public static Mesh Strip(float width, float length, float repeat)
    {
        var b = new Quads(4);
        b.Face(Vector3.Zero, new(width * 0.5f, 0, 0), new(0, 0, length * 0.5f), 1f, length / MathF.Max(repeat, 0.01f));
        return b.Build("Strip");
    }

    /// A flat rectangle on XZ facing up with the texture every `tile` metres both ways.
    public static Mesh Patch(float width, float length, float tile)
    {
        var b = new Quads(4);
        float k = 1f / MathF.Max(tile, 0.01f);
        b.Face(Vector3.Zero, new(width * 0.5f, 0, 0), new(0, 0, length * 0.5f), width * k, length * k);
        return b.Build("Patch");
    }

    /// A panel `width` (X) × `height` (Y) at z = 0 with a face to each side (−Z and +Z), the texture every `tile`
    /// metres: a see-through fence or a railing for 8 vertices.
    public static Mesh Panel(float width, float height, float tile)
    {
        var b = new Quads(8);
        float k = 1f / MathF.Max(tile, 0.01f);
        b.Face(Vector3.Zero, new(width * 0.5f, 0, 0), new(0, height * 0.5f, 0), width * k, height * k, -Vector3.UnitZ);
        b.Face(Vector3.Zero, new(-width * 0.5f, 0, 0), new(0, height * 0.5f, 0), width * k, height * k, Vector3.UnitZ);
        return b.Build("Panel");
    }

    /// A rectangle on XZ facing down: a ceiling, seen from the room below and invisible from above.
    public static Mesh Ceiling(float width, float length)
    {
        var b = new Quads(4);
        b.Face(Vector3.Zero, new(-width * 0.5f, 0, 0), new(0, 0, length * 0.5f), 1f, 1f, Vector3.UnitY * -1f);
        return b.Build("Ceiling");
    }

    /// A gable roof over a `width` (X) × `depth` (Z) footprint with its ridge along X, `height` above the eaves,
    /// base at y = 0. Closed, so from inside it is culled away and the rooms below stay in view.
    public static Mesh GableRoof(float width, float depth, float height)
    {
        var b = new Quads(20);
        float hx = width * 0.5f, hz = depth * 0.5f;
        var ridgeW = new Vector3(-hx, height, 0);
        var ridgeE = new Vector3(hx, height, 0);
        // two slopes
        b.Quad(new(-hx, 0, -hz), new(hx, 0, -hz), ridgeE, ridgeW, Vector3.Normalize(new Vector3(0, hz, -height)));
        b.Quad(new(hx, 0, hz), new(-hx, 0, hz), ridgeW, ridgeE, Vector3.Normalize(new Vector3(0, hz, height)));
        // gable ends
        b.Tri(new(-hx, 0, hz), new(-hx, 0, -hz), ridgeW, -Vector3.UnitX);
        b.Tri(new(hx, 0, -hz), new(hx, 0, hz), ridgeE, Vector3.UnitX);
        // underside
        b.Quad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), -Vector3.UnitY);
        return b.Build("Gable roof");
    }

    /// A wedge: a ramp rising along +Z from 0 to `height` over `length`, `width` across X, base at y = 0.
    public static Mesh Wedge(float width, float length, float height)
    {
        var b = new Quads(18);
        float hx = width * 0.5f, hz = length * 0.5f;
        var n = Vector3.Normalize(new Vector3(0, length, -height));
        b.Quad(new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, height, hz), new(-hx, height, hz), n);
        b.Quad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, height, hz), new(-hx, height, hz), Vector3.UnitZ);
        b.Tri(new(-hx, 0, -hz), new(-hx, 0, hz), new(-hx, height, hz), -Vector3.UnitX);
        b.Tri(new(hx, 0, -hz), new(hx, 0, hz), new(hx, height, hz), Vector3.UnitX);
        b.Quad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), -Vector3.UnitY);
        return b.Build("Wedge");
    }

    /// An upright prism with `sides` faces (6 or 8 read as round from a distance), diameter 1, height 1,
    /// centred on the origin, flat shaded, with caps.
    public static Mesh Prism(int sides)
    {
        if (sides < 3 || sides > 32) throw new ArgumentOutOfRangeException(nameof(sides), "a prism has 3..32 sides");
        var b = new Quads(sides * 4 + (sides + 1) * 2);
        var up = new Vector3(0, 0.5f, 0);
        var rim = new Vector3[sides];
        for (int s = 0; s < sides; s++) rim[s] = new Vector3(MathF.Sin(s * MathF.Tau / sides) * 0.5f, 0, MathF.Cos(s * MathF.Tau / sides) * 0.5f);
        for (int s = 0; s < sides; s++)
        {
            float am = (s + 0.5f) * MathF.Tau / sides;
            var p0 = rim[s];
            var p1 = rim[(s + 1) % sides];
            b.Quad(p0 - up, p1 - up, p1 + up, p0 + up, new Vector3(MathF.Sin(am), 0, MathF.Cos(am)));
        }
        b.Fan(up, rim, up, Vector3.UnitY);
        b.Fan(-up, rim, -up, -Vector3.UnitY);
        return b.Build("Prism");
    }

    /// A cone with `sides` flat faces: base diameter 1 at y = -0.5, tip at y = 0.5 (a toy fir's crown).
    public static Mesh Spire(int sides)
    {
        if (sides < 3 || sides > 32) throw new ArgumentOutOfRangeException(nameof(sides), "a spire has 3..32 sides");
        var b = new Quads(sides * 3 + sides + 1);
        var tip = new Vector3(0, 0.5f, 0);
        var rim = new Vector3[sides];
        for (int s = 0; s < sides; s++) rim[s] = new Vector3(MathF.Sin(s * MathF.Tau / sides) * 0.5f, 0, MathF.Cos(s * MathF.Tau / sides) * 0.5f);
        var down = new Vector3(0, -0.5f, 0);
        for (int s = 0; s < sides; s++)
        {
            float am = (s + 0.5f) * MathF.Tau / sides;
            b.Tri(rim[s] + down, rim[(s + 1) % sides] + down, tip, Vector3.Normalize(new Vector3(MathF.Sin(am), 0.5f, MathF.Cos(am))));
        }
        b.Fan(down, rim, down, -Vector3.UnitY);
        return b.Build("Spire");
    }

    /// A ball of 20 flat faces (an icosahedron), diameter 1: a bush or a tree crown for a few vertices.
    public static Mesh Lump()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new Quads(60);
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]]; var c = v[f[i + 1]]; var d = v[f[i + 2]];
            b.Tri(a, c, d, Vector3.Normalize(a + c + d));
        }
        return b.Build("Lump");
    }

    /// Collects flat-shaded faces; each triangle is turned to face its normal when built.
    sealed class Quads
    {
        readonly List<Vector3> p;
        readonly List<Vector3> n;
        readonly List<Vector2> uv;
        readonly List<int> idx = new();

        public Quads(int capacity)
        {
            p = new(capacity);
            n = new(capacity);
            uv = new(capacity);
        }

        /// A rectangle: centre, half-vectors right and up, uv extent; the normal points from the box centre
        /// through the face (up for a face at the origin) unless given.
        public void Face(Vector3 c, Vector3 right, Vector3 up, float uMax, float vMax, Vector3? normal = null)
        {
            var nrm = normal ?? (c.LengthSquared() > 0 ? Vector3.Normalize(c) : Vector3.UnitY);
            int i = p.Count;
            Add(c - right + up, nrm, new(0, 0));
            Add(c + right + up, nrm, new(uMax, 0));
            Add(c + right - up, nrm, new(uMax, vMax));
            Add(c - right - up, nrm, new(0, vMax));
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
            idx.Add(i); idx.Add(i + 2); idx.Add(i + 3);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i = p.Count;
            Add(a, normal, new(0, 1)); Add(b, normal, new(1, 1)); Add(c, normal, new(1, 0)); Add(d, normal, new(0, 0));
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
            idx.Add(i); idx.Add(i + 2); idx.Add(i + 3);
        }

        /// A flat cap: one centre vertex and a ring shared by its triangles, the ring offset by `lift`.
        public void Fan(Vector3 centre, Vector3[] rim, Vector3 lift, Vector3 normal)
        {
            int c = p.Count;
            Add(centre, normal, new(0.5f, 0.5f));
            for (int s = 0; s < rim.Length; s++) Add(rim[s] + lift, normal, new(0.5f + rim[s].X, 0.5f - rim[s].Z));
            for (int s = 0; s < rim.Length; s++)
            {
                idx.Add(c); idx.Add(c + 1 + s); idx.Add(c + 1 + (s + 1) % rim.Length);
            }
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            int i = p.Count;
            Add(a, normal, new(0, 1)); Add(b, normal, new(1, 1)); Add(c, normal, new(0.5f, 0));
            idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
        }

        void Add(Vector3 pos, Vector3 nrm, Vector2 t)
        {
            p.Add(pos);
            n.Add(nrm);
            uv.Add(t);
        }

        public Mesh Build(string name)
        {
            // Counter-clockwise on screen in this left-handed space means (b - a) × (c - a) points away from the normal.
            for (int i = 0; i < idx.Count; i += 3)
            {
                var a = p[idx[i]]; var b = p[idx[i + 1]]; var c = p[idx[i + 2]];
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), n[idx[i]]) > 0) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
            }
            return new Mesh(name, p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
        }
    }
}
