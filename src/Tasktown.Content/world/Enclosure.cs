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

    public static void Build(SetBuilder b, Rect area, Material ground, Boundary boundary, float height = 2.5f)
    {
        var k = b.Kit;
        using (b.Chunk("Ground and boundary"))
        {
            b.Ground(area.Grow(6f), ground);
            var a = area;
            switch (boundary)
            {
                case Boundary.Hedge:
                    b.Hedge(new(a.X0, a.Z0), new(a.X1, a.Z0), height);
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
