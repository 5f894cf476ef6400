/*
 * Plays the practice yard from start to finish with simulated keys and clicks. Yard loads the
 * scene into a test world, keeps the player, vehicle and seat it built, and offers Press for a
 * single key stroke. The first test walks to the car, drives it, stops and gets out, each step
 * relying on where the last one ended. The second turns a barrel's place in the view into a canvas
 * position, clicks there and waits for the blast.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Content.Scenes;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

/// The practice yard played through the keys and the pointer, as on the desktop.
public class PracticeGroundsTests
{
    sealed class Yard : System.IDisposable
    {
        public readonly TestWorld T = new();
        /// <summary>
        /// These three are filled by Build during the load in the constructor, so they are set
        /// before a test can read them.
        /// </summary>
        public PlayerParts Player = null!;
        public VehicleParts Vehicle = null!;
        public VehicleSeat Seat = null!;

        public Yard()
        {
            T.World.Scenes.Register("Yard", Build);
            T.World.Scenes.LoadNow("Yard");
            // Half a second for the scene to settle before a test acts.
            T.TickSeconds(0.5f);
        }

        /// <summary>
        /// As an iterator this runs when the loader steps through it, not when it is registered.
        /// </summary>
        IEnumerable<float> Build(Scene scene)
        {
            (Player, Vehicle, Seat) = PracticeGrounds.Build(scene);
            yield return 1f;
        }

        public InputState Input => T.World.Input;

        /// <summary>
        /// One frame down and one frame up, so a second press of the same key counts as a new one.
        /// </summary>
        public void Press(Key key)
        {
            Input.SetKey(key, true);
            T.Tick();
            Input.SetKey(key, false);
            T.Tick();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_walker_walks_to_the_car_drives_it_and_gets_out_again()
    {
        using var y = new Yard();
        var player = y.Player.Root.Transform;
        var start = player.Position;
        y.Input.SetKey(Key.W, true);
        y.T.TickSeconds(1f);
        Assert.True(player.Position.Z - start.Z > 1.2f, "W walks forward");
        Assert.Equal(0f, player.Position.Y, 0.1f);

        // W is still down, so the walker now heads diagonally towards the car.
        y.Input.SetKey(Key.D, true);
        var car = y.Vehicle.Root.Transform;
        y.T.TickUntil(() => Vector3.Distance(player.Position, car.Position) < 3f, 10f, "the walker beside the car");
        // Both keys are let go before getting in, or W would go on to drive the car before its
        // parked position is read.
        y.Input.SetKey(Key.W, false);
        y.Input.SetKey(Key.D, false);
        y.Press(Key.F);
        Assert.True(y.Seat.IsOccupied);
        Assert.True(y.Vehicle.CameraObject.ActiveInHierarchy);
        Assert.False(y.Player.CameraObject.ActiveInHierarchy);

        var parked = car.Position;
        y.Input.SetKey(Key.W, true);
        y.T.TickSeconds(2f);
        y.Input.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(car.Position, parked) > 5f, "W drives the car");
        Assert.True(y.Vehicle.Controller.Speed > 5f);

        y.Input.SetKey(Key.S, true);
        // The car is brought almost to rest before F is pressed to get out.
        y.T.TickUntil(() => y.Vehicle.Controller.Speed < 0.3f, 5f, "the car stopped");
        y.Input.SetKey(Key.S, false);
        y.Press(Key.F);
        Assert.False(y.Seat.IsOccupied);
        Assert.True(y.Player.Root.ActiveInHierarchy);
        // The car has moved more than 5 m since boarding, so the player must come out beside where
        // it is now, not where it was parked.
        Assert.True(Vector3.Distance(player.Position, car.Position) < 3f, $"player {player.Position} car {car.Position}");
        Assert.True(y.Player.CameraObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_click_on_a_barrel_shoots_it_and_it_explodes()
    {
        using var y = new Yard();
        ExplosiveBarrel? target = null;
        // Picks the barrel closest to the player, whatever order the tag search returns.
        float nearest = float.MaxValue;
        foreach (var b in y.T.World.FindObjectsWithTag("ExplosiveBarrel"))
        {
            float d = Vector3.Distance(b.Transform.Position, y.Player.Root.Transform.Position);
            if (d < nearest) { nearest = d; target = b.GetComponent<ExplosiveBarrel>(); }
        }
        Assert.NotNull(target);
        var cam = y.Player.Camera;
        var seen = cam.WorldToViewportPoint(target!.Transform.Position);
        // Z above 0 means in front of the camera; a point behind it could still give X and Y
        // between 0 and 1.
        Assert.True(seen.Z > 0 && seen.X is > 0 and < 1 && seen.Y is > 0 and < 1, "the barrel is in view");
        // Viewport Y runs up and canvas Y runs down, so a point at 0.25 is clicked at 0.75 of the
        // canvas height.
        var canvas = new Vector2(seen.X * InputState.CanvasWidth, (1f - seen.Y) * InputState.CanvasHeight);

        y.Input.SetPointer(canvas, held: true);
        y.T.Tick();
        y.Input.SetPointer(canvas, held: false);
        y.T.TickUntil(() => target.Exploded, 2f, "the barrel going off");
        var gun = y.Player.Hand.SceneObject.GetComponentInChildren<Weapon>()!;
        // Held for one frame, the click must fire a single shot.
        Assert.Equal(1, gun.ShotsFired);
    }
}
