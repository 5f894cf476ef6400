/*
 * Builds a complete outdoor set in one call, with no state kept between calls. Build adds daylight
 * and a hedged lawn over Extent, then puts the sanded, fenced area and its equipment into one
 * chunk. The swings, slide and climbing frame are laid out in local coordinates around their
 * public points, through a b.At scope that ends with its using block; everything else uses set
 * coordinates. Moving one of those points moves its whole piece, while the roundabout, benches,
 * trees and sign have fixed positions.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 16's own set: a fenced playground on a lawn: swings, a slide, a climbing frame, a sandpit, a
/// roundabout and benches, entered by a gate on the south side.
public static class Playground
{
    public static readonly Rect Extent = new(-22f, -4f, 22f, 36f);
    public static readonly Rect Fenced = new(-18f, 0f, 18f, 32f);
    /// <summary>
    /// A point 2.5 m inside the south fence line. Build does not read it, so the opening in the
    /// fence has to be moved separately.
    /// </summary>
    public static readonly Vector2 Gate = new(0f, 2.5f);
    public static readonly Vector2 Swings = new(-10f, 24f);
    public static readonly Vector2 Slide = new(10f, 24f);
    public static readonly Vector2 ClimbingFrame = new(10f, 10f);
    public static readonly Vector2 Sandpit = new(-10f, 10f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Day);
        Enclosure.Build(b, Extent, k.Grass, Boundary.Hedge, 2.2f);
        var f = Fenced;
        using (b.Chunk("Playground"))
        {
            b.Surface(f, k.Sand, 0.02f);
            // The opening is measured from the fence's west end: 18 m from x −18 puts its centre
            // at x 0, leaving a gap from −1.2 to 1.2.
            b.Fence(new(f.X0, f.Z0), new(f.X1, f.Z0), FenceStyle.Picket, Opening.Gate(18f, 2.4f, 1.4f));
            b.Fence(new(f.X0, f.Z1), new(f.X1, f.Z1), FenceStyle.Picket);
            b.Fence(new(f.X0, f.Z0), new(f.X0, f.Z1), FenceStyle.Picket);
            b.Fence(new(f.X1, f.Z0), new(f.X1, f.Z1), FenceStyle.Picket);
            // swings
            using (b.At(new Vector3(Swings.X, 0, Swings.Y)))
            {
                foreach (var x in new[] { -3f, 3f })
                {
                    // The opposite tilts lean each pair of legs together, so their tops end near y
                    // 2.64, just under the crossbar at 2.65.
                    b.Box(new(x, 1.3f, -0.8f), new(0.12f, 2.8f, 0.12f), k.Red, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f));
                    b.Box(new(x, 1.3f, 0.8f), new(0.12f, 2.8f, 0.12f), k.Red, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
                }
                b.Box(new(0, 2.65f, 0), new(6.2f, 0.12f, 0.12f), k.Red, solid: false);
                foreach (var x in new[] { -1.5f, 1.5f })
                {
                    b.Box(new(x - 0.3f, 1.6f, 0), new(0.03f, 2.1f, 0.03f), k.Metal, solid: false);
                    b.Box(new(x + 0.3f, 1.6f, 0), new(0.03f, 2.1f, 0.03f), k.Metal, solid: false);
                    b.Box(new(x, 0.55f, 0), new(0.7f, 0.06f, 0.3f), k.Black, solid: false);
                }
            }
            // slide: steps up to a platform, the chute down towards the gate
            using (b.At(new Vector3(Slide.X, 0, Slide.Y)))
            {
                b.Block(new(-0.8f, 0, 1f), new(0.8f, 2f, 2.6f), k.Yellow);
                b.Block(new(-0.9f, 2f, 0.9f), new(0.9f, 3f, 2.7f), k.Blue, solid: false);
                float run = 4.5f, rise = 2f, len = MathF.Sqrt(run * run + rise * rise);
                // The box is centred halfway along the run and tilted so its north end is high: it
                // falls from about y 2.05 at the platform edge (z 1) to 0.05 at z −3.5, about 4.92
                // m along the slope.
                b.Box(new(0, 1.05f, 1f - run / 2), new(1f, 0.1f, len), k.Orange, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, run)));
            }
            // climbing frame: a cube of bars
            using (b.At(new Vector3(ClimbingFrame.X, 0, ClimbingFrame.Y)))
            {
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 4; j++)
                        b.Box(new(-1.5f + i, 1.25f, -1.5f + j), new(0.08f, 2.5f, 0.08f), (i + j) % 2 == 0 ? k.Green : k.Yellow, solid: false);
                // Gives three levels of bars, at 0.8, 1.65 and 2.5, the last level with the tops
                // of the posts.
                for (float y = 0.8f; y < 2.6f; y += 0.85f)
                    for (int i = 0; i < 4; i++)
                    {
                        b.Box(new(0, y, -1.5f + i), new(3.1f, 0.06f, 0.06f), k.Green, solid: false);
                        b.Box(new(-1.5f + i, y, 0), new(0.06f, 0.06f, 3.1f), k.Yellow, solid: false);
                    }
                // One box stands in for the bars, which are all non-solid, so the frame blocks as
                // a whole and nobody walks between them.
                b.Solid(new(0, 1.25f, 0), new(3.1f, 2.5f, 3.1f));
            }
            // sandpit and roundabout
            b.Block(new(Sandpit.X - 3f, 0, Sandpit.Y - 3f), new(Sandpit.X + 3f, 0.3f, Sandpit.Y - 2.8f), k.Wood);
            b.Block(new(Sandpit.X - 3f, 0, Sandpit.Y + 2.8f), new(Sandpit.X + 3f, 0.3f, Sandpit.Y + 3f), k.Wood);
            // The side boards stop 0.2 m short at both ends to fit between the north and south
            // boards without overlapping at the corners.
            b.Block(new(Sandpit.X - 3f, 0, Sandpit.Y - 2.8f), new(Sandpit.X - 2.8f, 0.3f, Sandpit.Y + 2.8f), k.Wood);
            b.Block(new(Sandpit.X + 2.8f, 0, Sandpit.Y - 2.8f), new(Sandpit.X + 3f, 0.3f, Sandpit.Y + 2.8f), k.Wood);
            // The sand stays 0.1 m below the rim and is not solid; only the boards block.
            b.Block(new(Sandpit.X - 2.8f, 0.02f, Sandpit.Y - 2.8f), new(Sandpit.X + 2.8f, 0.2f, Sandpit.Y + 2.8f), k.Sand, solid: false, shadows: false);
            b.Shape(SceneryMeshes.Prism(12), new(0, 0.2f, 16f), new(3.5f, 0.2f, 3.5f), k.Red);
            b.Shape(SceneryMeshes.Prism(8), new(0, 0.7f, 16f), new(0.15f, 1f, 0.15f), k.Metal);
            b.Solid(new(0, 0.2f, 16f), new(3f, 0.4f, 3f));
            b.Bench(new(-16.5f, 16f), 90f, 2f);
            b.Bench(new(16.5f, 16f), -90f, 2f);
            b.Bin(new(-3f, 1f));
            b.Tree(new(-20f, 34f), 1f);
            b.Tree(new(20f, 34f), 1f);
            b.Tree(new(20f, -2f), 0.8f);
            b.Sign("Playground sign", "PLAYGROUND", new(-3.5f, -0.4f), 180f, 2f, 0.5f, Color.FromBytes(60, 130, 70), Color.White, 1.2f);
        }
    }
}
