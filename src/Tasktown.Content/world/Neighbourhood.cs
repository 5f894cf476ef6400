using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The streets round the home plot that every environment shares: the main street to the south (z −26…−18),
/// the west street (x −42…−34), the north street (z 48…56) and the east street (x 34…42), with pavements on both
/// sides, lamps, trees, parked cars and the neighbours' houses beyond them.
public static class Neighbourhood
{
    public const float RoadWidth = 8f;
    public static readonly Rect MainStreet = new(-95f, -26f, 205f, -18f);
    public static readonly Rect WestStreet = new(-42f, -26f, -34f, 56f);
    public static readonly Rect NorthStreet = new(-42f, 48f, 42f, 56f);
    public static readonly Rect EastStreet = new(34f, -26f, 42f, 104f);

    /// Where a car from the plot's drive meets the east street.
    public static readonly Vector2 DriveMouth = new(32f, 8f);

    /// Roads, pavements, corners. `eastEnd` is how far the main street runs east (the town's runs on to the depot).
    /// Lamps go under `lamps` (their light objects), switched on or off.
    public static void Streets(SetBuilder b, float eastEnd, float northEnd, SceneObject lamps, bool lampsOn)
    {
        var k = b.Kit;
        using (b.Chunk("Streets"))
        {
            var main = MainStreet with { X1 = eastEnd };
            var east = EastStreet with { Z1 = northEnd };
            b.Road(new(main.X0, -22f), new(WestStreet.X0, -22f));
            b.Road(new(WestStreet.X1, -22f), new(east.X0, -22f));
            b.Road(new(east.X1, -22f), new(main.X1, -22f));
            b.Road(new(-38f, main.Z1), new(-38f, NorthStreet.Z0));
            b.Road(new(WestStreet.X1, 52f), new(east.X0, 52f));
            b.Road(new(38f, main.Z1), new(38f, NorthStreet.Z0));
            b.Road(new(38f, NorthStreet.Z1), new(38f, east.Z1));
            b.Junction(new Rect(WestStreet.X0, main.Z0, WestStreet.X1, main.Z1));
            b.Junction(new Rect(east.X0, main.Z0, east.X1, main.Z1));
            b.Junction(new Rect(WestStreet.X0, NorthStreet.Z0, WestStreet.X1, NorthStreet.Z1));
            b.Junction(new Rect(east.X0, NorthStreet.Z0, east.X1, NorthStreet.Z1));

            // the ring of pavement round the plot, with a dropped kerb at the drive
            b.Pavement(new Rect(-34f, -18f, 34f, -15f));
            b.Pavement(new Rect(-34f, 45f, 34f, 48f));
            b.Pavement(new Rect(-34f, -15f, -30f, 45f));
            b.Pavement(new Rect(30f, -15f, 34f, 4.5f));
            b.Pavement(new Rect(30f, 11.5f, 34f, 45f));
            b.Surface(new Rect(30f, 4.5f, 34f, 11.5f), k.Paving, 0.03f);
            // the far sides
            b.Pavement(new Rect(main.X0, -29f, main.X1, -26f));
            b.Pavement(new Rect(main.X0, -18f, -42f, -15f));
            b.Pavement(new Rect(42f, -18f, main.X1, -15f));
            b.Pavement(new Rect(-45f, -15f, -42f, 59f));
            b.Pavement(new Rect(-42f, 56f, 42f, 59f));
            b.Pavement(new Rect(42f, -15f, 45f, 48f));
            b.Pavement(new Rect(42f, 56f, 45f, east.Z1));
        }

        using (b.Chunk("Street lamps"))
        {
            for (float x = -80f; x <= eastEnd - 10f; x += 26f)
            {
                b.StreetLamp(new(x, -15.6f), 180f, lampsOn, lamps);
                b.StreetLamp(new(x + 13f, -28.4f), 0f, lampsOn, lamps);
            }
            for (float z = -5f; z < 45f; z += 24f)
            {
                b.StreetLamp(new(-33.4f, z), -90f, lampsOn, lamps);
                b.StreetLamp(new(33.4f, z + 12f), 90f, lampsOn, lamps);
            }
            for (float x = -20f; x < 30f; x += 26f) b.StreetLamp(new(x, 47.4f), 0f, lampsOn, lamps);
        }
    }

    /// The neighbours: house rows west, north and east of the streets, and trees and cars along them.
    /// `litWindows` lights their windows (night).
    public static void Houses(SetBuilder b, bool litWindows, bool eastSide = true)
    {
        var k = b.Kit;
        Material[] walls = { k.YellowPlaster, k.BluePlaster, k.PinkPlaster, k.MintPlaster, k.CreamPlaster, k.RedBrick };
        Material[] roofs = { k.RoofRed, k.RoofSlate, k.RoofGreen };
        int n = 0;
        using (b.Chunk("West neighbours"))
        {
            for (float z = -8f; z < 52f; z += 15f, n++)
                using (b.At(new Vector3(-47f, 0, z), -90f))
                    b.Shell(11f, 9f, 6f, walls[n % walls.Length], RoofKind.Gable, roofs[n % roofs.Length], litWindows: litWindows);
            for (float z = -6f; z < 56f; z += 15f) b.Tree(new(-44f, z), 0.9f);
            b.ParkedCar(new(-40.2f, 10f), 180f, 1);
            b.ParkedCar(new(-40.2f, 31f), 180f, 4);
        }
        using (b.Chunk("North neighbours"))
        {
            for (float x = -30f; x < 35f; x += 15f, n++)
                using (b.At(new Vector3(x, 0, 61f)))
                    b.Shell(11f, 9f, 6f, walls[n % walls.Length], RoofKind.Gable, roofs[n % roofs.Length], litWindows: litWindows);
            for (float x = -36f; x < 40f; x += 15f) b.Tree(new(x, 58.4f), 0.9f);
            b.ParkedCar(new(-12f, 54.2f), 90f, 2);
            b.ParkedCar(new(22f, 54.2f), 90f, 0);
        }
        if (eastSide)
            using (b.Chunk("East neighbours"))
            {
                for (float z = -8f; z < 45f; z += 15f, n++)
                    using (b.At(new Vector3(47f, 0, z + 10f), 90f))
                        b.Shell(11f, 9f, 6f, walls[n % walls.Length], RoofKind.Gable, roofs[n % roofs.Length], litWindows: litWindows);
                b.ParkedCar(new(40.2f, 30f), 0f, 5);
            }
        using (b.Chunk("Plot side"))
        {
            for (float x = -26f; x < 30f; x += 13f)
                if (x < -3f || x > 3f) b.Tree(new(x, -16.8f), 0.8f);
            b.ParkedCar(new(-14f, -19.8f), -90f, 3);
            b.ParkedCar(new(14f, -19.8f), -90f, 6);
            b.Bin(new(-4f, -16.9f));
            b.Bollard(new(-31f, -16.6f));
            b.Bollard(new(31f, -16.6f));
        }
    }
}
