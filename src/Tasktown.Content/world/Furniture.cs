using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Furniture from boxes and prisms. Each piece stands on the floor at `at` (x, z; y is the floor) and faces
/// `yaw` (its front towards +Z when 0); `at` is the piece's centre, except for things hung on a wall (wall shelf,
/// towel rail, blackboard), whose `at` is the point on the wall's face they hang from. Solid where a walker would
/// bump into it.
public static class Furniture
{
    static readonly Mesh Round = SceneryMeshes.Prism(10);

    /// A single bed, head against a wall behind it: 1 m wide, 2 m long, pillow at the back.
    public static void Bed(this SetBuilder b, Vector2 at, float yaw, Material cover)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.55f, 0, -1.05f), new(0.55f, 0.3f, 1.05f), k.Wood);
            b.Block(new(-0.5f, 0.3f, -1f), new(0.5f, 0.5f, 1f), k.Linen, solid: false);
            b.Block(new(-0.52f, 0.5f, -0.55f), new(0.52f, 0.58f, 1.02f), cover, solid: false);
            b.Block(new(-0.35f, 0.5f, -0.95f), new(0.35f, 0.65f, -0.6f), k.Linen, solid: false);
            b.Block(new(-0.55f, 0, -1.12f), new(0.55f, 1.0f, -1.05f), k.Wood);
        }
    }

    /// A double bed, 1.6 m wide.
    public static void DoubleBed(this SetBuilder b, Vector2 at, float yaw, Material cover)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.85f, 0, -1.05f), new(0.85f, 0.3f, 1.05f), k.DarkWood);
            b.Block(new(-0.8f, 0.3f, -1f), new(0.8f, 0.5f, 1f), k.Linen, solid: false);
            b.Block(new(-0.82f, 0.5f, -0.5f), new(0.82f, 0.58f, 1.02f), cover, solid: false);
            b.Block(new(-0.7f, 0.5f, -0.95f), new(-0.1f, 0.65f, -0.6f), k.Linen, solid: false);
            b.Block(new(0.1f, 0.5f, -0.95f), new(0.7f, 0.65f, -0.6f), k.Linen, solid: false);
            b.Block(new(-0.85f, 0, -1.14f), new(0.85f, 1.3f, -1.05f), k.DarkWood);
        }
    }

    /// A table `w` × `d` at height 0.75 on four legs; solid as one block up to its top.
    public static void Table(this SetBuilder b, Vector2 at, float yaw, float w, float d, Material? top = null)
    {
        var k = b.Kit;
        var m = top ?? k.Wood;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0.7f, -d / 2), new(w / 2, 0.76f, d / 2), m, solid: false);
            float lx = w / 2 - 0.08f, lz = d / 2 - 0.08f;
            foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
                b.Box(new(x, 0.35f, z), new(0.07f, 0.7f, 0.07f), m, solid: false);
            b.Solid(new(0, 0.38f, 0), new(w, 0.76f, d));
        }
    }

    /// A chair facing `yaw`, seat 0.45 high.
    public static void Chair(this SetBuilder b, Vector2 at, float yaw, Material? m = null)
    {
        var mat = m ?? b.Kit.LightWood;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.22f, 0.42f, -0.22f), new(0.22f, 0.47f, 0.22f), mat, solid: false);
            b.Block(new(-0.22f, 0.47f, -0.25f), new(0.22f, 0.95f, -0.21f), mat, solid: false);
            foreach (var (x, z) in new[] { (-0.19f, -0.19f), (0.19f, -0.19f), (-0.19f, 0.19f), (0.19f, 0.19f) })
                b.Box(new(x, 0.21f, z), new(0.05f, 0.42f, 0.05f), mat, solid: false);
            b.Solid(new(0, 0.45f, -0.02f), new(0.46f, 0.9f, 0.5f));
        }
    }

    /// A sofa `w` wide with its back behind it.
    public static void Sofa(this SetBuilder b, Vector2 at, float yaw, float w, Material fabric)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0, -0.45f), new(w / 2, 0.45f, 0.45f), fabric);
            b.Block(new(-w / 2, 0.45f, -0.45f), new(w / 2, 0.95f, -0.2f), fabric);
            b.Block(new(-w / 2, 0.45f, -0.2f), new(-w / 2 + 0.2f, 0.7f, 0.45f), fabric);
            b.Block(new(w / 2 - 0.2f, 0.45f, -0.2f), new(w / 2, 0.7f, 0.45f), fabric);
        }
    }

    /// A tall cupboard against the wall behind it, doors facing `yaw`.
    public static void Wardrobe(this SetBuilder b, Vector2 at, float yaw, float w = 1.4f, Material? m = null)
    {
        var mat = m ?? b.Kit.Wood;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0, -0.3f), new(w / 2, 2.1f, 0.3f), mat);
            b.Block(new(-0.03f, 0.1f, 0.3f), new(0.03f, 2.0f, 0.32f), b.Kit.DarkWood, solid: false);
            b.Box(new(-0.12f, 1.1f, 0.33f), new(0.04f, 0.25f, 0.04f), b.Kit.Chrome, solid: false);
            b.Box(new(0.12f, 1.1f, 0.33f), new(0.04f, 0.25f, 0.04f), b.Kit.Chrome, solid: false);
        }
    }

    /// Open shelves `w` wide and `h` high against the wall behind, with a row of things on each.
    public static void Shelves(this SetBuilder b, Vector2 at, float yaw, float w, float h, Material? m = null, Material? goods = null)
    {
        var mat = m ?? b.Kit.LightWood;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0, -0.2f), new(-w / 2 + 0.04f, h, 0.2f), mat, solid: false);
            b.Block(new(w / 2 - 0.04f, 0, -0.2f), new(w / 2, h, 0.2f), mat, solid: false);
            for (float y = 0.1f; y < h; y += 0.45f)
            {
                b.Block(new(-w / 2, y, -0.2f), new(w / 2, y + 0.03f, 0.2f), mat, solid: false);
                if (goods != null && y + 0.35f < h) b.Block(new(-w / 2 + 0.08f, y + 0.03f, -0.15f), new(w / 2 - 0.08f, y + 0.33f, 0.12f), goods, solid: false);
            }
            b.Solid(new(0, h / 2, 0), new(w, h, 0.4f));
        }
    }

    /// A kitchen counter run `w` long, worktop at 0.9.
    public static void Counter(this SetBuilder b, Vector2 at, float yaw, float w, Material? front = null)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0, -0.3f), new(w / 2, 0.86f, 0.3f), front ?? k.WhitePlaster);
            b.Block(new(-w / 2 - 0.02f, 0.86f, -0.32f), new(w / 2 + 0.02f, 0.92f, 0.33f), k.DarkWood, solid: false);
        }
    }

    /// A cooker with an oven door and four rings.
    public static void Stove(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.32f, 0, -0.3f), new(0.32f, 0.9f, 0.3f), k.Metal);
            b.Block(new(-0.26f, 0.15f, 0.3f), new(0.26f, 0.6f, 0.32f), k.Black, solid: false);
            foreach (var (x, z) in new[] { (-0.14f, -0.12f), (0.14f, -0.12f), (-0.14f, 0.12f), (0.14f, 0.12f) })
                b.Shape(Round, new(x, 0.91f, z), new(0.18f, 0.02f, 0.18f), k.Black);
        }
    }

    public static void Fridge(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.35f, 0, -0.32f), new(0.35f, 1.85f, 0.32f), k.Porcelain);
            b.Block(new(-0.33f, 1.2f, 0.32f), new(0.33f, 1.22f, 0.33f), k.Chrome, solid: false);
            b.Box(new(0.26f, 1.0f, 0.35f), new(0.04f, 0.4f, 0.04f), k.Chrome, solid: false);
        }
    }

    /// A wash basin on a stand against the wall behind, with a mirror above it.
    public static void Sink(this SetBuilder b, Vector2 at, float yaw, bool mirror = true)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.12f, 0, -0.25f), new(0.12f, 0.75f, -0.05f), k.Porcelain);
            b.Block(new(-0.32f, 0.75f, -0.28f), new(0.32f, 0.88f, 0.18f), k.Porcelain);
            b.Box(new(0, 0.98f, -0.22f), new(0.04f, 0.2f, 0.04f), k.Chrome, solid: false);
            if (mirror) b.Block(new(-0.35f, 1.2f, -0.3f), new(0.35f, 1.8f, -0.27f), k.Glass, solid: false);
        }
    }

    public static void Toilet(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Shape(Round, new(0, 0.2f, 0.05f), new(0.42f, 0.4f, 0.55f), k.Porcelain);
            b.Block(new(-0.2f, 0.3f, -0.3f), new(0.2f, 0.75f, -0.12f), k.Porcelain, solid: false);
            b.Solid(new(0, 0.35f, -0.05f), new(0.45f, 0.7f, 0.6f));
        }
    }

    /// A bath tub `1.7 × 0.75` with its long side along local X.
    public static void Bathtub(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.85f, 0, -0.38f), new(0.85f, 0.55f, -0.3f), k.Porcelain, solid: false);
            b.Block(new(-0.85f, 0, 0.3f), new(0.85f, 0.55f, 0.38f), k.Porcelain, solid: false);
            b.Block(new(-0.85f, 0, -0.3f), new(-0.77f, 0.55f, 0.3f), k.Porcelain, solid: false);
            b.Block(new(0.77f, 0, -0.3f), new(0.85f, 0.55f, 0.3f), k.Porcelain, solid: false);
            b.Block(new(-0.77f, 0, -0.3f), new(0.77f, 0.25f, 0.3f), k.Water, solid: false, shadows: false);
            b.Solid(new(0, 0.28f, 0), new(1.7f, 0.55f, 0.76f));
        }
    }

    /// A shower tray with a glass screen on its open side (towards +Z) and a shower head on the back wall.
    public static void ShowerCubicle(this SetBuilder b, Vector2 at, float yaw, float size = 1.1f)
    {
        var k = b.Kit;
        float h = size / 2;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-h, 0, -h), new(h, 0.08f, h), k.Porcelain, solid: false);
            var glass = b.Kit.Glass;
            b.Block(new(-h, 0.08f, h - 0.03f), new(-h + 0.35f, 2.0f, h), glass, solid: true);
            b.Block(new(-h, 0.08f, -h), new(-h + 0.03f, 2.0f, h), glass, solid: true);
            b.Box(new(0, 2.0f, -h + 0.15f), new(0.2f, 0.04f, 0.2f), k.Chrome, solid: false);
            b.Box(new(0, 1.6f, -h + 0.03f), new(0.04f, 0.8f, 0.04f), k.Chrome, solid: false);
        }
    }

    /// A rail on the wall behind with a towel hanging from it.
    public static void TowelRail(this SetBuilder b, Vector2 at, float yaw, Material towel)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Box(new(0, 1.3f, 0.05f), new(0.7f, 0.04f, 0.04f), b.Kit.Chrome, solid: false);
            b.Block(new(-0.25f, 0.8f, 0.02f), new(0.25f, 1.32f, 0.06f), towel, solid: false);
        }
    }

    /// A small wall shelf at `height` (shampoo bottles, a soap dish).
    public static void WallShelf(this SetBuilder b, Vector2 at, float yaw, float w, float height, Material? goods = null)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, height, 0f), new(w / 2, height + 0.03f, 0.18f), b.Kit.Porcelain, solid: false);
            if (goods != null)
                for (float x = -w / 2 + 0.1f; x < w / 2 - 0.05f; x += 0.16f)
                    b.Block(new(x - 0.04f, height + 0.03f, 0.04f), new(x + 0.04f, height + 0.22f, 0.12f), goods, solid: false);
        }
    }

    /// A school or office desk with a chair behind it (the chair on the −Z side, facing +Z).
    public static void Desk(this SetBuilder b, Vector2 at, float yaw, bool chair = true)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Table(new(0, 0), 0, 1.2f, 0.6f, b.Kit.LightWood);
            if (chair) b.Chair(new(0, -0.6f), 0, b.Kit.Blue);
        }
    }

    /// Full bookshelves `w` wide, 2.2 m high, against the wall behind.
    public static void Bookcase(this SetBuilder b, Vector2 at, float yaw, float w)
        => b.Shelves(at, yaw, w, 2.2f, b.Kit.DarkWood, b.Kit.Books);

    /// A row of lockers `w` long against the wall behind.
    public static void Lockers(this SetBuilder b, Vector2 at, float yaw, float w, Material paint)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0, -0.25f), new(w / 2, 1.9f, 0.25f), paint);
            for (float x = -w / 2 + 0.5f; x < w / 2; x += 0.5f)
                b.Block(new(x - 0.01f, 0.05f, 0.25f), new(x + 0.01f, 1.85f, 0.27f), b.Kit.DarkMetal, solid: false);
        }
    }

    /// A rug (flat, not solid).
    public static void Rug(this SetBuilder b, Vector2 at, float yaw, float w, float d, Material m)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
            b.Block(new(-w / 2, 0.005f, -d / 2), new(w / 2, 0.025f, d / 2), m, solid: false, shadows: false);
    }

    /// A fireplace against the wall behind.
    public static void Fireplace(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.9f, 0, -0.35f), new(0.9f, 1.2f, 0.1f), k.Stone);
            b.Block(new(-0.5f, 0.05f, 0.1f), new(0.5f, 0.8f, 0.12f), k.Black, solid: false);
            b.Block(new(-1.0f, 1.2f, -0.4f), new(1.0f, 1.3f, 0.2f), k.DarkWood, solid: false);
        }
    }

    /// A blackboard on the wall behind (its face towards +Z), `w` wide.
    public static void Blackboard(this SetBuilder b, Vector2 at, float yaw, float w)
    {
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0.9f, 0f), new(w / 2, 2.3f, 0.05f), b.Kit.Chalkboard, solid: false);
            b.Block(new(-w / 2 - 0.06f, 0.84f, 0f), new(w / 2 + 0.06f, 0.9f, 0.12f), b.Kit.LightWood, solid: false);
        }
    }

    /// A low bench `w` long.
    public static void Bench(this SetBuilder b, Vector2 at, float yaw, float w, Material? m = null)
    {
        var mat = m ?? b.Kit.Wood;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-w / 2, 0.42f, -0.22f), new(w / 2, 0.48f, 0.22f), mat, solid: false);
            b.Block(new(-w / 2, 0.55f, -0.26f), new(w / 2, 0.85f, -0.22f), mat, solid: false);
            b.Block(new(-w / 2 + 0.1f, 0, -0.2f), new(-w / 2 + 0.18f, 0.42f, 0.2f), b.Kit.DarkMetal, solid: false);
            b.Block(new(w / 2 - 0.18f, 0, -0.2f), new(w / 2 - 0.1f, 0.42f, 0.2f), b.Kit.DarkMetal, solid: false);
            b.Solid(new(0, 0.42f, -0.02f), new(w, 0.84f, 0.5f));
        }
    }
}
