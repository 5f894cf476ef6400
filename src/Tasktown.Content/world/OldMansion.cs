using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// House 2, "Old mansion": a grey stone house of two storeys (x −22…14, z 0…24; the ground floor is entered) with
/// a garage on the east (x 14…26, z 2…14), a cellar 12.28 m down reached by a lift at x −12, z 8 and by a stair
/// shaft behind the kitchen, a garden shed at the back and an iron fence round the plot.
///
/// Ground floor (y 0, 4 m high): hall (x −14…2, z 0…14) with the front door on the south side and the lift in its
/// west part; living room (x −22…−14, z 0…14); kitchen (x −14…2, z 14…24) with the back door to the porch and the
/// top of the cellar stairs; on the east a cloakroom, the fuse room, the dusty hall with the old mirror, the
/// bedroom with its wardrobe, and the passage from the garage into the hall.
/// Cellar (floor y −12.28, 3 m high): lift lobby, corridor from the stairs, anteroom, morgue, the boarded door to
/// the side room, the chapel with its altar, and the fuse box. No lamps of its own: it stays dark until a level
/// lights it. Doors with leaves stay shut unless a level's behaviour opens them.
public static class OldMansion
{
    public static readonly Rect Body = new(-22f, 0f, 14f, 24f);
    public static readonly Rect Garage = new(14f, 2f, 26f, 14f);
    public const float FloorHeight = 4f;
    public const float CellarFloor = -12.28f;
    public const float CellarHeight = 3f;
    public const float GarageDoorHeight = 3.2f;

    /// The lift's position on the ground floor; it runs down to (−12, −12.28, 8).
    public static readonly Vector3 LiftTop = new(-12f, 0f, 8f);
    public static readonly Vector3 LiftBottom = new(-12f, CellarFloor, 8f);
    public static readonly Rect LiftShaft = new(-13.2f, 6.8f, -10.8f, 9.2f);

    public static readonly Vector2 FrontDoor = new(0f, 0f);
    public static readonly Vector2 HallCentre = new(-6f, 7f);
    public static readonly Vector2 HallTable = new(-3f, 11.8f);
    public static readonly Vector2 LivingRoomDoor = new(-14f, 2.4f);
    public static readonly Vector2 SofaCorner = new(-19.5f, 10.5f);
    public static readonly Vector2 KitchenCentre = new(-6f, 21.4f);
    public static readonly Vector2 Stove = new(-12.5f, 23.2f);
    public static readonly Vector2 BackDoor = new(-2f, 24f);
    public static readonly Vector2 Porch = new(-2f, 25.8f);
    public static readonly Vector2 BackLawn = new(-2f, 36f);
    public static readonly Vector2 DustyHall = new(10f, 6f);
    public static readonly Vector2 OldMirror = new(13.7f, 6f);
    public static readonly Vector2 PaintWall = new(6.15f, 3f);
    public static readonly Vector2 FuseRoom = new(4f, 9f);
    public static readonly Vector2 BedroomDoor = new(8f, 14.5f);
    public static readonly Vector2 Wardrobe = new(13.4f, 19f);
    public static readonly Vector2 GaragePassage = new(8f, 13.2f);
    public static readonly Vector2 GarageBay = new(20f, 8f);
    public static readonly Vector2 DriveGate = new(30f, 8f);
    public static readonly Vector2 Shed = new(-26f, 32f);
    public static readonly Vector2 GardenGate = new(0f, -15f);
    /// An upstairs window on the front, where a figure can stand and be seen from the garden.
    public static readonly Vector3 UpstairsWindow = new(-17f, 5.2f, -0.1f);

    // cellar
    public static readonly Vector2 LiftLobby = new(-8f, 9f);
    public static readonly Vector2 StairFoot = new(-12f, 23f);
    public static readonly Vector2 AnteroomDoor = new(-4f, 8f);
    public static readonly Vector2 MorgueDoor = new(4f, 8f);
    public static readonly Vector2 Morgue = new(9f, 8f);
    public static readonly Vector2 BoardedDoor = new(9f, 12f);
    public static readonly Vector2 SideRoom = new(9f, 15f);
    public static readonly Vector2 FuseBox = new(-8.2f, 16f);
    public static readonly Vector2 Chapel = new(3f, 21f);
    public static readonly Vector2 Altar = new(12.3f, 21f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Garden(b);
        Shell(b);
        Rooms(b);
        Stairs(b);
        Cellar(b);
        GarageBlock(b);
    }

