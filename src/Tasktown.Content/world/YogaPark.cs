/*
 * Builds the yoga lawn from fixed coordinates, given as (x, z) in metres. Build adds the light and
 * the hedged enclosure first, then puts the path, mats, pond, trees, benches and sign into one
 * chunk. The public positions are the ones the mats are laid at, so moving one of them moves its
 * mat too.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 21's own set: a park lawn in a hedge with a row of yoga mats facing the instructor's mat, trees,
/// a little pond and benches; the path comes in from the south.
public static class YogaPark
{
    public static readonly Rect Extent = new(-26f, -6f, 26f, 44f);
    public static readonly Vector2 Start = new(0f, 3f);
    public static readonly Vector2 PlayerMat = new(0f, 20f);
    public static readonly Vector2 InstructorMat = new(0f, 26f);
    public static readonly Vector2[] ParkGoerMats = { new(-3f, 20f), new(3f, 20f), new(-6f, 20f) };
    public static readonly Vector2 WideShot = new(14f, 6f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Morning);
        Enclosure.Build(b, Extent, k.ParkGrass, Boundary.Hedge, 2.4f, southGateX: 0f);
        using (b.Chunk("Lawn"))
        {
            // A path 2.4 m wide from the south edge at z = -6, centred on the gate at x = 0.
            b.Surface(new Rect(-1.2f, -6f, 1.2f, 15f), k.Gravel, 0.02f);
            // The first three colours go to ParkGoerMats by index and the last to the instructor.
            // A fourth park goer would share the instructor's orange, and a fifth would run past
            // the array.
            Material[] mats = { k.Purple, k.Blue, k.Green, k.Orange };
            b.Block(new(PlayerMat.X - 0.4f, 0.01f, PlayerMat.Y - 1f), new(PlayerMat.X + 0.4f, 0.03f, PlayerMat.Y + 1f), k.Red, solid: false, shadows: false);
            for (int i = 0; i < ParkGoerMats.Length; i++)
            {
                var m = ParkGoerMats[i];
                b.Block(new(m.X - 0.4f, 0.01f, m.Y - 1f), new(m.X + 0.4f, 0.03f, m.Y + 1f), mats[i], solid: false, shadows: false);
            }
            b.Block(new(InstructorMat.X - 0.5f, 0.01f, InstructorMat.Y - 1f), new(InstructorMat.X + 0.5f, 0.03f, InstructorMat.Y + 1f), mats[3], solid: false, shadows: false);
            // A stone basin 8 m square. The water is inset 0.4 m on each side and lies at 0.27,
            // just above the stone's top at 0.25, so the stone does not hide it.
            b.Block(new(-14f, 0f, 28f), new(-6f, 0.25f, 36f), k.Stone);
            b.Surface(new Rect(-13.6f, 28.4f, -6.4f, 35.6f), k.Water, 0.27f);
            foreach (var (x, z) in new[] { (-20f, 4f), (20f, 8f), (-18f, 38f), (18f, 36f), (10f, 40f), (-22f, 20f), (22f, 24f) })
                b.Tree(new(x, z), 1.2f);
            b.Bench(new(12f, 14f), -90f, 2f);
            b.Bench(new(-12f, 14f), 90f, 2f);
            b.FlowerBed(new(8f, 30f), 4f, 2f);
            b.Sign("Yoga sign", "YOGA IN THE PARK", new(3f, 2f), 180f, 2.2f, 0.5f, Color.FromBytes(140, 80, 200), Color.White, 1.2f);
        }
    }
}
