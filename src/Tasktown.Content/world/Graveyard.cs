/*
 * Builds a graveyard scene in one pass of Build over a shared SetBuilder. The night lighting goes
 * in first, then three chunks: ground with walls and gate, the graves, and the chapel with trees
 * and lanterns. The using scopes group or tag whatever is added until they close, so moving a call
 * across a brace changes its chunk or surface tag. Block takes two opposite corners, while Box
 * takes a centre and a size. Many positions are literals that must be kept in step with the public
 * fields by hand.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 20's own set: a walled graveyard at night: rows of gravestones on soil, an iron gate in the south wall,
/// a small chapel, yew trees, lanterns (unlit; a level lights them through "Lanterns") and the grave markers a
/// zombie spawner draws from ("Graves"). Gravestones and walls are tagged "Concrete", the soil "Dirt", the gate "Metal".
public static class Graveyard
{
    /// <summary>
    /// These are the inner faces of the walls; their 0.6 m of stone lies wholly outside this
    /// rectangle.
    /// </summary>
    public static readonly Rect Walled = new(-30f, 0f, 30f, 50f);
    public static readonly Vector2 Outside = new(0f, -6f);
    /// <summary>
    /// Build does not read this point: the wall gap and the gate posts use literal x values of −2
    /// and 2, so moving the gate means changing those too.
    /// </summary>
    public static readonly Vector2 Gate = new(0f, 0f);
    public static readonly Vector2 Chapel = new(0f, 44f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Night);
        var w = Walled;
        using (b.Chunk("Ground and walls"))
        {
            using (b.Tagged(SurfaceTags.Dirt)) b.Ground(new Rect(-40f, -14f, 40f, 58f), k.Soil);
            b.Surface(new Rect(-1.8f, -14f, 1.8f, 40f), k.Gravel, 0.02f);
            b.Surface(new Rect(-26f, 21f, 26f, 24f), k.Gravel, 0.02f);
            using (b.Tagged(SurfaceTags.Concrete))
            {
                // The north wall and both south pieces run 0.6 m past the sides to close the
                // corners, so the side walls can stop at Z0 and Z1 without overlapping them.
                b.Block(new(w.X0 - 0.6f, 0, w.Z1), new(w.X1 + 0.6f, 2.6f, w.Z1 + 0.6f), k.Stone);
                b.Block(new(w.X0 - 0.6f, 0, w.Z0), new(w.X0, 2.6f, w.Z1), k.Stone);
                b.Block(new(w.X1, 0, w.Z0), new(w.X1 + 0.6f, 2.6f, w.Z1), k.Stone);
                b.Block(new(w.X0 - 0.6f, 0, w.Z0 - 0.6f), new(-2f, 2.6f, w.Z0), k.Stone);
                b.Block(new(2f, 0, w.Z0 - 0.6f), new(w.X1 + 0.6f, 2.6f, w.Z0), k.Stone);
                // outside the gate: a short lane closed by a hedge, so the walker stays near
                b.Block(new(-6f, 0, -14f), new(-5.4f, 2.6f, w.Z0 - 0.6f), k.Stone);
                b.Block(new(5.4f, 0, -14f), new(6f, 2.6f, w.Z0 - 0.6f), k.Stone);
            }
            b.Hedge(new(-6f, -13.6f), new(6f, -13.6f), 2.4f);
            using (b.Tagged(SurfaceTags.Metal))
            {
                b.Block(new(-2.3f, 0, -0.4f), new(-2f, 3.2f, 0.1f), k.DarkMetal);
                b.Block(new(2f, 0, -0.4f), new(2.3f, 3.2f, 0.1f), k.DarkMetal);
                b.DoorLeaf("Graveyard gate", new(-2f, 0, -0.2f), 0f, 2f, 2.2f, k.DarkMetal, openDegrees: -110f, thickness: 0.05f);
            }
            b.Sign("Graveyard sign", "ST. MARY'S", new(0f, -0.6f), 180f, 2.4f, 0.5f, Color.FromBytes(40, 40, 50), Color.White, 0f, 3.3f);
        }
        using (b.Chunk("Graves"))
        {
            var graves = b.Empty("Graves", Vector3.Zero);
            int n = 0;
            using (b.Tagged(SurfaceTags.Concrete))
                for (float z = 6f; z < 38f; z += 5f)
                    for (float x = -24f; x <= 24f; x += 4f)
                    {
                        // Keeps graves off the gravel: this drops the x = 0 column and the z = 21
                        // row, leaving 6 rows of 12.
                        if (System.MathF.Abs(x) < 3f || (z > 19f && z < 25f)) continue;
                        // x is a multiple of 4, so z alone decides: the rows at z = 16 and z = 36
                        // are all crosses (−24 + 16 = −8, low two bits 0), the others all slabs.
                        bool cross = ((int)(x + z) & 3) == 0;
                        if (cross)
                        {
                            b.Box(new(x, 0.75f, z), new(0.2f, 1.5f, 0.2f), k.Stone);
                            b.Box(new(x, 1.1f, z), new(0.8f, 0.2f, 0.2f), k.Stone, solid: false);
                        }
                        else b.Box(new(x, 0.55f, z), new(0.9f, 1.1f, 0.2f), k.Stone);
                        b.Block(new(x - 0.5f, 0, z + 0.2f), new(x + 0.5f, 0.12f, z + 2f), k.Soil, solid: false, shadows: false);
                        // Every third grave gets a marker, 0.8 m beyond its soil mound. n is
                        // already raised when the name is formed: the fourth grave has n = 4,
                        // giving 4 / 3 + 1 = 2. The 72 graves make 24 markers.
                        if (n++ % 3 == 0) b.Empty($"Grave {n / 3 + 1}", new Vector3(x, 0, z + 2.8f), 180f, graves);
                    }
        }
        using (b.Chunk("Chapel and trees"))
        {
            using (b.At(new Vector3(Chapel.X, 0, Chapel.Y - 4f))) b.Shell(8f, 6f, 5f, k.Stone, RoofKind.Gable, k.RoofSlate);
            b.Shape(SceneryMeshes.Spire(4), new(Chapel.X, 9.5f, Chapel.Y - 1f), new(1.6f, 3f, 1.6f), k.RoofSlate);
            foreach (var (x, z) in new[] { (-26f, 4f), (26f, 4f), (-27f, 30f), (27f, 40f), (-15f, 45f), (14f, 46f) })
                b.Fir(new(x, z), 1.3f);
            var lanterns = b.Empty("Lanterns", Vector3.Zero);
            foreach (var (x, z) in new[] { (-2.6f, 4f), (2.6f, 12f), (-2.6f, 22.5f), (2.6f, 33f), (-14f, 22.5f), (14f, 22.5f) })
            {
                b.Box(new(x, 0.9f, z), new(0.1f, 1.8f, 0.1f), k.DarkMetal);
                b.Box(new(x, 1.95f, z), new(0.28f, 0.35f, 0.28f), k.LampOff, solid: false);
                var lamp = b.Lamp("Lantern", new(x, 2f, z), new Color(1f, 0.75f, 0.45f), 9f, 1.4f, false, lanterns);
                var glow = b.Scene.CreateObject("Glow", lamp);
                // Slightly wider than the 0.28 m unlit housing, so the glowing sides stand 0.01 m
                // outside it instead of sharing its faces.
                glow.Transform.LocalScale = new Vector3(0.3f, 0.37f, 0.3f);
                var r = glow.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Box;
                r.Material = k.LampOn;
                // The lamp sits at the centre of this box, whose shadow could otherwise block its
                // light.
                r.CastShadows = false;
            }
        }
    }
}