    static void Garden(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Grounds"))
        {
            HomePlot.Build(b, FenceStyle.Iron, new[] { Body, Garage }, 4.5f, 11.5f);
            HomePlot.Path(b, new(0, -15), new(0, 0), 2f);
            b.Surface(new Rect(26f, 5f, 30f, 11f), k.Gravel, 0.015f);
            b.Surface(new Rect(-30f, 24f, -22f, 40f), k.Gravel, 0.015f);
            // the porch behind the kitchen door
            b.Block(new(-5f, 0, 24.2f), new(1f, 0.15f, 27.5f), k.WoodFloor, shadows: false);
            foreach (var x in new[] { -4.8f, 0.8f })
                b.Box(new(x, 1.5f, 27.3f), new(0.2f, 3f, 0.2f), k.Trim);
            b.Block(new(-5.3f, 3f, 24f), new(1.3f, 3.15f, 27.8f), k.RoofSlate, solid: false);
            HomePlot.Path(b, new(-2f, 27.5f), new(-2f, 36f));
            // old trees, a dry fountain, hedges
            b.Tree(new(-18f, -8f), 1.4f, k.DarkLeaves);
            b.Tree(new(16f, -9f), 1.3f, k.DarkLeaves);
            b.Tree(new(-24f, 42f), 1.5f, k.DarkLeaves);
            b.Tree(new(20f, 38f), 1.3f, k.DarkLeaves);
            b.Fir(new(26f, 20f), 1.2f);
            b.Fir(new(-27f, 12f), 1.3f);
            b.Hedge(new(-20f, -4f), new(-6f, -4f), 1.2f);
            b.Hedge(new(6f, -4f), new(20f, -4f), 1.2f);
            using (b.At(new Vector3(8f, 0, 36f)))
            {
                b.Shape(SceneryMeshes.Prism(10), new(0, 0.3f, 0), new(4f, 0.6f, 4f), k.Stone);
                b.Shape(SceneryMeshes.Prism(10), new(0, 0.62f, 0), new(3.4f, 0.05f, 3.4f), k.Soil);
                b.Shape(SceneryMeshes.Prism(8), new(0, 1.3f, 0), new(0.5f, 1.4f, 0.5f), k.Stone);
                b.Solid(new(0, 0.3f, 0), new(3.6f, 0.6f, 3.6f));
            }
            // the garden shed: open doorway towards the house
            using (b.Chunk("Garden shed", new Vector3(Shed.X, 0, Shed.Y)))
            {
                var wall = new WallStyle(k.DarkWood, 2.4f, 0.12f);
                b.Floor(-1.8f, -2f, 1.8f, 2f, k.WoodFloor, 0.05f);
                b.Walls4(wall, -1.8f, -2f, 1.8f, 2f, east: new[] { Opening.Door(2f, 1.1f, 2f) }, north: new[] { Opening.Window(1.8f, 0.8f, 1.1f, 1.8f) });
                b.Ceiling(-1.8f, -2f, 1.8f, 2f, 2.4f);
                b.Shape(SceneryMeshes.GableRoof(4.2f, 4.6f, 1.1f), new(0, 2.4f, 0), Vector3.One, k.RoofSlate, shadows: false);
                b.Shelves(new(-1.5f, 0f), 90f, 2f, 1.6f, k.Wood, k.Metal);
                b.Table(new(0.4f, -1.5f), 0f, 1.4f, 0.6f, k.Wood);
            }
        }
    }

