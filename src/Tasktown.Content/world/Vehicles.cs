/*
 * Builds a car, a bus and a van out of boxes and wheels in a local frame whose origin is on the
 * ground at the vehicle's centre. Each method opens a metal tag and that frame, adds body parts
 * with collision turned off, then adds one Solid box round the whole shape. Players and bullets
 * therefore meet a single simple box, and a change to the body's size must be repeated in it.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Parked vehicles as props: solid, never driven (the player's vehicle is a prefab of its own).
/// Each faces `yaw` (its bonnet towards +Z when 0).
public static class Vehicles
{
    static readonly Mesh Wheel = SceneryMeshes.Prism(8);
    /// <summary>
    /// Lays the upright prism on its side so that its axis runs across the vehicle. The wheel
    /// scales are therefore (diameter, width, diameter), and each centre height is half the
    /// diameter, such as 0.34 for 0.68, so the tyres touch the ground.
    /// </summary>
    static readonly Quaternion OnSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    public static void ParkedCar(this SetBuilder b, Vector2 at, float yaw, int paint)
    {
        var k = b.Kit;
        // Wraps any number into the palette, negatives too, since C#'s % keeps the sign: with six
        // colours, -1 gives (-1 + 6) % 6 = 5. An empty palette would throw.
        var body = k.CarPaints[((paint % k.CarPaints.Length) + k.CarPaints.Length) % k.CarPaints.Length];
        using (b.Tagged(SurfaceTags.Metal))
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-0.85f, 0.3f, -2.1f), new(0.85f, 1.0f, 2.1f), body, solid: false);
            b.Block(new(-0.78f, 1.0f, -1.2f), new(0.78f, 1.55f, 0.9f), body, solid: false);
            // Wider than the cabin by 2 cm on each side but shorter in length and height, so the
            // glass shows as a band along the sides.
            b.Block(new(-0.8f, 1.05f, -1.1f), new(0.8f, 1.45f, 0.8f), k.CarGlass, solid: false);
            b.Block(new(-0.7f, 0.6f, 2.1f), new(-0.4f, 0.8f, 2.12f), k.LampOn, solid: false, shadows: false);
            b.Block(new(0.4f, 0.6f, 2.1f), new(0.7f, 0.8f, 2.12f), k.LampOn, solid: false, shadows: false);
            b.Block(new(-0.7f, 0.6f, -2.12f), new(-0.4f, 0.8f, -2.1f), k.Red, solid: false, shadows: false);
            b.Block(new(0.4f, 0.6f, -2.12f), new(0.7f, 0.8f, -2.1f), k.Red, solid: false, shadows: false);
            foreach (var (x, z) in new[] { (-0.8f, -1.3f), (0.8f, -1.3f), (-0.8f, 1.3f), (0.8f, 1.3f) })
                b.Shape(Wheel, new(x, 0.34f, z), new(0.68f, 0.25f, 0.68f), k.Tyre, OnSide);
            b.Solid(new(0, 0.8f, 0), new(1.75f, 1.6f, 4.3f));
        }
    }

    /// A school bus 11 m long; its door is on its right side near the front.
    public static void Bus(this SetBuilder b, Vector2 at, float yaw)
    {
        var k = b.Kit;
        using (b.Tagged(SurfaceTags.Metal))
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-1.25f, 0.45f, -5.5f), new(1.25f, 3.1f, 5.5f), k.Yellow, solid: false);
            b.Block(new(-1.27f, 1.7f, -5f), new(1.27f, 2.6f, 4.6f), k.CarGlass, solid: false);
            b.Block(new(-1.1f, 1.5f, 5.5f), new(1.1f, 2.7f, 5.52f), k.CarGlass, solid: false);
            // The door stands out to 1.28, past the glass at 1.27, so it covers the window band.
            b.Block(new(1.25f, 0.45f, 3.6f), new(1.28f, 2.6f, 4.7f), k.DarkMetal, solid: false);
            b.Block(new(-1.26f, 0.9f, -5.5f), new(1.26f, 1.05f, 5.5f), k.Black, solid: false);
            foreach (var (x, z) in new[] { (-1.1f, -3.6f), (1.1f, -3.6f), (-1.1f, 3.6f), (1.1f, 3.6f) })
                b.Shape(Wheel, new(x, 0.5f, z), new(1f, 0.35f, 1f), k.Tyre, OnSide);
            b.Solid(new(0, 1.6f, 0), new(2.5f, 3.2f, 11f));
        }
    }

    /// A box van 6 m long.
    public static void Van(this SetBuilder b, Vector2 at, float yaw, int paint)
    {
        var k = b.Kit;
        var body = k.CarPaints[((paint % k.CarPaints.Length) + k.CarPaints.Length) % k.CarPaints.Length];
        using (b.Tagged(SurfaceTags.Metal))
        using (b.At(new Vector3(at.X, 0, at.Y), yaw))
        {
            b.Block(new(-1.05f, 0.45f, -3f), new(1.05f, 2.8f, 1.4f), k.White, solid: false);
            // Only the cab takes the paint colour; the load box stays white.
            b.Block(new(-1.0f, 0.45f, 1.4f), new(1.0f, 2.0f, 3f), body, solid: false);
            b.Block(new(-1.02f, 1.3f, 2.2f), new(1.02f, 1.9f, 3.02f), k.CarGlass, solid: false);
            foreach (var (x, z) in new[] { (-0.95f, -2f), (0.95f, -2f), (-0.95f, 2.1f), (0.95f, 2.1f) })
                b.Shape(Wheel, new(x, 0.42f, z), new(0.84f, 0.3f, 0.84f), k.Tyre, OnSide);
            b.Solid(new(0, 1.4f, 0), new(2.1f, 2.8f, 6f));
        }
    }
}
