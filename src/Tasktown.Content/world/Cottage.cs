/*
 * Builds the cottage set through the `SetBuilder` it is given and publishes the spots that levels
 * aim at. `Build` works chunk by chunk: the garden, then the shell with its doors, then the
 * furniture room by room, and a piece belongs to the chunk whose `using` scope it is written in.
 * The chunks are opened without an origin, so their positions share one frame with the `Vector2`
 * fields. Some fields place pieces directly, while others only match positions written as numbers
 * in `Build`, so moving a piece can mean changing both.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// House 0, "Cottage": a small family house on the home plot. One storey, x −9…9, z 2…16: bedroom (north-west),
/// bathroom with a shower room behind its own door (south-west), hall down the middle with the front door on the
/// south side, kitchen (north-east) and a lounge (south-east). Front garden with a path to the open garden gate.
public static class Cottage
{
    /// <summary>
    /// Sizes the floor, ceiling and roof, but the wall lines in `Build` repeat its corners as plain
    /// numbers, so a change here needs the same change there.
    /// </summary>
    public static readonly Rect Footprint = new(-9f, 2f, 9f, 16f);
    /// <summary>
    /// Raises both wall styles, the ceiling, the roof's base and the chimney's foot together; the
    /// chimney's top stays at its own fixed height.
    /// </summary>
    public const float WallHeight = 3f;

    // places levels use (x, z; floor at y = 0)
    public static readonly Vector2 BedSide = new(-7.3f, 12.1f);
    public static readonly Vector2 Rug = new(-5.6f, 12.4f);
    /// <summary>
    /// Lies 0.22 m in front of the basin, which is placed at z 8.62. The wardrobe, shampoo shelf,
    /// soap dish and towel rail spots are likewise set off from their pieces towards the room.
    /// </summary>
    public static readonly Vector2 Sink = new(-4.2f, 8.4f);
    /// <summary>
    /// Middle of the door opening: its wall starts at x −9 and the opening is centred 1.9 m along
    /// it, giving −7.1.
    /// </summary>
    public static readonly Vector2 ShowerRoomDoor = new(-7.1f, 5.5f);
    public static readonly Vector2 ShampooShelf = new(-8.6f, 4.6f);
    public static readonly Vector2 SoapDish = new(-5.35f, 3.5f);
    public static readonly Vector2 ShowerCubicle = new(-8.25f, 2.8f);
    public static readonly Vector2 TowelRail = new(-8.3f, 5.1f);
    public static readonly Vector2 Wardrobe = new(-4f, 15.2f);
    /// <summary>
    /// The hall wall starts at z 2 and this opening is centred 8.6 m along it, hence 10.6; the
    /// kitchen door is 2 + 8 = 10 in the same way.
    /// </summary>
    public static readonly Vector2 BedroomDoor = new(-2f, 10.6f);
    public static readonly Vector2 KitchenDoor = new(2f, 10f);
    public static readonly Vector2 KitchenTable = new(5.5f, 11.6f);
    public static readonly Vector2 Toaster = new(4.2f, 15.6f);
    public static readonly Vector2 BagHook = new(1.75f, 13.5f);
    public static readonly Vector2 FrontDoor = new(0f, 2f);
    public static readonly Vector2 GardenGate = new(0f, -15f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        var outer = new WallStyle(k.CreamPlaster, WallHeight, 0.25f);
        var inner = new WallStyle(k.WhitePlaster, WallHeight, 0.15f);

        using (b.Chunk("Garden"))
        {
            HomePlot.Build(b, FenceStyle.Picket, new[] { Footprint });
            HomePlot.Path(b, new(0, -15), new(0, 2));
            HomePlot.Path(b, new(0, 16), new(0, 24));
            b.FlowerBed(new(-4.5f, -1.5f), 5f, 1.6f);
            b.FlowerBed(new(4.5f, -1.5f), 5f, 1.6f);
            // The two front hedges stop at x −4 and x 4, leaving 8 m free for the path to the
            // gate.
            b.Hedge(new(-29f, -13.8f), new(-4f, -13.8f), 1.1f);
            b.Hedge(new(4f, -13.8f), new(29f, -13.8f), 1.1f);
            b.Tree(new(-14f, -6f), 1.1f);
            b.Tree(new(15f, -8f), 0.9f);
            b.Tree(new(-20f, 30f), 1.3f);
            b.Tree(new(18f, 36f), 1.2f);
            b.Fir(new(-25f, 40f));
            b.Bush(new(-10.5f, 0f));
            b.Bush(new(10.5f, 0.5f));
            // garden gate, swung open into the garden
            b.DoorLeaf("Garden gate", new(-HomePlot.FrontGateHalfWidth, 0, -15f), 0f, HomePlot.FrontGateHalfWidth * 2 - 0.1f, 1f, k.Trim, openDegrees: -100f, thickness: 0.05f);
            // a shed and a washing line in the back garden
            using (b.At(new Vector3(20f, 0, 30f)))
            {
                // Coordinates here are relative to the shed's own origin. The body is 4 by 3 m and
                // the roof 4.6 by 3.6, so the eaves stand out 0.3 m on each side.
                b.Block(new(-2, 0, -1.5f), new(2, 2.4f, 1.5f), k.Wood);
                b.Shape(SceneryMeshes.GableRoof(4.6f, 3.6f, 1.0f), new(0, 2.4f, 0), Vector3.One, k.RoofGreen);
            }
            b.Box(new(-6f, 1.0f, 28f), new(0.08f, 2f, 0.08f), k.Metal);
            b.Box(new(6f, 1.0f, 28f), new(0.08f, 2f, 0.08f), k.Metal);
            // Spans the 12 m between the posts at x −6 and x 6, and is not solid, so nobody is
            // stopped by a thin line.
            b.Box(new(0, 1.9f, 28f), new(12f, 0.02f, 0.02f), k.White, solid: false);
        }

        using (b.Chunk("Cottage"))
        {
            var f = Footprint;
            b.Floor(f.X0, f.Z0, f.X1, f.Z1, k.WoodFloor, 0f);
            // The tiles lie over the wooden floor, so they are raised by 1 cm; at equal height the
            // two surfaces would flicker through each other.
            b.Floor(-9f, 2f, -2f, 9f, k.FloorTiles, 0.01f);
            b.Floor(2f, 7f, 9f, 16f, k.FloorTiles, 0.01f);
            // outside walls
            b.Wall(outer, new(-9, 2), new(9, 2), Opening.Door(9f, 1.2f), Opening.Window(3.5f), Opening.Window(14.5f));
            // An opening is placed by the distance of its centre from the wall's first point: 3.5
            // from x −9 is x −5.5, and 14.5 is x 5.5. Swapping a wall's ends would therefore move
            // its openings.
            b.Wall(outer, new(-9, 16), new(9, 16), Opening.Window(3.5f), Opening.Window(14.5f));
            b.Wall(outer, new(-9, 2), new(-9, 16), Opening.Window(1.5f, 0.6f, 1.5f, 2.1f), Opening.Window(5f), Opening.Window(10.5f));
            b.Wall(outer, new(9, 2), new(9, 16), Opening.Window(2.5f), Opening.Window(10f));
            // inside walls
            b.Wall(inner, new(-2, 2), new(-2, 16), Opening.Door(5.1f), Opening.Door(8.6f));
            b.Wall(inner, new(-9, 9), new(-2, 9));
            // These openings fall at z 4.5 for the lounge and z 10 for the kitchen, one on each
            // side of the dividing wall at z 7.
            b.Wall(inner, new(2, 2), new(2, 16), Opening.Door(2.5f), Opening.Door(8f));
            b.Wall(inner, new(2, 7), new(9, 7));
            // The opening is 0.9 wide around x −7.1, so it runs from −7.55 to −6.65. The door leaf
            // below starts at that same −7.55 and has the same width; change them together.
            b.Wall(inner, new(-9, 5.5f), new(-5, 5.5f), Opening.Door(1.9f, 0.9f));
            b.Wall(inner, new(-5, 2), new(-5, 5.5f));
            b.Ceiling(f.X0, f.Z0, f.X1, f.Z1, WallHeight);
            // Measures 18.8 by 14.8 m, which leaves 0.4 m of eaves beyond each wall line. The x of
            // 0 fits only while the footprint is symmetrical about it.
            b.Shape(SceneryMeshes.GableRoof(f.Width + 0.8f, f.Depth + 0.8f, 3f), new(0, WallHeight, (f.Z0 + f.Z1) / 2), Vector3.One, k.RoofRed, shadows: false);
            // Starts at the top of the walls, so no part of the chimney stands in the kitchen
            // below.
            b.Block(new(4.5f, WallHeight, 12f), new(5.3f, 6.2f, 12.8f), k.RedBrick, solid: false);
            // doors a level opens: the front door (inwards) and the shower-room door
            b.DoorLeaf("Front door", new(-0.6f, 0, 2f), 0f, 1.2f, 2.2f, k.Red);
            b.DoorLeaf("Shower room door", new(-7.55f, 0, 5.5f), 0f, 0.9f, 2.2f, k.DoorWood);
        }

        using (b.Chunk("Bedroom"))
        {
            b.Bed(new(-7.75f, 13.5f), 90f, k.FabricBlue);
            b.Rug(Rug, 0f, 2.2f, 1.6f, k.Carpet);
            b.Wardrobe(new(-4f, 15.55f), 180f);
            b.Table(new(-8.4f, 10.2f), 90f, 1f, 0.6f);
            // Furniture faces +Z at yaw 0 and +X at yaw 90, so −90 turns the chair towards the
            // table to its west.
            b.Chair(new(-7.6f, 10.2f), -90f, k.Blue);
            b.Shelves(new(-2.3f, 14.6f), -90f, 1.2f, 1.8f, k.LightWood, k.Books);
        }

        using (b.Chunk("Bathroom"))
        {
            b.Sink(new(-4.2f, 8.62f), 180f);
            b.Toilet(new(-6.5f, 8.6f), 180f);
            b.Bathtub(new(-3.45f, 2.6f), 0f);
            b.Rug(new(-4f, 6.5f), 0f, 1.2f, 0.8f, k.FabricGreen);
            // the shower room behind its door
            b.ShowerCubicle(ShowerCubicle, 0f);
            // Walls are centred on their lines, so a fitting sits half a thickness off: −9 + 0.125
            // = −8.875 here, −5 − 0.075 = −5.075 for the next shelf and 5.5 − 0.075 = 5.425 for
            // the rail. Changing a wall's thickness moves these faces.
            b.WallShelf(new(-8.875f, 4.6f), 90f, 0.6f, 1.3f, k.Orange);
            b.WallShelf(new(-5.075f, 3.5f), -90f, 0.35f, 1.1f, k.Yellow);
            b.TowelRail(new(-8.3f, 5.425f), 180f, k.FabricBlue);
        }

        using (b.Chunk("Hall"))
        {
            b.Box(new(1.85f, 1.6f, 13.5f), new(0.08f, 0.08f, 0.9f), k.DarkWood, solid: false);
            b.Table(new(-1.6f, 5f), 90f, 1f, 0.4f, k.DarkWood);
            b.Rug(new(0, 8f), 0f, 1.4f, 4f, k.Fabric);
        }

        using (b.Chunk("Kitchen"))
        {
            b.Counter(new(5.5f, 15.575f), 180f, 5f);
            b.Stove(new(8.5f, 13f), -90f);
            b.Fridge(new(8.45f, 9f), -90f);
            b.Table(KitchenTable, 0f, 1.6f, 0.9f);
            // The chairs stand 0.8 m either side of the table's z of 11.6 and face it, but as
            // plain numbers they do not follow `KitchenTable`.
            b.Chair(new(5f, 10.8f), 0f);
            b.Chair(new(6f, 10.8f), 0f);
            b.Chair(new(5f, 12.4f), 180f);
            b.Chair(new(6f, 12.4f), 180f);
            b.Piece("Toaster", Mesh.Box, new(Toaster.X, 1.02f, Toaster.Y), new(0.3f, 0.2f, 0.18f), k.Chrome);
        }

        using (b.Chunk("Lounge"))
        {
            b.Sofa(new(5.5f, 6.4f), 180f, 2.4f, k.FabricGreen);
            b.Table(new(5.5f, 4.6f), 0f, 1.2f, 0.6f, k.LightWood);
            b.Block(new(4.2f, 0, 2.15f), new(6.8f, 0.6f, 2.6f), k.DarkWood);
            // Stands on the 0.6 m high unit of the line before, facing the sofa across the low
            // table.
            b.Block(new(4.6f, 0.6f, 2.3f), new(6.4f, 1.6f, 2.4f), k.Screen, solid: false);
            b.Rug(new(5.5f, 4.6f), 0f, 3f, 2f, k.Carpet);
        }
    }
}
