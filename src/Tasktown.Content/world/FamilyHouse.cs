/*
 * Builds the family house set: the front garden, a closed house shell, a garage that can be
 * entered, and the back garden with its dance patio and DJ corner. `Build` adds them as successive
 * chunks on the given `SetBuilder`, in one shared frame that the public fields use too. Moving
 * parts hang under named empties, such as the garage door's pivot and the fairy lights' group, so
 * that other code can act on a whole group. `FairyColour` supplies both the lamps and the glowing
 * bulbs, which keeps the two in step.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// House 1, "Family house": a two-storey house (x −12…12, z 2…18, not entered) with a garage on its east side
/// (x 12…20, z 4…12) whose up-and-over door faces the driveway, a front garden behind a low wall, and a back
/// garden reached through a side gate: lawn, a dance patio ringed by twelve fairy-light poles, a DJ corner.
public static class FamilyHouse
{
    /// <summary>
    /// Gives the shell its width, depth and front edge, but the shell is placed at x 0, so this
    /// must stay symmetrical about that line.
    /// </summary>
    public static readonly Rect Body = new(-12f, 2f, 12f, 18f);
    /// <summary>
    /// Shares the line x 12 with `Body`; the house closes that side, which is why the garage gets
    /// only three walls of its own.
    /// </summary>
    public static readonly Rect Garage = new(12f, 4f, 20f, 12f);
    /// <summary>
    /// Sets the wall opening, the pivot's height and the leaf's size, so the closed leaf reaches
    /// exactly from the lintel to the ground.
    /// </summary>
    public const float GarageDoorHeight = 2.6f;

    public static readonly Vector2 Driveway = new(25f, 8f);
    public static readonly Vector2 GarageBay = new(16f, 8f);
    /// The garage door's pivot: the top of the opening, the leaf hanging below it across the mouth (z 5…11).
    public static readonly Vector3 GarageDoorTop = new(20f, GarageDoorHeight, 8f);
    public static readonly Vector2 FrontGate = new(0f, -15f);
    /// <summary>
    /// Centre of the gate in the side fence: the fence starts at x −30 and the gate lies 9 m along
    /// it.
    /// </summary>
    public static readonly Vector2 GardenGate = new(-21f, 18f);
    /// <summary>
    /// Centre of the ring of poles. The paving under it is a rectangle written as numbers, so
    /// moving the patio means changing both.
    /// </summary>
    public static readonly Vector2 DancePatio = new(0f, 31f);
    public static readonly Vector2 DjBooth = new(0f, 39.5f);

    public static void Build(SetBuilder b)
    {
        var k = b.Kit;
        using (b.Chunk("Front garden"))
        {
            HomePlot.Build(b, FenceStyle.GardenWall, new[] { Body, Garage }, 4.5f, 11.5f);
            HomePlot.Path(b, new(0, -15), new(0, 2));
            // Runs from the garage mouth at x 20 to the plot's edge, as wide as the door opening,
            // z 5 to 11.
            b.Surface(new Rect(20f, 5f, 30f, 11f), k.Paving, 0.015f);
            b.FlowerBed(new(-6f, -3f), 7f, 2f);
            b.FlowerBed(new(6f, -3f), 7f, 2f);
            b.Tree(new(-20f, -8f), 1.2f);
            b.Tree(new(16f, -9f), 1f);
            b.Bush(new(-2.2f, -10f));
            b.Bush(new(2.2f, -10f));
            b.WheelieBin(new(22f, 13.3f), 0f, k.Green);
            b.WheelieBin(new(23f, 13.3f), 0f, k.Blue);
            b.Sign("House number", "12", new(1.8f, 1.95f), 180f, 0.5f, 0.35f, Color.FromBytes(30, 60, 120), Color.White, 0f, 2.3f);
        }

        using (b.Chunk("House"))
        {
            // The shell's origin is the middle of its front edge and its depth runs towards +Z, so
            // it is placed at `Body.Z0` and ends at z 18.
            using (b.At(new Vector3(0, 0, Body.Z0)))
                b.Shell(Body.Width, Body.Depth, 6.5f, k.PeachPlaster, RoofKind.Gable, k.RoofSlate);
            b.Block(new(-1.4f, 0, 1.2f), new(1.4f, 0.15f, 2f), k.Concrete, solid: true, shadows: false);
        }

        using (b.Chunk("Garage"))
        {
            var g = Garage;
            var wall = new WallStyle(k.PeachPlaster, 3f, 0.2f);
            b.Floor(g.X0, g.Z0, g.X1, g.Z1, k.Concrete, 0.01f);
            b.Wall(wall, new(g.X0, g.Z0), new(g.X1, g.Z0), Opening.Window(4f));
            b.Wall(wall, new(g.X0, g.Z1), new(g.X1, g.Z1));
            // Centred 4 m from z 4 and 6 m wide, so the mouth spans z 5 to 11, matching the pivot
            // at z 8 and the 6 m leaf.
            b.Wall(wall, new(g.X1, g.Z0), new(g.X1, g.Z1), Opening.Gate(4f, 6f, GarageDoorHeight));
            b.Ceiling(g.X0, g.Z0, g.X1, g.Z1, 3f);
            b.Block(new(g.X0 - 0.1f, 3f, g.Z0 - 0.2f), new(g.X1 + 0.2f, 3.2f, g.Z1 + 0.2f), k.FlatRoof, solid: false, shadows: false);
            b.Shelves(new(13f, 10.5f), 90f, 2.5f, 1.8f, k.Metal, k.Orange);
            // the up-and-over door: the pivot turns about its local X (along the mouth) to swing the leaf up
            var pivot = b.Empty("Garage door", GarageDoorTop, 90f);
            // The position is given in the chunk's frame, not relative to the pivot, although the
            // pivot is the parent. The centre lies half the door's height below the pivot, at y
            // 1.3, and the quarter turn lays the 6 m side along the mouth.
            b.BoxPiece("Leaf", GarageDoorTop + new Vector3(0.05f, -GarageDoorHeight / 2, 0), new Vector3(6f, GarageDoorHeight, 0.08f), k.GarageDoor,
                turn: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), parent: pivot);
        }

        using (b.Chunk("Back garden"))
        {
            // the side fence with its garden gate closes the back garden off from the front
            b.Fence(new(-30f, 18f), new(Body.X0, 18f), FenceStyle.Tall, Opening.Gate(9f, 2f, 2.2f));
            // Carries the fence line on from the house to the east edge; the next piece closes the
            // gap between garage and fence, x 20 from z 12 to 18.
            b.Fence(new(Body.X1, 18f), new(30f, 18f), FenceStyle.Tall);
            b.Fence(new(Garage.X1, Garage.Z1), new(Garage.X1, 18f), FenceStyle.Tall);
            b.Surface(new Rect(-4.5f, 26.5f, 4.5f, 35.5f), k.Paving, 0.02f);
            var lights = b.Empty("Fairy lights", new Vector3(DancePatio.X, 0, DancePatio.Y));
            var glows = new Material[4];
            // Four materials serve twelve bulbs, so lights 1, 5 and 9 are given the same one.
            for (int i = 0; i < 4; i++) glows[i] = new Material(FairyColour(i), "Fairy glow") { Emission = FairyColour(i) };
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.Tau / 12f;
                // Sine goes to x and cosine to z, so the ring starts due north: light 1 stands at
                // (0, 37.2) and light 4, a quarter turn on, at (6.2, 31).
                var at = DancePatio + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 6.2f;
                b.Shape(SceneryMeshes.Prism(6), new Vector3(at.X, 1.4f, at.Y), new Vector3(0.1f, 2.8f, 0.1f), k.DarkWood);
                // The pole is drawn as a shape and gets its collision from this separate box.
                b.Solid(new Vector3(at.X, 1.4f, at.Y), new Vector3(0.15f, 2.8f, 0.15f));
                b.Shape(SceneryMeshes.Lump(), new Vector3(at.X, 2.85f, at.Y), new Vector3(0.22f), k.LampOff, shadows: false);
                var lamp = b.Lamp($"Fairy light {i + 1}", new Vector3(at.X, 2.9f, at.Y), FairyColour(i), 7f, 1.2f, false, lights);
                // The lit bulb is a child of its lamp, so it belongs to that lamp's object, while
                // the unlit bulb above the pole is a fixed part of the scenery.
                var glow = b.Scene.CreateObject("Glow", lamp);
                glow.Transform.LocalScale = new Vector3(0.28f);
                var r = glow.AddComponent<MeshRenderer>();
                r.Mesh = SceneryMeshes.Lump();
                r.Material = glows[i % 4];
                r.CastShadows = false;
            }
            // the DJ corner: a low stage under a canopy; the booth faces the patio
            b.Block(new(-3f, 0, 38f), new(3f, 0.3f, 41.5f), k.DarkWood);
            // A box is given by centre and size: 1.6 ± 1.3 runs from the stage top at 0.3 to the
            // canopy's underside at 2.9. The other three posts do the same.
            b.Box(new(-2.8f, 1.6f, 41.2f), new(0.12f, 2.6f, 0.12f), k.DarkMetal);
            b.Box(new(2.8f, 1.6f, 41.2f), new(0.12f, 2.6f, 0.12f), k.DarkMetal);
            b.Box(new(-2.8f, 1.6f, 38.2f), new(0.12f, 2.6f, 0.12f), k.DarkMetal);
            b.Box(new(2.8f, 1.6f, 38.2f), new(0.12f, 2.6f, 0.12f), k.DarkMetal);
            b.Block(new(-3.1f, 2.9f, 37.9f), new(3.1f, 3.0f, 41.6f), k.Purple, solid: false);
            var booth = b.Empty("DJ booth", new Vector3(DjBooth.X, 0.3f, DjBooth.Y), 180f);
            // Desk and speakers also stand on the 0.3 m stage, for the desk 0.8 − 0.5 = 0.3. The
            // speakers' positions are plain numbers and do not follow `DjBooth`.
            b.BoxPiece("Desk", new Vector3(DjBooth.X, 0.8f, DjBooth.Y), new Vector3(2.2f, 1f, 0.8f), k.Black, parent: booth);
            b.BoxPiece("Decks", new Vector3(DjBooth.X, 1.33f, DjBooth.Y), new Vector3(1.8f, 0.06f, 0.6f), k.Chrome, solid: false, parent: booth);
            b.BoxPiece("Speaker left", new Vector3(-2.3f, 1.1f, 40.5f), new Vector3(0.7f, 1.6f, 0.6f), k.Black, parent: booth);
            b.BoxPiece("Speaker right", new Vector3(2.3f, 1.1f, 40.5f), new Vector3(0.7f, 1.6f, 0.6f), k.Black, parent: booth);
            b.Tree(new(-22f, 36f), 1.3f);
            b.Tree(new(22f, 30f), 1.1f);
            b.Fir(new(-25f, 24f), 1.1f);
            b.Fir(new(25f, 41f), 0.9f);
            b.Bush(new(-10f, 43f));
            b.Bush(new(10f, 43f));
            b.Bench(new(-9f, 30f), 90f, 1.8f);
            b.Bench(new(9f, 30f), -90f, 1.8f);
        }
    }

    /// <summary>
    /// Repeats every four lights. With twelve in the ring the last gets colour 3 and the first
    /// colour 0, so neighbours differ all the way round; a count such as thirteen would put two
    /// equal colours side by side.
    /// </summary>
    static Color FairyColour(int i) => (i % 4) switch
    {
        0 => Color.FromBytes(255, 120, 120),
        1 => Color.FromBytes(255, 225, 110),
        2 => Color.FromBytes(120, 210, 255),
        _ => Color.FromBytes(170, 255, 140),
    };
}
