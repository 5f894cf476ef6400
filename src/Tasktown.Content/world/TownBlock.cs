/*
 * Lays out a 144 m square map from a single method, Build. Streets 10 m wide run along -60, 0 and
 * 60 on both axes, which leaves four 50 m blocks centred at ±30. Light and enclosed ground come
 * first, then roads, blocks, the lock-up and cars, each group in a `using` chunk that ends with
 * its braces. The public points are fixed coordinates in this layout, so they must move with the
 * streets.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 14's own set: four town blocks round a crossroads, a ring road round them, pavements, shops and
/// flats, and the thief's hideout (a lock-up with a roller door) in the north-east block. A wall closes it all.
public static class TownBlock
{
    public const float Road = 10f;
    public static readonly Rect Extent = new(-72f, -72f, 72f, 72f);
    public static readonly Vector2 PoliceCar = new(-40f, -60f);
    public static readonly Vector2 Crossroads = Vector2.Zero;
    public static readonly Vector2 Hideout = new(46f, 30f);
    /// <summary>
    /// 0.4 m out from the lock-up's front wall, which stands at z = 30 - 5 = 25.
    /// </summary>
    public static readonly Vector2 HideoutDoor = new(46f, 24.6f);
    public static readonly Vector2 ThiefStart = new(-30f, -5f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        Enclosure.Build(b, Extent, k.Grass, Boundary.BrickWall, 4f);
        using (b.Chunk("Roads"))
        {
            b.Road(new(-65f, -60f), new(65f, -60f), Road);
            b.Road(new(-65f, 60f), new(65f, 60f), Road);
            b.Road(new(-60f, -55f), new(-60f, 55f), Road);
            b.Road(new(60f, -55f), new(60f, 55f), Road);
            b.Road(new(-55f, 0f), new(55f, 0f), Road);
            b.Road(new(0f, -55f), new(0f, 55f), Road);
            // The squares lie at y = 0.021, a millimetre above the road strips, so they cover the
            // lane lines where two strips overlap.
            foreach (var x in new[] { -60f, 0f, 60f })
                foreach (var z in new[] { -60f, 0f, 60f })
                    b.Junction(new Rect(x - 5f, z - 5f, x + 5f, z + 5f));
            b.Crossing(new(0f, -9f), new(0, 1), Road);
            b.Crossing(new(0f, 9f), new(0, 1), Road);
        }
        Material[] walls = { k.YellowPlaster, k.BluePlaster, k.PinkPlaster, k.RedBrick, k.MintPlaster, k.CreamPlaster };
        // Runs on from 0 to 11 across the blocks; the offsets 2, 4 and 1 below give the four sides
        // different colours in the same pass.
        int n = 0;
        foreach (var (cx, cz) in new[] { (-30f, -30f), (30f, -30f), (-30f, 30f), (30f, 30f) })
        {
            using (b.Chunk($"Block {cx},{cz}"))
            {
                b.Pavement(new Rect(cx - 25f, cz - 25f, cx + 25f, cz + 25f));
                bool hideout = cx > 0 && cz > 0;
                // buildings along the block's four sides, facing out, with a yard in the middle
                for (int i = 0; i < 3; i++, n++)
                {
                    float off = -14f + i * 14f;
                    // The hideout's block leaves its middle lot at (30, 9) empty, which opens the
                    // yard to the street; `n` still advances.
                    if (!(hideout && i == 1))
                        using (b.At(new Vector3(cx + off, 0.12f, cz - 21f))) b.Shell(12f, 9f, 9f, walls[n % 6], RoofKind.Flat, k.FlatRoof, i == 1 ? "SHOP" : null);
                    // Each block starts `n` at a multiple of three, so the heights here run 6, 9
                    // and 12 m.
                    using (b.At(new Vector3(cx + off, 0.12f, cz + 21f), 180f)) b.Shell(12f, 9f, 6f + (n % 3) * 3f, walls[(n + 2) % 6], RoofKind.Flat, k.FlatRoof);
                    using (b.At(new Vector3(cx - 21f, 0.12f, cz + off), -90f)) b.Shell(12f, 9f, 6f, walls[(n + 4) % 6], RoofKind.Gable, k.RoofRed);
                    using (b.At(new Vector3(cx + 21f, 0.12f, cz + off), 90f)) b.Shell(12f, 9f, 6f, walls[(n + 1) % 6], RoofKind.Gable, k.RoofSlate);
                }
                for (float t = -20f; t <= 20f; t += 20f)
                {
                    b.Tree(new(cx + t, cz - 23.5f), 0.8f);
                    b.StreetLamp(new(cx - 23.5f, cz + t), -90f, false);
                }
            }
        }
        using (b.Chunk("Hideout"))
        {
            var h = Hideout;
            b.Block(new(h.X - 6f, 0.12f, h.Y - 5f), new(h.X + 6f, 4f, h.Y + 5f), k.GreyPlaster);
            b.Block(new(h.X - 2.5f, 0.12f, h.Y - 5.06f), new(h.X + 2.5f, 3f, h.Y - 5f), k.GarageDoor, solid: false);
            b.Sign("Hideout sign", "LOCK-UP 7", new(h.X, h.Y - 5.1f), 180f, 2.4f, 0.5f, Color.FromBytes(70, 70, 80), Color.Yellow, 0f, 3.2f);
            b.Van(new(h.X + 9f, h.Y - 3f), 0f, 5);
        }
        using (b.Chunk("Parked cars"))
        {
            // The cars stand 0.65 m off the kerb: here the centre is 1.5 m out from z = -55 and
            // the body reaches 0.85 m to each side.
            b.ParkedCar(new(-45f, -56.5f), 90f, 1);
            b.ParkedCar(new(25f, -56.5f), 90f, 4);
            b.ParkedCar(new(-3.5f, 30f), 0f, 2);
            b.ParkedCar(new(56.5f, -20f), 0f, 0);
            b.ParkedCar(new(-56.5f, 35f), 180f, 3);
        }
    }
}
