/*
 * Builds the funfair set: lighting, fenced ground, paths, then the attractions, tents and flags.
 * `Build` opens a chunk for each part, and the frame differs between them: the carousel, the dunk
 * tank and the stalls use coordinates local to their own origin, while the paths, big wheel and
 * tents use those of the whole set. `Stall` builds both stalls from one layout, turned and
 * coloured by its arguments. The public fields place the attractions and also tell levels where
 * they stand.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 15's own set: a fenced funfair entered from the south: the carousel, the big wheel (an object a level
/// turns), the candy stall, the banana stall and the dunk tank with its target, tents and flags between them.
public static class Funfair
{
    /// <summary>
    /// Gives the fence its line; the ground laid by `Enclosure.Build` reaches 6 m further out on
    /// each side.
    /// </summary>
    public static readonly Rect Extent = new(-45f, -8f, 45f, 82f);
    public static readonly Vector2 Entrance = new(0f, 2f);
    public static readonly Vector2 Carousel = new(-22f, 22f);
    public static readonly Vector2 BigWheel = new(24f, 52f);
    public static readonly Vector2 CandyStall = new(26f, 18f);
    public static readonly Vector2 BananaStall = new(-8f, 52f);
    public static readonly Vector2 DunkTank = new(-26f, 62f);
    /// <summary>
    /// Must agree with the target built in the tank's local frame: −26 + 5.5 = −20.5, at the tank's
    /// own z. Moving the tank means changing this as well.
    /// </summary>
    public static readonly Vector2 DunkTarget = new(-20.5f, 62f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        Enclosure.Build(b, Extent, k.ParkGrass, Boundary.Fence);
        using (b.Chunk("Paths"))
        {
            b.Surface(new Rect(-3f, -8f, 3f, 75f), k.Sand, 0.02f);
            b.Surface(new Rect(-38f, 33f, 38f, 39f), k.Sand, 0.02f);
            b.Block(new(-5f, 0, -7.5f), new(-4f, 5f, -6.5f), k.Red);
            b.Block(new(4f, 0, -7.5f), new(5f, 5f, -6.5f), k.Red);
            b.Sign("Fair sign", "FUNFAIR", new(0f, -7f), 0f, 9f, 1.4f, Color.FromBytes(250, 210, 50), Color.DarkRed, 0f, 5f);
        }
        using (b.Chunk("Carousel", new Vector3(Carousel.X, 0, Carousel.Y)))
        {
            b.Shape(SceneryMeshes.Prism(12), new(0, 0.2f, 0), new(12f, 0.4f, 12f), k.Wood);
            // Collision for the round platform is a plain box, 10 m square against the 12 m that
            // is drawn, with its top at the same height of 0.4.
            b.Solid(new(0, 0.2f, 0), new(10f, 0.4f, 10f));
            b.Shape(SceneryMeshes.Prism(10), new(0, 2.3f, 0), new(1.2f, 4.2f, 1.2f), k.Yellow);
            b.Shape(SceneryMeshes.Spire(12), new(0, 5.4f, 0), new(13f, 2.2f, 13f), k.Red);
            b.Solid(new(0, 2.3f, 0), new(1.2f, 4.2f, 1.2f));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                var p = new Vector3(MathF.Sin(a) * 4.2f, 0, MathF.Cos(a) * 4.2f);
                b.Box(p + new Vector3(0, 2.4f, 0), new(0.08f, 4f, 0.08f), k.Chrome, solid: false);
                // The extra quarter turn lays the 1.2 m length along the ring instead of pointing
                // it at the centre: at angle 0 the seat stands at +Z and points along X. Eight is
                // even, so white and blue alternate without a break.
                b.Box(p + new Vector3(0, 1.2f, 0), new(0.5f, 0.7f, 1.2f), i % 2 == 0 ? k.White : k.Blue, solid: false, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2));
            }
        }
        using (b.Chunk("Big wheel"))
        {
            var c = new Vector3(BigWheel.X, 11f, BigWheel.Y);
            b.Box(new(BigWheel.X - 1.6f, 5.5f, BigWheel.Y - 2f), new(0.4f, 11.5f, 0.4f), k.DarkMetal, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f));
            b.Box(new(BigWheel.X + 1.6f, 5.5f, BigWheel.Y - 2f), new(0.4f, 11.5f, 0.4f), k.DarkMetal, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f));
            b.Block(new(BigWheel.X - 4f, 0, BigWheel.Y - 4f), new(BigWheel.X + 4f, 0.3f, BigWheel.Y + 1f), k.Concrete);
            // The pivot sits at the hub, 11 m up, while the pieces lie 2 m in front of it in z.
            // Turning about Z keeps them in their plane; another axis would swing them out of it.
            var wheel = b.Empty("Big wheel", c);
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12;
                var spoke = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
                // The conjugate is needed because the ring runs from up towards +X, the opposite
                // sense to a positive turn about Z. Each 9 m spoke is centred 4.5 m out, so it
                // reaches from hub to rim.
                b.Piece("Spoke", Mesh.Box, c + new Vector3(MathF.Sin(a) * 4.5f, MathF.Cos(a) * 4.5f, -2f), new(0.15f, 9f, 0.15f), k.White, Quaternion.Conjugate(spoke), parent: wheel);
                // Twelve straight pieces make the rim: a side at distance 9 needs 2 × 9 × tan 15°
                // ≈ 4.82 m, so 4.8 all but closes it. Changing the radius or the count changes
                // this length.
                b.Piece("Rim", Mesh.Box, c + new Vector3(MathF.Sin(a) * 9f, MathF.Cos(a) * 9f, -2f), new(4.8f, 0.25f, 0.25f), k.Red, Quaternion.Conjugate(spoke), parent: wheel);
                // The 0.26 rad is about 15°, half the step between spokes, so a car hangs by each
                // joint of the rim, 1 m lower. The lowest car's centre is built near y 1.3, which
                // clears the base.
                b.Piece("Car", Mesh.Box, c + new Vector3(MathF.Sin(a + 0.26f) * 9f, MathF.Cos(a + 0.26f) * 9f - 1f, -2f), new(1.4f, 1.2f, 1.2f), i % 3 == 0 ? k.Yellow : i % 3 == 1 ? k.Blue : k.Green, parent: wheel);
            }
        }
        Stall(b, "Candy stall", CandyStall, -90f, k.Pink, "CANDY");
        Stall(b, "Banana stall", BananaStall, 180f, k.Yellow, "BANANAS");
        using (b.Chunk("Dunk tank", new Vector3(DunkTank.X, 0, DunkTank.Y)))
        {
            b.Block(new(-2f, 0, -2f), new(2f, 1.6f, -1.8f), k.Glass);
            b.Block(new(-2f, 0, 1.8f), new(2f, 1.6f, 2f), k.Glass);
            b.Block(new(-2f, 0, -2f), new(-1.8f, 1.6f, 2f), k.Glass);
            b.Block(new(1.8f, 0, -2f), new(2f, 1.6f, 2f), k.Glass);
            // The water stops 0.4 m below the rim of the glass and is not solid, so a body can
            // drop into it.
            b.Block(new(-1.8f, 0, -1.8f), new(1.8f, 1.2f, 1.8f), k.Water, solid: false, shadows: false);
            b.Box(new(-1.2f, 2.4f, 0), new(0.2f, 4.8f, 0.2f), k.DarkMetal);
            // Marks the top face of the plank below, which spans y 2.2 to 2.3.
            b.Empty("Seat", new Vector3(0, 2.3f, 0));
            b.Block(new(-0.8f, 2.2f, -0.5f), new(0.8f, 2.3f, 0.5f), k.Wood, solid: false);
            var target = b.Empty("Target", new Vector3(5.5f, 1.8f, 0f), 90f);
            // The quarter turn about Z tips the flat disc upright so that it faces along X, in
            // line with the tank.
            b.Piece("Bullseye", SceneryMeshes.Prism(12), new(5.5f, 1.8f, 0), new(1.2f, 0.1f, 1.2f), k.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), parent: target);
            b.Box(new(5.5f, 0.9f, 0), new(0.12f, 1.8f, 0.12f), k.DarkMetal);
        }
        using (b.Chunk("Tents and flags"))
        {
            foreach (var (x, z, m) in new[] { (-30f, 2f, k.Blue), (30f, 2f, k.Red), (34f, 70f, k.Green), (-36f, 44f, k.Purple), (12f, 70f, k.Orange) })
            {
                b.Shape(SceneryMeshes.Prism(8), new(x, 1.2f, z), new(6f, 2.4f, 6f), k.White);
                b.Shape(SceneryMeshes.Spire(8), new(x, 3.4f, z), new(6.6f, 2f, 6.6f), m);
                // A 5.4 m box gives the eight-sided tent its collision, slightly smaller than the
                // 6 m drawn.
                b.Solid(new(x, 1.2f, z), new(5.4f, 2.4f, 5.4f));
            }
            // Seven rows, z 4 to 64. The remainder by 20 is 4 or 14 in turn, so the banners
            // alternate red and yellow; a different step would break that pattern.
            for (float z = 4f; z < 74f; z += 10f)
            {
                b.Box(new(-4f, 2.5f, z), new(0.1f, 5f, 0.1f), k.White);
                b.Box(new(4f, 2.5f, z), new(0.1f, 5f, 0.1f), k.White);
                b.Box(new(0f, 4.8f, z), new(8f, 0.3f, 0.02f), z % 20 < 10 ? k.Red : k.Yellow, solid: false);
            }
            b.Bench(new(10f, 36f), 0f, 2f);
            b.Bench(new(-12f, 40f), 180f, 2f);
            b.Bin(new(6f, 30f));
        }
    }

    /// <summary>
    /// Builds one stall around `at`, the middle of the counter's front edge, with the open side
    /// facing local +Z. At yaw −90 the candy stall therefore faces west towards the main path, and
    /// its back wall ends at x 28.5. `name` also names the chunk and, with " sign" added, the sign.
    /// </summary>
    static void Stall(SetBuilder b, string name, Vector2 at, float yaw, Material stripe, string sign)
    {
        var k = b.Kit;
        using (b.Chunk(name, new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-3f, 0, -1f), new(3f, 1f, 0f), k.White);
            b.Block(new(-3f, 0, -2.5f), new(3f, 2.6f, -2.3f), stripe);
            b.Block(new(-3f, 0, -2.5f), new(-2.8f, 2.6f, 0f), stripe);
            b.Block(new(2.8f, 0, -2.5f), new(3f, 2.6f, 0f), stripe);
            b.Block(new(-3.3f, 2.6f, -2.8f), new(3.3f, 2.8f, 0.6f), stripe, solid: false);
            // Lies 5 cm in front of the back wall's inner face at z −2.3, so that something placed
            // here does not sink into it.
            b.Empty("Board", new Vector3(0, 1.6f, -2.25f));
            b.Sign(name + " sign", sign, new(0, 0.4f), 0f, 4f, 0.7f, Color.White, Color.DarkRed, 0f, 2.85f);
        }
    }
}
