using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Lamps, signs, fences, bins, bus stops, flagpoles and the like.
public static class StreetProps
{
    static readonly Mesh Post = SceneryMeshes.Prism(6);

    /// A street lamp 5 m tall. Its light (a point light and a glowing head) is an object of its own named
    /// "Lamp light", on or off; the object is returned so a level can switch it. `parent` takes the light
    /// object (a group of a set's lamps), else the current chunk.
    public static SceneObject StreetLamp(this SetBuilder b, Vector2 at, float yaw, bool on, SceneObject? parent = null, float height = 5f)
    {
        var k = b.Kit;
        using var tag = b.Tagged(SurfaceTags.Metal);
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Shape(Post, new Vector3(0, height / 2, 0), new Vector3(0.16f, height, 0.16f), k.LampPost);
            b.Box(new Vector3(0, height, 0.5f), new Vector3(0.1f, 0.1f, 1.1f), k.LampPost, solid: false);
            b.Box(new Vector3(0, height - 0.12f, 1f), new Vector3(0.36f, 0.14f, 0.5f), k.LampOff, solid: false);
            b.Solid(new Vector3(0, height / 2, 0), new Vector3(0.25f, height, 0.25f));
            var light = b.Lamp("Lamp light", new Vector3(0, height - 0.4f, 1f), new Color(1f, 0.86f, 0.6f), 14f, 1.6f, true, parent);
            var glow = b.Scene.CreateObject("Glow", light);
            glow.Transform.Position = b.World(new Vector3(0, height - 0.12f, 1f));
            glow.Transform.Rotation = b.WorldTurn(Quaternion.Identity);
            glow.Transform.LocalScale = new Vector3(0.4f, 0.16f, 0.54f);
            var r = glow.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box;
            r.Material = k.LampOn;
            r.CastShadows = false;
            if (!on) light.SetActive(false);
            return light;
        }
    }

    /// A sign board with text on a post (or on a wall when `postHeight` is 0). Its own object, returned, so a
    /// behaviour can turn it towards the camera; the board faces `yaw`.
    public static SceneObject Sign(this SetBuilder b, string name, string text, Vector2 at, float yaw, float width, float height,
        Color board, Color ink, float postHeight = 1.6f, float baseY = 0f)
    {
        var k = b.Kit;
        var tex = Texture.Sign(text, board, ink, 256, Math.Clamp((int)(256 * height / width), 32, 256));
        var m = new Material(Color.White, tex, name);
        var boardY = baseY + postHeight + height / 2;
        if (postHeight > 0)
        {
            using (b.At(new Vector3(at.X, baseY, at.Y), yaw))
                b.Shape(Post, new Vector3(0, postHeight / 2 + 0.1f, 0), new Vector3(0.1f, postHeight + 0.2f, 0.1f), k.LampPost);
            b.Solid(new Vector3(at.X, baseY + postHeight / 2, at.Y), new Vector3(0.15f, postHeight, 0.15f));
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        return b.Piece(name, Mesh.Box, new Vector3(at.X, boardY, at.Y), new Vector3(width, height, 0.06f), m, turn, shadows: false);
    }

    /// A fence along a line: posts and rails (`style`), solid, with gaps where `openings` say (measured from `from`).
    public static void Fence(this SetBuilder b, Vector2 from, Vector2 to, FenceStyle style, params Opening[] openings)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.01f) return;
        float yaw = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI) - 90f;
        var k = b.Kit;
        float h = style switch { FenceStyle.Iron => 1.8f, FenceStyle.GardenWall => 1.1f, FenceStyle.Tall => 2.4f, _ => 1.0f };
        var mat = style switch { FenceStyle.Iron => k.DarkMetal, FenceStyle.GardenWall => k.RedBrick, FenceStyle.Tall => k.Wood, _ => k.Trim };
        using var tag = b.Tagged(style == FenceStyle.GardenWall ? SurfaceTags.Concrete : SurfaceTags.Metal);
        using (b.At(new Vector3(from.X, 0, from.Y), yaw))
        {
            float cursor = 0;
            Array.Sort(openings, static (p, q) => p.Start.CompareTo(q.Start));
            foreach (var o in openings)
            {
                Run(b, style, mat, cursor, Math.Clamp(o.Start, 0, length), h);
                cursor = Math.Clamp(o.End, 0, length);
                // gate posts
                b.Box(new Vector3(o.Start - 0.1f, h * 0.6f, 0), new Vector3(0.2f, h * 1.2f, 0.2f), mat);
                b.Box(new Vector3(o.End + 0.1f, h * 0.6f, 0), new Vector3(0.2f, h * 1.2f, 0.2f), mat);
            }
            Run(b, style, mat, cursor, length, h);
        }
    }

    static void Run(SetBuilder b, FenceStyle style, Material mat, float s, float e, float h)
    {
        float len = e - s;
        if (len < 0.05f) return;
        if (style == FenceStyle.GardenWall || style == FenceStyle.Tall)
        {
            b.Box(new Vector3((s + e) / 2, h / 2, 0), new Vector3(len, h, 0.25f), mat);
            if (style == FenceStyle.GardenWall)
                b.Box(new Vector3((s + e) / 2, h + 0.04f, 0), new Vector3(len + 0.05f, 0.08f, 0.34f), b.Kit.Concrete, solid: false);
            return;
        }
        // posts every few metres, and between them one see-through panel of pickets or bars
        int posts = Math.Max(1, (int)MathF.Ceiling(len / 2.5f));
        for (int i = 0; i <= posts; i++)
            b.Box(new Vector3(s + len * i / posts, h * 0.55f, 0), new Vector3(0.1f, h * 1.1f, 0.1f), mat, solid: false);
        var panel = style == FenceStyle.Iron ? b.Kit.IronPanel : b.Kit.PicketPanel;
        b.Shape(SceneryMeshes.Panel(len, h, b.Kit.TileOf(panel)), new Vector3((s + e) / 2, h / 2, 0), Vector3.One, panel, shadows: false);
        b.Solid(new Vector3((s + e) / 2, 1f, 0), new Vector3(len, 2f, 0.12f));
    }

    /// A litter bin; solid.
    public static void Bin(this SetBuilder b, Vector2 at, Material? m = null)
    {
        using var tag = b.Tagged(SurfaceTags.Metal);
        b.Shape(Post, new Vector3(at.X, 0.45f, at.Y), new Vector3(0.55f, 0.9f, 0.55f), m ?? b.Kit.Green);
        b.Solid(new Vector3(at.X, 0.45f, at.Y), new Vector3(0.5f, 0.9f, 0.5f));
    }

    /// A wheelie bin; solid.
    public static void WheelieBin(this SetBuilder b, Vector2 at, float yaw, Material m)
    {
        using var tag = b.Tagged(SurfaceTags.Metal);
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.3f, 0.05f, -0.35f), new(0.3f, 1.05f, 0.35f), m);
            b.Block(new(-0.33f, 1.05f, -0.4f), new(0.33f, 1.1f, 0.38f), m, solid: false);
        }
    }

    /// A bollard; solid.
    public static void Bollard(this SetBuilder b, Vector2 at)
    {
        using var tag = b.Tagged(SurfaceTags.Metal);
        b.Shape(Post, new Vector3(at.X, 0.45f, at.Y), new Vector3(0.22f, 0.9f, 0.22f), b.Kit.DarkMetal);
        b.Solid(new Vector3(at.X, 0.45f, at.Y), new Vector3(0.22f, 0.9f, 0.22f));
    }

    /// A bus shelter open towards +Z, 4 m wide, with a bench and a "Bus stop" sign.
    public static void BusShelter(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-2f, 0, -0.8f), new(2f, 2.5f, -0.7f), k.Glass);
            b.Block(new(-2f, 0, -0.8f), new(-1.9f, 2.5f, 0.6f), k.Glass);
            b.Block(new(-2.1f, 2.5f, -0.9f), new(2.1f, 2.65f, 0.7f), k.DarkMetal, solid: false);
            b.Bench(new(0, -0.35f), 0, 3f, k.DarkMetal);
            b.Sign("Bus stop sign", "BUS STOP", new Vector2(2.5f, 0.3f), 0, 0.9f, 0.45f, Color.FromBytes(250, 210, 50), Color.Navy, 2.1f);
        }
    }

    /// A flagpole `height` tall on a round base; its top is where a flag is hoisted to.
    public static void Flagpole(this SetBuilder b, Vector2 at, float height = 9f)
    {
        var k = b.Kit;
        b.Shape(Post, new Vector3(at.X, 0.15f, at.Y), new Vector3(1.4f, 0.3f, 1.4f), k.Concrete);
        b.Shape(Post, new Vector3(at.X, height / 2, at.Y), new Vector3(0.14f, height, 0.14f), k.Chrome);
        b.Shape(SceneryMeshes.Lump(), new Vector3(at.X, height + 0.1f, at.Y), new Vector3(0.25f), k.Yellow);
        b.Solid(new Vector3(at.X, height / 2, at.Y), new Vector3(0.3f, height, 0.3f));
    }

    /// A pole for a push-button crossing with a box and a signal head on top.
    public static void CrossingPole(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Shape(Post, new Vector3(0, 1.5f, 0), new Vector3(0.14f, 3f, 0.14f), k.DarkMetal);
            b.Block(new(-0.14f, 1.0f, 0.07f), new(0.14f, 1.35f, 0.25f), k.Yellow, solid: false);
            b.Block(new(-0.18f, 2.9f, -0.15f), new(0.18f, 3.7f, 0.15f), k.Black, solid: false);
            b.Box(new(0, 3.5f, 0.16f), new(0.18f, 0.18f, 0.03f), k.Red, solid: false);
            b.Box(new(0, 3.1f, 0.16f), new(0.18f, 0.18f, 0.03f), k.Green, solid: false);
            b.Solid(new(0, 1.5f, 0), new(0.2f, 3f, 0.2f));
        }
    }

    /// A phone box 1.1 m square and 2.5 m tall, open on its +Z side.
    public static void PhoneBox(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.55f, 0, -0.55f), new(0.55f, 0.1f, 0.55f), k.Red, solid: false, shadows: false);
            b.Block(new(-0.55f, 0, -0.55f), new(0.55f, 2.4f, -0.45f), k.Red);
            b.Block(new(-0.55f, 0, -0.45f), new(-0.45f, 2.4f, 0.55f), k.Red);
            b.Block(new(0.45f, 0, -0.45f), new(0.55f, 2.4f, 0.55f), k.Red);
            b.Block(new(-0.6f, 2.4f, -0.6f), new(0.6f, 2.6f, 0.6f), k.Red, solid: false);
            b.Block(new(-0.2f, 1.2f, -0.45f), new(0.2f, 1.6f, -0.35f), k.Black, solid: false);
            b.Block(new(-0.4f, 2.15f, 0.5f), new(0.4f, 2.35f, 0.56f), k.White, solid: false);
        }
    }
}
