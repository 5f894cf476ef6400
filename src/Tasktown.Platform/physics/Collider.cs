using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tasktown.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tasktown.Platform.Physics;

/// A collision shape on a scene object: solid, or a trigger volume that only reports what passes through it.
/// Without a rigid body on its object or above it, it is static; otherwise it is part of the nearest
/// rigid body above it (offset by its own transform). It joins its scene's physics when switched on and
/// leaves when switched off or removed. The transform's scale scales the shape.
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;

    // Registration, owned by the PhysicsWorld: Registry is set while pending or attached.
    internal PhysicsWorld? Registry;
    internal bool Pending;
    internal RigidBodyShape? Shape;
    internal JBody? Carrier;
    internal RigidBody? Body;
    internal int Slot = -1;
    internal int TriggerSlot = -1;
    internal int PoseVersion = -1;
    internal Vector3 BuiltScale;
    internal int IgnoreCount;
    internal int MovedStamp; // the physics step in which it joined, changed shape or was moved while static

    private protected Collider() { }

    /// A trigger volume reports bodies entering, staying in and leaving it, and never pushes them.
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Registry?.TriggerFlagChanged(this);
        }
    }

    /// The shape's centre in the object's own space.
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!PhysicsMath.Finite(value)) { Reject(nameof(Center), value, "must be finite"); return; }
            center = value;
            Registry?.ShapeChanged(this);
        }
    }

    /// The physics layer of the object (0..31).
    public int Layer => Owner?.Layer ?? 0;

    /// The rigid body this collider belongs to (on its object or the nearest above), or null for a static one.
    public RigidBody? AttachedRigidbody
    {
        get
        {
            if (Shape != null) return Body;
            for (var t = Owner?.Transform; t != null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<RigidBody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// The world box around the shape, from the transform as it is now.
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            return new Bounds(WorldCenter(t), 2f * WorldExtents(t.Rotation, PhysicsMath.Dim(t.LossyScale)));
        }
    }

    internal long Id => Order;
    internal bool IsAttached => Shape != null;

    protected internal override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        SceneObject.Scene.Physics.Add(this);
    }

    protected internal override void OnSwitchedOff()
    {
        Registry?.Remove(this);
        base.OnSwitchedOff();
    }

    protected internal override void OnRemoved()
    {
        Registry?.Remove(this);
        if (IgnoreCount > 0) Owner?.Scene.Physics.ForgetIgnores(this);
        base.OnRemoved();
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Collider)source;
        isTrigger = s.isTrigger;
        center = s.center;
    }

    /// A new primitive with the absolute scale baked in (every dimension at least MinDimension); tagged,
    /// it names this collider (it goes into the world as it is, not wrapped with a placement).
    internal abstract RigidBodyShape CreatePrimitive(Vector3 absScale, bool tagged);

    internal virtual Vector3 WorldCenter(Transform t) => t.TransformPoint(center);

    /// Half extents of the world box of the shape at this rotation and absolute scale.
    internal abstract Vector3 WorldExtents(Quaternion rotation, Vector3 absScale);

    /// Writes a line naming the object and keeps the old value; detached, it throws.
    private protected void Reject(string property, object value, string rule)
    {
        var msg = $"{GetType().Name}.{property} of '{Owner?.Path}' rejected: {value} {rule}";
        if (Owner == null) throw new ArgumentException(msg, property);
        Log.Write("Physics: " + msg);
    }

    private protected void Changed() => Registry?.ShapeChanged(this);
}
