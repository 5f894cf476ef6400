/*
 * Checks how ClipAnimation plays clips on an object: wrap modes, starting and stopping, choice by
 * name, paused time and events. Player sets the component up while the root is switched off;
 * switching the root on then starts the clip if PlayAutomatically is set. The tests run 0.1 s
 * frames and mostly read the pose through f.X. The first frame shows time 0 and Ramp raises X from
 * 0 to 1 in one second, so X after n frames is (n − 1) × 0.1 until the clip ends.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Platform.Tests.Animation;

public class ClipAnimationTests
{
    static ClipAnimation Player(AnimFixture f, AnimationClip clip, bool auto = true, WrapMode mode = WrapMode.Default)
    {
        // A component added to an active object would be switched on before it had a clip or a
        // wrap mode, so the root stays off until the settings are in place.
        f.Root.SetActive(false);
        var a = f.Root.AddComponent<ClipAnimation>();
        a.Clip = clip;
        a.PlayAutomatically = auto;
        a.WrapMode = mode;
        f.Root.SetActive(true);
        return a;
    }

    /// <summary>
    /// PingPong mirrors every second pass: 13 frames reach 1.2 s, which shows 1 − 0.2 = 0.8, and 23
    /// frames reach 2.2 s, which shows 0.2 again. Once and ClampForever both rest at X = 1 and
    /// differ here in IsPlaying.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 16, 1f, false)]          // 1.5 s of a 1 s clip: the last pose, done
    [InlineData(WrapMode.ClampForever, 16, 1f, true)]  // the last pose, still "playing"
    [InlineData(WrapMode.Loop, 13, 0.2f, true)]         // 1.2 s: the second pass
    [InlineData(WrapMode.PingPong, 13, 0.8f, true)]     // 1.2 s: on the way back
    [InlineData(WrapMode.PingPong, 23, 0.2f, true)]     // 2.2 s: forwards again
    [InlineData(WrapMode.Default, 16, 1f, false)]       // a clip that does not loop plays once
    public void The_wrap_mode_decides_what_happens_past_the_end(WrapMode mode, int frames, float x, bool playing)
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("slide", loop: false), mode: mode);
        f.Tick(frames);
        Assert.Equal(x, f.X, 3);
        Assert.Equal(playing, a.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_loops_by_default()
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("spin"));
        f.Tick(14);
        Assert.Equal(0.3f, f.X, 3);
        Assert.True(a.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_default_clip_plays_when_switched_on_only_if_asked(bool auto, bool playing)
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("barrier", loop: false), auto);
        f.Tick(3);
        Assert.Equal(playing, a.IsPlaying);
        Assert.Equal(playing ? 0.2f : 0f, f.X, 3);
    }

    [Fact]
    public void Switching_on_again_plays_the_default_clip_from_its_start()
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("light", loop: false));
        f.Tick(20);
        Assert.False(a.IsPlaying);
        f.Root.SetActive(false);
        f.Root.SetActive(true);
        // The clip starts over: three frames give 0.2, not the 1 it had ended on.
        f.Tick(3);
        Assert.True(a.IsPlaying);
        Assert.Equal(0.2f, f.X, 3);
    }

    [Fact]
    public void Play_by_name_finds_the_default_and_the_extra_clips_and_refuses_others()
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Hold("closed", 0f), auto: false);
        a.AddClip(AnimFixture.Hold("open", 2f));
        Assert.True(a.Play("open"));
        f.Tick();
        Assert.Equal(2f, f.X);
        Assert.True(a.IsPlayingClip("open"));
        Assert.True(a.Play("closed"));
        f.Tick();
        Assert.Equal(0f, f.X);
        // A refused name returns false and leaves the current clip playing. The second call adds
        // no line to the log, so the same name is reported once.
        Assert.False(a.Play("ajar"));
        Assert.False(a.Play("ajar"));
        Assert.Equal(1, f.LogLinesWith("'ajar'"));
        Assert.True(a.IsPlayingClip("closed"));
    }

    [Fact]
    public void Stop_and_switching_off_hold_the_pose_where_it_is()
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("flag"));
        f.Tick(4);
        a.Stop();
        f.Tick(4);
        Assert.Equal(0.3f, f.X, 3);
        // Play after Stop begins at the start: three frames give 0.2, where going on from 0.3
        // would give more.
        a.Play();
        f.Tick(3);
        a.Enabled = false;
        f.Tick(3);
        Assert.False(a.IsPlaying);
        Assert.Equal(0.2f, f.X, 3);
    }

    [Fact]
    public void A_clip_animation_can_move_its_own_object()
    {
        using var f = new AnimFixture();
        var clip = new AnimationClip("fly", 1f).Move("", new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 0f, 0f, 10f));
        Player(f, clip);
        // Six frames reach 0.5 s, half way to Z = 10; the bound of 3 leaves room for the shape of
        // the curve.
        f.Tick(6);
        Assert.True(f.Root.Transform.LocalPosition.Z > 3f);
        Assert.Equal(0f, f.Root.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_clip_animation_stops_while_paused_unless_it_runs_in_real_time()
    {
        using var f = new AnimFixture();
        var a = Player(f, AnimFixture.Ramp("spin"));
        a.UnscaledTime = true;
        var otherRoot = f.T.Create("Other rig");
        var otherBone = f.T.Create("Bone", otherRoot).Transform;
        otherRoot.SetActive(false);
        var b = otherRoot.AddComponent<ClipAnimation>();
        b.Clip = AnimFixture.Ramp("spin2");
        otherRoot.SetActive(true);
        // Both players now see a time scale of 0: a, on unscaled time, still reaches 0.3, while b
        // holds X = 0 yet counts as playing.
        f.T.Clock.TimeScale = 0f;
        f.Tick(4);
        Assert.Equal(0.3f, f.X, 3);
        Assert.Equal(0f, otherBone.LocalPosition.X);
        Assert.True(b.IsPlaying);
    }

    sealed class Counter : Behaviour
    {
        public int n;
        public void Blink() => n++;
    }

    [Fact]
    public void Clip_events_fire_once_per_pass_in_each_direction_of_a_ping_pong()
    {
        using var f = new AnimFixture();
        var counter = f.Root.AddComponent<Counter>();
        var heard = new List<float>();
        // The event is crossed at 0.75, at 2 − 0.75 = 1.25 on the way back, and at 2.75, hence
        // three calls in 3.0 s. NormalizedTime goes on counting past 1, which lets heard[1] show
        // that the second call came from the backward pass.
        var a = Player(f, AnimFixture.Ramp("blink", loop: false).AddEvent(0.75f, "Blink"), mode: WrapMode.PingPong);
        a.EventFired += e => heard.Add(a.NormalizedTime);
        f.Tick(31); // 3.0 s: forwards, backwards, forwards
        Assert.Equal(3, counter.n);
        Assert.Equal(3, heard.Count);
        Assert.InRange(heard[1], 1.2f, 1.35f); // on the way back the event lies at 1.25
    }
}
