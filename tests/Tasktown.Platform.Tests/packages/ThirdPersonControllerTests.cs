using System;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class ThirdPersonControllerTests
{
    /// A view turned `yaw` degrees about the vertical, looking a little down (as the follow camera does).
    static Tasktown.Platform.Core.Transform View(MotionFixture f, float yaw)
    {
        var v = f.T.Create("View");
        v.Transform.Rotation = Tasktown.Platform.Core.Transform.FromEuler(new Vector3(20f, yaw, 0f));
        return v.Transform;
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]       // stick up: along the view
    [InlineData(90f, 0f, 1f, 90f)]     // the view turned right: so is the walk
    [InlineData(0f, 1f, 0f, 90f)]      // stick right: to the view's right
    [InlineData(180f, 1f, 0f, -90f)]   // facing back along -Z, right is -X
    [InlineData(45f, -1f, -1f, -90f)]  // back and left of a view turned 45°
    public void The_walker_moves_relative_to_its_view_and_faces_its_motion(float viewYaw, float h, float v, float heading)
    {
        using var f = new MotionFixture();
        f.Ground();
        var walker = f.Walker(Vector3.Zero, View(f, viewYaw));
        f.Seconds(0.1f);
        f.Input.SetVirtualAxis("Horizontall", h * 0.7f);
        f.Input.SetVirtualAxis("Verticall", v * 0.7f);
        var start = walker.Transform.Position;
        f.Seconds(1f);

        var moved = walker.Transform.Position - start;
        moved.Y = 0;
        var want = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0, MathF.Cos(heading * MathF.PI / 180f));
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), want) > 0.999f, $"moved {moved}, wanted along {want}");
        Assert.Equal(0f, MathF.IEEERemainder(MotionFixture.Heading(walker.Transform) - heading, 360f), 1);
        Assert.Equal(0f, walker.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void The_walker_slides_along_a_wall_it_walks_into_at_a_slant()
    {
        using var f = new MotionFixture();
        f.Ground();
        f.Wall("Wall", new Vector3(0, 1.5f, 2.5f), new Vector3(20, 3, 1));   // its near face at z = 2
        var walker = f.Walker(Vector3.Zero);
        f.Seconds(0.1f);
        f.Input.SetVirtualAxis("Horizontall", 0.6f);
        f.Input.SetVirtualAxis("Verticall", 0.6f);
        f.Seconds(3f);

        var p = walker.Transform.Position;
        Assert.InRange(p.Z, 1.45f, 1.6f);             // stopped a radius short of the face, never through it
        Assert.True(p.X > 3f, $"slid only to x = {p.X}");
        Assert.True(walker.Speed > 0.5f, "it keeps moving along the wall");
        Assert.Equal(45f, MotionFixture.Heading(walker.Transform), 1);   // it still faces the way it is pushed
    }

    [Theory]
    [InlineData(0.5f, false, 1f)]    // half a push walks at half speed
    [InlineData(0.8f, true, 4f)]     // the run key runs
    [InlineData(1f, false, 5f)]      // the stick at its rim runs
    public void The_walker_walks_or_runs(float push, bool runKey, float speed)
    {
        using var f = new MotionFixture();
        f.Ground();
        var walker = f.Walker(Vector3.Zero);
        f.Seconds(0.1f);
        f.Input.SetVirtualAxis("Verticall", push);
        f.Input.SetKey(Key.LeftShift, runKey);
        f.Seconds(1f);
        Assert.Equal(speed, walker.Speed, 1);
        Assert.Equal(runKey || push >= walker.StickRunThreshold, walker.IsRunning);
    }

    [Fact]
    public void The_humanoid_animation_gets_the_ground_speed()
    {
        using var f = new MotionFixture();
        f.Ground();
        var walker = f.Walker(Vector3.Zero);
        var anim = walker.SceneObject.AddComponent<AnimationController>();
        anim.Definition = HumanoidController.CreateDefinition();
        walker.Animator = anim;
        f.Seconds(0.1f);
        Assert.Equal(0f, anim.GetFloat("Speed"));
        f.Input.SetVirtualAxis("Verticall", 1f);
        f.Seconds(0.5f);
        Assert.Equal(walker.RunSpeed, anim.GetFloat("Speed"), 1);
    }

    [Fact]
    public void A_walker_that_may_not_move_stands_still_but_still_falls()
    {
        using var f = new MotionFixture();
        f.Ground();
        var walker = f.Walker(new Vector3(0, 2f, 0));
        walker.canMove = false;
        f.Input.SetVirtualAxis("Verticall", 1f);
        f.Input.SetKey(Key.W, true);
        f.Seconds(1.5f);
        var p = walker.Transform.Position;
        Assert.Equal(0f, p.Y, 0.05f);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);

        walker.canMove = true;
        f.Seconds(0.5f);
        Assert.True(walker.Transform.Position.Z > 0.5f);
    }
}
