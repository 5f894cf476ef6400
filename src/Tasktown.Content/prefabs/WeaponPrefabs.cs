using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// The player's six guns (as the shop sells them), their bullet, and the explosive barrels and gas tanks
/// of the shooting levels. Guns are built switched off: the level switches on the chosen one.
public static class WeaponPrefabs
{
    public const float BulletRadius = 0.05f;

    /// A switched-off bullet template: a small bright sphere on a rigid body without gravity, tagged "ped"
    /// (the tag zombies take a hit from). `equip` adds the game's impact script; without it the package's
    /// plain projectile is used.
    public static SceneObject Bullet(Scene scene, SceneObject? parent = null, Action<SceneObject>? equip = null)
    {
        var b = scene.CreateObject("Bullet", parent);
        b.SetActive(false);
        b.Tag = "ped";
        // The look is a child scaled to size; the bullet itself stays unscaled, its collider at the true radius.
        PrefabPaint.Part(b, "Look", Mesh.Sphere, PrefabPaint.Glow(Color.FromBytes(255, 220, 90)), Vector3.Zero, new Vector3(BulletRadius * 2f), shadows: false);
        b.AddComponent<SphereCollider>().Radius = BulletRadius;
        var rb = b.AddComponent<RigidBody>();
        rb.Mass = WeaponCatalog.BulletMass;
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        if (equip != null) equip(b);
        else b.AddComponent<Projectile>();
        return b;
    }

    /// All six guns in `hand`, weapon k at index k − 1, each switched off and ready to fire `bullet`.
    public static List<SceneObject> Guns(SceneObject hand, SceneObject bullet, Camera aim, ThirdPersonController holder)
    {
        var list = new List<SceneObject>(WeaponCatalog.All.Count);
        foreach (var stats in WeaponCatalog.All) list.Add(Gun(hand, stats, bullet, aim, holder));
        return list;
    }

    /// One gun held in `hand` (a hand bone: its -Y runs down the arm), pointing forward, switched off.
    public static SceneObject Gun(SceneObject hand, WeaponStats stats, SceneObject bullet, Camera aim, ThirdPersonController holder)
    {
        var gun = hand.Scene.CreateObject(stats.Name, hand);
        gun.SetActive(false);
        gun.Transform.LocalPosition = new Vector3(0f, -0.07f, 0.02f);
        var bodyPaint = PrefabPaint.Of(stats.Body);
        var accent = PrefabPaint.Of(stats.Accent);
        float len = stats.Length;
        bool longGun = len > 0.5f;
        // The stock reaches back past the hand on a long gun; a pistol is all in front of it.
        float back = longGun ? len * 0.35f : 0.02f;
        float bodyLen = len * (longGun ? 0.62f : 0.7f);
        PrefabPaint.Part(gun, "Body", Mesh.Box, bodyPaint, new Vector3(0f, 0.02f, bodyLen * 0.5f - back), new Vector3(0.06f, 0.09f, bodyLen), shadows: false);
        PrefabPaint.Part(gun, "Grip", Mesh.Box, accent, new Vector3(0f, -0.06f, 0f), new Vector3(0.045f, 0.11f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), shadows: false);
        float barrelLen = len - bodyLen + back;
        var barrelZ = bodyLen - back + barrelLen * 0.5f;
        PrefabPaint.Part(gun, "Barrel", Mesh.Cylinder, accent, new Vector3(0f, 0.04f, barrelZ), new Vector3(0.03f, barrelLen, 0.03f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), shadows: false);
        if (stats.MagazineSize >= 10)
            PrefabPaint.Part(gun, "Magazine", Mesh.Box, accent, new Vector3(0f, -0.07f, bodyLen * 0.35f - back), new Vector3(0.04f, 0.12f, 0.06f), shadows: false);
        if (stats.Spread < 1f)
            PrefabPaint.Part(gun, "Scope", Mesh.Cylinder, accent, new Vector3(0f, 0.1f, bodyLen * 0.45f - back), new Vector3(0.05f, len * 0.3f, 0.05f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), shadows: false);

        var muzzle = hand.Scene.CreateObject("Muzzle", gun);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, bodyLen - back + barrelLen + 0.06f);
        var flashObj = hand.Scene.CreateObject("MuzzleFlash", muzzle);
        var flash = flashObj.AddComponent<ParticleSystem>();
        flash.ApplyPreset(ParticlePreset.Sparks);
        flash.PlayOnSwitchOn = false;
        flash.Duration = 0.08f;
        flash.StartLifetime = 0.12f;
        flash.StartSpeed = 3f;
        flash.ConeAngle = 20f;
        flash.Bursts.Clear();
        flash.Bursts.Add(new ParticleBurst(0f, 14));

