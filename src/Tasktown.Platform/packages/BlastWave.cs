/*
 * Spawns the explosion's visible effect, then gathers the colliders in reach and passes over them
 * once, flagging barrels and tanks and pushing free bodies. Flagging only sets a field on the
 * other component; no nested blast starts from here. The two static lists are scratch space shared
 * by all blasts, used only under the lock on `found`.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// What a barrel or a gas tank does when it goes off: a fireball and a bang at the spot, a push away from
/// it (with a lift) on every free body within the radius, weaker with distance, and the flags of the other
/// barrels and tanks in reach set, so they follow.
internal static class BlastWave
{
    static readonly List<Collider> found = new();
    static readonly List<RigidBody> pushed = new();

    /// <summary>
    /// Applies to a cloned template too, so a longer template effect is cut off at this age.
    /// </summary>
    public const float EffectSeconds = 3f;

    public static SceneObject Blast(World world, Vector3 at, float radius, float force, float lift, SceneObject? template, Component source)
    {
        var effect = Effect(world, at, template);
        var physics = world.Physics;
        lock (found)
        {
            physics.OverlapSphere(at, radius, found);
            pushed.Clear();
            for (int i = 0; i < found.Count; i++)
            {
                var c = found[i];
                if (c.SceneObject == source.SceneObject) continue;
                // Comes before the body checks, so a barrel or tank with no body, or a kinematic
                // one, is still set off.
                Chain(c);
                var rb = c.AttachedRigidbody;
                // A body with several colliders turns up once for each; `pushed` keeps it to a
                // single impulse.
                if (rb == null || rb.IsKinematic || pushed.Contains(rb)) continue;
                pushed.Add(rb);
                var away = rb.Position - at;
                float d = away.Length();
                // A body right at the centre has no usable direction, so it goes straight up
                // instead of dividing by nearly zero.
                var dir = d > 1e-3f ? away / d : Vector3.UnitY;
                // With radius 8, a body 2 away gets 0.75 of the force; one whose collider reaches
                // in but whose position lies beyond 8 gets none.
                float falloff = 1f - System.Math.Clamp(d / radius, 0f, 1f);
                // Normalizing after adding the lift makes it tilt the push without strengthening
                // it: lift 1 turns a level push 45 degrees upwards.
                rb.AddForce(Vector3.Normalize(dir + new Vector3(0f, lift, 0f)) * (force * falloff), ForceMode.Impulse);
            }
            // Emptied so the static lists don't keep removed objects alive.
            found.Clear();
            pushed.Clear();
        }
        return effect;
    }

    static void Chain(Collider c)
    {
        var barrel = c.SceneObject.GetComponentInParent<ExplosiveBarrel>();
        if (barrel != null) barrel.explode = true;
        var tank = c.SceneObject.GetComponentInParent<GasTank>();
        if (tank != null) tank.hit = true;
    }

    static SceneObject Effect(World world, Vector3 at, SceneObject? template)
    {
        if (template != null) 
        {
            var copy = world.Clone(template, at, Quaternion.Identity);
            world.Remove(copy, EffectSeconds);
            return copy;
        }
        var obj = world.CreateObject("Explosion");
        // Kept off until fully set up, so the play-on-switch-on parts start with their settings in
        // place.
        obj.SetActive(false);
        obj.Transform.Position = at;
        var fire = obj.AddComponent<ParticleSystem>();
        fire.ApplyPreset(ParticlePreset.Explosion);
        fire.PlayOnSwitchOn = true;
        var bang = obj.AddComponent<AudioSource>();
        bang.Clip = SoundBank.Get("explosion");
        bang.PlayOnSwitchedOn = true;
        var flash = obj.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = new Color(1f, 0.7f, 0.3f);
        flash.Intensity = 3f;
        flash.Range = 12f;
        flash.Shadows = false;
        obj.SetActive(true);
        world.Remove(obj, EffectSeconds);
        return obj;
    }
}
