using System.Numerics;
using Tasktown.Content.Sets;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Content.Tests.World;

/// The old mansion's ways down: the cellar stairs from the kitchen, and the lift shaft the level's moving cabin runs in.
public class MansionTests
{
    const int NightSearch = 9;

    [Fact]
    public void The_cellar_stairs_lead_from_the_kitchen_down_to_the_cellar_corridor()
    {
        using var run = MainSceneRun.Open(NightSearch);
        var walker = run.Walker(NightSearch, new Vector3(-12f, 0f, 23f));
        // through the kitchen's cellar door, then down the four flights, landing by landing
        var route = new[]
        {
            new Vector2(-16f, 23f), new Vector2(-20f, 23f), new Vector2(-20f, 15f), new Vector2(-16f, 15f),
            new Vector2(-16f, 23f), new Vector2(-20f, 23f), new Vector2(-20f, 15f), new Vector2(-16f, 15f),
            new Vector2(-16f, 23f), new Vector2(-11f, 23f),
        };
        float flight = -OldMansion.CellarFloor / 4f;
        for (int i = 0; i < route.Length; i++)
        {
            WalkTo(walker, route[i]);
            // at the foot of each flight the walker stands on that flight's landing, not lower
            if (i is 2 or 4 or 6 or 8) Assert.Equal(-flight * (i / 2), walker.Transform.Position.Y, 0.15f);
        }
        var end = walker.Transform.Position;
        Assert.Equal(OldMansion.CellarFloor, end.Y, 0.15f);
        Assert.InRange(end.X, -12f, -10f);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void The_lift_shaft_is_closed_by_the_waiting_cabin_and_drops_to_the_lift_bottom_without_it()
    {
        using var run = MainSceneRun.Open(NightSearch);
        var house = run.House(2);
        var onCabin = run.Walker(NightSearch, OldMansion.LiftTop);
        MainSceneRun.Walk(onCabin, Vector3.UnitX, 0.5f);
        Assert.Equal(0f, onCabin.Transform.Position.Y, 0.1f);

        run.T.World.Remove(onCabin.SceneObject);
        house.FindDeep("Lift cabin")!.SetActive(false);
        run.T.Tick();
        var falling = run.Walker(NightSearch, OldMansion.LiftTop);
        for (int i = 0; i < 60; i++) falling.Move(-Vector3.UnitY * 0.5f);
        Assert.Equal(OldMansion.LiftBottom.Y, falling.Transform.Position.Y, 0.1f);
        Assert.Equal(OldMansion.LiftBottom.X, falling.Transform.Position.X, 0.3f);
        Assert.Equal(OldMansion.LiftBottom.Z, falling.Transform.Position.Z, 0.3f);
    }

    [Theory]
    [InlineData(-4f, 20f)]    // a chapel pew
    [InlineData(6.9f, 22.4f)] // the last pew
    [InlineData(-1f, 8f)]     // the anteroom table
    [InlineData(13.5f, 15f)]  // the side room's shelves
    public void Cellar_furniture_stands_on_the_cellar_floor_and_not_in_the_rooms_above(float x, float z)
    {
        using var run = MainSceneRun.Open(NightSearch);
        Assert.True(run.FloorBelow(NightSearch, new Vector3(x, OldMansion.CellarFloor + 2.5f, z), 3f, out var below));
        Assert.InRange(below.Point.Y, OldMansion.CellarFloor + 0.3f, OldMansion.CellarFloor + 2.2f);
        Assert.True(run.FloorBelow(NightSearch, new Vector3(x, 3f, z), 3.5f, out var above));
        Assert.Equal(0f, above.Point.Y, 0.1f);
    }

    /// Walks straight at a point on the floor plan in 0.25 m moves, falling when off the ground.
    static void WalkTo(CharacterMover m, Vector2 point)
    {
        float fall = 0f;
        for (int i = 0; i < 400; i++)
        {
            var p = m.Transform.Position;
            var d = new Vector2(point.X - p.X, point.Y - p.Z);
            if (d.Length() < 0.2f) break;
            var step = Vector2.Normalize(d) * System.MathF.Min(0.25f, d.Length());
            fall = m.IsGrounded ? 0.3f : System.MathF.Min(fall + 0.2f, 2f);
            m.Move(new Vector3(step.X, -fall, step.Y));
        }
        for (int i = 0; i < 10; i++) m.Move(-Vector3.UnitY * 0.3f);
    }
}
