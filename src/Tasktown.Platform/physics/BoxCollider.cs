/*
 * Keeps an unscaled box size and multiplies in the absolute scale whenever a primitive or a world
 * extent is asked for, while a new size reaches the registered physics world through `Changed`.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A box, `Size` along the object's own axes, centred on `Center`.
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (!PhysicsMath.Finite(value) || !(value.X > 0 && value.Y > 0 && value.Z > 0))
            {
                Reject(nameof(Size), value, "must be finite and above 0 on every axis");
                return;
            }
            size = value;
            Changed();
        }
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        // Writes the field directly, so neither the check nor `Changed` runs; the source's size
        // has already passed its own setter.
        size = ((BoxCollider)source).size;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, bool tagged)
    {
        var s = PhysicsMath.J(PhysicsMath.Dim(size * absScale));
        return tagged ? new ColliderBox(this, s) : new BoxShape(s);
    }

    /// <summary>
    /// Uses the same scaled and limited size as `CreatePrimitive`, halved, so the bounds match the
    /// shape.
    /// </summary>
    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 absScale)
        => PhysicsMath.RotatedExtents(rotation, PhysicsMath.Dim(size * absScale) * 0.5f);
}
