using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// A gun in the player's hands. A shot copies `BulletTemplate` at the muzzle, turned along the aim, and
/// pushes it with `BulletForce` (an impulse) towards what the view's ray meets: under the pointer for a shot
/// fired by pressing the view, under the crosshair (the view's centre) for the fire key or the on-screen fire
/// button. Shots are spaced by `FireRate`, scattered within `Spread` degrees, and drawn from a magazine that
/// reloads by itself when empty (or on the reload key). Each shot flashes the muzzle and plays its sound.
public sealed class Weapon : Behaviour
{
    public string WeaponName = "";
    public SceneObject BulletTemplate = null!;
    /// Where bullets appear and which way the barrel points; the weapon's own object when missing.
    public Transform? BulletSpawnPoint;
    public float BulletForce = 1f;
    /// Shots per second.
    public float FireRate = 3f;
    public int Damage = 20;
    /// Largest angle, in degrees, between the aim and a shot.
    public float Spread = 1f;
    public int MagazineSize = 12;
    public float ReloadTime = 1.2f;
    /// Holding the trigger keeps firing; otherwise each press fires once.
    public bool Automatic;
    public ParticleSystem? MuzzleFlash;
    public AudioSource? ShotSound;
    /// The view that aims; the main camera when missing.
    public Camera? AimCamera;
    public float AimRange = 200f;
    /// The walker holding the gun: turned towards each shot, and never hit by its own bullets.
    public ThirdPersonController? Holder;
    public Key FireKey = Key.LeftControl;
    public Key ReloadKey = Key.R;
    /// A hold button on this axis fires (the on-screen trigger).
    public string FireAxis = "Fire";
    /// A press on the view itself (not on a widget) fires at the pointer.
    public bool FireWithPointer = true;

    readonly List<RayHit> hits = new();
    readonly List<Collider> holderColliders = new();
    double nextShot;
    bool axisWasHeld;
    SequenceHandle reload;

    public int AmmoInMagazine { get; private set; }
    public bool IsReloading { get; private set; }
    public int ShotsFired { get; private set; }

    /// The last bullet fired (its copy), until the next shot.
    public SceneObject? LastBullet { get; private set; }

    /// Sets the gun up from the shop's table (the template, muzzle and effects stay as wired).
    public void Apply(WeaponStats stats)
    {
        WeaponName = stats.Name;
        BulletForce = stats.BulletForce;
        FireRate = stats.FireRate;
        Damage = stats.Damage;
        Spread = stats.Spread;
        MagazineSize = stats.MagazineSize;
        ReloadTime = stats.ReloadTime;
        Automatic = stats.Automatic;
    }

    bool loaded;

    /// A full magazine to start with (the size as set up by then).
    protected internal override void BeforeFirstFrame() => Load();

    void Load()
    {
        if (loaded) return;
        loaded = true;
        AmmoInMagazine = MagazineSize;
    }

    protected internal override void OnSwitchedOff()
    {
        // A reload broken off by putting the gun away leaves the magazine as it was.
        StopSequence(reload);
        IsReloading = false;
        axisWasHeld = false;
    }

    protected internal override void OnFrame()
    {
        var input = World.Input;
        if (Clock.FrameTime <= 0f) return;
        if (input.KeyDown(ReloadKey)) Reload();

        bool axisHeld = input.AxisRaw(FireAxis) > 0.5f;
        bool keyHeld = input.Key(FireKey);
        bool pointer = FireWithPointer && input.PointerHeld && UiSystem.Of(World).Hovered == null;
        bool pressed = input.KeyDown(FireKey) || (axisHeld && !axisWasHeld) || (FireWithPointer && input.PointerDown && UiSystem.Of(World).Hovered == null);
        axisWasHeld = axisHeld;
        bool wants = Automatic ? keyHeld || axisHeld || pointer : pressed;
        if (!wants) return;
        if (pointer) FireAt(input.PointerPosition);
        else Fire();
    }

    /// Fires at the crosshair (the aim view's centre). False while reloading, between shots or empty.
    public bool Fire() => Shoot(null);

    /// Fires at what lies under a canvas point (the pointer).
    public bool FireAt(Vector2 canvasPoint) => Shoot(canvasPoint);

