/*
 * Assembles a race circuit and its scenery through a SetBuilder, chunk by chunk from the road and
 * tyre walls to the podium and stands. The road is four straight legs along z = 0, x = 150, z =
 * 120 and x = 0, with a junction square at each of the three bends. Wall makes each barrier run,
 * and openings come from runs that stop short of one another. Vector2.Y means world z. Many
 * coordinates are literals matched to fields such as FirstCorner, Shortcut and PitLane, so
 * changing a field does not move everything that belongs to it.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 13's own set: a point-to-point race course. From the grid the road runs east to the first corner,
/// north through the tunnel, west past the pit lane and the muddy shortcut with its car wash, and north to the
/// finish line and the podium. Tyre walls line the road (open where the pit lane and the shortcut join); the
/// tractor's service road inside the first bend is fenced off and joins nothing.
public static class RaceCourse
{
    public const float Width = 12f;
    public static readonly Vector2 Grid = new(12f, 0f);
    public static readonly Vector2 FirstCorner = new(150f, 0f);
    public static readonly Rect Tunnel = new(144f, 50f, 156f, 80f);
    public static readonly Vector2 TunnelExit = new(150f, 84f);
    /// <summary>
    /// Cuts the inside of the bend at (150, 120): its east side is the second leg's west edge, x =
    /// 144, and its north side the third leg's south edge, z = 114.
    /// </summary>
    public static readonly Rect Shortcut = new(118f, 92f, 144f, 114f);
    public static readonly Vector2 MudPatch = new(136f, 100f);
    public static readonly Vector2 CarWash = new(124f, 109f);
    public static readonly Rect PitLane = new(30f, 132f, 130f, 140f);
    public static readonly Vector2 PitBox = new(80f, 136f);
    public static readonly Vector2 PitExit = new(34f, 136f);
    public static readonly Vector2 FinishLine = new(0f, 230f);
    public static readonly Vector2 Podium = new(-12f, 246f);
    public static readonly Rect ServiceRoad = new(40f, 45f, 120f, 55f);
    public static readonly Vector2 ServiceGateFar = new(118f, 50f);
    public static readonly Vector2 GravelTrap = new(162f, -10f);
    public static readonly Rect Extent = new(-30f, -30f, 180f, 262f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        Enclosure.Build(b, Extent, k.Grass, Boundary.Fence);
        float h = Width / 2;
        using (b.Chunk("Course"))
        {
            b.Road(new(0f, 0f), new(156f, 0f), Width, k.RoadFourLane);
            b.Road(new(150f, h), new(150f, 126f), Width, k.RoadFourLane);
            b.Road(new(150f - h, 120f), new(0f, 120f), Width, k.RoadFourLane);
            b.Road(new(0f, 120f - h), new(0f, 250f), Width, k.RoadFourLane);
            b.Junction(new Rect(150f - h, -h, 150f + h, h));
            b.Junction(new Rect(150f - h, 120f - h, 150f + h, 120f + h));
            b.Junction(new Rect(-h, 120f - h, h, 120f + h));
            // start boxes and the finish
            for (int i = 0; i < 4; i++)
                b.Block(new(Grid.X + 0.5f - i * 6f, 0.03f, (i & 1) == 0 ? -4.5f : 0.5f), new(Grid.X + 0.7f - i * 6f, 0.035f, (i & 1) == 0 ? -0.5f : 4.5f), k.LinePaint, solid: false, shadows: false);
            // The strip is made 2 m across x and 12 m along z; the quarter turn about y lays the
            // 12 m across the road, with the checker repeating every metre along it.
            b.Shape(SceneryMeshes.Strip(2f, Width, 1f), new(FinishLine.X, 0.03f, FinishLine.Y), Vector3.One, new Material(Color.White, Texture.Checker(Color.White, Color.Black, 8, 64), "Chequer"),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2), shadows: false);
            b.Box(new(-h - 0.5f, 3f, FinishLine.Y), new(0.3f, 6f, 0.3f), k.DarkMetal);
            b.Box(new(h + 0.5f, 3f, FinishLine.Y), new(0.3f, 6f, 0.3f), k.DarkMetal);
            b.Sign("Finish gantry", "FINISH", new(0f, FinishLine.Y), 0f, Width + 1f, 1f, Color.White, Color.Red, 0f, 5f);

            // tyre walls: south edge of the first straight, both edges elsewhere, gaps for the pit lane and the shortcut
            Wall(b, new(-4f, -h - 1f), new(162f, -h - 1f));
            // Runs beside the road keep 1 m off its edge, here z = 6 + 1. This one stops at x =
            // 143, where the second leg's west wall takes over.
            Wall(b, new(-4f, h + 1f), new(144f - 1f, h + 1f));
            Wall(b, new(156f + 1f, -h - 1f), new(156f + 1f, 126f + 1f));
            // Ends at z = 92, the shortcut's south edge, so the road stays open to the mud from
            // there to the bend.
            Wall(b, new(144f - 1f, h + 1f), new(144f - 1f, 92f));
            // This run and the next leave x 110 to 118 and the stretch east of 130 open, so the
            // shortcut can rejoin the straight on either side of this short barrier.
            Wall(b, new(118f, 114f - 1f), new(130f, 114f - 1f));
            Wall(b, new(h + 1f, 114f - 1f), new(110f, 114f - 1f));
            // Together with the next run this leaves x 28 to 132 open on the straight's north side
            // for the pit lane.
            Wall(b, new(156f + 1f, 126f + 1f), new(132f, 126f + 1f));
            Wall(b, new(28f, 126f + 1f), new(h + 1f, 126f + 1f));
            Wall(b, new(-h - 1f, 110f), new(-h - 1f, 255f));
            Wall(b, new(h + 1f, 126f + 1f), new(h + 1f, 255f));
            Wall(b, new(-h - 1f, 255f), new(h + 1f, 255f));
            b.Sign("Start sign", "GRID", new(Grid.X - 4f, -h - 2.5f), 0f, 2f, 0.7f, Color.White, Color.Navy, 1.6f);
        }

        using (b.Chunk("Gravel trap"))
        {
            b.Surface(new Rect(157f, -22f, 176f, 8f), k.Gravel, 0.02f);
            // The car and the loose wheel share this frame, so the 35 degree turn swings both
            // together.
            using (b.At(new Vector3(GravelTrap.X, 0, GravelTrap.Y), 35f))
            {
                b.ParkedCar(Vector2.Zero, 0f, 6);
                b.Piece("Tilted wheel", SceneryMeshes.Prism(8), new(0.9f, 0.4f, 1.3f), new(0.68f, 0.25f, 0.68f), k.Tyre,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f));
            }
        }

        using (b.Chunk("Tunnel"))
        {
            var t = Tunnel;
            b.Block(new(t.X0 - 2f, 0, t.Z0), new(t.X0 - 1f, 6f, t.Z1), k.Concrete);
            b.Block(new(t.X1 + 1f, 0, t.Z0), new(t.X1 + 2f, 6f, t.Z1), k.Concrete);
            b.Block(new(t.X0 - 2f, 6f, t.Z0), new(t.X1 + 2f, 7f, t.Z1), k.Concrete);
            b.Block(new(t.X0 - 14f, 0, t.Z0 + 4f), new(t.X0 - 2f, 7f, t.Z1 - 4f), k.Grass, solid: true);
            b.Block(new(t.X1 + 2f, 0, t.Z0 + 4f), new(t.X1 + 14f, 7f, t.Z1 - 4f), k.Grass, solid: true);
            var lamps = b.Empty("Tunnel lamps", new Vector3(150f, 5f, 65f));
            for (int i = 0; i < 4; i++)
            {
                // Gives z = 54, 61.5, 69 and 76.5. The count and step are fitted to a 30 m tunnel,
                // and a longer one would need more lamps.
                float z = t.Z0 + 4f + i * 7.5f;
                b.Block(new(149f, 5.8f, z - 0.5f), new(151f, 6f, z + 0.5f), k.LampOff, solid: false);
                b.Lamp($"Tunnel lamp {i + 1}", new(150f, 5.4f, z), new Color(1f, 0.92f, 0.75f), 12f, 1.5f, false, lamps);
            }
            b.Sign("Tunnel sign", "TUNNEL", new(150f, t.Z0 - 0.2f), 180f, 4f, 0.8f, Color.FromBytes(250, 210, 50), Color.Black, 0f, 6.2f);
        }

        using (b.Chunk("Shortcut and car wash"))
        {
            var s = Shortcut;
            b.Surface(s, k.Mud, 0.025f);
            // Laid at 0.03, above the mud's 0.025, because overlapping surfaces at one height
            // would flicker.
            b.Surface(new Rect(MudPatch.X - 5f, MudPatch.Y - 5f, MudPatch.X + 5f, MudPatch.Y + 5f), k.Soil, 0.03f);
            using (b.At(new Vector3(CarWash.X, 0, CarWash.Y)))
            {
                b.Block(new(-4f, 0, -2f), new(-3.5f, 4.5f, 2f), k.Blue);
                b.Block(new(3.5f, 0, -2f), new(4f, 4.5f, 2f), k.Blue);
                b.Block(new(-4f, 4.5f, -2f), new(4f, 5f, 2f), k.Blue, solid: false);
                // The two brushes are 1 m thick and centred 2.8 m either side of the middle,
                // leaving 4.6 m to drive through.
                b.Shape(SceneryMeshes.Prism(8), new(-2.8f, 2f, 0), new(1f, 3.6f, 1f), k.Yellow);
                b.Shape(SceneryMeshes.Prism(8), new(2.8f, 2f, 0), new(1f, 3.6f, 1f), k.Yellow);
                b.Sign("Car wash sign", "CAR WASH", new(0, -2.1f), 180f, 4f, 0.7f, Color.White, Color.Blue, 0f, 5.1f);
            }
        }

        using (b.Chunk("Pit lane"))
        {
            var p = PitLane;
            b.Road(new(p.X1, 136f), new(p.X0, 136f), 8f);
            // Links the straight's north edge at z = 126 to the pit lane's centre line at z = 136;
            // the next surface does the same at the west end.
            b.Surface(new Rect(p.X1 - 2f, 126f, p.X1 + 4f, 136f), k.FlatRoof, 0.021f);
            b.Surface(new Rect(p.X0 - 4f, 126f, p.X0 + 2f, 136f), k.FlatRoof, 0.021f);
            b.Block(new(PitBox.X - 2.5f, 0.03f, 132.5f), new(PitBox.X + 2.5f, 0.035f, 139.5f), k.Yellow, solid: false, shadows: false);
            for (float x = 40f; x < 124f; x += 14f)
                using (b.At(new Vector3(x, 0, 141f))) b.Shell(12f, 8f, 5f, k.WhitePlaster, RoofKind.Flat, k.FlatRoof);
            // Being 0.8 m thick, it fills the strip from the lane's edge at z = 140 to the
            // garages' placement line at 141.
            Wall(b, new(p.X0 - 4f, 140.6f), new(p.X1 + 4f, 140.6f));
            b.Sign("Pit sign", "PIT", new(p.X1 + 1f, 125.5f), 180f, 1.6f, 0.6f, Color.White, Color.Red, 1.6f);
        }

        using (b.Chunk("Service road"))
        {
            var s = ServiceRoad;
            b.Surface(s, k.Gravel, 0.02f);
            b.Fence(new(s.X0 - 1f, s.Z0 - 1f), new(s.X1 + 1f, s.Z0 - 1f), FenceStyle.Iron);
            b.Fence(new(s.X0 - 1f, s.Z1 + 1f), new(s.X1 + 1f, s.Z1 + 1f), FenceStyle.Iron);
            b.Fence(new(s.X0 - 1f, s.Z0 - 1f), new(s.X0 - 1f, s.Z1 + 1f), FenceStyle.Iron);
            b.Fence(new(s.X1 + 1f, s.Z0 - 1f), new(s.X1 + 1f, s.Z1 + 1f), FenceStyle.Iron);
            b.Block(new(ServiceGateFar.X - 0.2f, 0, ServiceGateFar.Y - 4f), new(ServiceGateFar.X + 0.2f, 1.6f, ServiceGateFar.Y + 4f), k.Yellow);
        }

        using (b.Chunk("Podium and stands"))
        {
            b.Surface(new Rect(-26f, 236f, -8f, 256f), k.Paving, 0.03f);
            b.Block(new(Podium.X - 2f, 0, Podium.Y - 1f), new(Podium.X - 0.6f, 0.5f, Podium.Y + 1f), k.Concrete);
            b.Block(new(Podium.X - 0.6f, 0, Podium.Y - 1f), new(Podium.X + 0.6f, 0.8f, Podium.Y + 1f), k.Yellow);
            b.Block(new(Podium.X + 0.6f, 0, Podium.Y - 1f), new(Podium.X + 2f, 0.35f, Podium.Y + 1f), k.Concrete);
            // Its height is the top of the middle step, 0.8 m, so the two must change together.
            b.Empty("Trophy spot", new Vector3(Podium.X, 0.8f, Podium.Y));
            // Makes three stands, at z = 140, 170 and 200, each 20 m long with 10 m between them.
            for (float z = 140f; z < 225f; z += 30f)
            {
                b.Block(new(-24f, 0, z), new(-10f, 1f, z + 20f), k.Concrete);
                b.Block(new(-27f, 0, z), new(-24f, 2f, z + 20f), k.Concrete);
                b.Block(new(-24f, 1f, z + 0.2f), new(-10f, 1.05f, z + 19.8f), k.Red, solid: false);
            }
            for (float x = 20f; x < 140f; x += 20f) b.Tree(new(x, 80f), 1.2f);
            for (float z = 30f; z < 110f; z += 20f) b.Fir(new(-20f, z), 1.2f);
        }
    }

    /// A tyre wall: a low red-and-white barrier, solid, 0.9 m high.
    static void Wall(SetBuilder b, Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        // Skips runs too short to show; a zero-length one would also have no direction to turn to.
        if (len < 0.1f) return;
        // The box's length lies along z, hence x comes first in Atan2: a run due east, d = (166,
        // 0), gives 90 degrees and one due north gives 0. Swapping the ends adds half a turn,
        // which leaves the symmetric box looking the same.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.Atan2(d.X, d.Y));
        var mid = (from + to) / 2;
        b.Box(new(mid.X, 0.45f, mid.Y), new(0.8f, 0.9f, len), b.Kit.Red, turn: turn);
        // The cap starts 5 mm inside the red box and overhangs it by 1 cm a side, so their faces
        // never coincide. It is not solid, since the red box already blocks the way.
        b.Box(new(mid.X, 0.92f, mid.Y), new(0.82f, 0.05f, len), b.Kit.White, solid: false, turn: turn);
    }
}
