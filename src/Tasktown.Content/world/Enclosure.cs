using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The ground of an own set and the boundary round it that keeps the walker (and the car) in: a hedge, a wall
/// or a fence, closed all round.
public static class Enclosure
{
    /// The edge of a large set: a tall hedge just inside `area` with firs standing behind it.
    public static void Perimeter(SetBuilder b, Rect area)
    {
        using (b.Chunk("Perimeter"))
        {
            var a = area.Grow(-1f);
            b.Hedge(new(a.X0, a.Z0), new(a.X1, a.Z0), 3.2f);
            b.Hedge(new(a.X0, a.Z1), new(a.X1, a.Z1), 3.2f);
            b.Hedge(new(a.X0, a.Z0), new(a.X0, a.Z1), 3.2f);
            b.Hedge(new(a.X1, a.Z0), new(a.X1, a.Z1), 3.2f);
            for (float x = a.X0 + 4f; x < a.X1; x += 18f)
            {
                b.Fir(new(x, a.Z0 - 2.5f), 1.4f);
                b.Fir(new(x + 9f, a.Z1 + 2.5f), 1.4f);
            }
            for (float z = a.Z0 + 4f; z < a.Z1; z += 18f)
            {
                b.Fir(new(a.X0 - 2.5f, z), 1.4f);
                b.Fir(new(a.X1 + 2.5f, z + 9f), 1.4f);
            }
        }
    }

    /// A hedge from `from` to `to` with a closed iron gate `width` wide, centred `gateAt` metres along it: where a
    /// path meets the edge of a set it ends at a way out that is shut, not in the middle of a hedge.
    public static void GatedHedge(SetBuilder b, Vector2 from, Vector2 to, float height, float gateAt, float width)
    {
        var k = b.Kit;
        var along = Vector2.Normalize(to - from);
        var g0 = from + along * (gateAt - width / 2 - 0.3f);
        var g1 = from + along * (gateAt + width / 2 + 0.3f);
        b.Hedge(from, g0 - along * 0.2f, height);
        b.Hedge(g1 + along * 0.2f, to, height);
        var centre = from + along * gateAt;
        float yaw = System.MathF.Atan2(along.X, along.Y) * (180f / System.MathF.PI) - 90f;
        using (b.At(new Vector3(centre.X, 0f, centre.Y), yaw))
        using (b.Tagged(SurfaceTags.Metal))
        {
            // local frame: the gate runs along +X
            foreach (var x in new[] { -width / 2 - 0.15f, width / 2 + 0.15f })
            {
                b.Box(new Vector3(x, height * 0.55f, 0f), new Vector3(0.45f, height * 1.1f, 0.45f), k.Stone);
                b.Box(new Vector3(x, height * 1.1f + 0.08f, 0f), new Vector3(0.55f, 0.16f, 0.55f), k.Stone, solid: false);
            }
            b.Box(new Vector3(0f, height * 0.45f, 0f), new Vector3(width, height * 0.9f, 0.08f), k.IronPanel);
            b.Box(new Vector3(0f, height * 0.9f, 0f), new Vector3(width, 0.08f, 0.12f), k.DarkMetal, solid: false);
        }
    }

    public static void Build(SetBuilder b, Rect area, Material ground, Boundary boundary, float height = 2.5f, float? southGateX = null)
    {
        var k = b.Kit;
        using (b.Chunk("Ground and boundary"))
        {
            b.Ground(area.Grow(6f), ground);
            var a = area;
            switch (boundary)
            {
                case Boundary.Hedge:
                    if (southGateX is float gx) GatedHedge(b, new(a.X0, a.Z0), new(a.X1, a.Z0), height, gx - a.X0, 3f);
                    else b.Hedge(new(a.X0, a.Z0), new(a.X1, a.Z0), height);
                    b.Hedge(new(a.X0, a.Z1), new(a.X1, a.Z1), height);
                    b.Hedge(new(a.X0, a.Z0), new(a.X0, a.Z1), height);
                    b.Hedge(new(a.X1, a.Z0), new(a.X1, a.Z1), height);
                    break;
                case Boundary.Fence:
                    b.Fence(new(a.X0, a.Z0), new(a.X1, a.Z0), FenceStyle.Tall);
                    b.Fence(new(a.X0, a.Z1), new(a.X1, a.Z1), FenceStyle.Tall);
                    b.Fence(new(a.X0, a.Z0), new(a.X0, a.Z1), FenceStyle.Tall);
                    b.Fence(new(a.X1, a.Z0), new(a.X1, a.Z1), FenceStyle.Tall);
                    break;
                default:
                    var m = boundary == Boundary.StoneWall ? k.Stone : k.RedBrick;
                    b.Block(new(a.X0 - 0.5f, 0, a.Z0 - 0.5f), new(a.X1 + 0.5f, height, a.Z0), m);
                    b.Block(new(a.X0 - 0.5f, 0, a.Z1), new(a.X1 + 0.5f, height, a.Z1 + 0.5f), m);
                    b.Block(new(a.X0 - 0.5f, 0, a.Z0), new(a.X0, height, a.Z1), m);
                    b.Block(new(a.X1, 0, a.Z0), new(a.X1 + 0.5f, height, a.Z1), m);
                    break;
            }
        }
    }
}
