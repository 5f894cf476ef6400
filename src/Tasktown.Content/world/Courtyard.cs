using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Level 17's own set: a quiet courtyard behind a row of shops, closed in by their backs, with bins, crates
/// and a walk-through cage (open at both ends, along x) in the middle. The way in is an alley from the south.
public static class Courtyard
{
    public static readonly Rect Yard = new(-20f, 0f, 20f, 36f);
    public static readonly Vector2 Entrance = new(0f, 6f);
    public static readonly Vector2 CageCentre = new(0f, 18f);
    public const float CageLength = 5f;
    public const float CageWidth = 2.4f;
    public static readonly Vector2[] PatrolPoints = { new(-16f, 32f), new(16f, 32f), new(16f, 6f), new(-16f, 6f) };

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        Lighting.Add(b, Look.Afternoon);
        var y = Yard;
        using (b.Chunk("Yard"))
        {
            b.Ground(new Rect(-40f, -20f, 40f, 56f), k.Concrete);
            b.Surface(y, k.Paving, 0.02f);
            // shop backs all round, leaving the alley at the south
            using (b.At(new Vector3(0, 0, y.Z1))) b.Shell(y.Width + 2f, 10f, 9f, k.RedBrick, RoofKind.Flat, k.FlatRoof);
            using (b.At(new Vector3(y.X0, 0, y.Centre.Y), -90f)) b.Shell(y.Depth, 10f, 7f, k.CreamPlaster, RoofKind.Flat, k.FlatRoof);
            using (b.At(new Vector3(y.X1, 0, y.Centre.Y), 90f)) b.Shell(y.Depth, 10f, 7f, k.YellowPlaster, RoofKind.Gable, k.RoofSlate);
            using (b.At(new Vector3(-11.5f, 0, y.Z0), 180f)) b.Shell(17f, 8f, 6f, k.BluePlaster, RoofKind.Flat, k.FlatRoof);
            using (b.At(new Vector3(11.5f, 0, y.Z0), 180f)) b.Shell(17f, 8f, 6f, k.PinkPlaster, RoofKind.Flat, k.FlatRoof);
            b.Block(new(-3f, 0, -10f), new(-2.8f, 4f, 0f), k.RedBrick);
            b.Block(new(2.8f, 0, -10f), new(3f, 4f, 0f), k.RedBrick);
            b.Block(new(-3f, 0, -10.2f), new(3f, 4f, -10f), k.RedBrick);
            foreach (var (x, z) in new[] { (-17f, 3f), (-16f, 3f), (17.5f, 20f), (17.5f, 21f) })
                b.WheelieBin(new(x, z), 0f, k.Green);
            b.Block(new(14f, 0, 30f), new(16f, 1.2f, 32f), k.Wood);
            b.Block(new(14.3f, 1.2f, 30.3f), new(15.7f, 2.2f, 31.7f), k.Wood);
            b.Block(new(-16f, 0, 14f), new(-14f, 0.9f, 16f), k.Wood);
            b.StreetLamp(new(-18.8f, 18f), 90f, false);
            b.StreetLamp(new(18.8f, 10f), -90f, false);
        }
        using (b.Chunk("Cage"))
        {
            var cage = b.Empty("Cage", new Vector3(CageCentre.X, 0, CageCentre.Y));
            float hx = CageLength / 2, hz = CageWidth / 2;
            b.BoxPiece("Floor", new(CageCentre.X, 0.05f, CageCentre.Y), new(CageLength, 0.1f, CageWidth), k.DarkMetal, solid: false, parent: cage);
            b.BoxPiece("Roof", new(CageCentre.X, 2.6f, CageCentre.Y), new(CageLength + 0.2f, 0.1f, CageWidth + 0.2f), k.DarkMetal, solid: false, parent: cage);
            foreach (var x in new[] { -hx, hx })
                foreach (var z in new[] { -hz, hz })
                    b.BoxPiece("Post", new(CageCentre.X + x, 1.3f, CageCentre.Y + z), new(0.12f, 2.6f, 0.12f), k.DarkMetal, parent: cage);
            // the long sides are barred; the ends stay open (a level adds the bars that close them)
            foreach (var z in new[] { -hz, hz })
                for (float x = -hx + 0.3f; x < hx; x += 0.3f)
                    b.BoxPiece("Bar", new(CageCentre.X + x, 1.3f, CageCentre.Y + z), new(0.04f, 2.6f, 0.04f), k.Metal, solid: false, parent: cage);
            b.Solid(new(CageCentre.X, 1.3f, CageCentre.Y - hz), new(CageLength, 2.6f, 0.1f));
            b.Solid(new(CageCentre.X, 1.3f, CageCentre.Y + hz), new(CageLength, 2.6f, 0.1f));
        }
    }
}
