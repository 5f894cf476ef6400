/*
 * Checks the car camera: cycling between its two views, its place behind the car, its lag when the
 * car turns, and how a wall shortens its distance. Each test builds a MotionFixture world, gets a
 * camera from the Camera helper and, where following matters, hands it a car with SetPlayerCar
 * before letting time run. Positions are then compared with the car's own, worked out from its
 * heading.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class VehicleCameraTests
{
    /// <summary>
    /// The object is inactive while its parts are added, so the Camera and the VehicleCamera are
    /// both in place when it first becomes active.
    /// </summary>
    static VehicleCamera Camera(MotionFixture f)
    {
        var o = f.T.Create("VehicleCamera");
        o.SetActive(false);
        o.AddComponent<Camera>();
        var vc = o.AddComponent<VehicleCamera>();
        o.SetActive(true);
        return vc;
    }

    [Theory]
    [InlineData(10, 0)]   // what the entry does on getting in: the driving (chase) view
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(-4, 0)]
    public void Changing_the_camera_moves_to_the_next_view_and_wraps_to_the_chase_view(int count, int view)
    {
        using var f = new MotionFixture();
        var vc = Camera(f);
        vc.CameraSwitchCount = count;
        vc.ChangeCamera();
        Assert.Equal(view, vc.CameraSwitchCount);
        Assert.Equal(view, vc.CurrentView);
    }

    [Theory]
    [InlineData(0, 6.5f, 2.6f)]
    [InlineData(1, 14f, 8f)]
    public void The_camera_follows_the_car_it_was_given_from_behind(int view, float back, float up)
    {
        using var f = new MotionFixture();
        f.Ground();
        // Placing the car off the origin and turned by 90° catches a camera that works in world
        // axes. For view 0 the expected place is x = 5 - 6.5 = -1.5, z = 5 and 2.6 m up.
        var car = f.Car(new Vector3(5, 0, 5), yawDegrees: 90f);
        var vc = Camera(f);
        vc.CameraSwitchCount = view;
        vc.SetPlayerCar(car.SceneObject);
        f.Seconds(0.2f);
        var p = vc.Transform.Position;
        var carPos = car.Transform.Position;
        Assert.Equal(carPos.X - back, p.X, 1);     // the car faces +X: the camera is towards -X
        Assert.Equal(carPos.Z, p.Z, 1);
        Assert.Equal(carPos.Y + up, p.Y, 1);
        var look = Vector3.Normalize(carPos + new Vector3(0, vc.LookHeight, 0) - p);
        Assert.True(Vector3.Dot(look, vc.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void The_camera_swings_round_behind_a_turning_car_and_the_key_changes_the_view()
    {
        using var f = new MotionFixture();
        f.Ground();
        var car = f.Car(Vector3.Zero);
        var vc = Camera(f);
        vc.SetPlayerCar(car.SceneObject);
        f.Seconds(0.2f);
        // The car is turned in one step, so any lag in the heading is the camera's own. One frame
        // later it must have started to turn without arriving; after 2 s it has to be at 90° to
        // the nearest degree.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.T.Tick();
        float justAfter = MotionFixture.Heading(vc.Transform);
        Assert.InRange(justAfter, 1f, 60f);          // on its way, not there at once
        f.Seconds(2f);
        Assert.Equal(90f, MotionFixture.Heading(vc.Transform), 0);

        f.Input.SetKey(Key.C, true);
        f.T.Tick();
        Assert.Equal(1, vc.CurrentView);
    }

    [Fact]
    public void A_wall_between_the_car_and_the_camera_pulls_the_camera_in()
    {
        using var f = new MotionFixture();
        f.Ground();
        var car = f.Car(Vector3.Zero);
        // The chase view would put the camera 6.5 m back, at z = -6.5, which is beyond the wall's
        // far face at z = -5. The wall is 6 m high, so the camera cannot simply look over it.
        f.Wall("Wall", new Vector3(0, 3, -4.5f), new Vector3(20, 6, 1));   // 4 m behind the car's origin
        var vc = Camera(f);
        vc.SetPlayerCar(car.SceneObject);
        f.Seconds(0.2f);
        Assert.True(vc.Transform.Position.Z > -4f, $"camera at z = {vc.Transform.Position.Z}, in or past the wall");
    }
}
