/*
 * Supplies a sphere's size to the physics code, both as a Jitter shape and as half extents of a
 * world box. Both go through `ScaledRadius`, so shape and box agree for the same scale.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A sphere of `Radius` around `Center`; it stays a sphere under an uneven scale (the largest axis counts).
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // Written as `!(value > 0f)` so that NaN is refused too; the old radius stays.
            if (!(value > 0f) || !float.IsFinite(value)) { Reject(nameof(Radius), value, "must be finite and above 0"); return; }
            radius = value;
            Changed();
        }
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        // Writes the field directly, so neither the range check nor `Changed` runs here.
        radius = ((SphereCollider)source).radius;
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5, which then passes through `PhysicsMath.Dim`.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) => PhysicsMath.Dim(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, bool tagged)
        => tagged ? new ColliderSphere(this, ScaledRadius(absScale)) : new SphereShape(ScaledRadius(absScale));

    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 absScale) => new(ScaledRadius(absScale));
}
