/*
 * Builds a small hedged park through one SetBuilder: light and lawn first, then paths, play area,
 * furniture, signs and planting in the "Park" chunk. The public fields are ground positions whose
 * Vector2.Y is world z. Build places the swings, bench and phone box from them, but the gravel,
 * sand, gate posts and signs use literal coordinates, so moving a field means moving those by
 * hand.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 18's own set: a small park in a hedge: a path from the entrance past the swings and a bench to the
/// exit gate on the far side, and a red phone box in the north-east corner.
public static class PoliceParkSet
{
    public static readonly Rect Extent = new(-28f, -4f, 28f, 52f);
    public static readonly Vector2 Entrance = new(0f, 4f);
    public static readonly Vector2 Swings = new(-10f, 20f);
    public static readonly Vector2 Bench = new(-4f, 22f);
    public static readonly Vector2 PhoneBox = new(22f, 44f);
    public static readonly Vector2 ParkExit = new(0f, 50f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        Enclosure.Build(b, Extent, k.ParkGrass, Boundary.Hedge, 2.4f, southGateX: 0f);
        using (b.Chunk("Park"))
        {
            b.Surface(new Rect(-1.5f, -4f, 1.5f, 52f), k.Gravel, 0.02f);
            // Side path centred on z = 44 and ending at x = 22, the spot where PhoneBox stands.
            b.Surface(new Rect(-1.5f, 42.5f, 22f, 45.5f), k.Gravel, 0.02f);
            b.Surface(new Rect(-16f, 14f, -4f, 26f), k.Sand, 0.021f);
            using (b.At(new Vector3(Swings.X, 0, Swings.Y)))
            {
                foreach (var x in new[] { -3f, 3f })
                    b.Box(new(x, 1.3f, 0), new(0.14f, 2.6f, 0.14f), k.Blue);
                b.Box(new(0, 2.6f, 0), new(6.2f, 0.14f, 0.14f), k.Blue, solid: false);
                foreach (var x in new[] { -1.5f, 1.5f })
                {
                    // Centred at 1.5 and 2.1 high, so it spans y 0.45 to 2.55 and meets both the
                    // seat and the crossbar.
                    b.Box(new(x, 1.5f, 0), new(0.6f, 2.1f, 0.03f), k.Metal, solid: false);
                    b.Box(new(x, 0.5f, 0), new(0.7f, 0.06f, 0.35f), k.Black, solid: false);
                }
            }
            b.Bench(Bench, -90f, 2f);
            b.PhoneBox(PhoneBox, -90f);
            // The two gate posts leave x -1.5 to 1.5 clear between them, exactly the width of the
            // gravel path.
            b.Block(new(-2.5f, 0, 50.6f), new(-1.5f, 2.2f, 51.2f), k.DarkMetal);
            b.Block(new(1.5f, 0, 50.6f), new(2.5f, 2.2f, 51.2f), k.DarkMetal);
            b.Sign("Exit sign", "PARK EXIT", new(3.2f, 49.5f), 0f, 1.6f, 0.45f, Color.FromBytes(60, 130, 70), Color.White, 1.4f);
            b.Sign("Police sign", "POLICE - CALL 999", new(19.5f, 41.5f), 0f, 1.8f, 0.5f, Color.FromBytes(30, 60, 140), Color.White, 1.3f);
            foreach (var (x, z) in new[] { (-20f, 6f), (18f, 8f), (-22f, 40f), (12f, 28f), (-12f, 44f), (22f, 20f) })
                b.Tree(new(x, z), 1.1f);
            b.Bin(new(2.4f, 12f));
            b.FlowerBed(new(8f, 14f), 4f, 2f);
        }
    }
}
