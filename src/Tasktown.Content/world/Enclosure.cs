using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The ground of an own set and the boundary round it that keeps the walker (and the car) in: a hedge, a wall
/// or a fence, closed all round.
public static class Enclosure
{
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
