using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 23's own set: a library hall (x −14…14, z 0…26) entered from the south, with bookcase aisles down the
/// middle and three study desks against the west, north and east walls, each facing into the room.
public static class Library
{
    public static readonly Rect Hall = new(-14f, 0f, 14f, 26f);
    public static readonly Vector2 Door = new(0f, 1.6f);
    public static readonly Vector2 Desk1 = new(-12.2f, 13f);
    public static readonly Vector2 Desk2 = new(0f, 24.2f);
    public static readonly Vector2 Desk3 = new(12.2f, 13f);
    /// Where a reader sits at each desk: back to the wall, the desk before them, facing into the room.
    public static readonly Vector2 Seat1 = new(-13f, 13f);
    public static readonly Vector2 Seat2 = new(0f, 25f);
    public static readonly Vector2 Seat3 = new(13f, 13f);
    public static readonly Vector2[] PatrolPoints = { new(-6f, 5f), new(6f, 5f), new(6f, 20f), new(-6f, 20f) };
    public const float Height = 4.5f;

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Indoor);
        var h = Hall;
        using (b.Chunk("Hall"))
        {
            b.Ground(new Rect(-36f, -21f, 36f, 46f), k.Paving, h);
            b.Floor(h.X0, h.Z0, h.X1, h.Z1, k.WoodFloor);
            var wall = new WallStyle(k.PeachPlaster, Height, 0.3f);
            b.Wall(wall, new(h.X0, h.Z0), new(h.X1, h.Z0), Opening.Window(4f), Opening.Window(9f), Opening.Door(14f, 1.6f, 2.6f), Opening.Window(19f), Opening.Window(24f));
            b.Wall(wall, new(h.X0, h.Z1), new(h.X1, h.Z1), Opening.Window(5f), Opening.Window(23f));
            b.Wall(wall, new(h.X0, h.Z0), new(h.X0, h.Z1), Opening.Window(5f), Opening.Window(21f));
            b.Wall(wall, new(h.X1, h.Z0), new(h.X1, h.Z1), Opening.Window(5f), Opening.Window(21f));
            b.Ceiling(h.X0, h.Z0, h.X1, h.Z1, Height);
            b.Shape(SceneryMeshes.GableRoof(h.Width + 1f, h.Depth + 1f, 4f), new(0, Height, h.Centre.Y), Vector3.One, k.RoofGreen, shadows: false);
            b.Rug(new(0, 13f), 0f, 6f, 14f, k.Fabric);
            b.Sign("Library sign", "LEARNING CENTRE", new(0f, h.Z0 - 0.2f), 180f, 4f, 0.7f, Color.FromBytes(30, 90, 60), Color.White, 0f, 2.9f);
        }
        Enclosure.Perimeter(b, new Rect(-30f, -15f, 30f, 40f));
        using (b.Chunk("Shelves and desks"))
        {
            // two blocks of aisles either side of the middle walk
            foreach (var x in new[] { -8.5f, -5f, 5f, 8.5f })
            {
                b.Bookcase(new(x, 9f), 90f, 5f);
                b.Bookcase(new(x, 18f), 90f, 5f);
            }
            b.Bookcase(new(-8f, h.Z1 - 0.5f), 180f, 4f);
            b.Bookcase(new(8f, h.Z1 - 0.5f), 180f, 4f);
            // the three desks, against the west, north and east walls
            DeskAt(b, Desk1, Seat1, 90f);
            DeskAt(b, Desk2, Seat2, 180f);
            DeskAt(b, Desk3, Seat3, -90f);
            b.Counter(new(-9f, 2.5f), 0f, 4f, k.DarkWood);
            b.Chair(new(-9f, 1.7f), 0f, k.Red);
        }
    }

    static void DeskAt(SetBuilder b, Vector2 desk, Vector2 seat, float facing)
    {
        b.Table(desk, facing, 1.4f, 0.7f, b.Kit.LightWood);
        b.Chair(seat, facing, b.Kit.Green);
    }
}