    public void Reload()
    {
        if (IsReloading || AmmoInMagazine >= MagazineSize || !IsActiveAndEnabled) return;
        reload = StartSequence(Reloading());
    }

    IEnumerator<Wait> Reloading()
    {
        IsReloading = true;
        yield return Wait.Seconds(ReloadTime);
        AmmoInMagazine = MagazineSize;
        IsReloading = false;
    }

    bool Shoot(Vector2? canvasPoint)
    {
        Load();
        if (IsReloading || Clock.GameTimePrecise < nextShot) return false;
        if (AmmoInMagazine <= 0)
        {
            Reload();
            return false;
        }
        var muzzle = BulletSpawnPoint ?? Transform;
        var from = muzzle.Position;
        var dir = Scatter(AimDirection(from, canvasPoint));
        Holder?.FaceNow(dir);
        // Turning the holder moves the muzzle with it: read it again.
        from = muzzle.Position;

        var bullet = World.Clone(BulletTemplate, from, Transform.LookRotation(dir, Vector3.UnitY));
        LastBullet = bullet;
        var rb = bullet.GetComponent<RigidBody>() ?? throw new InvalidOperationException($"bullet template '{BulletTemplate.Name}' of '{SceneObject.Path}' needs a rigid body");
        rb.AddForce(dir * BulletForce, ForceMode.Impulse);
        IgnoreHolder(bullet);

        AmmoInMagazine--;
        ShotsFired++;
        nextShot = Clock.GameTimePrecise + (FireRate > 0f ? 1.0 / FireRate : 0.0);
        if (MuzzleFlash != null) { MuzzleFlash.Transform.Position = from; MuzzleFlash.Play(); }
        if (ShotSound != null) ShotSound.PlayOneShot(ShotSound.Clip);
        if (AmmoInMagazine == 0) Reload();
        return true;
    }

    /// From the muzzle towards what the aim ray meets (or the end of its range).
    Vector3 AimDirection(Vector3 from, Vector2? canvasPoint)
    {
        var cam = AimCamera ?? Camera.Main(World);
        var muzzleForward = (BulletSpawnPoint ?? Transform).Forward;
        if (cam == null) return muzzleForward;
        var vp = cam.Viewport.Clamped();
        var point = new Vector2(0.5f, 0.5f);
        if (canvasPoint is Vector2 p && !vp.IsEmpty)
        {
            var canvas = UiSystem.Of(World).Canvas.Size;
            point = new Vector2((p.X / canvas.X - vp.X) / vp.Width, (1f - p.Y / canvas.Y - vp.Y) / vp.Height);
        }
        cam.ViewportPointToRay(point, out var origin, out var ray);
        var target = origin + ray * AimRange;
        World.Physics.RaycastAll(origin, ray, AimRange, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            if (IsHolder(hits[i].Collider)) continue;
            target = hits[i].Point;
            break;
        }
        var d = target - from;
        // A target behind the muzzle (the camera's ray met something between it and the gun): shoot ahead.
        if (d.LengthSquared() < 0.01f || Vector3.Dot(d, ray) <= 0f) return ray;
        return Vector3.Normalize(d);
    }

    Vector3 Scatter(Vector3 dir)
    {
        if (Spread <= 0f) return dir;
        var random = World.Random;
        float angle = random.Range(0f, Spread) * (MathF.PI / 180f);
        float around = random.Range(0f, 2f * MathF.PI);
        var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var axis = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(dir, around));
        return Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, angle)));
    }

    bool IsHolder(Collider c) => Holder != null && !Holder.IsRemoved && IsUnder(c.Transform, Holder.Transform);

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    void IgnoreHolder(SceneObject bullet)
    {
        if (Holder == null || Holder.IsRemoved) return;
        holderColliders.Clear();
        Holder.SceneObject.GetComponentsInChildren(holderColliders);
        var own = bullet.GetComponent<Collider>();
        if (own == null) return;
        var physics = World.Physics;
        for (int i = 0; i < holderColliders.Count; i++)
            if (!holderColliders[i].IsTrigger) physics.IgnoreCollision(own, holderColliders[i]);
    }
}
