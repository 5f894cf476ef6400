/*
 * Turns a radius and an end-to-end height into the scaled radius and half segment that both the
 * primitive and the world extents are built from.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A capsule along the object's own Y axis: `Height` from end to end (at least the diameter), `Radius`
/// around the axis, centred on `Center`.
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            // The negated test also catches NaN, which `value <= 0f` would let through.
            if (!(value > 0f) || !float.IsFinite(value)) { Reject(nameof(Radius), value, "must be finite and above 0"); return; }
            radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Reject(nameof(Height), value, "must be finite and at least 0"); return; }
            height = value;
            Changed();
        }
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (CapsuleCollider)source;
        radius = s.radius;
        height = s.height;
    }

    /// <summary>
    /// The larger of the X and Z scales widens the radius, keeping the section round. Radius 0.5
    /// and height 2 at scale 1 give r 0.5, halfSegment 0.5; at X scale 3, r is 1.5 and the segment
    /// stops at 0, leaving a sphere.
    /// </summary>
    internal static void Dimensions(float radius, float height, Vector3 absScale, out float r, out float halfSegment)
    {
        r = PhysicsMath.Dim(radius * MathF.Max(absScale.X, absScale.Z));
        halfSegment = MathF.Max(0f, height * absScale.Y * 0.5f - r);
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, bool tagged)
    {
        Dimensions(radius, height, absScale, out var r, out var half);
        // The shape's length is the straight part without the caps, hence `2f * half`, not the
        // height.
        return tagged ? new ColliderCapsule(this, r, 2f * half) : new CapsuleShape(r, 2f * half);
    }

    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 absScale)
    {
        Dimensions(radius, height, absScale, out var r, out var half);
        // Only the segment turns; the caps add r on every axis at any rotation.
        return PhysicsMath.RotatedExtents(rotation, new Vector3(0f, half, 0f)) + new Vector3(r);
    }
}
