using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Trees, bushes, hedges and flower beds. Trunks and hedges are solid; crowns are not (the walker passes under).
public static class Greenery
{
    static readonly Mesh Trunk = SceneryMeshes.Prism(5);
    static readonly Mesh Crown = SceneryMeshes.Lump();
    static readonly Mesh FirCrown = SceneryMeshes.Spire(7);

    /// A round leafy tree, `size` 1 ≈ 5 m tall.
    public static void Tree(this SetBuilder b, Vector2 at, float size = 1f, Material? leaves = null)
    {
        var k = b.Kit;
        var p = new Vector3(at.X, 0, at.Y);
        b.Shape(Trunk, p + new Vector3(0, 1.1f * size, 0), new Vector3(0.35f, 2.2f, 0.35f) * size, k.Trunk);
        b.Shape(Crown, p + new Vector3(0, 3.2f * size, 0), new Vector3(3.2f, 2.8f, 3.2f) * size, leaves ?? k.Leaves);
        b.Solid(p + new Vector3(0, 1.1f * size, 0), new Vector3(0.4f, 2.2f, 0.4f) * size);
    }

    /// A fir: two stacked cones on a short trunk.
    public static void Fir(this SetBuilder b, Vector2 at, float size = 1f)
    {
        var k = b.Kit;
        var p = new Vector3(at.X, 0, at.Y);
        b.Shape(Trunk, p + new Vector3(0, 0.5f * size, 0), new Vector3(0.3f, 1f, 0.3f) * size, k.Trunk);
        b.Shape(FirCrown, p + new Vector3(0, 2.2f * size, 0), new Vector3(2.6f, 2.8f, 2.6f) * size, k.DarkLeaves);
        b.Shape(FirCrown, p + new Vector3(0, 3.6f * size, 0), new Vector3(1.8f, 2.2f, 1.8f) * size, k.DarkLeaves);
        b.Solid(p + new Vector3(0, 1f * size, 0), new Vector3(0.5f, 2f, 0.5f) * size);
    }

    /// A low round bush; solid.
    public static void Bush(this SetBuilder b, Vector2 at, float size = 1f, Material? leaves = null)
    {
        var p = new Vector3(at.X, 0.45f * size, at.Y);
        b.Shape(Crown, p, new Vector3(1.3f, 0.95f, 1.3f) * size, leaves ?? b.Kit.Hedge);
        b.Solid(p, new Vector3(1f, 0.9f, 1f) * size);
    }

    /// A clipped hedge along a line, `height` tall and 0.8 m deep; solid.
    public static void Hedge(this SetBuilder b, Vector2 from, Vector2 to, float height = 1.4f)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 0.01f) return;
        float yaw = System.MathF.Atan2(d.X, d.Y);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var mid = (from + to) * 0.5f;
        b.Box(new Vector3(mid.X, height / 2, mid.Y), new Vector3(0.8f, height, len + 0.4f), b.Kit.Hedge, turn: turn);
    }

    /// A raised bed of flowers `w` × `d`.
    public static void FlowerBed(this SetBuilder b, Vector2 at, float w, float d)
    {
        var k = b.Kit;
        var p = new Vector3(at.X, 0, at.Y);
        b.Block(p + new Vector3(-w / 2, 0, -d / 2), p + new Vector3(w / 2, 0.15f, d / 2), k.Soil, solid: false, shadows: false);
        for (float x = -w / 2 + 0.3f; x < w / 2; x += 0.6f)
            for (float z = -d / 2 + 0.3f; z < d / 2; z += 0.6f)
                b.Shape(Crown, p + new Vector3(x, 0.28f, z), new Vector3(0.35f), ((int)((x + z) * 5) & 1) == 0 ? k.Flowers : k.Yellow, shadows: false);
    }
}