    static void Shell(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Mansion walls"))
        {
            var stone = new WallStyle(k.Stone, FloorHeight, 0.4f);
            float door = 2.6f;
            b.Wall(stone, new(-22, 0), new(14, 0), Opening.Door(22f, 1.4f, door), Opening.Window(3f, 1.2f, 1f, 2.8f), Opening.Window(5.5f, 1.2f, 1f, 2.8f),
                Opening.Window(12f, 1.2f, 1f, 2.8f), Opening.Window(17f, 1.2f, 1f, 2.8f), Opening.Window(26f, 1.2f, 1f, 2.8f),
                Opening.Window(30f, 1.2f, 1f, 2.8f), Opening.Window(34f, 1.2f, 1f, 2.8f));
            b.Wall(stone, new(-22, 24), new(14, 24), Opening.Door(20f, 1.2f, 2.4f), Opening.Window(12f, 1.2f, 1f, 2.8f), Opening.Window(16f, 1.2f, 1f, 2.8f),
                Opening.Window(27f, 1.2f, 1f, 2.8f), Opening.Window(33f, 1.2f, 1f, 2.8f));
            b.Wall(stone, new(-22, 0), new(-22, 24), Opening.Window(4f, 1.2f, 1f, 2.8f), Opening.Window(10f, 1.2f, 1f, 2.8f));
            b.Wall(stone, new(14, 0), new(14, 24), Opening.Door(13f, 1.4f, 2.4f), Opening.Window(18f, 1.2f, 1f, 2.8f), Opening.Window(22f, 1.2f, 1f, 2.8f));
            // the upper storey is a closed block: from inside the rooms its underside is the ceiling
            b.Block(new(Body.X0 - 0.2f, FloorHeight, Body.Z0 - 0.2f), new(Body.X1 + 0.2f, 8f, Body.Z1 + 0.2f), k.Stone, solid: true, shadows: false);
            // a white band between the storeys, round the outside only
            float t0 = FloorHeight - 0.05f, t1 = FloorHeight + 0.2f;
            b.Block(new(Body.X0 - 0.3f, t0, Body.Z0 - 0.3f), new(Body.X1 + 0.3f, t1, Body.Z0 - 0.2f), k.Trim, solid: false, shadows: false);
            b.Block(new(Body.X0 - 0.3f, t0, Body.Z1 + 0.2f), new(Body.X1 + 0.3f, t1, Body.Z1 + 0.3f), k.Trim, solid: false, shadows: false);
            b.Block(new(Body.X0 - 0.3f, t0, Body.Z0 - 0.2f), new(Body.X0 - 0.2f, t1, Body.Z1 + 0.2f), k.Trim, solid: false, shadows: false);
            b.Block(new(Body.X1 + 0.2f, t0, Body.Z0 - 0.2f), new(Body.X1 + 0.3f, t1, Body.Z1 + 0.2f), k.Trim, solid: false, shadows: false);
            for (float x = -19f; x < 13f; x += 4f)
            {
                b.Block(new(x - 0.6f, 5f, Body.Z0 - 0.28f), new(x + 0.6f, 7f, Body.Z0 - 0.2f), k.Glass, solid: false, shadows: false);
                b.Block(new(x - 0.6f, 5f, Body.Z1 + 0.2f), new(x + 0.6f, 7f, Body.Z1 + 0.28f), k.Glass, solid: false, shadows: false);
            }
            for (float z = 3f; z < 23f; z += 4.5f)
            {
                b.Block(new(Body.X0 - 0.28f, 5f, z - 0.6f), new(Body.X0 - 0.2f, 7f, z + 0.6f), k.Glass, solid: false, shadows: false);
                b.Block(new(Body.X1 + 0.2f, 5f, z - 0.6f), new(Body.X1 + 0.28f, 7f, z + 0.6f), k.Glass, solid: false, shadows: false);
            }
            b.Shape(SceneryMeshes.GableRoof(Body.Width + 1f, Body.Depth + 1f, 5f), new(-4f, 8f, 12f), Vector3.One, k.RoofSlate, shadows: false);
            b.Block(new(-17f, 9f, 6f), new(-15.8f, 13.5f, 7.2f), k.Stone, solid: false);
            b.Block(new(6f, 9f, 17f), new(7.2f, 13.5f, 18.2f), k.Stone, solid: false);
            // front steps and a lamp over the door
            b.Block(new(-1.6f, 0, -1.2f), new(1.6f, 0.12f, -0.2f), k.Stone, shadows: false);
            b.DoorLeaf("Front door", new(-0.7f, 0, 0f), 0f, 1.4f, door, k.DarkWood, thickness: 0.1f);
            b.DoorLeaf("Back door", new(-2.6f, 0, 24f), 0f, 1.2f, 2.4f, k.DarkWood, thickness: 0.08f);
        }
    }