        var shot = gun.AddComponent<AudioSource>();
        shot.Clip = SoundBank.Get("shot");
        var weapon = gun.AddComponent<Weapon>();
        weapon.Apply(stats);
        weapon.BulletTemplate = bullet;
        weapon.BulletSpawnPoint = muzzle.Transform;
        weapon.MuzzleFlash = flash;
        weapon.ShotSound = shot;
        weapon.AimCamera = aim;
        weapon.Holder = holder;
        return gun;
    }

    /// A red oil drum that explodes when shot (tag "ExplosiveBarrel").
    public static ExplosiveBarrel Barrel(Scene scene, Vector3 position, SceneObject? parent = null)
    {
        var o = scene.CreateObject("ExplosiveBarrel", parent);
        o.Tag = "ExplosiveBarrel";
        o.Transform.Position = position + new Vector3(0f, 0.6f, 0f);
        var red = PrefabPaint.Of(Color.FromBytes(200, 40, 35));
        var band = PrefabPaint.Of(Color.FromBytes(240, 200, 40));
        PrefabPaint.Part(o, "Drum", Mesh.Cylinder, red, Vector3.Zero, new Vector3(0.8f, 1.2f, 0.8f));
        PrefabPaint.Part(o, "Band", Mesh.Cylinder, band, new Vector3(0f, 0.25f, 0f), new Vector3(0.82f, 0.12f, 0.82f), shadows: false);
        PrefabPaint.Part(o, "Band2", Mesh.Cylinder, band, new Vector3(0f, -0.25f, 0f), new Vector3(0.82f, 0.12f, 0.82f), shadows: false);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.4f;
        c.Height = 1.2f;
        return o.AddComponent<ExplosiveBarrel>();
    }

    /// A yellow gas cylinder that vents fire when shot and bursts a moment later (tag "GasTank").
    public static GasTank GasTank(Scene scene, Vector3 position, SceneObject? parent = null)
    {
        var o = scene.CreateObject("GasTank", parent);
        o.Tag = "GasTank";
        o.Transform.Position = position + new Vector3(0f, 0.75f, 0f);
        var yellow = PrefabPaint.Of(Color.FromBytes(245, 200, 50));
        var grey = PrefabPaint.Of(Color.FromBytes(120, 124, 130));
        PrefabPaint.Part(o, "Cylinder", Mesh.Cylinder, yellow, Vector3.Zero, new Vector3(0.55f, 1.2f, 0.55f));
        PrefabPaint.Part(o, "Dome", Mesh.Sphere, yellow, new Vector3(0f, 0.6f, 0f), new Vector3(0.55f, 0.4f, 0.55f));
        PrefabPaint.Part(o, "Valve", Mesh.Cylinder, grey, new Vector3(0f, 0.85f, 0f), new Vector3(0.12f, 0.18f, 0.12f), shadows: false);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.5f;
        c.Center = new Vector3(0f, 0.05f, 0f);

        var vent = scene.CreateObject("Vent", o);
        vent.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        vent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var jet = vent.AddComponent<ParticleSystem>();
        jet.ApplyPreset(ParticlePreset.Sparks);
        jet.Looping = true;
        jet.Duration = 1f;
        jet.RateOverTime = 60f;
        jet.Bursts.Clear();
        jet.StartColor = new Color(1f, 0.7f, 0.2f);
        jet.Gravity = -0.5f;
        jet.ConeAngle = 12f;
        jet.PlayOnSwitchOn = true;
        vent.SetActive(false);

        var tank = o.AddComponent<GasTank>();
        tank.Vent = jet;
        return tank;
    }
}
