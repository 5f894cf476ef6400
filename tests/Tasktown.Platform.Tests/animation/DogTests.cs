/*
 * Checks the dog's rig, clips and controller in a TestWorld that moves on by a fixed step per
 * Tick. The rig tests build the bones with DogRig.Build and measure paw heights, and each clip is
 * run through a ClipAnimation. The state tests use DogController.Create, then set the bools
 * iswalking and ispeeing or call Play, and tick long enough for the transition before they ask
 * IsInState.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Animation;

public class DogTests
{
    /// <summary>
    /// Yields one row per name in DogClips.Names, so a clip added to that list is tested without a
    /// change here.
    /// </summary>
    public static IEnumerable<object[]> ClipNames()
    {
        foreach (var n in DogClips.Names) yield return new object[] { n };
    }

    [Fact]
    public void The_dog_has_a_body_head_ears_tail_and_four_two_part_legs()
    {
        using var t = new TestWorld();
        var dog = t.Create("Dog");
        var parts = new List<string>();
        DogRig.Build(dog, null, (o, s, size, c) => parts.Add(o.Name));
        foreach (var b in DogRig.Bones) Assert.NotNull(dog.FindDeep(b));
        Assert.Equal(4, parts.FindAll(p => p.EndsWith("PawMesh", StringComparison.Ordinal)).Count);
        Assert.Contains("TailMesh", parts);
        // The 0.02 leads from the paw mesh's position down to its sole, which must rest on the
        // floor at Y = 0 before any clip has posed the rig.
        float paw = dog.FindDeep("BackLeftPawMesh")!.Transform.Position.Y - 0.02f;
        Assert.InRange(paw, -0.01f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_dog_clip_finds_its_bones_and_keeps_the_paws_near_or_above_the_ground(string clip)
    {
        using var t = new TestWorld(0.05f);
        var dog = t.Create("Dog");
        DogRig.Build(dog);
        var anim = dog.AddComponent<ClipAnimation>();
        anim.Clip = DogClips.Get(clip);
        anim.WrapMode = WrapMode.Loop;
        anim.Play();
        // Thirty frames of 0.05 s cover about the first 1.5 s of a clip; a shorter one starts over
        // because of the Loop mode.
        for (int i = 0; i < 30; i++)
        {
            t.Tick();
            foreach (var leg in new[] { "FrontLeft", "FrontRight", "BackLeft", "BackRight" })
            {
                float sole = dog.FindDeep(leg + "PawMesh")!.Transform.Position.Y - 0.02f;
                Assert.True(sole > -0.04f, $"{clip}: the {leg} paw sinks {-sole:0.000} m into the floor");
            }
        }
        Assert.False(t.LogContains("which is not below it"));
    }

    [Fact]
    public void The_walking_flag_walks_the_dog_and_peeing_takes_over_from_any_state()
    {
        using var t = new TestWorld(0.1f);
        var dog = t.Create("Dog");
        var c = DogController.Create(dog);
        t.Tick();
        c.SetBool("iswalking", true);
        t.Tick(2);
        Assert.True(c.IsInState("Moving"));
        c.SetBool("iswalking", false);
        t.Tick(4);
        Assert.True(c.IsInState("Idle"));

        c.Play("Sit");
        t.Tick();
        // The dog was put into Sit just before, so this shows the flag taking over from a state
        // other than Idle.
        c.SetBool("ispeeing", true);
        t.Tick(2);
        Assert.True(c.IsInState("Pee"));
        c.SetBool("ispeeing", false);
        t.Tick(4);
        Assert.True(c.IsInState("Idle"));
    }

    [Theory]
    [InlineData("Jump", 1.2f)]
    [InlineData("Barking", 1.5f)]
    public void A_jump_or_a_bark_ends_back_in_idle(string state, float seconds)
    {
        using var t = new TestWorld(0.1f);
        var dog = t.Create("Dog");
        var c = DogController.Create(dog);
        t.Tick();
        c.Play(state, -1, 0f);
        t.Tick();
        Assert.True(c.IsInState(state));
        t.TickSeconds(seconds);
        Assert.True(c.IsInState("Idle"));
    }

    [Fact]
    public void A_played_state_at_a_later_pass_keeps_looping()
    {
        using var t = new TestWorld(0.1f);
        var dog = t.Create("Dog");
        var c = DogController.Create(dog);
        t.Tick();
        // Starts at normalized time 3, as if three passes were done; a time past 1 must not count
        // as the end of this state. After 30 frames it has to be above 9, which is over six more
        // passes in about 3 s.
        c.Play("Run", -1, 3f);
        t.Tick(30);
        Assert.True(c.IsInState("Run"));
        Assert.True(c.CurrentStateNormalizedTime > 9f);
    }
}
