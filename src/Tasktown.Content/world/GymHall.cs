/*
 * Builds an indoor gym scene in one pass of Build over a shared SetBuilder. The indoor lighting
 * comes first, then the hall's shell in its own chunk, the outer perimeter, and a chunk of
 * equipment. The shell and the pieces along the walls take their positions from Hall, and the
 * bench group from WeightBench, but offsets along the walls and many depths are literals. Resizing
 * the hall therefore means checking those as well.
 */
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 22's own set: a gym hall (x −12…12, z 0…30, 6 m high) entered by a door on its south side: a wooden
/// floor with court lines, the weight bench with its rack in the middle, mats, wall bars and a mirror wall.
public static class GymHall
{
    public static readonly Rect Hall = new(-12f, 0f, 12f, 30f);
    /// <summary>
    /// A point 1.5 m inside the south doorway. Build places the doorway itself separately, so the
    /// two must be changed together.
    /// </summary>
    public static readonly Vector2 Door = new(0f, 1.5f);
    public static readonly Vector2 WeightBench = new(0f, 16f);
    public static readonly Vector2 Coach = new(2.5f, 18f);
    public const float Height = 6f;

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Indoor);
        var h = Hall;
        using (b.Chunk("Hall"))
        {
            // The hall's footprint is cut out of the grass to leave room for the wooden floor. The
            // grass reaches 6 m beyond the perimeter on each side.
            b.Ground(new Rect(-36f, -21f, 36f, 51f), k.Grass, h);
            b.Floor(h.X0, h.Z0, h.X1, h.Z1, k.WoodFloor);
            var wall = new WallStyle(k.CreamPlaster, Height, 0.3f);
            // Each opening's first number is its centre, measured along the wall from the wall's
            // first point: the door at 12 lands on x = −12 + 12 = 0, the windows on x = −9 and 9.
            b.Wall(wall, new(h.X0, h.Z0), new(h.X1, h.Z0), Opening.Window(3f, 2f, 3f, 5f), Opening.Door(12f, 1.6f, 2.4f), Opening.Window(21f, 2f, 3f, 5f));
            b.Wall(wall, new(h.X0, h.Z1), new(h.X1, h.Z1));
            b.Wall(wall, new(h.X0, h.Z0), new(h.X0, h.Z1), Opening.Window(5f, 2.5f, 3.2f, 5.2f), Opening.Window(15f, 2.5f, 3.2f, 5.2f), Opening.Window(25f, 2.5f, 3.2f, 5.2f));
            b.Wall(wall, new(h.X1, h.Z0), new(h.X1, h.Z1), Opening.Window(5f, 2.5f, 3.2f, 5.2f), Opening.Window(15f, 2.5f, 3.2f, 5.2f), Opening.Window(25f, 2.5f, 3.2f, 5.2f));
            b.Ceiling(h.X0, h.Z0, h.X1, h.Z1, Height);
            // The 0.3 m overhang matches the wall thickness, so the slab covers the wall tops.
            b.Block(new(h.X0 - 0.3f, Height, h.Z0 - 0.3f), new(h.X1 + 0.3f, Height + 0.4f, h.Z1 + 0.3f), k.FlatRoof, solid: false, shadows: false);
            b.Block(new(-8f, 0.005f, 8f), new(8f, 0.02f, 8.08f), k.LinePaint, solid: false, shadows: false);
            b.Block(new(-8f, 0.005f, 24f), new(8f, 0.02f, 24.08f), k.LinePaint, solid: false, shadows: false);
            b.Sign("Gym sign", "TOWN GYM", new(0f, h.Z0 - 0.2f), 180f, 3f, 0.7f, Color.FromBytes(200, 60, 50), Color.White, 0f, 3f);
        }
        Enclosure.Perimeter(b, new Rect(-30f, -15f, 30f, 45f));
        using (b.Chunk("Equipment"))
        {
            // the weight bench under its rack, the long bar resting on it
            using (b.At(new Vector3(WeightBench.X, 0, WeightBench.Y)))
            {
                b.Block(new(-0.3f, 0, -1f), new(0.3f, 0.45f, 1f), k.Black);
                b.Box(new(-0.9f, 0.7f, 0.9f), new(0.08f, 1.4f, 0.08f), k.Chrome);
                b.Box(new(0.9f, 0.7f, 0.9f), new(0.08f, 1.4f, 0.08f), k.Chrome);
            }
            // Placed after the bench's local frame has closed, so WeightBench is added by hand.
            // The 0.9 m in z must match the rack posts, and the height of 1.3 m keeps the bar just
            // below their 1.4 m tops.
            b.Piece("Barbell rest", Mesh.Box, new(WeightBench.X, 1.3f, WeightBench.Y + 0.9f), new(2.2f, 0.05f, 0.05f), k.Chrome);
            // Mats are 1.4 m wide at a 2.2 m pitch, leaving 0.8 m gaps; the last spans x −2.4 to
            // −1.
            for (int i = 0; i < 4; i++)
                b.Block(new(-9f + i * 2.2f, 0.01f, 4f), new(-7.6f + i * 2.2f, 0.06f, 6f), i % 2 == 0 ? k.Blue : k.Green, solid: false, shadows: false);
            // wall bars on the west wall, a mirror on the east wall, dumbbell racks
            for (float z = 8f; z < 22f; z += 0.9f)
                b.Box(new(h.X0 + 0.35f, 1.6f, z), new(0.08f, 3.2f, 0.08f), k.LightWood, solid: false);
            for (float y = 0.3f; y < 3.2f; y += 0.35f)
                b.Box(new(h.X0 + 0.35f, y, 15f), new(0.05f, 0.05f, 14f), k.LightWood, solid: false);
            // One solid box stands in for all the posts and rungs, which are not solid themselves;
            // its length and centre must follow the 8 to 22 m run.
            b.Solid(new(h.X0 + 0.35f, 1.6f, 15f), new(0.3f, 3.2f, 14f));
            b.Block(new(h.X1 - 0.2f, 0.3f, 8f), new(h.X1 - 0.15f, 2.6f, 22f), k.Glass, solid: false);
            // Turned −90° the shelves face into the hall, so their 3 m width runs along z, from
            // 24.5 to 27.5.
            b.Shelves(new(h.X1 - 0.5f, 26f), -90f, 3f, 1f, k.DarkMetal, k.Black);
            b.Bench(new(-6f, 27.5f), 180f, 3f);
            b.Block(new(6f, 0, 27f), new(8f, 1.2f, 29f), k.Black);
        }
    }
}