    static void Rooms(SetBuilder b)
    {
        var k = b.Kit;
        var inner = new WallStyle(k.CreamPlaster, FloorHeight, 0.2f);
        var dark = inner.WithMaterial(k.GreyPlaster);
        using (b.Chunk("Ground floor"))
        {
            // floors: the lift shaft and the stair shaft (behind the top landing) are holes
            foreach (var r in Streets.Subtract(Body, new[] { LiftShaft, new Rect(-22f, 14f, -14f, 22.2f) }))
                b.Floor(r.X0, r.Z0, r.X1, r.Z1, k.WoodFloor, 0f);
            b.Wall(inner, new(-14, 0), new(-14, 24), Opening.Door(2.4f, 1.1f, 2.4f), Opening.Door(23f, 1.2f, 2.4f));
            b.Wall(inner, new(-22, 14), new(-14, 14));
            b.Wall(inner, new(-14, 14), new(2, 14), Opening.Door(9f, 1.8f, 2.8f));
            b.Wall(inner, new(2, 0), new(2, 24), Opening.Door(3f, 1f, 2.4f), Opening.Door(13.1f, 1.6f, 2.6f));
            b.Wall(dark, new(2, 12), new(14, 12), Opening.Door(2f, 1f, 2.3f), Opening.Door(8f, 1.2f, 2.4f));
            b.Wall(inner, new(2, 14.5f), new(14, 14.5f), Opening.Door(6f, 1.2f, 2.4f));
            b.Wall(dark, new(6, 0), new(6, 12));
            b.Wall(inner, new(2, 6), new(6, 6));
            b.DoorLeaf("Living room door", new(-14f, 0, 1.85f), -90f, 1.1f, 2.4f, k.DoorWood);

            // the lift: shaft walls from the cellar floor to the ceiling, open towards the hall and the lobby
            var s = LiftShaft;
            b.Block(new(-14f, CellarFloor, s.Z0 - 0.3f), new(s.X0, FloorHeight, s.Z1 + 0.3f), k.CellarWall);
            b.Block(new(s.X0, CellarFloor, s.Z0 - 0.3f), new(s.X1, FloorHeight, s.Z0), k.CellarWall);
            b.Block(new(s.X0, CellarFloor, s.Z1), new(s.X1, FloorHeight, s.Z1 + 0.3f), k.CellarWall);
            b.Block(new(s.X1, CellarFloor + CellarHeight, s.Z0 - 0.3f), new(s.X1 + 0.2f, -0.2f, s.Z1 + 0.3f), k.CellarWall);
            b.Block(new(s.X1, 2.6f, s.Z0 - 0.3f), new(s.X1 + 0.2f, FloorHeight, s.Z1 + 0.3f), k.Trim);
            b.Block(new(s.X1, CellarFloor + 2.6f, s.Z0 - 0.3f), new(s.X1 + 0.2f, CellarFloor + CellarHeight, s.Z1 + 0.3f), k.Trim);
            // the cabin waiting at the top: its floor closes the shaft until a level swaps in a moving one
            var cabin = b.BoxPiece("Lift cabin", new(LiftTop.X, -0.1f, LiftTop.Z), new(s.Width, 0.2f, s.Depth), k.DarkMetal);
            b.BoxPiece("Lift rail", new(LiftTop.X, 1.0f, s.Z0 + 0.08f), new(s.Width - 0.1f, 0.05f, 0.05f), k.Chrome, solid: false, parent: cabin);
            b.BoxPiece("Lift panel", new(s.X0 + 0.05f, 1.3f, LiftTop.Z), new(0.04f, 0.5f, 0.3f), k.Yellow, solid: false, parent: cabin);
            b.Ceiling(s.X0, s.Z0, s.X1, s.Z1, FloorHeight - 0.01f);
        }

        using (b.Chunk("Hall"))
        {
            b.Rug(HallCentre, 0f, 5f, 7f, k.Fabric);
            b.Table(HallTable, 0f, 1.6f, 0.6f, k.DarkWood);
            b.Block(new(-13.6f, 0, 12.4f), new(-13f, 2.3f, 13.2f), k.DarkWood);
            b.Block(new(-13.45f, 1.5f, 13.2f), new(-13.15f, 1.9f, 13.22f), k.Chrome, solid: false);
            b.Shelves(new(1.7f, 7f), -90f, 2f, 2.2f, k.DarkWood, k.Books);
            b.Box(new(-6f, 3.3f, 7f), new(1.2f, 0.4f, 1.2f), k.Chrome, solid: false, shadows: false);
            b.Block(new(-10.5f, 1.6f, 0.2f), new(-9.3f, 2.6f, 0.24f), k.Wood, solid: false);
        }

        using (b.Chunk("Living room"))
        {
            b.Fireplace(new(-21.45f, 7f), 90f);
            b.Rug(new(-18f, 7f), 0f, 4f, 5f, k.Carpet);
            b.Sofa(new(-16f, 7f), -90f, 2.6f, k.Fabric);
            b.Table(new(-18.5f, 7f), 0f, 1.2f, 0.7f, k.DarkWood);
            b.Shelves(new(-18f, 13.55f), 180f, 3f, 2.2f, k.DarkWood, k.Books);
            // the sofa of the sofa corner, in parts a level can recover
            var sofa = b.Empty("Sofa", new Vector3(SofaCorner.X, 0, SofaCorner.Y), 180f);
            b.BoxPiece("Sofa seat", new(SofaCorner.X, 0.23f, SofaCorner.Y), new(2.4f, 0.45f, 0.9f), k.FabricGreen, parent: sofa);
            b.BoxPiece("Sofa back", new(SofaCorner.X, 0.7f, SofaCorner.Y + 0.33f), new(2.4f, 0.5f, 0.25f), k.FabricGreen, parent: sofa);
            b.BoxPiece("Sofa arm left", new(SofaCorner.X - 1.1f, 0.58f, SofaCorner.Y), new(0.2f, 0.25f, 0.9f), k.FabricGreen, parent: sofa);
            b.BoxPiece("Sofa arm right", new(SofaCorner.X + 1.1f, 0.58f, SofaCorner.Y), new(0.2f, 0.25f, 0.9f), k.FabricGreen, parent: sofa);
            var curtains = b.Empty("Curtains", new Vector3(-22f, 0, 7f));
            foreach (var z in new[] { 4f, 10f })
                foreach (var side in new[] { -0.85f, 0.85f })
                    b.BoxPiece("Curtain", new(-21.7f, 1.9f, z + side), new(0.06f, 2.4f, 0.5f), k.DarkWall, solid: false, parent: curtains);
        }

        using (b.Chunk("Kitchen"))
        {
            b.Floor(-14f, 14f, 2f, 24f, k.FloorTiles, 0.01f);
            b.Counter(new(-9.5f, 23.5f), 180f, 5f);
            b.Stove(new(-12.5f, 23.5f), 180f);
            b.Sink(new(-7f, 23.5f), 180f, mirror: false);
            b.Fridge(new(1.45f, 22.5f), -90f);
            b.Counter(new(1.5f, 18f), -90f, 4f);
            b.Table(new(-6f, 18.5f), 0f, 2.4f, 1f, k.Wood);
            b.Chair(new(-6.8f, 17.7f), 0f);
            b.Chair(new(-5.2f, 17.7f), 0f);
            b.Chair(new(-6.8f, 19.3f), 180f);
            b.Chair(new(-5.2f, 19.3f), 180f);
        }

        using (b.Chunk("East rooms"))
        {
            // dusty hall: furniture under dust sheets, the paint wall, the old mirror
            b.Floor(6f, 0f, 14f, 12f, k.StoneFloor, 0.01f);
            b.Block(new(7f, 0, 8.5f), new(9f, 1.1f, 10.5f), k.Linen);
            b.Block(new(11f, 0, 1f), new(13f, 0.9f, 2.4f), k.Linen);
            b.Block(new(7.5f, 0, 1f), new(8.6f, 1.6f, 2f), k.Linen);
            var paint = new Material(Color.FromBytes(170, 160, 140), "Paint wall");
            b.BoxPiece("Paint wall", new(PaintWall.X, 1.7f, PaintWall.Y), new(0.04f, 3f, 4f), paint, solid: false);
            var mirror = b.Empty("Old mirror", new Vector3(OldMirror.X, 0, OldMirror.Y), -90f);
            b.BoxPiece("Frame", new(13.72f, 1.6f, OldMirror.Y), new(0.12f, 2.6f, 1.5f), k.Yellow, parent: mirror);
            b.BoxPiece("Glass", new(13.64f, 1.6f, OldMirror.Y), new(0.04f, 2.3f, 1.2f), new Material(Color.FromBytes(170, 185, 190), "Old mirror glass") { Emission = Color.FromBytes(20, 24, 26) }, solid: false, parent: mirror);
            // fuse room, cloakroom
            b.BoxPiece("Fuse panel", new(2.15f, 1.5f, 9f), new(0.1f, 0.9f, 0.6f), k.Metal, solid: false);
            b.Block(new(2.1f, 1.7f, 1f), new(2.3f, 1.8f, 5f), k.DarkWood, solid: false);
            b.Block(new(2.1f, 0, 4.2f), new(3f, 1f, 5.4f), k.DarkWood);
            // bedroom
            b.DoubleBed(new(8f, 22.6f), 180f, k.Fabric);
            b.Wardrobe(new(13.5f, 19f), -90f, 1.8f, k.DarkWood);
            b.Rug(new(8f, 19.5f), 0f, 3f, 2f, k.Carpet);
            b.Table(new(3.2f, 20f), 90f, 1.4f, 0.5f, k.DarkWood);
        }
    }

