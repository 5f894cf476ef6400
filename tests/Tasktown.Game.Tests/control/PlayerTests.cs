/*
 * Checks the keyboard walker, Player, which turns the movement axes and Left Shift into a rigid
 * body velocity and into animator parameters, and plays "idle" on key 1. The axes ease towards
 * their targets, so Hold keeps the keys down for half a second before a test reads a result. The
 * velocity is set anew from the frame time instead of being built up, so the expected numbers
 * depend on the frame rate.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class PlayerTests
{
    /// A walker with its rigid body and an animator holding the walker's parameters, a walk state and "idle".
    static (Player walker, AnimationController anim, RigidBody body) Walker(ControlFixture f)
    {
        var obj = f.T.Create("Walker");
        obj.AddComponent<CapsuleCollider>();
        var body = obj.AddComponent<RigidBody>();
        var def = new AnimatorDefinition("Walker");
        def.AddFloat("inputH");
        def.AddFloat("inputV");
        def.AddBool("run");
        def.AddState("walk", new AnimationClip("walk", 1f, loop: true));
        def.AddState("idle", new AnimationClip("idle", 2f, loop: true));
        var anim = obj.AddComponent<AnimationController>();
        anim.Definition = def;
        return (obj.AddComponent<Player>(), anim, body);
    }

    /// <summary>
    /// Leaves the keys down; a test that needs one up releases it itself.
    /// </summary>
    static void Hold(ControlFixture f, params Key[] keys)
    {
        foreach (var k in keys) f.Key(k, true);
        f.TickSeconds(0.5f);   // the eased axes reach full value
    }

    /// <summary>
    /// The expected speeds are a rate times the frame time. Forwards that is 50 / 60 = 0.8333, or
    /// 150 / 60 = 2.5 with Shift; sideways 20 / 60 = 0.3333, or 60 / 60 = 1 with Shift. At 30 fps,
    /// 50 / 30 = 1.6667.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, new[] { Key.W, Key.D }, 0.3333f, 0.8333f)]
    [InlineData(1f / 60f, new[] { Key.W, Key.D, Key.LeftShift }, 1f, 2.5f)]
    [InlineData(1f / 60f, new[] { Key.W, Key.A }, -0.3333f, 0.8333f)]
    [InlineData(1f / 60f, new[] { Key.W }, 0f, 0.8333f)]
    [InlineData(1f / 30f, new[] { Key.W, Key.D }, 0.6667f, 1.6667f)]   // scaled by the frame time, so faster at 30 fps
    [InlineData(1f / 60f, new[] { Key.D }, 0f, 0f)]                    // no forward input: no side motion either
    public void Walking_forwards_sets_the_velocity_along_the_world_axes(float frameTime, Key[] keys, float x, float z)
    {
        using var f = new ControlFixture(frameTime);
        var (walker, _, body) = Walker(f);
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);   // facing plays no part
        Hold(f, keys);
        Assert.Equal(x, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
        Assert.Equal(z, body.Velocity.Z, 3);
    }

    /// <summary>
    /// Going back, the side keys and Shift change nothing: z stays at -50 / 60 = -0.8333 and x at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.S })]
    [InlineData(new[] { Key.S, Key.D })]
    [InlineData(new[] { Key.S, Key.A, Key.LeftShift })]
    public void Backing_off_goes_straight_back_at_walking_pace(Key[] keys)
    {
        using var f = new ControlFixture();
        var (_, _, body) = Walker(f);
        Hold(f, keys);
        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
        Assert.Equal(-0.8333f, body.Velocity.Z, 3);
    }

    [Fact]
    public void The_animator_gets_the_axes_and_the_run_flag_every_frame()
    {
        using var f = new ControlFixture();
        var (walker, anim, _) = Walker(f);
        Hold(f, Key.W, Key.A, Key.LeftShift);
        Assert.Equal(-1f, walker.inputH);
        Assert.Equal(1f, walker.inputV);
        Assert.True(walker.run);
        Assert.Equal(-1f, anim.GetFloat("inputH"));
        Assert.Equal(1f, anim.GetFloat("inputV"));
        Assert.True(anim.GetBool("run"));

        f.Key(Key.LeftShift, false);
        f.Key(Key.A, false);
        // The axis needs time to ease back to 0 after the key is released; the run flag follows
        // the key itself.
        f.TickSeconds(0.5f);
        Assert.False(anim.GetBool("run"));
        Assert.Equal(0f, anim.GetFloat("inputH"));
    }

    [Fact]
    public void Key_1_plays_idle_from_its_beginning_each_time_it_goes_down()
    {
        using var f = new ControlFixture();
        var (_, anim, _) = Walker(f);
        f.Tick();
        Assert.True(anim.IsInState("walk"));
        f.Key(Key.Alpha1, true);
        f.Tick();
        Assert.True(anim.IsInState("idle"));
        f.TickSeconds(1f);            // held: no new start
        // One second into the 2 s clip is about 0.5. Had the held key restarted the clip each
        // frame, this would still be near 0.
        Assert.True(anim.CurrentStateNormalizedTime > 0.4f);
        f.Key(Key.Alpha1, false);
        f.Tick();
        // The key was up for a frame, so this counts as a new press and the clip starts again from
        // 0.
        f.Key(Key.Alpha1, true);
        f.Tick();
        Assert.True(anim.CurrentStateNormalizedTime < 0.05f);
    }
}
