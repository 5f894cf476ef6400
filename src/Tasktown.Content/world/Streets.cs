using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The ground of a set, roads, pavements with kerbs, crossings, bay lines and speed bumps.
public static class Streets
{
    /// Height of a pavement's top above the road.
    public const float KerbHeight = 0.12f;

    /// The ground over `area` less `holes` (where houses or other sets lie): a grass (or other) surface at
    /// y = 0 on a solid slab.
    public static void Ground(this SetBuilder b, Rect area, Material surface, params Rect[] holes)
    {
        float tile = b.Kit.TileOf(surface);
        foreach (var r in Subtract(area, holes))
        {
            b.Shape(SceneryMeshes.Patch(r.Width, r.Depth, tile), new Vector3(r.Centre.X, 0, r.Centre.Y), Vector3.One, surface, shadows: false);
            b.Solid(new Vector3(r.Centre.X, -0.5f, r.Centre.Y), new Vector3(r.Width, 1f, r.Depth));
        }
    }

    /// A surface laid on the ground (a road, a car park, a sports pitch): visual only, `lift` above y = 0.
    public static void Surface(this SetBuilder b, Rect r, Material m, float lift = 0.02f)
        => b.Shape(SceneryMeshes.Patch(r.Width, r.Depth, b.Kit.TileOf(m)), new Vector3(r.Centre.X, lift, r.Centre.Y), Vector3.One, m, shadows: false);

    /// A road strip from `from` to `to`, `width` across, lanes running along it (visual; the ground carries it).
    public static void Road(this SetBuilder b, Vector2 from, Vector2 to, float width = 8f, Material? m = null)
    {
        var mat = m ?? b.Kit.Road;
        var d = to - from;
        float len = d.Length();
        if (len < 0.01f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
        var mid = (from + to) * 0.5f;
        b.Shape(SceneryMeshes.Strip(width, len, b.Kit.TileOf(mat)), new Vector3(mid.X, 0.02f, mid.Y), Vector3.One, mat, turn, shadows: false);
    }

    /// A plain asphalt square where roads meet (no lane lines).
    public static void Junction(this SetBuilder b, Rect r)
        => b.Shape(SceneryMeshes.Patch(r.Width, r.Depth, 4f), new Vector3(r.Centre.X, 0.021f, r.Centre.Y), Vector3.One, b.Kit.FlatRoof, shadows: false);

    /// A raised pavement over `r` with its kerb; solid (a walker steps up, a car bumps up).
    public static void Pavement(this SetBuilder b, Rect r, Material? m = null)
    {
        using var tag = b.Tagged(SurfaceTags.Concrete);
        var mat = m ?? b.Kit.Pavement;
        b.Box(new Vector3(r.Centre.X, KerbHeight / 2, r.Centre.Y), new Vector3(r.Width, KerbHeight, r.Depth), mat, shadows: false);
    }

    /// A zebra crossing `depth` deep across a road running along the `along` direction, centred at `at`.
    public static void Crossing(this SetBuilder b, Vector2 at, Vector2 along, float roadWidth, float depth = 3f)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Y) + MathF.PI / 2);
        b.Shape(SceneryMeshes.Strip(depth, roadWidth - 0.6f, 1.6f), new Vector3(at.X, 0.03f, at.Y), Vector3.One, b.Kit.Zebra, turn, shadows: false);
    }

    /// Painted bay lines: `count` bays `width` wide and `length` long, side by side along +X from `origin`,
    /// with their open end towards +Z.
    public static void Bays(this SetBuilder b, Vector2 origin, int count, float width = 2.6f, float length = 5f)
    {
        var paint = b.Kit.LinePaint;
        for (int i = 0; i <= count; i++)
            b.Block(new Vector3(origin.X + i * width - 0.06f, 0.03f, origin.Y), new Vector3(origin.X + i * width + 0.06f, 0.035f, origin.Y + length), paint, solid: false, shadows: false);
        b.Block(new Vector3(origin.X, 0.03f, origin.Y), new Vector3(origin.X + count * width, 0.035f, origin.Y + 0.12f), paint, solid: false, shadows: false);
    }

    /// A painted speed bump across a road (visual; a level's volume slows the car).
    public static void SpeedBump(this SetBuilder b, Vector2 at, Vector2 along, float roadWidth)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Y));
        b.Shape(Mesh.Box, new Vector3(at.X, 0.05f, at.Y), new Vector3(roadWidth - 0.4f, 0.07f, 0.9f), b.Kit.Yellow, turn, shadows: false);
    }

    /// The rectangles covering `area` outside every hole, merged into few strips.
    public static List<Rect> Subtract(Rect area, IReadOnlyList<Rect> holes)
    {
        var xs = new List<float> { area.X0, area.X1 };
        var zs = new List<float> { area.Z0, area.Z1 };
        foreach (var h in holes)
        {
            if (!h.Overlaps(area)) continue;
            xs.Add(Math.Clamp(h.X0, area.X0, area.X1)); xs.Add(Math.Clamp(h.X1, area.X0, area.X1));
            zs.Add(Math.Clamp(h.Z0, area.Z0, area.Z1)); zs.Add(Math.Clamp(h.Z1, area.Z0, area.Z1));
        }
        xs.Sort(); zs.Sort();
        Dedupe(xs); Dedupe(zs);
        var rows = new List<Rect>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            int i = 0;
            while (i + 1 < xs.Count)
            {
                if (Covered(holes, (xs[i] + xs[i + 1]) / 2, (zs[j] + zs[j + 1]) / 2)) { i++; continue; }
                int k = i + 1;
                while (k + 1 < xs.Count && !Covered(holes, (xs[k] + xs[k + 1]) / 2, (zs[j] + zs[j + 1]) / 2)) k++;
                rows.Add(new Rect(xs[i], zs[j], xs[k], zs[j + 1]));
                i = k;
            }
        }
        // join strips of equal span in consecutive rows
        var merged = new List<Rect>();
        foreach (var r in rows)
        {
            int at = merged.FindIndex(m => m.X0 == r.X0 && m.X1 == r.X1 && m.Z1 == r.Z0);
            if (at >= 0) merged[at] = merged[at] with { Z1 = r.Z1 };
            else merged.Add(r);
        }
        return merged;
    }

    static bool Covered(IReadOnlyList<Rect> holes, float x, float z)
    {
        foreach (var h in holes) if (x > h.X0 && x < h.X1 && z > h.Z0 && z < h.Z1) return true;
        return false;
    }

    static void Dedupe(List<float> v)
    {
        for (int i = v.Count - 1; i > 0; i--) if (v[i] - v[i - 1] < 1e-4f) v.RemoveAt(i);
    }
}
