/*
 * Checks getting into and out of a car, where one key press has to switch several things together:
 * the walker, the car's control and engine, the two cameras and the minimap's target. Make builds
 * and wires these into a Rig, Press gives a clean key stroke, and the tests then compare the whole
 * set of states. Getting in depends on the walker's distance, getting out on the car's speed.
 */
using System.Numerics;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class VehicleSeatTests
{
    /// <summary>
    /// The parts a seat switches between, kept together for the checks. Make fills each field
    /// before it returns, hence the null! initial values.
    /// </summary>
    sealed class Rig
    {
        public VehicleController Car = null!;
        public VehicleSeat Seat = null!;
        public ThirdPersonController Walker = null!;
        public FollowCameraRig OnFoot = null!;
        public VehicleCamera Driving = null!;
        public MinimapNavigation Map = null!;
    }

    static Rig Make(MotionFixture f, Vector3 walkerAt)
    {
        f.Ground();
        var r = new Rig { Car = f.Car(Vector3.Zero, driven: false) };
        r.Walker = f.Walker(walkerAt);
        r.OnFoot = f.FollowCamera(r.Walker.Transform);
        var vc = f.T.Create("VehicleCamera");
        // Stays inactive after setup, so the on-foot camera has the view until someone gets in.
        vc.SetActive(false);
        vc.AddComponent<Camera>();
        r.Driving = vc.AddComponent<VehicleCamera>();
        r.Map = f.T.Create("Minimap").AddComponent<MinimapNavigation>();
        r.Seat = r.Car.SceneObject.AddComponent<VehicleSeat>();
        r.Seat.Driver = r.Walker.SceneObject;
        r.Seat.VehicleCamera = r.Driving;
        r.Seat.PlayerCamera = r.OnFoot.SceneObject;
        r.Seat.Minimap = r.Map;
        f.Seconds(0.5f);
        return r;
    }

    /// <summary>
    /// Runs a frame with the key down and another with it up, so the key is released again and the
    /// next Press counts as a new stroke.
    /// </summary>
    static void Press(MotionFixture f, Key key)
    {
        f.Input.SetKey(key, true);
        f.T.Tick();
        f.Input.SetKey(key, false);
        f.T.Tick();
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(6f, false)]   // too far from the car
    public void The_enter_key_sits_a_walker_in_that_stands_near_enough(float away, bool sitsIn)
    {
        using var f = new MotionFixture();
        var r = Make(f, new Vector3(-away, 0, 0));
        Press(f, Key.F);
        // The checks use sitsIn or its opposite, so the far case also proves that a refused entry
        // changes nothing: walker still active, engine off, on-foot camera still on.
        Assert.Equal(sitsIn, r.Seat.IsOccupied);
        Assert.Equal(!sitsIn, r.Walker.SceneObject.ActiveInHierarchy);
        Assert.Equal(sitsIn, r.Car.canControl);
        Assert.Equal(sitsIn, r.Car.EngineRunning);          // started by the message "StartEngine"
        Assert.Equal(sitsIn, r.Driving.SceneObject.ActiveInHierarchy);
        Assert.Equal(!sitsIn, r.OnFoot.SceneObject.ActiveInHierarchy);
        if (sitsIn)
        {
            Assert.Same(r.Car.Transform, r.Driving.Target);
            // While driving, the minimap follows the driving camera and not the car itself.
            Assert.Same(r.Driving.Transform, r.Map.PlayerTransform);
        }
    }

    [Fact]
    public void The_driver_gets_out_beside_the_car_only_once_it_has_nearly_stopped()
    {
        using var f = new MotionFixture();
        var r = Make(f, new Vector3(-2, 0, 0));
        Press(f, Key.F);
        f.Input.SetKey(Key.W, true);
        f.Seconds(1f);
        f.Input.SetKey(Key.W, false);
        Press(f, Key.F);
        Assert.True(r.Seat.IsOccupied, "still rolling: the key does nothing");

        // The handbrake brings the car to rest, after which the same key that was just refused
        // lets the driver out.
        f.Input.SetKey(Key.Space, true);
        f.Seconds(1.5f);
        f.Input.SetKey(Key.Space, false);
        Press(f, Key.F);
        Assert.False(r.Seat.IsOccupied);
        Assert.True(r.Walker.SceneObject.ActiveInHierarchy);
        Assert.Null(r.Walker.Transform.Parent);
        // The offset is in the car's own space and the car has moved since the driver got in, so
        // the expected spot is worked out from where it stands now.
        var beside = r.Car.Transform.TransformPoint(r.Seat.GetOutOffset);
        Assert.Equal(beside.X, r.Walker.Transform.Position.X, 1);
        Assert.Equal(beside.Z, r.Walker.Transform.Position.Z, 1);
        Assert.False(r.Car.canControl);
        Assert.False(r.Car.EngineRunning);
        Assert.True(r.OnFoot.SceneObject.ActiveInHierarchy);
        Assert.False(r.Driving.SceneObject.ActiveInHierarchy);
        Assert.Same(r.OnFoot.Transform, r.Map.PlayerTransform);
    }
}
