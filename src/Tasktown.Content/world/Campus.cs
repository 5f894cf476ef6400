/*
 * Lays out the campus set and builds it through a SetBuilder. The public fields are the plan in
 * world metres: a Rect is given as X0, Z0, X1, Z1, and the Y of a Vector2 is the world's Z. Build
 * sets the light, ground and surrounding streets, then calls Approach, MainBuilding, Yard and
 * RunningTrack for the parts from west to east and the track to the south. These read much of the
 * plan but also use literal positions that match it, so moving a field means checking the numbers
 * in the methods as well.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Env 1 "Campus": the streets round the plot in a warm afternoon light and, east of them, the school campus: the
/// access road with three speed bumps to the campus gate, the car park with its visitors' bays, the plaza before
/// the visitors' and the staff entrances, the main building with its long corridor (store room halfway along,
/// side rooms and lockers to hide by, the yard door at the north end), the schoolyard with its flagpole, and the
/// straight 200 m running track along the campus's south side.
public static class Campus
{
    /// <summary>
    /// The road is 8 m wide about z = 20. Its west end meets the junction built in Approach and its
    /// east end, x = 95, is shared by the gate and the car park.
    /// </summary>
    public static readonly Rect AccessRoad = new(42f, 16f, 95f, 24f);
    public static readonly float[] SpeedBumpsX = { 55f, 67f, 79f };
    public static readonly Vector2 CampusGate = new(95f, 20f);
    public static readonly Rect CarPark = new(95f, 0f, 130f, 40f);
    /// <summary>
    /// This is the middle one of the five bays along the car park's east edge, which run from z =
    /// 13.5 to 26.5.
    /// </summary>
    public static readonly Vector2 VisitorBay = new(127.5f, 20f);
    public static readonly Rect Plaza = new(130f, -5f, 140f, 45f);
    /// <summary>
    /// Has to match the door opening in the west wall, given there as 36 m from the wall's south
    /// end: -5 + 36 = 31. The staff entrance likewise comes from -5 + 14 = 9.
    /// </summary>
    public static readonly Vector2 VisitorsEntrance = new(140f, 31f);
    public static readonly Vector2 StaffEntrance = new(140f, 9f);

    public static readonly Rect Building = new(140f, -5f, 180f, 45f);
    /// <summary>
    /// Runs the full depth of the building, 4 m wide, and splits it into rooms to the west (x from
    /// 140 to 156) and to the east (160 to 180).
    /// </summary>
    public static readonly Rect Corridor = new(156f, -5f, 160f, 45f);
    public static readonly Vector2 CorridorSouthEnd = new(158f, -3f);
    /// <summary>
    /// Lies on the corridor's east wall, where the opening at 25 m gives z = -5 + 25 = 20, the
    /// middle of the store room's west side.
    /// </summary>
    public static readonly Vector2 StoreRoomDoor = new(160f, 20f);
    public static readonly Rect StoreRoom = new(160f, 16f, 170f, 24f);
    public static readonly Vector2 YardDoor = new(158f, 45f);
    /// <summary>
    /// Begins at z = 45, the building's north wall, so the yard door opens straight into it.
    /// </summary>
    public static readonly Rect Schoolyard = new(140f, 45f, 180f, 85f);
    public static readonly Vector2 Flagpole = new(160f, 70f);

    /// <summary>
    /// Start and finish are 200 m apart in X and lie on the centre line of Track, z = -10. Track
    /// itself goes on for 7 m before the start and 13 m past the finish, which leaves room for the
    /// podium.
    /// </summary>
    public static readonly Vector2 TrackStart = new(65f, -10f);
    public static readonly Vector2 TrackFinish = new(265f, -10f);
    public static readonly Vector2 Podium = new(271f, -10f);
    public static readonly Rect Track = new(58f, -14f, 278f, -6f);

    /// <summary>
    /// The area the perimeter encloses. The campus, the track and the south row of houses have to
    /// stay inside it.
    /// </summary>
    public static readonly Rect Extent = new(-95f, -70f, 290f, 95f);
    /// <summary>
    /// Height of the building's walls; the ceiling and the roof slab are placed from it too.
    /// </summary>
    public const float Storey = 4.5f;

    /// <summary>
    /// Builds the whole set. The four methods at the end share no state but the builder and the
    /// fields above, and each opens its own chunks.
    /// </summary>
    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Afternoon);
        var lamps = b.Empty("Street lamps", Vector3.Zero);
        // The grass reaches 6 m beyond Extent on all sides, so its edge lies outside the
        // perimeter.
        using (b.Chunk("Ground"))
        using (b.Tagged(SurfaceTags.Concrete)) b.Ground(Extent.Grow(6f), k.Grass, HomePlot.Area);
        Enclosure.Perimeter(b, Extent);
        Neighbourhood.Streets(b, 45f, 56f, lamps, lampsOn: false);
        Neighbourhood.Houses(b, litWindows: false, eastSide: false);
        using (b.Chunk("South side"))
        {
            Material[] walls = { k.PinkPlaster, k.MintPlaster, k.YellowPlaster, k.CreamPlaster };
            // Eight houses stand 16 m apart from x = -84 to 28, which leaves 5 m between the 11 m
            // fronts. A Shell faces −Z and extends towards +Z, so the half turn makes these face
            // north and reach back from z = -31 to -40. Wall colours repeat after four houses and
            // roofs after two.
            for (int i = 0; i < 8; i++)
                using (b.At(new Vector3(-84f + i * 16f, 0, -31f), 180f))
                    b.Shell(11f, 9f, 6f, walls[i % walls.Length], RoofKind.Gable, i % 2 == 0 ? k.RoofRed : k.RoofSlate);
        }
        Approach(b);
        MainBuilding(b);
        Yard(b);
        RunningTrack(b);
    }

    /// <summary>
    /// Builds the way in from the street: access road, gate, car park and plaza.
    /// </summary>
    static void Approach(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Access road"))
        {
            var a = AccessRoad;
            b.Road(new(a.X0, 20f), new(a.X1, 20f));
            // Fills the square between the street and the road; its east edge, x = 42, is where
            // the access road starts.
            b.Junction(new Rect(34f, 16f, 42f, 24f));
            b.Pavement(new Rect(a.X0, a.Z1, a.X1, a.Z1 + 2.5f));
            b.Pavement(new Rect(a.X0, a.Z0 - 2.5f, a.X1, a.Z0));
            // The direction (1, 0) is that of the traffic, along X, and 8 is the road's full
            // width.
            foreach (var x in SpeedBumpsX) b.SpeedBump(new(x, 20f), new Vector2(1, 0), 8f);
            for (float x = 50f; x < 92f; x += 12f)
            {
                // Trees stand at x = 50, 62, 74 and 86 on the north side, with those on the south
                // shifted by 6, half the spacing, so the two rows alternate. Both rows are 1.5 m
                // outside the pavements.
                b.Tree(new(x, 28f), 0.9f);
                b.Tree(new(x + 6f, 12f), 0.9f);
            }
            // the campus gate: two pillars and a sign over the road
            b.Block(new(94.4f, 0, 13.2f), new(95.6f, 4.4f, 14.4f), k.RedBrick);
            // The two pillars stand on the pavements and leave 11.2 m open between z = 14.4 and
            // 25.6, more than the 8 m road.
            b.Block(new(94.4f, 0, 25.6f), new(95.6f, 4.4f, 26.8f), k.RedBrick);
            b.Sign("Campus sign", "TOWN CAMPUS", new(95f, 20f), 90f, 10f, 1.2f, Color.FromBytes(30, 60, 120), Color.White, 0f, 4.4f);
            b.Sign("Slow sign", "SLOW - SPEED BUMPS", new(47f, 25.4f), -90f, 1.8f, 0.6f, Color.FromBytes(250, 210, 50), Color.Black, 1.5f, 0.12f);
        }

        using (b.Chunk("Car park"))
        {
            var c = CarPark;
            b.Surface(c, k.FlatRoof, 0.02f);
            b.Bays(new(98f, 1f), 10);
            // The half turn points the bays south, but also reverses X. Starting at local -26, the
            // length of ten bays, makes the row come out from x = 98 to 124, opposite the first
            // one; starting at 0 would run it west, out of the car park.
            using (b.At(new Vector3(98f, 0, 39f), 180f)) b.Bays(new(-26f, 0f), 10);
            // Turned by -90°, the row runs north from z = 13.5 and its bays reach west from the
            // plaza's edge.
            using (b.At(new Vector3(130f, 0, 13.5f), -90f)) b.Bays(new(0f, 0f), 5);
            b.Sign("Visitors sign", "VISITORS", new(130.6f, 27.3f), -90f, 1.6f, 0.5f, Color.FromBytes(40, 120, 200), Color.White, 1.4f, 0.12f);
            // The cars are placed by hand on bay centres. Bays are 2.6 m wide, so the first centre
            // is 98 + 1.3 = 99.3 and the third 104.5. Moving a row means moving its cars.
            b.ParkedCar(new(99.3f, 3.6f), 0f, 0);
            b.ParkedCar(new(104.5f, 3.6f), 0f, 3);
            b.ParkedCar(new(112.3f, 3.6f), 0f, 5);
            b.ParkedCar(new(117.5f, 36.4f), 180f, 2);
            b.ParkedCar(new(104.5f, 36.4f), 180f, 4);
            b.Pavement(Plaza, k.Paving);
            // Bollards stand every 6 m from z = 2 to 38, just inside the plaza, between it and the
            // car park.
            for (float z = 2f; z < 44f; z += 6f) b.Bollard(new(130.4f, z));
            b.Bench(new(134f, 20f), -90f, 2f);
            b.Tree(new(135f, 4f), 0.8f);
            b.Tree(new(135f, 38f), 0.8f);
        }
    }

    /// <summary>
    /// Builds the school as one storey: shell and inner walls in the first chunk, furniture in the
    /// second. Positions of openings are metres along a wall from its first point, so they shift
    /// with the wall's start.
    /// </summary>
    static void MainBuilding(SetBuilder b)
    {
        var k = b.Kit;
        var outer = new WallStyle(k.RedBrick, Storey, 0.3f);
        var inner = new WallStyle(k.CreamPlaster, Storey, 0.2f);
        var bl = Building;
        using (b.Chunk("Main building"))
        {
            b.Floor(bl.X0, bl.Z0, bl.X1, bl.Z1, k.FloorTiles);
            b.Ceiling(bl.X0, bl.Z0, bl.X1, bl.Z1, Storey);
            // The roof slab lies on top of the wall height and hangs over by 0.2. The two brick
            // strips that follow rise 0.5 above it along the south and north edges.
            b.Block(new(bl.X0 - 0.2f, Storey, bl.Z0 - 0.2f), new(bl.X1 + 0.2f, Storey + 0.3f, bl.Z1 + 0.2f), k.FlatRoof, solid: false, shadows: false);
            b.Block(new(bl.X0 - 0.2f, Storey + 0.3f, bl.Z0 - 0.2f), new(bl.X1 + 0.2f, Storey + 0.8f, bl.Z0 + 0.1f), k.RedBrick, solid: false);
            b.Block(new(bl.X0 - 0.2f, Storey + 0.3f, bl.Z1 - 0.1f), new(bl.X1 + 0.2f, Storey + 0.8f, bl.Z1 + 0.2f), k.RedBrick, solid: false);
            // outside: the two entrances face the plaza, the yard door closes the corridor's north end
            b.Wall(outer, new(bl.X0, bl.Z0), new(bl.X0, bl.Z1), Opening.Window(2f), Opening.Window(6f), Opening.Door(14f, 1.6f, 2.6f),
                Opening.Window(20f), Opening.Window(25f), Opening.Door(36f, 1.6f, 2.6f), Opening.Window(42f), Opening.Window(46.5f));
            b.Wall(outer, new(bl.X0, bl.Z0), new(bl.X1, bl.Z0), Opening.Window(4f), Opening.Window(10f), Opening.Window(26f), Opening.Window(32f), Opening.Window(37f));
            // The door at 18 m gives x = 140 + 18 = 158, the middle of the corridor and the X of
            // YardDoor.
            b.Wall(outer, new(bl.X0, bl.Z1), new(bl.X1, bl.Z1), Opening.Window(5f), Opening.Window(11f), Opening.Door(18f, 1.8f, 2.6f), Opening.Window(27f), Opening.Window(35f));
            b.Wall(outer, new(bl.X1, bl.Z0), new(bl.X1, bl.Z1), Opening.Window(5f), Opening.Window(15f), Opening.Window(25f), Opening.Window(35f), Opening.Window(45f));
            b.Sign("Visitors entrance sign", "VISITORS", new(bl.X0 - 0.2f, VisitorsEntrance.Y), -90f, 2f, 0.5f, Color.FromBytes(40, 120, 200), Color.White, 0f, 2.8f);
            b.Sign("Staff entrance sign", "STAFF ONLY", new(bl.X0 - 0.2f, StaffEntrance.Y), -90f, 2f, 0.5f, Color.FromBytes(200, 60, 50), Color.White, 0f, 2.8f);

            // the corridor walls, with a doorway to every room
            b.Wall(inner, new(Corridor.X0, bl.Z0), new(Corridor.X0, bl.Z1), Opening.Door(5f), Opening.Door(14f, 1.4f), Opening.Door(25f), Opening.Door(36f, 1.4f), Opening.Door(45f));
            // The doors come out at z = 2, 13, 20, 29 and 40, one for each of the five east rooms,
            // which are divided at z = 10, 16, 24 and 34. Moving a dividing wall can leave a room
            // without a door or put a wall across one.
            b.Wall(inner, new(Corridor.X1, bl.Z0), new(Corridor.X1, bl.Z1), Opening.Door(7f), Opening.Door(18f), Opening.Door(25f), Opening.Door(34f), Opening.Door(45f));
            // west rooms: classroom, staff room (staff entrance), classroom, visitors' lobby, classroom
            foreach (var z in new[] { 4f, 14f, 26f, 36f }) b.Wall(inner, new(bl.X0, z), new(Corridor.X0, z));
            // east rooms: classrooms and the store room halfway
            foreach (var z in new[] { 10f, StoreRoom.Z0, StoreRoom.Z1, 34f }) b.Wall(inner, new(Corridor.X1, z), new(bl.X1, z));
            // The store room ends at x = 170, short of the outer wall at 180, so it needs a back
            // wall of its own.
            b.Wall(inner, new(StoreRoom.X1, StoreRoom.Z0), new(StoreRoom.X1, StoreRoom.Z1));
        }

        using (b.Chunk("Rooms"))
        {
            // lockers along the corridor: the gaps between them are where to turn and face a patrol
            foreach (var (z0, z1) in new[] { (-4.5f, -1f), (1f, 8f), (10f, 19f), (21f, 30f), (32f, 39f), (41f, 44.5f) })
                b.Lockers(new(Corridor.X0 + 0.35f, (z0 + z1) / 2), 90f, z1 - z0, k.Blue);
            // The gaps between the runs also keep the doorways clear. On this side 1 to 3 frees
            // the door at z = 2, and the long gap from 12 to 21 frees both the one at 13 and the
            // store room's at 20; on the west side each 2 m gap has a door in its middle. Lockers
            // and door openings have to be changed together.
            foreach (var (z0, z1) in new[] { (-4.5f, 1f), (3f, 12f), (21f, 28f), (30f, 39f), (41f, 44.5f) })
                b.Lockers(new(Corridor.X1 - 0.35f, (z0 + z1) / 2), -90f, z1 - z0, k.Red);
            b.Sign("Store room sign", "STORE ROOM", new(Corridor.X1 - 0.12f, StoreRoomDoor.Y), -90f, 1.4f, 0.35f, Color.White, Color.DarkRed, 0f, 2.3f);
            // store room: shelves of sports kit and a shelf where the flag lies
            b.Shelves(new(StoreRoom.X1 - 0.35f, 20f), -90f, 6f, 2.2f, k.Metal, k.Orange);
            // This shelf and the next stand 0.35 m in from the north and south walls at x = 165,
            // the middle of the room, and are turned to face each other.
            b.Shelves(new(165f, StoreRoom.Z1 - 0.35f), 180f, 4f, 2f, k.LightWood, k.Books);
            b.Shelves(new(165f, StoreRoom.Z0 + 0.35f), 0f, 4f, 1.6f, k.LightWood, k.Blue);
            // classrooms
            foreach (var z in new[] { -0.5f, 20f, 40.5f })
                for (int i = 0; i < 3; i++)
                {
                    // Two rows of three desks for each west classroom. For z = 20 the rows are at
                    // 19 and 21.5, inside the room from 14 to 26. The staff room and the lobby lie
                    // between the classrooms and are furnished below.
                    b.Desk(new(144f + i * 3.5f, z - 1f), 180f);
                    b.Desk(new(144f + i * 3.5f, z + 1.5f), 180f);
                }
            // One row of three desks in each of three east rooms; the store room and the room from
            // z = 10 to 16 get none.
            foreach (var z in new[] { 2.5f, 29f, 39.5f })
                for (int i = 0; i < 3; i++) b.Desk(new(165f + i * 4.5f, z), 180f);
            // The table and the first sofa belong to the staff room, z from 4 to 14. The counter,
            // level with the visitors' entrance at z = 31, and the second sofa belong to the
            // lobby.
            b.Table(new(148f, 9f), 0f, 3f, 1.2f);
            b.Sofa(new(152f, 12.4f), 180f, 2.2f, k.FabricBlue);
            b.Counter(new(148f, 31f), 90f, 3f);
            b.Sofa(new(150f, 26.6f), 0f, 2.4f, k.FabricGreen);
        }
    }

    static void Yard(SetBuilder b)
    {
        var k = b.Kit;
        var y = Schoolyard;
        using (b.Chunk("Schoolyard"))
        {
            b.Surface(y, k.FlatRoof, 0.02f);
            // Fences close the west, east and north sides. The south side needs none, as the
            // building's north wall runs along its whole width.
            b.Fence(new(y.X0, y.Z0), new(y.X0, y.Z1), FenceStyle.Iron);
            b.Fence(new(y.X1, y.Z0), new(y.X1, y.Z1), FenceStyle.Iron);
            b.Fence(new(y.X0, y.Z1), new(y.X1, y.Z1), FenceStyle.Iron);
            b.Flagpole(Flagpole, 10f);
            // The painted lines start at 0.025, just above the yard's surface at 0.02, so they
            // aren't hidden by it or flicker against it.
            b.Block(new(150f, 0.025f, 55f), new(170f, 0.03f, 55.1f), k.LinePaint, solid: false, shadows: false);
            b.Block(new(150f, 0.025f, 80f), new(170f, 0.03f, 80.1f), k.LinePaint, solid: false, shadows: false);
            b.Bench(new(143f, 60f), 90f, 2f);
            b.Bench(new(143f, 75f), 90f, 2f);
            b.Bench(new(177f, 65f), -90f, 2f);
            b.Tree(new(146f, 82f), 1f);
            b.Tree(new(176f, 50f), 0.9f);
            b.Block(new(172f, 0, 76f), new(178f, 2.2f, 83f), k.Wood);
            // Placed 2.5 m east of the door's middle, so the 2 m sign hangs beside the 1.8 m
            // opening and not over it.
            b.Sign("Yard sign", "SCHOOLYARD", new(YardDoor.X + 2.5f, y.Z0 + 0.2f), 0f, 2f, 0.45f, Color.White, Color.Navy, 0f, 2.8f);
        }
    }

    static void RunningTrack(SetBuilder b)
    {
        var k = b.Kit;
        var t = Track;
        using (b.Chunk("Running track"))
        {
            // The strip is made 8 m wide and 220 m long with its length along Z, so a quarter turn
            // is needed to lay it along X. Centre.Y is the world's Z here.
            b.Shape(SceneryMeshes.Strip(t.Depth, t.Width, 8f), new Vector3(t.Centre.X, 0.03f, t.Centre.Y), Vector3.One, k.Track,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2), shadows: false);
            // The start line lies on the strip's height of 0.03 and spans the full width of the
            // track; the finish line below is twice as wide.
            b.Block(new(TrackStart.X - 0.1f, 0.03f, t.Z0), new(TrackStart.X + 0.1f, 0.04f, t.Z1), k.LinePaint, solid: false, shadows: false);
            b.Block(new(TrackFinish.X - 0.2f, 0.03f, t.Z0), new(TrackFinish.X + 0.2f, 0.04f, t.Z1), k.White, solid: false, shadows: false);
            // The posts stand 0.4 m outside the track's edges, which puts them 8 + 0.8 = 8.8 m
            // apart, the width of the banner between them.
            b.Box(new(TrackFinish.X, 1.6f, t.Z0 - 0.4f), new(0.15f, 3.2f, 0.15f), k.DarkMetal);
            b.Box(new(TrackFinish.X, 1.6f, t.Z1 + 0.4f), new(0.15f, 3.2f, 0.15f), k.DarkMetal);
            b.Sign("Finish banner", "FINISH", new(TrackFinish.X, t.Centre.Y), 90f, 8.8f, 0.7f, Color.White, Color.Red, 0f, 3f);
            b.Sign("Start sign", "START 200 m", new(TrackStart.X - 2f, t.Z0 - 1.2f), -90f, 1.8f, 0.6f, Color.White, Color.Navy, 1.4f);
            // the podium past the line: three steps
            b.Block(new(Podium.X - 1.5f, 0, Podium.Y - 0.8f), new(Podium.X - 0.5f, 0.25f, Podium.Y + 0.8f), k.Concrete);
            // The middle step is the highest at 0.4 m, with 0.25 on its west side and 0.15 on its
            // east. The steps touch at 0.5 m either side of Podium.
            b.Block(new(Podium.X - 0.5f, 0, Podium.Y - 0.8f), new(Podium.X + 0.5f, 0.4f, Podium.Y + 0.8f), k.Yellow);
            b.Block(new(Podium.X + 0.5f, 0, Podium.Y - 0.8f), new(Podium.X + 1.5f, 0.15f, Podium.Y + 0.8f), k.Concrete);
            // a stand along the south side, trees behind it
            for (float x = 90f; x < 250f; x += 40f)
            {
                // Four sections, 24 m long with 16 m between them, start at x = 90, 130, 170 and
                // 210. The front tier is 0.45 high and the one behind it 0.9; the blue strip is a
                // thin seat on the front tier, and as it isn't solid it adds no collision of its
                // own.
                b.Block(new(x, 0, t.Z0 - 4f), new(x + 24f, 0.45f, t.Z0 - 2.5f), k.Concrete);
                b.Block(new(x, 0, t.Z0 - 5.5f), new(x + 24f, 0.9f, t.Z0 - 4f), k.Concrete);
                b.Block(new(x, 0.45f, t.Z0 - 3.4f), new(x + 24f, 0.5f, t.Z0 - 2.7f), k.Blue, solid: false);
            }
            // Trees every 17 m from x = 70 to 274, at z = -24, behind the stand's rear edge at
            // -19.5.
            for (float x = 70f; x < 280f; x += 17f) b.Tree(new(x, t.Z0 - 10f), 1f);
        }
    }
}
