/*
 * Lays out a walled market street from fixed measurements. `Build` adds daylight, then a chunk
 * with the ground, two rows of shops and the boundary walls, then a chunk with stalls and street
 * furniture. The public points give positions for a level to use; of these `Build` itself reads
 * `Street` and `Bench`.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 19's own set: a pedestrian market street (along +Z) between shop fronts, stalls down its middle, a bench
/// near the start, and at the far corner the spot where three look-alike suspects stand. Closed at both ends.
public static class MarketStreet
{
    public static readonly Rect Street = new(-7f, 0f, 7f, 70f);
    public static readonly Vector2 Start = new(0f, 9f);
    public static readonly Vector2 Bench = new(-4.5f, 12f);
    public static readonly Vector2 SuspectsCorner = new(3.5f, 64f);
    /// <summary>
    /// Three spots 1.5 apart in x, the middle one set back by 0.5. `Build` places nothing on them.
    /// </summary>
    public static readonly Vector2[] Suspects = { new(2f, 64.5f), new(3.5f, 65f), new(5f, 64.5f) };

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        var s = Street;
        using (b.Chunk("Street"))
        {
            b.Ground(new Rect(-30f, -10f, 30f, 80f), k.Paving);
            string[] names = { "FRUIT", "FISH", "SHOES", "HATS", "BREAD", "FLOWERS" };
            Material[] walls = { k.YellowPlaster, k.BluePlaster, k.PinkPlaster, k.MintPlaster, k.CreamPlaster, k.PeachPlaster };
            // The step of 11.5 exceeds the shell size of 11 by 0.5. West shops stand at z 6 to
            // 63.5 and the east row 5 further on. The shifted indexes keep facing shops different:
            // at i = 0 yellow FRUIT faces mint SHOES. Both arrays need six entries.
            for (int i = 0; i < 6; i++)
            {
                float z = 6f + i * 11.5f;
                using (b.At(new Vector3(s.X0, 0, z), -90f)) b.Shell(11f, 9f, 7f, walls[i], RoofKind.Gable, k.RoofRed, names[i]);
                using (b.At(new Vector3(s.X1, 0, z + 5f), 90f)) b.Shell(11f, 9f, 7f, walls[(i + 3) % 6], RoofKind.Gable, k.RoofSlate, names[(i + 2) % 6]);
            }
            b.Block(new(s.X0, 0, s.Z0 - 1f), new(s.X1, 3f, s.Z0), k.RedBrick);
            b.Block(new(s.X0, 0, s.Z1), new(s.X1, 3f, s.Z1 + 1f), k.RedBrick);
            // The side walls run from z −1 to 71, past the end walls' thickness, so the corners
            // close.
            b.Block(new(s.X0 - 1f, 0, s.Z0 - 1f), new(s.X0, 3f, s.Z1 + 1f), k.RedBrick, solid: true, shadows: false);
            b.Block(new(s.X1, 0, s.Z0 - 1f), new(s.X1 + 1f, 3f, s.Z1 + 1f), k.RedBrick, solid: true, shadows: false);
        }
        using (b.Chunk("Stalls"))
        {
            Material[] canopies = { k.Red, k.Green, k.Blue, k.Orange };
            // Stalls stand at z 20, 30, 40 and 50, one per canopy colour. Each is 3 wide, leaving
            // 5.5 to walk on either side.
            for (int i = 0; i < 4; i++)
            {
                float z = 20f + i * 10f;
                b.Block(new(-1.5f, 0, z - 1.5f), new(1.5f, 0.95f, z + 1.5f), k.Wood);
                b.Block(new(-1.4f, 0.95f, z - 1.4f), new(1.4f, 1.15f, z + 1.4f), i % 2 == 0 ? k.Orange : k.Green, solid: false);
                b.Box(new(0, 2.5f, z), new(3.6f, 0.08f, 3.6f), canopies[i], solid: false);
                // Two posts at opposite corners reach from the ground to the canopy at 2.5.
                b.Box(new(-1.5f, 1.25f, z - 1.5f), new(0.07f, 2.5f, 0.07f), k.Wood, solid: false);
                b.Box(new(1.5f, 1.25f, z + 1.5f), new(0.07f, 2.5f, 0.07f), k.Wood, solid: false);
            }
            b.Bench(Bench, 90f, 2f);
            b.Bin(new(-5f, 16f));
            b.Bin(new(5f, 40f));
            b.StreetLamp(new(-6.2f, 30f), 90f, false);
            b.StreetLamp(new(6.2f, 50f), -90f, false);
            b.Sign("Corner sign", "MARKET CORNER", new(6.4f, 61f), -90f, 1.6f, 0.45f, Color.White, Color.Navy, 1.5f);
        }
    }
}
