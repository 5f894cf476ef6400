/*
 * Checks the particle system's emission, limits, playback state, motion, appearance, presets and
 * cloning by stepping a TestWorld and reading the live particles. Nearly all tests get their
 * system from Make, which applies the settings while the object is inactive and then switches it
 * on. Emission happens in the ticks that follow, so a test ticks before it expects particles. Many
 * tests use a long lifetime or zero Variation so that the counts can be worked out by hand.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// A system on a new object, switched on only after it is set up (as a scene builder would).
    static ParticleSystem Make(TestWorld t, Action<ParticleSystem> setup)
    {
        var o = t.Create("Emitter");
        // The object is off while it is configured, so the system cannot start playing with half
        // its settings.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        // With no steady rate, a test sees only the emission it asks for, and the fixed seed makes
        // random values repeat. Both come before setup, which may override them.
        ps.RateOverTime = 0;
        ps.Seed(1);
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_in_the_first_frame()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.Bursts.Add(new ParticleBurst(0f, 30)); p.StartLifetime = 5; });
        // Switching the object on emits nothing by itself; the burst at time 0 waits for the first
        // tick.
        Assert.Equal(0, ps.ParticleCount);
        t.Tick();
        Assert.Equal(30, ps.ParticleCount);
        t.Tick(10);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_repeat_once_per_cycle_while_looping()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.Duration = 1f;
            p.Looping = true;
            p.Bursts.Add(new ParticleBurst(0.5f, 10));
            p.StartLifetime = 100f;
            p.Variation = 0;
            p.MaxParticles = 1000;
        });
        t.TickSeconds(3.25f); // bursts at 0.5, 1.5 and 2.5 s
        // The next burst is due at 3.5 s and a lifetime of 100 s keeps all earlier ones alive, so
        // the count is 3 * 10.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void The_rate_emits_per_second_of_game_time()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 20; p.StartLifetime = 100; p.Variation = 0; p.MaxParticles = 1000; });
        t.TickSeconds(2f);
        // 20 per second for 2 s is 40; the margin of one allows for a particle due right at a
        // frame boundary.
        Assert.InRange(ps.ParticleCount, 39, 41);
    }

    [Fact]
    public void Live_particles_never_exceed_the_bound()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.RateOverTime = 100000;
            p.Bursts.Add(new ParticleBurst(0f, 5000));
            p.MaxParticles = 50;
            p.StartLifetime = 10;
        });
        // The bound is checked after every frame because emission goes on asking for more once the
        // system is full. The final check shows that the bound is also reached.
        for (int i = 0; i < 30; i++)
        {
            t.Tick();
            Assert.InRange(ps.ParticleCount, 0, 50);
        }
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void No_system_holds_more_than_the_hard_limit()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.MaxParticles = 1_000_000; p.Bursts.Add(new ParticleBurst(0, 1_000_000)); p.StartLifetime = 10; });
        t.Tick();
        // A larger MaxParticles does not raise the count past ParticleLimit.
        Assert.Equal(ParticleSystem.ParticleLimit, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_last_particle_dies()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.Duration = 0.5f;
            p.Looping = false;
            p.Bursts.Add(new ParticleBurst(0f, 8));
            p.StartLifetime = 1f;
            p.Variation = 0;
        });
        t.Tick();
        Assert.True(ps.IsPlaying);
        // About 0.6 s in, the duration of 0.5 s is over but the particles live for 1 s. Emission
        // has ended, yet the system counts as playing until the last one dies.
        t.TickSeconds(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(8, ps.ParticleCount);
        t.TickSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_clear_removes_the_live_ones()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 30; p.StartLifetime = 10; });
        t.TickSeconds(1f);
        int live = ps.ParticleCount;
        Assert.True(live > 0);
        ps.Stop();
        t.TickSeconds(1f);
        // With a lifetime of 10 s none can die during this second, so any change in the count
        // would mean emission went on.
        Assert.Equal(live, ps.ParticleCount);
        ps.Stop(clear: true);
        // Clearing takes effect within the call, with no tick in between.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Play();
        t.TickSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void Particles_hold_still_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.Bursts.Add(new ParticleBurst(0, 5)); p.StartSpeed = 3; p.StartLifetime = 2; });
        t.Tick();
        var before = ps.Particles[0];
        // No game time passes at a scale of zero. The start speed of 3 would make any stray step
        // show in the position.
        t.Clock.TimeScale = 0f;
        t.TickSeconds(1f);
        var after = ps.Particles[0];
        Assert.Equal(before.Position, after.Position);
        Assert.Equal(before.Age, after.Age);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        using var t = new TestWorld();
        // Without start speed or radius, gravity is the only thing that moves the particle, so its
        // Y is the distance fallen.
        var ps = Make(t, p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSpeed = 0;
            p.ShapeRadius = 0;
            p.Gravity = 1;
            p.StartLifetime = 5;
        });
        t.Tick();
        t.TickSeconds(1f);
        // a free fall of about one second: g/2 = 4.9 m (semi-implicit steps land a little further)
        Assert.InRange(ps.Particles[0].Position.Y, -5.3f, -4.7f);
    }

    [Fact]
    public void Particles_leave_within_the_cone_around_the_emitters_up()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 200));
            p.MaxParticles = 200;
            p.ConeAngle = 10;
            p.StartSpeed = 5;
            p.StartLifetime = 5;
        });
        // tip the emitter over so its up points along +X
        ps.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // The burst leaves in this tick, so the rotation has to be in place before it.
        t.Tick();
        Assert.Equal(200, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * 180 / MathF.PI;
            Assert.InRange(angle, 0f, 10.01f);
        }
    }

    [Fact]
    public void Size_and_colour_follow_the_particles_life()
    {
        using var t = new TestWorld();
        var ps = Make(t, p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSize = 1; p.EndSizeScale = 3; p.Variation = 0;
            p.StartColor = Color.White; p.EndColor = Color.Black.WithAlpha(0);
            p.StartLifetime = 1;
        });
        t.Tick();
        var young = ps.Particles[0];
        Assert.InRange(ps.SizeOf(young), 1f, 1.1f);
        t.TickSeconds(0.5f);
        // Just past half of its life the size is about 1 + (3 - 1) * 0.5 = 2, and red and alpha
        // have both dropped from 1 to about 0.5.
        var middle = ps.Particles[0];
        Assert.InRange(ps.SizeOf(middle), 1.9f, 2.2f);
        Assert.InRange(ps.ColorOf(middle).R, 0.4f, 0.55f);
        Assert.InRange(ps.ColorOf(middle).A, 0.4f, 0.55f);
    }

    /// <summary>
    /// Takes its rows from the enum, so a new preset must meet the same limits.
    /// </summary>
    public static TheoryData<ParticlePreset> Presets()
    {
        var d = new TheoryData<ParticlePreset>();
        foreach (var p in Enum.GetValues<ParticlePreset>()) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void Presets_emit_a_bounded_visible_effect(ParticlePreset preset)
    {
        using var t = new TestWorld();
        var ps = Make(t, p => p.ApplyPreset(preset));
        // Keeps the highest count seen, since a short effect may have died out before the last
        // frame.
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            t.Tick();
            Assert.InRange(ps.ParticleCount, 0, ps.MaxParticles);
            most = Math.Max(most, ps.ParticleCount);
            foreach (var p in ps.Particles)
            {
                Assert.True(ps.SizeOf(p) > 0, "a particle without size");
                var c = ps.ColorOf(p);
                Assert.InRange(c.A, 0f, 1f);
                Assert.InRange(c.R, 0f, 1f);
                Assert.True(float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y));
            }
        }
        Assert.True(most >= 5, $"{preset} showed at most {most} particles");
        Assert.True(ps.MaxParticles <= 200, $"{preset} allows {ps.MaxParticles}: too many for software GL");
    }

    [Fact]
    public void Switching_the_object_off_clears_its_particles_and_on_replays()
    {
        using var t = new TestWorld();
        var ps = Make(t, p => { p.RateOverTime = 30; p.StartLifetime = 10; });
        t.TickSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);
        ps.SceneObject.SetActive(false);
        // The checks for the switched-off state come after one tick, so they do not demand that it
        // clears within the SetActive call.
        t.Tick();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.SceneObject.SetActive(true);
        t.TickSeconds(0.5f);
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_clone_keeps_the_templates_settings()
    {
        using var t = new TestWorld();
        var template = t.Create("Explosion");
        template.SetActive(false);
        var ps = template.AddComponent<ParticleSystem>();
        ps.ApplyPreset(ParticlePreset.Explosion);
        // Set after the preset, so the clone must carry over a single changed value as well.
        ps.Gravity = 0.5f;

        var copy = t.World.Clone(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        Assert.NotSame(ps, copy);
        Assert.Equal(ps.Bursts, copy.Bursts);
        // The lists must be equal but separate, or adding a burst to one system would change the
        // other.
        Assert.NotSame(ps.Bursts, copy.Bursts);
        Assert.Equal(0.5f, copy.Gravity);
        Assert.Equal(ps.MaxParticles, copy.MaxParticles);
        t.Tick();
        // The copy emits although its template is switched off, so Clone must return an active
        // object, while the template stays empty.
        Assert.Equal(50, copy.ParticleCount);
        Assert.Equal(0, ps.ParticleCount);
    }
}
