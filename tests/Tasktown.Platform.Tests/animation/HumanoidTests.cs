/*
 * Checks the humanoid rig, its clips and its controller by posing a person and measuring the
 * bones. Each test makes a Person, which owns a TestWorld with 0.1 s frames and disposes it at the
 * end. For the geometry tests Pose jumps to a clip at a given time; the state tests set parameters
 * or triggers on C and run frames until the transition is over. Limb directions are read in the
 * space of the bone above, with +Z to the front and −Y along the limb, so the sign of Z tells
 * which way a joint bends, however the body is turned.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;
using static Tasktown.Platform.Animation.HumanoidRig;

namespace Tasktown.Platform.Tests.Animation;

public class HumanoidTests
{
    /// A person on the world origin with the standard controller, and every part the dresser was asked for.
    sealed class Person : IDisposable
    {
        public readonly TestWorld T = new(0.1f);
        public readonly SceneObject Root;
        public readonly AnimationController C;
        /// <summary>
        /// Filled while the constructor runs, since HumanoidController.Create calls the dresser for
        /// the parts; the field initializer has made the list by then.
        /// </summary>
        public readonly List<(string name, RigShape shape, Vector3 size, string colour)> Parts = new();

        public Person(AnimatorDefinition? def = null)
        {
            Root = T.Create("Person");
            C = HumanoidController.Create(Root, new HumanoidLook { Shirt = "red" }, (o, s, size, colour) => Parts.Add((o.Name, s, size, colour)), def);
        }

        /// <summary>
        /// Throws when no object has that name, so a misspelt bone fails the test at once.
        /// </summary>
        public Transform Bone(string name) => Root.FindDeep(name)!.Transform;

        /// Shows a clip at a time in seconds.
        public void Pose(string clip, float seconds)
        {
            // Play takes a normalized time, so seconds are divided by the clip's length: 0.7 s of
            // a 1.4 s clip would be 0.5. The bones take the pose in the Tick that follows.
            C.Play(HumanoidController.StateName(clip), 0, seconds / HumanoidClips.Get(clip).Length);
            T.Tick();
        }

        public void Dispose() => T.Dispose();
    }

    public static IEnumerable<object[]> ClipNames()
    {
        foreach (var n in HumanoidClips.Names) yield return new object[] { n };
    }

    [Fact]
    public void The_rig_has_every_bone_and_asks_the_dresser_for_every_part()
    {
        using var p = new Person();
        foreach (var b in Bones) Assert.NotNull(p.Root.FindDeep(b));
        Assert.Contains(p.Parts, x => x.name == "TorsoMesh" && x.colour == "red" && x.shape == RigShape.Box);
        Assert.Contains(p.Parts, x => x.name == "LeftLowerLegMesh" && x.shape == RigShape.Capsule);
        Assert.Equal(2, p.Parts.FindAll(x => x.name.EndsWith("FootMesh", StringComparison.Ordinal)).Count);
        Assert.All(p.Parts, x => Assert.True(x.size.X > 0 && x.size.Y > 0 && x.size.Z > 0));
    }

    [Fact]
    public void Standing_the_rig_is_person_sized_with_its_feet_on_its_origin()
    {
        using var p = new Person();
        // No frame has run, so this measures the rig as built. The offsets lead from a mesh's
        // position to the top of the hair and to the underside of the foot.
        float head = p.Root.FindDeep("HairMesh")!.Transform.Position.Y + 0.075f;
        float sole = p.Root.FindDeep("LeftFootMesh")!.Transform.Position.Y - 0.035f;
        Assert.InRange(head, 1.7f, 1.85f);
        Assert.InRange(sole, -0.01f, 0.01f);
        Assert.True(p.Bone(LeftUpperLeg).Position.X < 0f);  // left is −X when facing +Z
        Assert.True(p.Bone(RightUpperArm).Position.X > 0f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_finds_all_its_bones_on_the_rig(string clip)
    {
        using var p = new Person();
        p.Pose(clip, 0f);
        // Posing the clip makes the controller look up its bones, and a track whose bone is
        // missing would leave this text in the log.
        Assert.False(p.T.LogContains("which is not below it"));
        foreach (var track in HumanoidClips.Get(clip).Tracks) Assert.Contains(track.Bone, Bones);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void In_every_clip_knees_bend_backwards_and_elbows_forwards(string clip)
    {
        using var p = new Person();
        var length = HumanoidClips.Get(clip).Length;
        // Samples each clip 41 times, start and end included. The tolerance of 0.001 below lets a
        // straight limb pass in spite of rounding.
        for (int i = 0; i <= 40; i++)
        {
            p.Pose(clip, length * i / 40f);
            foreach (var side in new[] { "Left", "Right" })
            {
                // The shin seen from the thigh: it may fold back, never forward.
                var thigh = p.Bone(side + "UpperLeg");
                var shin = p.Bone(side + "Foot").Position - p.Bone(side + "LowerLeg").Position;
                Assert.True(thigh.InverseTransformDirection(shin).Z <= 1e-3f, $"{clip} at {i}/40: {side} knee bends forward");
                // The forearm seen from the upper arm: it may fold forward, never back.
                var upperArm = p.Bone(side + "UpperArm");
                var forearm = p.Bone(side + "Hand").Position - p.Bone(side + "LowerArm").Position;
                Assert.True(upperArm.InverseTransformDirection(forearm).Z >= -1e-3f, $"{clip} at {i}/40: {side} elbow bends backwards");
            }
        }
    }

    [Fact]
    public void In_the_walk_the_bent_knee_takes_the_lower_leg_backwards_and_down()
    {
        using var p = new Person();
        var walk = HumanoidClips.Get(HumanoidClips.Walk);
        // The left leg swings through at 70 % of the cycle, its knee bent the most.
        p.Pose(HumanoidClips.Walk, 0.7f * walk.Length);
        var thigh = p.Bone(LeftUpperLeg);
        var lower = p.Bone(LeftLowerLeg);
        var shin = Vector3.Normalize(p.Bone(LeftFoot).Position - lower.Position);
        var inThigh = thigh.InverseTransformDirection(shin);
        // The shin has length 1, so with no sideways lean Z is minus the sine of the knee angle:
        // below −0.5 means a bend of more than 30°. Y below 0 keeps the bend under 90°.
        Assert.True(inThigh.Z < -0.5f, $"shin {inThigh} should point well back of the thigh line");
        Assert.True(inThigh.Y < 0f);
        Assert.True(p.Root.Transform.InverseTransformDirection(shin).Y < 0f); // still hanging below the knee
        Assert.True(thigh.InverseTransformDirection(lower.Forward).Y < -0.5f); // the shin's front tips down
        // and the other leg is planted: its knee almost straight
        var rightShin = Vector3.Normalize(p.Bone(RightFoot).Position - p.Bone(RightLowerLeg).Position);
        // 0.35 is the sine of about 20°, so this knee may bend no further than that.
        Assert.True(p.Bone(RightUpperLeg).InverseTransformDirection(rightShin).Z > -0.35f);
    }

    [Fact]
    public void Speed_blends_idle_walk_and_run()
    {
        using var p = new Person();
        var knee = p.Bone(LeftLowerLeg);
        // Returns the largest knee bend in degrees over 12 frames, as a single frame could catch
        // the knee straight. A shin along −Y gives 0° and one along −Z gives 90°. A forward bend
        // would come out negative and be lost, because the maximum starts at 0.
        float MaxKnee(float speed)
        {
            p.C.SetFloat("Speed", speed);
            float max = 0f;
            for (int i = 0; i < 12; i++)
            {
                p.T.Tick();
                var d = p.Bone(LeftUpperLeg).InverseTransformDirection(p.Bone(LeftFoot).Position - knee.Position);
                max = MathF.Max(max, MathF.Atan2(-d.Z, -d.Y) * 180f / MathF.PI);
            }
            return max;
        }
        // The calls share one person, so each speed follows on from the one before. The expected
        // ranges do not overlap, so a blend stuck on one clip fails.
        float idle = MaxKnee(0f), walk = MaxKnee(HumanoidController.WalkSpeed), run = MaxKnee(HumanoidController.RunSpeed);
        Assert.True(p.C.IsInState(HumanoidController.Locomotion));
        Assert.InRange(idle, 0f, 5f);
        Assert.InRange(walk, 40f, 60f);
        Assert.InRange(run, 80f, 105f);
    }

    [Theory]
    [InlineData("Sit", "Sit", 0.52f)]
    [InlineData("Drive", "Drive", 0.52f)]
    public void A_bool_sits_the_person_down_and_clearing_it_stands_them_up(string parameter, string state, float hipsHeight)
    {
        using var p = new Person();
        p.T.Tick();
        p.C.SetBool(parameter, true);
        // Six frames give the hips time to settle: their height is compared to two decimals here,
        // and to one after standing up.
        p.T.Tick(6);
        Assert.True(p.C.IsInState(state));
        Assert.Equal(hipsHeight, p.Bone(Hips).LocalPosition.Y, 2);
        p.C.SetBool(parameter, false);
        p.T.Tick(6);
        Assert.True(p.C.IsInState(HumanoidController.Locomotion));
        Assert.Equal(HipsHeight, p.Bone(Hips).LocalPosition.Y, 1);
    }

    [Theory]
    [InlineData("Dance", 1, "Dance1")]
    [InlineData("Dance", 3, "Dance3")]
    [InlineData("Exercise", 1, "Pushup")]
    [InlineData("Exercise", 2, "Situp")]
    [InlineData("Exercise", 3, "JumpingJack")]
    public void An_int_picks_the_dance_or_exercise_and_zero_stops_it(string parameter, int value, string state)
    {
        using var p = new Person();
        p.T.Tick();
        p.C.SetInteger(parameter, value);
        p.T.Tick(2);
        Assert.True(p.C.IsInState(state));
        p.C.SetInteger(parameter, 0);
        p.T.Tick(6);
        Assert.True(p.C.IsInState(HumanoidController.Locomotion));
    }

    [Fact]
    public void Die_interrupts_anything_and_stays_until_revived()
    {
        using var p = new Person();
        p.T.Tick();
        p.C.SetInteger("Dance", 2);
        p.T.Tick(5);
        p.C.SetTrigger("Die");
        // Dance stays at 2 for these 4 s, so a standing request to dance must not pull the person
        // out of Die. The hips below 0.2 show that the body really lies down, beyond the state
        // being reached.
        p.T.Tick(40);
        Assert.True(p.C.IsInState("Die"));
        Assert.True(p.Bone(Hips).Position.Y < 0.2f);
        p.C.SetInteger("Dance", 0); // or the revived person would go straight back to dancing
        p.C.SetTrigger("Revive");
        p.T.Tick(8);
        Assert.True(p.C.IsInState(HumanoidController.Locomotion));
    }

    [Theory]
    [InlineData("Wave", 2.4f)]
    [InlineData("Talk", 4f)]
    [InlineData("Pickup", 1.6f)]
    public void A_one_off_action_plays_and_returns_to_locomotion(string trigger, float seconds)
    {
        using var p = new Person();
        p.T.Tick();
        p.C.SetTrigger(trigger);
        p.T.Tick(2);
        Assert.True(p.C.IsInState(trigger));
        // Nothing is reset here: the trigger started the state of the same name, and the end of
        // the action has to bring locomotion back.
        p.T.TickSeconds(seconds + 0.1f);
        Assert.True(p.C.IsInState(HumanoidController.Locomotion));
    }

    [Fact]
    public void An_action_layer_state_plays_over_the_base_and_goes_back_to_empty()
    {
        var def = HumanoidController.CreateDefinition(actionLayer: 5);
        // The state goes into the definition before Person hands it to the controller. Layers
        // count from 0, so an action layer of 5 makes the six expected below.
        HumanoidController.AddActionState(def, "PullRope", HumanoidClips.Get(HumanoidClips.Pickup));
        using var p = new Person(def);
        Assert.Equal(6, p.C.LayerCount);
        p.T.Tick();
        p.C.CrossFadeInFixedTime("PullRope", 0.1f, 5);
        p.T.Tick(6);
        Assert.True(p.C.IsInState("PullRope", 5));
        Assert.True(p.C.IsInState(HumanoidController.Locomotion, 0));
        Assert.True(p.Bone(Hips).LocalPosition.Y < 0.8f); // crouching: the layer has the hips
        // The test does not stop the action; within two seconds layer 5 has to reach Empty by
        // itself and leave the hips at standing height again.
        p.T.TickSeconds(2f);
        Assert.True(p.C.IsInState(HumanoidController.Empty, 5));
        Assert.Equal(HipsHeight, p.Bone(Hips).LocalPosition.Y, 2);
    }
}
