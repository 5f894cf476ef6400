/*
 * Tests a gun end to end: aim, firing pace, magazine, input, scatter, muzzle effects and the price
 * list behind it. The firing tests build a small world in a `MotionFixture`, add a gun through the
 * shared `Gun` helper, tick once or more so the world is running, and then fire by a direct call,
 * a key or a pointer press. A bullet exists and is turned as soon as `Fire` returns, but its
 * velocity comes with a later tick, so tests that read the velocity wait for it first. The fixture
 * is disposed at the end of each test that makes one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class WeaponTests
{
    /// A gun at (0, 1.5, 0) with its muzzle 0.5 m ahead, aimed by a camera behind it looking along +Z;
    /// a switched-off bullet template (a 0.02 kg sphere without gravity).
    static Weapon Gun(MotionFixture f, float spread = 0f, int magazine = 5)
    {
        var camObj = f.T.Create("AimCamera");
        camObj.Transform.Position = new Vector3(0, 1.6f, -3f);
        var cam = camObj.AddComponent<Camera>();

        var bullet = f.T.Create("Bullet");
        // Switched off before its parts are added, so the template never takes part in the world
        // itself; only the copies made from it do.
        bullet.SetActive(false);
        bullet.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = bullet.AddComponent<RigidBody>();
        rb.Mass = WeaponCatalog.BulletMass;
        rb.UseGravity = false;
        bullet.AddComponent<Projectile>();

        var gunObj = f.T.Create("Gun");
        gunObj.Transform.Position = new Vector3(0, 1.5f, 0);
        var muzzle = f.T.Create("Muzzle", gunObj);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        var gun = gunObj.AddComponent<Weapon>();
        gun.BulletTemplate = bullet;
        gun.BulletSpawnPoint = muzzle.Transform;
        gun.AimCamera = cam;
        // With the 0.02 kg bullet this push gives 1.2 / 0.02 = 60 m/s, and the rate of 4 below
        // means 0.25 s between shots.
        gun.BulletForce = 1.2f;
        gun.FireRate = 4f;
        gun.Spread = spread;
        gun.MagazineSize = magazine;
        gun.ReloadTime = 1f;
        return gun;
    }

    [Fact]
    public void A_fired_bullet_leaves_the_muzzle_with_the_weapons_force()
    {
        using var f = new MotionFixture();
        var gun = Gun(f);
        f.T.Tick();
        Assert.True(gun.Fire());
        var bullet = gun.LastBullet!;
        // Checked before another tick runs, because once the push arrives the bullet is no longer
        // at the muzzle.
        Assert.Equal(gun.BulletSpawnPoint!.Position, bullet.Transform.Position);
        // The template is switched off, so the copy has to be switched on by the shot.
        Assert.True(bullet.ActiveInHierarchy);
        f.T.TickUntil(() => bullet.GetComponent<RigidBody>()!.Velocity != Vector3.Zero, 0.1f, "the push");

        var v = bullet.GetComponent<RigidBody>()!.Velocity;
        Assert.Equal(gun.BulletForce / WeaponCatalog.BulletMass, v.Length(), 0);   // 60 m/s
        // Along the aim: from the muzzle to the point far down the camera's centre line.
        var aim = Vector3.Normalize(new Vector3(0, 1.6f, -3f + gun.AimRange) - gun.BulletSpawnPoint.Position);
        // A dot product of 0.9999 between unit vectors allows about 0.8 degrees between them.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), aim) > 0.9999f);
        Assert.True(Vector3.Dot(bullet.Transform.Forward, aim) > 0.9999f, "the copy is turned along its flight");
    }

    [Fact]
    public void The_gun_aims_at_what_lies_under_the_crosshair()
    {
        using var f = new MotionFixture();
        var gun = Gun(f);
        var target = f.Wall("Target", new Vector3(0, 1.6f, 10f), new Vector3(4, 4, 0.2f));
        f.T.Tick(2);
        gun.Fire();
        f.T.TickUntil(() => gun.LastBullet!.GetComponent<RigidBody>()!.Velocity != Vector3.Zero, 0.1f, "the push");
        var v = Vector3.Normalize(gun.LastBullet!.GetComponent<RigidBody>()!.Velocity);
        // The camera's ray meets the target's face at (0, 1.6, 9.9): the shot heads there, a little upwards.
        var want = Vector3.Normalize(new Vector3(0, 1.6f, 9.9f) - gun.BulletSpawnPoint!.Position);
        Assert.True(Vector3.Dot(v, want) > 0.9999f, $"flying along {v}, wanted {want}");
        Assert.NotNull(target);
    }

    /// <summary>
    /// Walks a magazine of three through firing, emptying and reloading. The waits of 0.26 s sit
    /// just above the 0.25 s spacing, so a shot is refused right after another and allowed after
    /// the wait.
    /// </summary>
    [Fact]
    public void Shots_are_spaced_by_the_fire_rate_and_an_empty_magazine_reloads_in_its_time()
    {
        using var f = new MotionFixture();
        var gun = Gun(f, magazine: 3);
        f.T.Tick();
        Assert.True(gun.Fire());
        Assert.False(gun.Fire());          // a quarter of a second between shots
        f.Seconds(0.26f);
        Assert.True(gun.Fire());
        f.Seconds(0.26f);
        Assert.True(gun.Fire());
        Assert.Equal(0, gun.AmmoInMagazine);
        // The reload starts with the last shot itself; no further press or call is needed.
        Assert.True(gun.IsReloading);
        f.Seconds(0.5f);
        // Half a second is well past the spacing between shots, so this refusal comes from the 1 s
        // reload. The next wait brings the total to 1.1 s, just over it.
        Assert.False(gun.Fire());
        f.Seconds(0.6f);
        Assert.False(gun.IsReloading);
        Assert.Equal(3, gun.AmmoInMagazine);
        Assert.True(gun.Fire());
        // Three shots from the first magazine and one from the second: refused calls are not
        // counted.
        Assert.Equal(4, gun.ShotsFired);
    }

    [Theory]
    [InlineData(false, 1)]   // a press fires once, however long it is held
    [InlineData(true, 4)]    // an automatic keeps firing while held: 4 a second
    public void The_fire_key_fires_once_per_press_or_keeps_firing_an_automatic(bool automatic, int shots)
    {
        using var f = new MotionFixture();
        // Thirty rounds keep a reload out of the count. Held for 0.9 s, an automatic fires at
        // about 0, 0.25, 0.5 and 0.75 s, which makes four.
        var gun = Gun(f, magazine: 30);
        gun.Automatic = automatic;
        f.T.Tick();
        f.Input.SetKey(Key.LeftControl, true);
        f.Seconds(0.9f);
        Assert.Equal(shots, gun.ShotsFired);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]    // a press on a button is the button's, not a shot
    public void A_press_on_the_view_fires_at_the_pointer(bool onWidget, bool fires)
    {
        using var f = new MotionFixture();
        var gun = Gun(f);
        var hud = UiBuilder.CreateLayer(f.World, "HUD");
        var button = UiBuilder.CreateButton(hud.SceneObject, "Pause", "", new Vector2(200, 200));
        // A 200 by 200 square from (1340, 170) has its middle at (1440, 270), exactly where the
        // pointer is pressed below.
        button.Rect.Place(Vector2.Zero, new Vector2(1340, 170), new Vector2(200, 200), Vector2.Zero);
        // The button is built in both cases and differs only in being switched on, so a
        // switched-off button must not swallow the press.
        button.SceneObject.SetActive(onWidget);
        f.T.Tick();
        f.Input.SetPointer(new Vector2(1440, 270), held: true);   // three quarters across and up the view
        f.T.Tick();
        Assert.Equal(fires ? 1 : 0, gun.ShotsFired);
        // Without a shot there is no bullet whose flight could be checked.
        if (!fires) return;
        f.T.TickUntil(() => gun.LastBullet!.GetComponent<RigidBody>()!.Velocity != Vector3.Zero, 0.1f, "the push");
        var v = gun.LastBullet!.GetComponent<RigidBody>()!.Velocity;
        Assert.True(v.X > 0.2f * v.Z && v.Y > 0.1f * v.Z, $"flying along {v}: not up and to the right");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Shots_scatter_within_the_spread(float spread)
    {
        using var f = new MotionFixture();
        // A hundred rounds outlast the forty shots, so with no wait between them none is refused
        // and `LastBullet` is a new one each time.
        var gun = Gun(f, spread: spread, magazine: 100);
        gun.FireRate = 0f;   // no wait between shots
        f.T.Tick();
        var aim = Vector3.Normalize(new Vector3(0, 1.6f, -3f + gun.AimRange) - gun.BulletSpawnPoint!.Position);
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            gun.Fire();
            // Rounding can push the dot product a little above 1, where `Acos` would return NaN,
            // so it is clamped first. The direction is read from the bullet's facing, which needs
            // no tick after the shot.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(gun.LastBullet!.Transform.Forward, aim), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle <= spread + 0.01f, $"a shot {angle}° off the aim");
            widest = MathF.Max(widest, angle);
        }
        // The upper limit alone would pass for a gun that ignores its spread. At a spread of 3, at
        // least one of the forty shots must be more than 1.5 degrees off.
        Assert.True(widest > spread * 0.5f, "the shots do scatter");
    }

    [Fact]
    public void Each_shot_flashes_the_muzzle_and_plays_its_sound()
    {
        using var f = new MotionFixture();
        var gun = Gun(f);
        var flashObj = f.T.Create("Flash", gun.SceneObject);
        // Kept off while it is set up, so that `PlayOnSwitchOn` is already false when the object
        // comes on and the flash stays still until the shot.
        flashObj.SetActive(false);
        var flash = flashObj.AddComponent<ParticleSystem>();
        flash.ApplyPreset(ParticlePreset.Sparks);
        flash.PlayOnSwitchOn = false;
        flashObj.SetActive(true);
        var sound = gun.SceneObject.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Get("shot");
        gun.MuzzleFlash = flash;
        gun.ShotSound = sound;
        f.T.Tick();
        Assert.False(flash.IsPlaying);
        gun.Fire();
        Assert.True(flash.IsPlaying);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_six_guns_cost_what_the_shop_asks_and_are_numbered_from_1()
    {
        var all = WeaponCatalog.All;
        Assert.Equal(new[] { 0, 500, 1000, 1500, 2000, 3000 }, new List<WeaponStats>(all).ConvertAll(w => w.Price));
        Assert.Equal(3, WeaponCatalog.Get(3).Number);
        Assert.Equal(6, new HashSet<string>(new List<WeaponStats>(all).ConvertAll(w => w.Name)).Count);
        // Valid numbers run from 1 to 6, so the values just outside at either end must throw
        // rather than be clamped or wrapped.
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponCatalog.Get(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponCatalog.Get(0));
    }
}
