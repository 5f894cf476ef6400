/*
 * Builds a large park scene in four chunks: ground and hedge, paths with pond and fountain, the
 * pitch, then cart, van and furniture. Vector2.Y in the fields stands for world z. The pond's
 * edges, the pitch's lines, the fountain, the cart and the van are placed from their fields and
 * follow a change there. Paths, benches and trees are literals, and so are fields that relate to
 * one another, such as Pond and PondBall, so those must be moved together by hand.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 25's own set: a big park in a hedge: a pond (its water below the bank, so a slip ends in it), the kids'
/// football pitch with goals, the banana cart, an ice-cream van, a fountain where the paths cross, benches.
public static class PrankPark
{
    public static readonly Rect Extent = new(-40f, -6f, 40f, 76f);
    public static readonly Vector2 Start = new(0f, 3f);
    public static readonly Rect Pond = new(-30f, 44f, -14f, 56f);
    public static readonly Vector2 PondBall = new(-12.5f, 42f);
    public static readonly Rect Pitch = new(6f, 12f, 30f, 28f);
    /// <summary>
    /// Equals Pitch.Centre: (6 + 30) / 2 = 18 and (12 + 28) / 2 = 20. The halfway line and the
    /// goals use this value, so a moved Pitch needs it changed too.
    /// </summary>
    public static readonly Vector2 PitchCentre = new(18f, 20f);
    public static readonly Vector2 BananaCart = new(-10f, 18f);
    public static readonly Vector2 IceCreamVan = new(22f, 56f);
    public static readonly Vector2 Fountain = new(0f, 40f);
    public static readonly Vector2 Prankster = new(-13f, 50f);
    public static readonly Vector2 Friend = new(3.5f, 40f);
    /// <summary>
    /// readonly guards the reference, not the elements: writing to an entry changes the points for
    /// every user of the array.
    /// </summary>
    public static readonly Vector2[] PatrolPoints = { new(0f, 10f), new(0f, 66f), new(-28f, 30f), new(30f, 40f) };

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        var e = Extent;
        using (b.Chunk("Ground and boundary"))
        {
            // Pond is passed as well because its water lies at y = -0.35 and would be hidden under
            // unbroken grass. The lawn runs 6 m past the hedge.
            b.Ground(e.Grow(6f), k.ParkGrass, Pond);
            // The gate is placed by distance from the west corner: -X0 = 40 m along lands on x =
            // 0, over the 3 m wide main path.
            Enclosure.GatedHedge(b, new(e.X0, e.Z0), new(e.X1, e.Z0), 2.4f, -e.X0, 3f);
            b.Hedge(new(e.X0, e.Z1), new(e.X1, e.Z1), 2.4f);
            b.Hedge(new(e.X0, e.Z0), new(e.X0, e.Z1), 2.4f);
            b.Hedge(new(e.X1, e.Z0), new(e.X1, e.Z1), 2.4f);
        }
        using (b.Chunk("Paths and pond"))
        {
            b.Surface(new Rect(-1.5f, -6f, 1.5f, 76f), k.Gravel, 0.02f);
            b.Surface(new Rect(-40f, 38.5f, 40f, 41.5f), k.Gravel, 0.02f);
            var p = Pond;
            b.Block(new(p.X0, -1.2f, p.Z0), new(p.X1, -0.9f, p.Z1), k.Soil);
            // This side and the next reach 0.3 m past the pond at both ends to fill the corners,
            // so the other two span just Z0 to Z1.
            b.Block(new(p.X0 - 0.3f, -1.2f, p.Z0 - 0.3f), new(p.X1 + 0.3f, 0.15f, p.Z0), k.Stone);
            b.Block(new(p.X0 - 0.3f, -1.2f, p.Z1), new(p.X1 + 0.3f, 0.15f, p.Z1 + 0.3f), k.Stone);
            b.Block(new(p.X0 - 0.3f, -1.2f, p.Z0), new(p.X0, 0.15f, p.Z1), k.Stone);
            b.Block(new(p.X1, -1.2f, p.Z0), new(p.X1 + 0.3f, 0.15f, p.Z1), k.Stone);
            // The surface is 0.55 m above the top of the bed at -0.9 and 0.5 m below the stone rim
            // at 0.15.
            b.Surface(p, k.Water, -0.35f);
            using (b.At(new Vector3(Fountain.X, 0, Fountain.Y)))
            {
                b.Shape(SceneryMeshes.Prism(12), new(0, 0.3f, 0), new(5f, 0.6f, 5f), k.Stone);
                b.Shape(SceneryMeshes.Prism(12), new(0, 0.62f, 0), new(4.4f, 0.05f, 4.4f), k.Water, shadows: false);
                b.Shape(SceneryMeshes.Prism(8), new(0, 1.2f, 0), new(0.6f, 1.8f, 0.6f), k.Stone);
                b.Shape(SceneryMeshes.Prism(10), new(0, 2.1f, 0), new(1.6f, 0.2f, 1.6f), k.Stone);
                // A plain square block, 2.3 m to each side of the centre and 0.8 m high, serves as
                // the solid volume of the round basin.
                b.Solid(new(0, 0.4f, 0), new(4.6f, 0.8f, 4.6f));
            }
        }
        using (b.Chunk("Pitch"))
        {
            var p = Pitch;
            var paint = k.LinePaint;
            b.Block(new(p.X0, 0.01f, p.Z0), new(p.X1, 0.02f, p.Z0 + 0.1f), paint, solid: false, shadows: false);
            b.Block(new(p.X0, 0.01f, p.Z1 - 0.1f), new(p.X1, 0.02f, p.Z1), paint, solid: false, shadows: false);
            b.Block(new(p.X0, 0.01f, p.Z0), new(p.X0 + 0.1f, 0.02f, p.Z1), paint, solid: false, shadows: false);
            b.Block(new(p.X1 - 0.1f, 0.01f, p.Z0), new(p.X1, 0.02f, p.Z1), paint, solid: false, shadows: false);
            b.Block(new(PitchCentre.X - 0.05f, 0.01f, p.Z0), new(PitchCentre.X + 0.05f, 0.02f, p.Z1), paint, solid: false, shadows: false);
            foreach (var x in new[] { p.X0, p.X1 })
            {
                b.Box(new(x, 1f, PitchCentre.Y - 2.5f), new(0.12f, 2f, 0.12f), k.White);
                b.Box(new(x, 1f, PitchCentre.Y + 2.5f), new(0.12f, 2f, 0.12f), k.White);
                b.Box(new(x, 2f, PitchCentre.Y), new(0.12f, 0.12f, 5.1f), k.White, solid: false);
            }
        }
        using (b.Chunk("Cart, van and benches"))
        {
            using (b.At(new Vector3(BananaCart.X, 0, BananaCart.Y)))
            {
                b.Block(new(-1.2f, 0.5f, -0.7f), new(1.2f, 1.1f, 0.7f), k.Yellow);
                b.Block(new(-1.1f, 1.1f, -0.6f), new(1.1f, 1.35f, 0.6f), k.Green, solid: false);
                // A prism's axis is upright, so a quarter turn about x lays it along z as an axle.
                // Radius 0.4 at height 0.4 makes the wheel touch the ground.
                b.Shape(SceneryMeshes.Prism(8), new(-0.9f, 0.4f, 0.75f), new(0.8f, 0.1f, 0.8f), k.Tyre, System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2));
                b.Shape(SceneryMeshes.Prism(8), new(-0.9f, 0.4f, -0.75f), new(0.8f, 0.1f, 0.8f), k.Tyre, System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2));
                b.Box(new(0.9f, 1.6f, 0), new(0.06f, 3.2f, 0.06f), k.White);
                b.Box(new(0.9f, 3.2f, 0), new(1.8f, 0.1f, 1.8f), k.Yellow, solid: false);
                b.Sign("Banana sign", "BANANAS", new(0, 0.75f), 0f, 1.4f, 0.35f, Color.FromBytes(250, 210, 50), Color.DarkRed, 0f, 1.4f);
            }
            b.Van(IceCreamVan, -90f, 4);
            b.Sign("Ice cream sign", "ICE CREAM", new(IceCreamVan.X, IceCreamVan.Y - 1.1f), 180f, 2.2f, 0.5f, Color.FromBytes(250, 200, 220), Color.Navy, 0f, 2.9f);
            foreach (var (x, z, yaw) in new[] { (-4f, 36f, 0f), (4f, 44f, 180f), (-3f, 12f, 90f), (3f, 60f, -90f) })
                b.Bench(new(x, z), yaw, 1.8f);
            foreach (var (x, z) in new[] { (-34f, 4f), (34f, 4f), (-34f, 70f), (34f, 70f), (-20f, 26f), (12f, 66f), (30f, 46f), (-34f, 40f) })
                b.Tree(new(x, z), 1.2f);
            b.Bin(new(2f, 30f));
            b.Sign("Park sign", "TOWN PARK", new(3f, -3f), 180f, 2f, 0.5f, Color.FromBytes(60, 130, 70), Color.White, 1.3f);
        }
    }
}
