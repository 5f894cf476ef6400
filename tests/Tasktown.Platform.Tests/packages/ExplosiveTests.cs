/*
 * Exercises barrels, gas tanks and projectiles in a small physics world. Barrel builds a barrel
 * with its collider, while Explosions and CountLines count fireballs and log lines to prove that
 * something went off once and not twice. Tests set a public flag such as explode or hit and then
 * tick, because the component acts on the flag during a later frame. Time steps are chosen to fall
 * just before or just after a fuse, lifetime or effect runs out.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class ExplosiveTests
{
    /// <summary>
    /// The capsule is 1.2 m high, so a centre at y = 0.6 stands it on the ground at 0.
    /// </summary>
    static ExplosiveBarrel Barrel(MotionFixture f, string name, Vector3 at)
    {
        var o = f.T.Create(name);
        o.Tag = "ExplosiveBarrel";
        o.Transform.Position = at;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.4f;
        c.Height = 1.2f;
        return o.AddComponent<ExplosiveBarrel>();
    }

    /// <summary>
    /// Fireballs are found by name among the scene's particle systems, so the count drops again
    /// once they are removed.
    /// </summary>
    static int Explosions(MotionFixture f)
    {
        int n = 0;
        foreach (var p in RenderScene.Of(f.World).ParticleSystems)
            if (p.Name == "Explosion") n++;
        return n;
    }

    [Fact]
    public void A_barrel_explodes_once_however_often_its_flag_is_set()
    {
        using var f = new MotionFixture();
        f.Ground();
        var barrel = Barrel(f, "Barrel", new Vector3(0, 0.6f, 0));
        f.T.Tick();
        barrel.explode = true;
        f.T.Tick();
        Assert.True(barrel.Exploded);
        Assert.Equal(1, Explosions(f));
        // Sets the flag and calls the method too, so both ways of triggering a second blast are
        // tried on a barrel that has already gone off.
        barrel.explode = true;
        barrel.Explode();
        f.T.Tick();
        Assert.True(barrel.IsRemoved);
        Assert.Equal(1, Explosions(f));
        Assert.Equal(1, CountLines(f, "explodes"));
        f.Seconds(3.1f);
        Assert.Equal(0, Explosions(f));          // the fireball is cleared away
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(4f, true)]
    [InlineData(8f, false)]     // outside the 6 m radius
    public void The_blast_pushes_bodies_within_its_radius_away_from_it_harder_when_nearer(float distance, bool pushed)
    {
        using var f = new MotionFixture();
        f.Ground();
        var barrel = Barrel(f, "Barrel", new Vector3(0, 0.6f, 0));
        var crate = f.Crate("Crate", new Vector3(distance, 0.5f, 0));
        // This crate is 5 m away, inside the 6 m radius, and so is the yardstick for the cases at
        // 1.5 m and 4 m, which are nearer.
        var far = f.Crate("Far crate", new Vector3(0, 0.5f, -5f));
        // Lets the crates come to rest first, so the velocity read later is due to the blast.
        f.Seconds(0.5f);
        barrel.explode = true;
        // Three frames are enough for the push to show, before friction and gravity have changed
        // the speeds much.
        f.Seconds(0.05f);
        var v = crate.Velocity;
        Assert.Equal(pushed, v.X > 0.5f);
        if (pushed)
        {
            Assert.True(v.Y > 0f, "the blast lifts it");
            // The near crate's sideways part alone must beat the far crate's whole speed, which is
            // stricter than comparing the two speeds.
            Assert.True(v.X > far.Velocity.Length(), "the nearer crate is pushed harder");
        }
    }

    [Fact]
    public void A_blast_sets_off_the_barrels_and_tanks_in_reach()
    {
        using var f = new MotionFixture();
        f.Ground();
        var first = Barrel(f, "First", new Vector3(0, 0.6f, 0));
        var near = Barrel(f, "Near", new Vector3(3, 0.6f, 0));
        var far = Barrel(f, "Far", new Vector3(30, 0.6f, 0));
        var tankObj = f.T.Create("Tank");
        tankObj.Transform.Position = new Vector3(-3, 0.6f, 0);
        tankObj.AddComponent<SphereCollider>().Radius = 0.6f;
        var tank = tankObj.AddComponent<GasTank>();
        f.T.Tick();
        first.explode = true;
        // Two frames give the first blast time to reach its neighbours at 3 m and the near barrel
        // time to go off in turn.
        f.T.Tick(2);
        Assert.True(near.Exploded);
        Assert.False(far.Exploded);
        Assert.True(tank.hit);
    }

    [Fact]
    public void A_hit_gas_tank_vents_for_its_fuse_time_then_bursts_once()
    {
        using var f = new MotionFixture();
        f.Ground();
        var o = f.T.Create("Tank");
        o.Transform.Position = new Vector3(0, 0.6f, 0);
        o.AddComponent<SphereCollider>().Radius = 0.6f;
        var vent = f.T.Create("Vent", o);
        vent.SetActive(false);
        var jet = vent.AddComponent<ParticleSystem>();
        var tank = o.AddComponent<GasTank>();
        tank.Vent = jet;
        f.T.Tick();
        tank.hit = true;
        f.T.Tick();
        Assert.True(tank.IsVenting);
        Assert.True(vent.ActiveInHierarchy);
        // Stops about 0.1 s short of the burst. The 0.2 s further down then carries the clock
        // about 0.1 s past it.
        f.Seconds(tank.FuseTime - 0.1f);
        Assert.False(tank.Exploded);
        // A second hit while venting must neither restart the fuse nor cause a second burst.
        tank.hit = true;
        f.Seconds(0.2f);
        Assert.True(tank.Exploded);
        Assert.True(o.IsRemoved);
        Assert.Equal(1, CountLines(f, "bursts"));
    }

    /// <summary>
    /// The barrel's radius of 0.4 plus the shot's 0.05 gives a reach of 0.45 m, so 0.4 off centre
    /// still touches.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]    // a glancing touch, off the barrel's middle by more than half its reach
    [InlineData(0.4f)]
    public void A_projectile_that_strikes_a_barrel_sets_it_off_and_is_gone(float offCentre)
    {
        using var f = new MotionFixture();
        f.Ground();
        var barrel = Barrel(f, "Barrel", new Vector3(0, 0.6f, 6));
        var shot = f.T.Create("Shot");
        shot.SetActive(false);
        shot.Transform.Position = new Vector3(offCentre, 0.6f, 0);
        shot.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = shot.AddComponent<RigidBody>();
        rb.Mass = 0.02f;
        rb.UseGravity = false;
        // At 60 m/s the shot covers 1 m in a 60th of a second, more than the barrel's 0.8 m width,
        // so without swept collision it could pass through between steps.
        rb.ContinuousCollision = true;
        shot.AddComponent<Projectile>();
        shot.SetActive(true);
        rb.Velocity = new Vector3(0, 0, 60f);
        // The shot has about 5.6 m to fly, which takes under 0.1 s, so 0.3 s leaves ample room.
        f.Seconds(0.3f);
        Assert.True(barrel.Exploded);
        Assert.True(shot.IsRemoved);
    }

    [Fact]
    public void A_projectile_that_strikes_nothing_is_gone_after_its_lifetime()
    {
        using var f = new MotionFixture();
        var shot = f.T.Create("Shot");
        shot.SetActive(false);
        var p = shot.AddComponent<Projectile>();
        // Checked at 0.9 s and 1.1 s, either side of this one second.
        p.LifeTime = 1f;
        shot.SetActive(true);
        f.Seconds(0.9f);
        Assert.False(shot.IsRemoved);
        f.Seconds(0.2f);
        Assert.True(shot.IsRemoved);
    }

    static int CountLines(MotionFixture f, string part)
    {
        int n = 0;
        foreach (var line in f.T.Log.Lines) if (line.Contains(part)) n++;
        return n;
    }
}
