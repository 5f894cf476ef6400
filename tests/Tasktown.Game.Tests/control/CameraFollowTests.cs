using System;
using System.Numerics;
using Tasktown.Game.Control;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class CameraFollowTests
{
    static CameraFollow Follow(ControlFixture f, Vector3 camera, Vector3 target, float zOffset)
    {
        var goal = f.T.Create("Walker");
        goal.Transform.Position = target;
        var cam = f.MainCamera(camera);
        cam.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0f);
        var follow = cam.SceneObject.AddComponent<CameraFollow>();
        follow.target = goal.Transform;
        follow.ZOffset = zOffset;
        return follow;
    }

    [Theory]
    [InlineData(1, 0f, 1f, 0f)]                   // a tenth of the way in one step
    [InlineData(2, 0f, 1.9f, 0f)]
    [InlineData(10, 0f, 6.5132f, 0f)]             // 10 × (1 − 0.9^10)
    [InlineData(1, -8f, 1f, -0.8f)]               // the goal is ZOffset along world z from the target
    [InlineData(10, -8f, 6.5132f, -5.2106f)]
    public void It_closes_a_tenth_of_the_gap_each_physics_step_at_its_own_height(int steps, float zOffset, float x, float z)
    {
        using var f = new ControlFixture(frameTime: 0.02f);   // one physics step a frame
        var follow = Follow(f, new Vector3(0f, 5f, 0f), new Vector3(10f, 0f, 0f), zOffset);
        var turn = follow.Transform.Rotation;
        f.Tick(steps);
        var at = follow.Transform.Position;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(5f, at.Y);
        Assert.Equal(z, at.Z, 3);
        Assert.Equal(turn, follow.Transform.Rotation);
    }

    [Theory]
    [InlineData(0.02f, 10)]
    [InlineData(0.04f, 5)]   // the same steps at half the frame rate: it follows physics time, not frames
    public void It_moves_per_physics_step_whatever_the_frame_rate(float frameTime, int frames)
    {
        using var f = new ControlFixture(frameTime);
        var follow = Follow(f, Vector3.Zero, new Vector3(10f, 0f, 0f), 0f);
        f.Tick(frames);
        Assert.Equal(10f * (1f - MathF.Pow(0.9f, 10)), follow.Transform.Position.X, 3);
    }

    [Fact]
    public void A_moving_target_is_trailed_and_never_passed()
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var follow = Follow(f, new Vector3(0f, 3f, -8f), Vector3.Zero, -8f);
        float last = follow.Transform.Position.Z;
        for (int i = 1; i <= 200; i++)
        {
            follow.target.Position = new Vector3(0f, 0f, i * 0.05f);   // 2.5 m/s
            f.Tick();
            float z = follow.Transform.Position.Z;
            Assert.True(z >= last);
            Assert.True(z < follow.target.Position.Z - 8f);
            last = z;
        }
        // At a steady pace it settles a fixed lag behind its goal: speed per step × 0.9 / 0.1.
        Assert.Equal(follow.target.Position.Z - 8f - 0.45f, last, 2);
    }
}