    /// Four ramps in two lanes between landings, from the kitchen's door (y 0) to the cellar's (y −12.28).
    static void Stairs(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Cellar stairs"))
        {
            const float x0 = -21.8f, mid = -18f, x1 = -14.1f, zs = 14.1f, z0 = 15.8f, z1 = 22.2f, zn = 23.8f;
            float drop = -CellarFloor / 4f;
            // shaft walls below the ground floor (the ones above are the house's own)
            b.Block(new(-22.2f, CellarFloor, 14f), new(-21.8f, 0f, 24.2f), k.CellarWall);
            b.Block(new(-22.2f, CellarFloor, 23.8f), new(-14f, 0f, 24.2f), k.CellarWall);
            b.Block(new(-22.2f, CellarFloor, 13.9f), new(-14f, 0f, 14.1f), k.CellarWall);
            b.Wall(new WallStyle(k.CellarWall, -CellarFloor, 0.2f, CellarFloor), new(-14f, 14f), new(-14f, 24f), Opening.Door(9f, 1.2f, 2.4f));
            b.Block(new(mid - 0.1f, CellarFloor, z0), new(mid + 0.1f, FloorHeight, z1), k.CellarWall);
            // landings (the top one is the kitchen's floor, the bottom one the cellar's)
            for (int i = 1; i < 4; i++)
            {
                float y = -drop * i;
                bool south = (i & 1) == 1;
                b.Block(new(x0, y - 0.2f, south ? zs : z1), new(x1, y, south ? z0 : zn), k.StoneFloor);
            }
            // ramps: lane A (west) runs down southwards, lane B (east) down northwards
            float run = z1 - z0, angle = MathF.Atan2(drop, run), slope = MathF.Sqrt(run * run + drop * drop);
            for (int i = 0; i < 4; i++)
            {
                bool laneA = (i & 1) == 0;
                float top = -drop * i, bottom = top - drop;
                float cx = laneA ? (x0 + mid - 0.1f) / 2 : (mid + 0.1f + x1) / 2;
                float w = laneA ? mid - 0.1f - x0 : x1 - mid - 0.1f;
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, laneA ? -angle : angle);
                float cy = (top + bottom) / 2 - 0.1f / MathF.Cos(angle);
                b.Box(new(cx, cy, (z0 + z1) / 2), new(w, 0.2f, slope + 0.05f), k.StoneFloor, turn: turn);
            }
            // a rail where the top landing meets the drop of the east lane
            b.Block(new(mid + 0.1f, 0f, z1 - 0.05f), new(x1, 1.05f, z1 + 0.05f), k.DarkMetal);
            b.Lamp("Stair lamp", new(-18f, -6f, 19f), new Color(1f, 0.85f, 0.6f), 8f, 0.6f, true);
        }
    }

    static void Cellar(SetBuilder b)
    {
        var k = b.Kit;
        var wall = new WallStyle(k.CellarWall, CellarHeight, 0.3f, CellarFloor);
        using (b.Chunk("Cellar"))
        {
            b.Floor(-22f, 4f, 14f, 24f, k.StoneFloor, CellarFloor, 0.3f);
            foreach (var r in Streets.Subtract(new Rect(-14f, 3.8f, 14.2f, 24.2f), new[] { new Rect(LiftShaft.X0 - 0.8f, LiftShaft.Z0 - 0.3f, LiftShaft.X1, LiftShaft.Z1 + 0.3f) }))
                b.Block(new(r.X0, CellarFloor + CellarHeight, r.Z0), new(r.X1, CellarFloor + CellarHeight + 0.3f, r.Z1), k.Concrete);
            // lobby
            b.Wall(wall, new(-14, 4), new(-14, 14));
            b.Wall(wall, new(-14, 4), new(-4, 4));
            b.Wall(wall, new(-4, 4), new(-4, 14), Opening.Door(4f, 1.2f, 2.3f));
            b.Wall(wall, new(-14, 14), new(-4, 14), Opening.Door(3f, 2f, 2.4f));
            // corridor from the stairs
            b.Wall(wall, new(-14, 24), new(14, 24));
            b.Wall(wall, new(-8, 14), new(-8, 24), Opening.Door(7f, 1.6f, 2.4f));
            // anteroom, morgue, side room, chapel
            b.Wall(wall, new(-4, 12), new(4, 12));
            b.Wall(wall, new(-4, 4), new(14, 4));
            b.Wall(wall, new(4, 4), new(4, 18), Opening.Door(4f, 1.2f, 2.3f));
            b.Wall(wall, new(14, 4), new(14, 24));
            b.Wall(wall, new(4, 12), new(14, 12), Opening.Door(5f, 1.2f, 2.3f));
            b.Wall(wall, new(-8, 18), new(14, 18));
            b.DoorLeaf("Anteroom door", new(-4f, CellarFloor, 7.4f), -90f, 1.2f, 2.3f, k.DarkWood);
            b.DoorLeaf("Morgue door", new(4f, CellarFloor, 7.4f), -90f, 1.2f, 2.3f, k.Metal);
            var boards = b.Empty("Boarded door", new Vector3(BoardedDoor.X, CellarFloor, BoardedDoor.Y));
            for (int i = 0; i < 4; i++)
                b.BoxPiece("Board", new(BoardedDoor.X, CellarFloor + 0.4f + i * 0.55f, BoardedDoor.Y - 0.2f), new(1.5f, 0.22f, 0.06f), k.Wood,
                    turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i & 1) == 0 ? 0.12f : -0.1f), parent: boards);
            b.Solid(new(BoardedDoor.X, CellarFloor + 1.15f, BoardedDoor.Y), new(1.2f, 2.3f, 0.3f)).Transform.SetParent(boards.Transform);

            float y = CellarFloor;
            // morgue: a wall of drawers and the bed that slides out of it
            b.Block(new(13.2f, y, 4.3f), new(13.85f, y + 2.6f, 11.7f), k.Metal);
            for (float z = 5f; z < 11.5f; z += 1.3f)
                for (float h = 0.4f; h < 2.5f; h += 0.8f)
                    b.Block(new(13.15f, y + h, z - 0.5f), new(13.2f, y + h + 0.6f, z + 0.5f), k.Chrome, solid: false);
            var bed = b.Empty("Morgue bed", new Vector3(12.4f, y, 8f), -90f);
            b.BoxPiece("Tray", new(12.3f, y + 0.85f, 8f), new(1.6f, 0.08f, 0.8f), k.Chrome, parent: bed);
            b.BoxPiece("Legs", new(12.3f, y + 0.42f, 8f), new(1.4f, 0.8f, 0.6f), k.Metal, parent: bed);
            // the furniture kit stands things on y = 0: lay the cellar's own pieces out on the cellar floor
            using (b.At(new Vector3(0f, y, 0f)))
            {
                b.Table(new(-1f, 8f), 0f, 2f, 0.8f, k.Metal);
                // the chapel: pews, candles, the altar at the east end
                for (float x = -4f; x < 9f; x += 2.2f)
                {
                    b.Bench(new(x, 20f), 90f, 2f, k.DarkWood);
                    b.Bench(new(x, 22.4f), 90f, 2f, k.DarkWood);
                }
            }
            b.Block(new(11.8f, y, 19.6f), new(12.9f, y + 1.1f, 22.4f), k.Stone);
            b.Block(new(11.7f, y + 1.1f, 19.5f), new(13f, y + 1.2f, 22.5f), k.Linen, solid: false);
            b.Block(new(13.6f, y + 0.5f, 20.8f), new(13.8f, y + 2.6f, 21.2f), k.Yellow, solid: false);
            b.Block(new(13.6f, y + 1.8f, 20.2f), new(13.8f, y + 2.0f, 21.8f), k.Yellow, solid: false);
            // the fuse box on the corridor wall, by the chapel
            b.BoxPiece("Fuse box", new(FuseBox.X + 0.05f, y + 1.5f, FuseBox.Y), new(0.18f, 0.7f, 0.5f), k.DarkMetal, solid: false);
            // side room behind the boards
            using (b.At(new Vector3(0f, y, 0f))) b.Shelves(new(13.5f, 15f), -90f, 3f, 2f, k.Metal, k.Linen);
            b.Block(new(5f, y, 16.5f), new(7f, y + 0.5f, 17.6f), k.Linen);
        }
    }

    static void GarageBlock(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Garage"))
        {
            var g = Garage;
            var wall = new WallStyle(k.Stone, 3.6f, 0.3f);
            b.Floor(g.X0, g.Z0, g.X1, g.Z1, k.Concrete);
            b.Wall(wall, new(g.X0, g.Z0), new(g.X1, g.Z0), Opening.Window(6f));
            b.Wall(wall, new(g.X0, g.Z1), new(g.X1, g.Z1));
            b.Wall(wall, new(g.X1, g.Z0), new(g.X1, g.Z1), Opening.Gate(6f, 6f, GarageDoorHeight));
            b.Ceiling(g.X0, g.Z0, g.X1, g.Z1, 3.6f);
            b.Block(new(g.X0, 3.6f, g.Z0 - 0.2f), new(g.X1 + 0.2f, 3.8f, g.Z1 + 0.2f), k.FlatRoof, solid: false, shadows: false);
            b.Shelves(new(20f, 13.55f), 180f, 4f, 2f, k.Metal, k.Orange);
            var top = new Vector3(g.X1, GarageDoorHeight, 8f);
            var pivot = b.Empty("Garage door", top, 90f);
            b.BoxPiece("Leaf", top + new Vector3(0.08f, -GarageDoorHeight / 2, 0), new Vector3(6f, GarageDoorHeight, 0.08f), k.GarageDoor,
                turn: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), parent: pivot);
        }
    }
}
