using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Walls with doorways and windows, floors, ceilings and door leaves: what rooms the walker enters are made of.
public static class Walls
{
    /// A straight wall along its centre line from `from` to `to` (x, z in the current frame), lengthened by half
    /// its thickness at each end so corners close. Openings are measured from `from`.
    public static void Wall(this SetBuilder b, WallStyle style, Vector2 from, Vector2 to, params Opening[] openings)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return;
        float yaw = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI) - 90f;
        float half = style.Thickness * 0.5f;
        using (b.At(new Vector3(from.X, style.Base, from.Y), yaw))
        {
            // local frame: the wall runs along +X from 0 to length, its faces towards ±Z
            var list = new List<Opening>(openings);
            list.Sort(static (p, q) => p.Start.CompareTo(q.Start));
            float cursor = -half;
            float h = style.Height, t = style.Thickness;
            var trim = b.Kit.Trim;
            foreach (var o in list)
            {
                float s = Math.Clamp(o.Start, 0f, length), e = Math.Clamp(o.End, 0f, length);
                if (e <= s) continue;
                Segment(b, style.Material, cursor, s, 0f, h, t);
                float top = MathF.Min(o.Top, h);
                Segment(b, style.Material, s, e, top, h, t);
                Segment(b, style.Material, s, e, 0f, o.Bottom, t);
                if (o.Glazed)
                {
                    b.Box(new Vector3((s + e) * 0.5f, (o.Bottom + top) * 0.5f, 0), new Vector3(e - s, top - o.Bottom, t * 0.3f), b.Kit.Glass);
                    b.Box(new Vector3((s + e) * 0.5f, o.Bottom - 0.04f, 0), new Vector3(e - s + 0.16f, 0.08f, t + 0.12f), trim, solid: false);
                    b.Box(new Vector3((s + e) * 0.5f, (o.Bottom + top) * 0.5f, 0), new Vector3(0.06f, top - o.Bottom, t * 0.3f + 0.04f), trim, solid: false);
                }
                // a frame round the opening, standing a little proud of both faces
                b.Box(new Vector3(s - 0.04f, (o.Bottom + top) * 0.5f, 0), new Vector3(0.08f, top - o.Bottom, t + 0.06f), trim, solid: false);
                b.Box(new Vector3(e + 0.04f, (o.Bottom + top) * 0.5f, 0), new Vector3(0.08f, top - o.Bottom, t + 0.06f), trim, solid: false);
                if (top < h) b.Box(new Vector3((s + e) * 0.5f, top + 0.04f, 0), new Vector3(e - s + 0.16f, 0.08f, t + 0.06f), trim, solid: false);
                cursor = e;
            }
            Segment(b, style.Material, cursor, length + half, 0f, h, t);
        }
    }

    /// The four walls of a rectangle (x0, z0)–(x1, z1) with openings per side: south (z0, measured from x0),
    /// north (z1, from x0), west (x0, from z0), east (x1, from z0).
    public static void Walls4(this SetBuilder b, WallStyle style, float x0, float z0, float x1, float z1,
        Opening[]? south = null, Opening[]? north = null, Opening[]? west = null, Opening[]? east = null)
    {
        b.Wall(style, new(x0, z0), new(x1, z0), south ?? Array.Empty<Opening>());
        b.Wall(style, new(x0, z1), new(x1, z1), north ?? Array.Empty<Opening>());
        b.Wall(style, new(x0, z0), new(x0, z1), west ?? Array.Empty<Opening>());
        b.Wall(style, new(x1, z0), new(x1, z1), east ?? Array.Empty<Opening>());
    }

    /// A floor slab whose top is at `y`, solid. By default it stands a little proud of the ground, so a building
    /// set on open ground shows its own floor, not the grass.
    public static void Floor(this SetBuilder b, float x0, float z0, float x1, float z1, Material m, float y = 0.03f, float thickness = 0.2f)
        => b.Block(new Vector3(x0, y - thickness, z0), new Vector3(x1, y, z1), m, shadows: false);

    /// A ceiling at height `y`, seen from below only (a camera flying above a room looks through it). It hangs a
    /// hair under `y`, so the underside of a roof or slab laid at `y` never shows through it. An invisible slab
    /// above it stops the follow camera's clearance sweep, so in a low room the camera stays under the ceiling
    /// instead of rising through it and showing the room open to the sky.
    public static void Ceiling(this SetBuilder b, float x0, float z0, float x1, float z1, float y, Material? m = null)
    {
        float w = MathF.Abs(x1 - x0), l = MathF.Abs(z1 - z0);
        var centre = new Vector3((x0 + x1) * 0.5f, y - 0.02f, (z0 + z1) * 0.5f);
        b.Shape(SceneryMeshes.Ceiling(w, l), centre, Vector3.One, m ?? b.Kit.CeilingWhite, shadows: false);
        b.Solid(centre + new Vector3(0f, CeilingSlab * 0.5f, 0f), new Vector3(w, CeilingSlab, l));
    }

    /// Thickness of the invisible slab over a ceiling.
    const float CeilingSlab = 0.2f;

    /// A door leaf on a hinge: the hinge object sits at the doorway's `hinge` end on the floor, turned so the leaf
    /// runs along its local +X across the doorway (yaw 0: towards +X; −90: towards +Z); `openDegrees` turns it
    /// open about Y. The leaf is solid.
    /// Returns the hinge, which a level's door behaviour turns.
    public static SceneObject DoorLeaf(this SetBuilder b, string name, Vector3 hinge, float yawDegrees, float width, float height,
        Material m, float openDegrees = 0f, float thickness = 0.06f)
    {
        var pivot = b.Empty(name, hinge, yawDegrees + openDegrees);
        var leaf = b.Scene.CreateObject("Leaf", pivot);
        leaf.Transform.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0f);
        leaf.Transform.LocalScale = new Vector3(width - 0.02f, height - 0.02f, thickness);
        var r = leaf.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = m;
        leaf.AddComponent<Tasktown.Platform.Physics.BoxCollider>();
        var knob = b.Scene.CreateObject("Handle", leaf);
        knob.Transform.LocalPosition = new Vector3(0.4f, -0.05f, 0f);
        knob.Transform.LocalScale = new Vector3(0.06f / (width - 0.02f), 0.06f / (height - 0.02f), 3.2f);
        var kr = knob.AddComponent<MeshRenderer>();
        kr.Mesh = Mesh.Sphere;
        kr.Material = b.Kit.Chrome;
        return pivot;
    }

    static void Segment(SetBuilder b, Material m, float s, float e, float y0, float y1, float t)
    {
        if (e - s < 1e-3f || y1 - y0 < 1e-3f) return;
        b.Box(new Vector3((s + e) * 0.5f, (y0 + y1) * 0.5f, 0f), new Vector3(e - s, y1 - y0, t), m);
    }
}
