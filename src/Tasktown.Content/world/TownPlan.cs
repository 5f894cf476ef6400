/*
 * Builds the town in a day or a night version from one set of fixed coordinates. Build sets the
 * light, makes the parent object for the street lamps, sizes the ground and border, then has
 * Neighbourhood add the home streets and houses. SchoolSide follows in both versions; EastLoop,
 * which uses Stall, runs by day only, and at night a few props before the plot take its place.
 * Points are in world metres, a Vector2's Y holding z. Some positions are derived from these
 * fields and others repeat their numbers by hand, so moving a place means checking both.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Env 0 "Town by day" and Env 2 "Town at night": the streets round the plot; across the main street the town
/// school (with a real classroom), the shop row, the bank and the park corner; the zebra crossing and the bus
/// stop. By day the road also loops east: along the main street to the depot, north up the market street,
/// through the underpass under the railway, west over the old bridge and back down the east street to the plot.
/// At night the lamps stand unlit (a level lights them through "Street lamps") and fog closes the distance.
public static class TownPlan
{
    // the crossing and the bus stop
    public static readonly Vector2 StreetCorner = new(-32f, -16.5f);
    public static readonly Vector2 CrossingPole = new(-26f, -16.4f);
    public static readonly Vector2 Crossing = new(-23f, -22f);
    public static readonly Vector2 FarKerb = new(-23f, -27.5f);
    public static readonly Vector2 BusStop = new(-6f, -28.2f);
    /// <summary>
    /// On the pavement about 1 m from the door of the bus parked in SchoolSide. That bus is centred
    /// at (-6, -24.1) and turned 90 degrees, so its door panel spans x = -2.4 to -1.3 on the side
    /// at z = -25.35; move the two together.
    /// </summary>
    public static readonly Vector2 BusDoor = new(-1.6f, -26.4f);

    // the school and its classroom
    public static readonly Rect School = new(-54f, -64f, -14f, -33f);
    /// <summary>
    /// Shares its X1 and Z1 with School, so the room fills the corner nearest the street and two of
    /// its walls are outer walls. The wings in SchoolSide are cut to fit round it.
    /// </summary>
    public static readonly Rect Classroom = new(-26f, -45f, -14f, -33f);
    public static readonly Vector2 ClassroomDoor = new(-16.5f, -33f);
    /// <summary>
    /// 0.6 m behind the middle desk of the front row, which the desk loop puts at (-20, -40). The
    /// aisle point below lies halfway between that desk and its neighbour at x = -23.5.
    /// </summary>
    public static readonly Vector2 ClassroomSeat = new(-20f, -39.4f);
    /// The aisle beside that seat, where a level's player is put before sitting down.
    public static readonly Vector2 ClassroomAisle = new(-21.75f, -39.4f);
    public static readonly Vector2 Blackboard = new(-20f, -44.8f);

    // shops, bank, park
    public static readonly Vector2 Bakery = new(5.5f, -33f);
    public static readonly Vector2 Bank = new(56f, -33f);
    public static readonly Rect Park = new(-95f, -70f, -58f, -31f);

    // the loop east (by day)
    public static readonly Rect Depot = new(150f, -45f, 200f, 0f);
    public static readonly Vector2 DepotGate = new(150f, -22f);
    public static readonly Vector2 DepotYard = new(178f, -24f);
    public static readonly Rect MarketStreet = new(116f, -18f, 124f, 96f);
    public static readonly Vector2 MarketBumpSouth = new(120f, 14f);
    public static readonly Vector2 MarketBumpNorth = new(120f, 42f);
    /// <summary>
    /// Has the same x range as MarketStreet and lies within its length, so the street passes
    /// straight through; the walls and embankment are built outwards from this clear opening.
    /// </summary>
    public static readonly Rect Underpass = new(116f, 66f, 124f, 80f);
    public static readonly Rect BridgeRoad = new(42f, 96f, 124f, 104f);
    public static readonly Rect River = new(70f, 84f, 90f, 132f);
    public static readonly Vector2 BridgeWestEnd = new(64f, 100f);
    public static readonly Vector2 MansionLane = new(38f, 60f);

    public static readonly Rect Extent = new(-95f, -70f, 205f, 140f);

    public static void Build(SetBuilder b, bool night)
    {
        var k = b.Kit;
        Lighting.Add(b, night ? Look.Night : Look.Day);
        // Made before any lamp because it is handed on as their parent. Its name is how a level
        // finds the lamps, so it must not change.
        var lamps = b.Empty("Street lamps", Vector3.Zero);
        float east = night ? 95f : DepotGate.X;
        // The night map stops at x = 100 and z = 110, which leaves out the depot, the market
        // street and the railway's far end. `with` changes a copy, so the shared Extent stays as
        // it is.
        var extent = night ? Extent with { X1 = 100f, Z1 = 110f } : Extent;
        using (b.Chunk("Ground"))
        using (b.Tagged(SurfaceTags.Concrete))
        {
            // The home plot is cut out of the ground in both versions. The river is cut out only
            // by day, when EastLoop builds its bed and banks; at night nothing would fill the
            // hole, so the grass runs over it.
            if (night) b.Ground(extent.Grow(6f), k.Grass, HomePlot.Area);
            else b.Ground(extent.Grow(6f), k.Grass, HomePlot.Area, River);
        }
        Enclosure.Perimeter(b, extent);
        Neighbourhood.Streets(b, east, night ? 104f : 104f, lamps, lampsOn: false);
        Neighbourhood.Houses(b, litWindows: night);
        SchoolSide(b, night);
        if (!night) EastLoop(b, lamps);
        else
            using (b.Chunk("Garden street"))
            {
                // the night street in front of the plot: more cars at the kerbs and a low hedge along the far side
                b.ParkedCar(new(-24f, -24.2f), 90f, 5);
                // The main street's centre line is z = -22, so cars at -24.2 and the van at -19.8
                // stand 2.2 m to either side of it.
                b.ParkedCar(new(6f, -24.2f), 90f, 1);
                b.ParkedCar(new(22f, -24.2f), 90f, 4);
                b.Van(new(-2f, -19.8f), -90f, 2);
                b.WheelieBin(new(8f, -16.6f), 0f, k.Green);
                b.WheelieBin(new(9f, -16.6f), 0f, k.DarkMetal);
                b.WheelieBin(new(10f, -16.6f), 0f, k.Blue);
                b.Hedge(new(-12f, -30f), new(-4f, -30f), 1f);
            }
    }

    static void SchoolSide(SetBuilder b, bool night)
    {
        var k = b.Kit;
        using (b.Chunk("Crossing"))
        {
            // The second argument is the direction of the road, not of the walkers: the road runs
            // along X, so the stripes span z and the crossing is 3 m deep in x, from -24.5 to
            // -21.5. The bollards below stand 0.5 m outside those edges.
            b.Crossing(Crossing, new Vector2(1, 0), Neighbourhood.RoadWidth);
            b.CrossingPole(CrossingPole, 180f);
            b.CrossingPole(new(-20f, -27.6f), 0f);
            foreach (var x in new[] { -25f, -21f })
            {
                b.Bollard(new(x, -15.6f));
                b.Bollard(new(x, -28.4f));
            }
            b.BusShelter(BusStop, 0f);
            b.Bus(new(-6f, -24.1f), 90f);
            b.Sign("Street name", "Elm Street", new(-29.5f, -16.2f), 180f, 1.4f, 0.4f, Color.White, Color.Navy, 2f, 0.12f);
        }

        using (b.Chunk("School"))
        {
            var s = School;
            var c = Classroom;
            // the school's closed wings round the classroom (which is a real room); like the houses' roofs, they and
            // the school's roof cast no shadow, or the sun would never reach into the classroom and it would sit in the gloom
            b.Block(new(s.X0, 0, s.Z0), new(c.X0, 7f, s.Z1), k.RedBrick, shadows: false);
            b.Block(new(c.X0, 0, s.Z0), new(s.X1, 7f, c.Z0), k.RedBrick, shadows: false);
            // The storey above the classroom. It starts at 3.52, just over the ceiling at 3.5, so
            // the two faces don't coincide.
            b.Block(new(c.X0, 3.52f, c.Z0), new(s.X1, 7f, s.Z1), k.RedBrick, solid: false, shadows: false);
            b.Block(new(s.X0 - 0.2f, 7f, s.Z0 - 0.2f), new(s.X1 + 0.2f, 7.4f, s.Z1 + 0.2f), k.FlatRoof, solid: false, shadows: false);
            // The panes stop where the classroom begins, as its wall has real openings. `y` takes
            // the values 1 and 4, which gives two floors of windows.
            for (float x = s.X0 + 2f; x < c.X0 - 1f; x += 3.5f)
                for (float y = 1f; y < 6f; y += 3f)
                    b.Block(new(x, y, s.Z1), new(x + 1.6f, y + 1.5f, s.Z1 + 0.06f), night ? k.LitWindow : k.Glass, solid: false, shadows: false);
            // Stands out 0.08 m against 0.06 m for the panes, so it hides the parts of the
            // ground-floor windows that it crosses. It is only a front on a solid wing; the way in
            // is the classroom's own door.
            b.Block(new(-40f, 0, s.Z1), new(-37f, 2.6f, s.Z1 + 0.08f), k.DoorWood, solid: false);
            b.Sign("School sign", "TOWN SCHOOL", new(-38.5f, s.Z1 + 0.12f), 180f, 6f, 1f, Color.FromBytes(250, 245, 230), Color.DarkRed, 0f, 3.2f);
            b.Surface(new Rect(s.X0, s.Z1, s.X1, -29f), k.Paving, 0.02f);
            b.Flagpole(new(-46f, -31f), 8f);

            // the classroom: door and windows onto the forecourt, windows to the east, the board on the south wall
            var wall = new WallStyle(k.CreamPlaster, 3.5f, 0.25f);
            b.Floor(c.X0, c.Z0, c.X1, c.Z1, k.WoodFloor, 0.01f);
            // Openings are placed by their distance from the wall's first point. The door at 9.5
            // gives x = -26 + 9.5 = -16.5, the same as ClassroomDoor, so shift both or neither.
            b.Wall(wall, new(c.X0, c.Z1), new(c.X1, c.Z1), Opening.Window(2.5f), Opening.Window(5.5f), Opening.Door(9.5f, 1.2f), Opening.Window(11.3f, 0.8f));
            b.Wall(wall, new(c.X1, c.Z0), new(c.X1, c.Z1), Opening.Window(3f), Opening.Window(6f), Opening.Window(9f));
            b.Wall(wall, new(c.X0, c.Z0), new(c.X1, c.Z0));
            b.Wall(wall, new(c.X0, c.Z0), new(c.X0, c.Z1));
            b.Ceiling(c.X0, c.Z0, c.X1, c.Z1, 3.5f);
            var board = b.Empty("Blackboard", new Vector3(Blackboard.X, 1.6f, Blackboard.Y));
            // Board and tray hang under one parent so they can be handled as one object. The
            // board's back lies 0.13 m from the room's edge, just clear of half the wall's 0.25 m
            // thickness.
            b.BoxPiece("Board", new(Blackboard.X, 1.6f, c.Z0 + 0.155f), new(4f, 1.4f, 0.05f), k.Chalkboard, solid: false, parent: board);
            b.BoxPiece("Chalk tray", new(Blackboard.X, 0.87f, c.Z0 + 0.2f), new(4.1f, 0.05f, 0.12f), k.LightWood, solid: false, parent: board);
            b.Desk(new(-20f, -43f), 180f, chair: false);
            b.Chair(new(-20f, -43.7f), 0f, k.Red);
            // Desks stand at x = -23.5, -20 and -16.5 and z = -40, -37.7 and -35.4. ClassroomSeat
            // and ClassroomAisle depend on this spacing.
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    b.Desk(new(-23.5f + col * 3.5f, -40f + row * 2.3f), 180f);
            b.Lockers(new(c.X0 + 0.4f, -37f), 90f, 4f, k.Blue);
            b.Shelves(new(-15.5f, -43.5f), -90f, 2f, 1.8f, k.LightWood, k.Books);
        }

        using (b.Chunk("Shops"))
        {
            string[] names = { "BAKERY", "TOYS", "BOOKS", "CAFE" };
            Material[] walls = { k.PinkPlaster, k.YellowPlaster, k.BluePlaster, k.MintPlaster };
            // `i` indexes both arrays, so they must keep four entries each. Fronts 10.6 m wide at
            // 11 m steps leave 0.4 m gaps, and the first one stands on the Bakery point.
            for (int i = 0; i < 4; i++)
                using (b.At(new Vector3(5.5f + i * 11f, 0, -33f), 180f))
                    b.Shell(10.6f, 14f, 6f, walls[i], RoofKind.Flat, k.FlatRoof, names[i], litWindows: night);
            using (b.At(new Vector3(Bank.X, 0, Bank.Y), 180f))
                b.Shell(15f, 16f, 8f, k.Stone, RoofKind.Flat, k.FlatRoof, "BANK", Color.FromBytes(230, 230, 235), night);
            for (float x = 0f; x < 66f; x += 9f) b.Bin(new(x + 2f, -28.6f), k.DarkMetal);
        }

        using (b.Chunk("Park corner"))
        {
            var p = Park;
            b.Surface(p, k.ParkGrass, 0.01f);
            // Only two sides get a fence, because the other two lie on the set's own border at x =
            // -95 and z = -70.
            b.Fence(new(p.X0, p.Z1), new(p.X1, p.Z1), FenceStyle.Iron, Opening.Gate(26f, 3f, 2.2f));
            // The gate is 20 m from z = -70, at z = -50, the middle of the gravel path laid from
            // -52 to -48 below.
            b.Fence(new(p.X1, p.Z0), new(p.X1, p.Z1), FenceStyle.Iron, Opening.Gate(20f, 3f, 2.2f));
            b.Surface(new Rect(-70f, -55f, -66f, -31f), k.Gravel, 0.02f);
            b.Surface(new Rect(-90f, -52f, -58f, -48f), k.Gravel, 0.02f);
            b.Block(new(-88f, 0f, -66f), new(-74f, 0.3f, -58f), k.Stone, solid: true);
            // The water lies 2 cm above the top of the 0.3 m stone block and 0.5 m inside its
            // edges, so the stone shows as a rim.
            b.Surface(new Rect(-87.5f, -65.5f, -74.5f, -58.5f), k.Water, 0.32f);
            // Tree size comes from the position, so it is the same on every build: x = -84 gives
            // 84 % 3 = 0 and scale 1, x = -76 gives 1.15 and x = -92 gives 1.3. The minus sign
            // keeps the remainder positive.
            foreach (var (x, z) in new[] { (-92f, -36f), (-84f, -37f), (-76f, -35f), (-62f, -36f), (-92f, -60f), (-90f, -68f), (-66f, -62f), (-61f, -68f), (-78f, -52f) })
                b.Tree(new(x, z), 1f + (((int)-x) % 3) * 0.15f);
            b.Bench(new(-64f, -45f), -90f, 1.8f);
            b.Bench(new(-72f, -45f), 90f, 1.8f);
            b.Bench(new(-80f, -47f), 0f, 1.8f);
            b.Sign("Park sign", "PARK", new(-66.5f, -30.6f), 180f, 1.6f, 0.6f, Color.FromBytes(60, 130, 70), Color.White, 1.4f, 0.12f);
        }
    }

    static void EastLoop(SetBuilder b, SceneObject lamps)
    {
        var k = b.Kit;
        using (b.Chunk("Depot"))
        {
            var d = Depot;
            b.Surface(d, k.Concrete, 0.02f);
            b.Fence(new(d.X0, d.Z0), new(d.X1, d.Z0), FenceStyle.Tall);
            b.Fence(new(d.X0, d.Z1), new(d.X1, d.Z1), FenceStyle.Tall);
            b.Fence(new(d.X1, d.Z0), new(d.X1, d.Z1), FenceStyle.Tall);
            // The gate's place is measured from the fence's start: -22 - (-45) = 23 m. At 9 m wide
            // it spans z = -26.5 to -17.5, a little more than the 8 m street that leads to it.
            b.Fence(new(d.X0, d.Z0), new(d.X0, d.Z1), FenceStyle.Tall, Opening.Gate(DepotGate.Y - d.Z0, 9f, 3f));
            using (b.At(new Vector3(185f, 0, -14f)))
                b.Shell(26f, 12f, 8f, k.GreyPlaster, RoofKind.Flat, k.FlatRoof, "DEPOT");
            // Indexes the palette directly, without the wrap that ParkedCar uses, so CarPaints
            // needs at least four colours.
            for (int i = 0; i < 4; i++)
                b.Block(new(160f + i * 7f, 0, -42f), new(166f + i * 7f, 2.6f, -39.5f), k.CarPaints[i], solid: true);
            b.Van(new(192f, -30f), 0f, 1);
            b.Van(new(196f, -30f), 0f, 3);
            // the barrier across the gate: its pivot turns the arm up
            var pivot = b.Empty("Depot barrier", new Vector3(d.X0, 1.05f, DepotGate.Y - 4.6f));
            // The arm is centred on the gate, but its parent sits 0.1 m beyond one end, next to
            // the yellow post. Turning the parent therefore swings the whole arm up instead of
            // spinning it about its middle.
            b.BoxPiece("Arm", new(d.X0, 1.05f, DepotGate.Y), new(0.18f, 0.18f, 9f), k.Red, parent: pivot);
            b.Block(new(d.X0 - 0.3f, 0, DepotGate.Y - 5.2f), new(d.X0 + 0.3f, 1.2f, DepotGate.Y - 4.6f), k.Yellow);
        }

        using (b.Chunk("Market street"))
        {
            var m = MarketStreet;
            // Uses the default width of 8 m, so x = 120 fills MarketStreet from 116 to 124. The
            // strip stops at both junction squares, which join it to the main street and the
            // bridge road.
            b.Road(new(120f, m.Z0), new(120f, m.Z1));
            b.Junction(new Rect(116f, -26f, 124f, -18f));
            b.Junction(new Rect(116f, 96f, 124f, 104f));
            // Both pavements end at z = 66, where the underpass begins; its walls stand in the
            // metre beside the road.
            b.Pavement(new Rect(113f, -15f, 116f, 66f));
            b.Pavement(new Rect(124f, -15f, 127f, 66f));
            b.SpeedBump(MarketBumpSouth, new Vector2(0, 1), 8f);
            b.SpeedBump(MarketBumpNorth, new Vector2(0, 1), 8f);
            Material[] canopies = { k.Red, k.Blue, k.Yellow, k.Green, k.Orange, k.Purple };
            for (int i = 0; i < 6; i++)
            {
                float z = 2f + i * 9.5f;
                Stall(b, new Vector2(109.5f, z), 90f, canopies[i]);
                // The far row is shifted 4 m along the street and three colours on, so facing
                // stalls neither line up nor match. The opposite yaws turn both rows towards the
                // road.
                Stall(b, new Vector2(130.5f, z + 4f), -90f, canopies[(i + 3) % 6]);
            }
            using (b.At(new Vector3(104f, 0, 30f), -90f)) b.Shell(20f, 10f, 6f, k.YellowPlaster, RoofKind.Gable, k.RoofRed);
            using (b.At(new Vector3(136f, 0, 30f), 90f)) b.Shell(20f, 10f, 6f, k.PinkPlaster, RoofKind.Gable, k.RoofSlate);
        }

        using (b.Chunk("Railway and underpass"))
        {
            var u = Underpass;
            // The embankment is two stone blocks with a gap for the street; the concrete roof from
            // y = 5 to 6 carries the track across, level with their tops, and leaves 5 m of
            // headroom.
            b.Block(new(60f, 0, u.Z0), new(u.X0 - 1f, 6f, u.Z1), k.Stone);
            b.Block(new(u.X1 + 1f, 0, u.Z0), new(205f, 6f, u.Z1), k.Stone);
            b.Block(new(u.X0 - 1f, 5f, u.Z0), new(u.X1 + 1f, 6f, u.Z1), k.Concrete);
            b.Block(new(u.X0 - 1f, 0, u.Z0), new(u.X0, 5f, u.Z1), k.Concrete);
            b.Block(new(u.X1, 0, u.Z0), new(u.X1 + 1f, 5f, u.Z1), k.Concrete);
            b.Block(new(60f, 6f, u.Z0 + 2f), new(205f, 6.3f, u.Z1 - 2f), k.Gravel, solid: false);
            b.Block(new(60f, 6.3f, 72.2f), new(205f, 6.45f, 72.4f), k.Metal, solid: false);
            b.Block(new(60f, 6.3f, 73.6f), new(205f, 6.45f, 73.8f), k.Metal, solid: false);
            // A parent of their own keeps these lamps apart from the street lamps, so a level can
            // switch the two groups separately.
            var tunnel = b.Empty("Underpass lamps", new Vector3(120f, 0, 73f));
            for (int i = 0; i < 3; i++)
            {
                float z = u.Z0 + 2.5f + i * 4.5f;
                b.Block(new(u.X0 + 0.02f, 4.2f, z - 0.3f), new(u.X0 + 0.25f, 4.5f, z + 0.3f), k.LampOff, solid: false);
                b.Block(new(u.X1 - 0.25f, 4.2f, z - 0.3f), new(u.X1 - 0.02f, 4.5f, z + 0.3f), k.LampOff, solid: false);
                b.Lamp($"Underpass lamp {i + 1}", new(120f, 4.2f, z), new Color(1f, 0.9f, 0.7f), 10f, 1.4f, false, tunnel);
            }
            b.Sign("Underpass sign", "UNDERPASS", new(120f, u.Z0 - 0.1f), 180f, 4f, 0.7f, Color.FromBytes(250, 210, 50), Color.Black, 0f, 5.2f);
        }

        using (b.Chunk("River and old bridge"))
        {
            var r = River;
            var br = BridgeRoad;
            b.Road(new(br.X1, 100f), new(br.X0, 100f));
            // `with` cuts this pavement short at x = 66, where the bridge deck starts. The other
            // three strips leave out the deck in the same way, from 66 to 94.
            b.Pavement(new Rect(42f, 104f, 124f, 107f) with { X0 = 42f, X1 = r.X0 - 4f });
            b.Pavement(new Rect(r.X1 + 4f, 104f, 124f, 107f));
            b.Pavement(new Rect(42f, 93f, r.X0 - 4f, 96f));
            b.Pavement(new Rect(r.X1 + 4f, 93f, 116f, 96f));
            // the channel: stone banks, a bed and the water, with the ground cut away above it
            b.Block(new(r.X0, -2.5f, r.Z0), new(r.X1, -2.2f, r.Z1), k.Soil);
            b.Block(new(r.X0 - 0.6f, -2.5f, r.Z0), new(r.X0, 0f, r.Z1), k.Stone);
            b.Block(new(r.X1, -2.5f, r.Z0), new(r.X1 + 0.6f, 0f, r.Z1), k.Stone);
            b.Block(new(r.X0, -2.5f, r.Z0 - 0.6f), new(r.X1, 0f, r.Z0), k.Stone);
            b.Block(new(r.X0, -2.5f, r.Z1), new(r.X1, 0f, r.Z1 + 0.6f), k.Stone);
            // Only a visual sheet, 1 m above the bed's top at -2.2. It can be seen because Build
            // left the river out of the ground.
            b.Surface(new Rect(r.X0, r.Z0, r.X1, r.Z1), k.Water, -1.2f);
            // the old bridge: a stone deck level with the road, parapets, arches beneath
            b.Block(new(r.X0 - 4f, -0.6f, br.Z0 - 0.4f), new(r.X1 + 4f, 0f, br.Z1 + 0.4f), k.Stone);
            b.Road(new(r.X0 - 4f, 100f), new(r.X1 + 4f, 100f), 8f);
            b.Block(new(r.X0 - 4f, 0f, br.Z0 - 0.9f), new(r.X1 + 4f, 1.1f, br.Z0 - 0.4f), k.Stone);
            b.Block(new(r.X0 - 4f, 0f, br.Z1 + 0.4f), new(r.X1 + 4f, 1.1f, br.Z1 + 0.9f), k.Stone);
            // Piers at x = 73, 80 and 87. They reach 0.1 m into the bed and end at the deck's
            // underside at -0.6, so no gap shows at either end.
            for (float x = r.X0 + 3f; x < r.X1; x += 7f)
                b.Block(new(x - 0.8f, -2.3f, br.Z0 - 0.4f), new(x + 0.8f, -0.6f, br.Z1 + 0.4f), k.Stone);
            b.Sign("Bridge sign", "OLD BRIDGE", new(r.X1 + 5f, br.Z0 - 1.4f), 90f, 2.2f, 0.5f, Color.White, Color.Navy, 1.8f, 0.12f);
            // Hung under the shared parent, so a level that switches the street lamps reaches
            // these as well.
            for (float x = 46f; x < 122f; x += 24f)
                b.StreetLamp(new(x, 106.4f), 180f, false, lamps);
            b.Tree(new(60f, 112f), 1.2f);
            b.Tree(new(100f, 114f), 1.1f);
            b.Fir(new(110f, 88f));
        }

        using (b.Chunk("Main street east"))
        {
            for (float x = 74f; x < 145f; x += 18f)
            {
                // Keeps houses out of the market street's mouth. Of x = 74, 92, 110 and 128 the
                // last two are skipped, so two houses are built; the row opposite likewise keeps
                // only 70 and 90.
                if (x > 108f && x < 132f) continue;
                using (b.At(new Vector3(x, 0, -33f), 180f)) b.Shell(12f, 10f, 6f, k.CreamPlaster, RoofKind.Gable, k.RoofRed);
            }
            for (float x = 70f; x < 145f; x += 20f)
            {
                if (x > 104f && x < 136f) continue;
                using (b.At(new Vector3(x, 0, -13f))) b.Shell(12f, 10f, 6f, k.BluePlaster, RoofKind.Gable, k.RoofSlate);
            }
        }
    }

    /// A market stall open towards its front (+Z when `yaw` is 0).
    static void Stall(SetBuilder b, Vector2 at, float yaw, Material canopy)
    {
        var k = b.Kit;
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-2f, 0, -0.6f), new(2f, 0.95f, 0.4f), k.Wood);
            b.Block(new(-1.9f, 0.95f, -0.5f), new(1.9f, 1.1f, 0.3f), k.Orange, solid: false);
            foreach (var x in new[] { -1.95f, 1.95f })
            {
                // Box takes a centre and a size, while Block takes two corners. A centre height of
                // half the post's length stands it on the ground.
                b.Box(new(x, 1.2f, 0.5f), new(0.08f, 2.4f, 0.08f), k.Wood, solid: false);
                b.Box(new(x, 1.4f, -0.6f), new(0.08f, 2.8f, 0.08f), k.Wood, solid: false);
            }
            // The turn of 0.2 radians about X lowers the front edge, in line with front posts of
            // 2.4 m and back posts of 2.8 m.
            b.Box(new(0, 2.6f, 0f), new(4.3f, 0.08f, 1.8f), canopy, solid: false, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        }
    }
}
