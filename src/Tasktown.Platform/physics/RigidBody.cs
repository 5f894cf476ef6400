using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics;
using Tasktown.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tasktown.Platform.Physics;

/// A body the simulation moves: the colliders on its object and below it are its shape. Dynamic bodies
/// fall, collide and write their pose back to the transform after each physics step; a kinematic one
/// moves only where it is put (`MovePosition`, `Velocity` or its transform) and pushes dynamic ones.
/// Velocities are world space, angular velocity in radians per second; drags are per second.
public sealed class RigidBody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    bool continuousCollision;
    RigidBodyConstraints constraints;
    Vector3 velocity;
    Vector3 angularVelocity;

    // Registration, owned by the PhysicsWorld.
    internal PhysicsWorld? Registry;
    internal bool Pending;
    internal JBody? JBody;
    internal readonly List<Collider> Colliders = new();
    internal int Slot = -1;
    internal int PoseVersion = -1;

    // Requests for the next physics step.
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal bool HasMovePosition;
    internal Vector3 MoveTargetPosition;
    internal bool HasMoveRotation;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;
    internal int SleepRequest; // 1 wake, -1 sleep, applied at the next step
    internal Vector3 PreStepVelocity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Reject(nameof(Mass), value, "must be finite and above 0"); return; }
            mass = value;
            Registry?.MassChanged(this);
        }
    }

    /// Linear drag per second: each second keeps about 1 / (1 + Drag) of the velocity (0 = none).
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Reject(nameof(Drag), value, "must be finite and at least 0"); return; }
            drag = value;
            Registry?.SettingsChanged(this);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Reject(nameof(AngularDrag), value, "must be finite and at least 0"); return; }
            angularDrag = value;
            Registry?.SettingsChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Registry?.SettingsChanged(this); }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Registry?.MotionTypeChanged(this);
        }
    }

    /// Sweeps the body along each step's motion so a fast one (a bullet) stops at a thin wall instead of
    /// passing through; costs a sweep per step while it moves.
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; Registry?.SettingsChanged(this); }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; Registry?.SettingsChanged(this); }
    }

    public Vector3 Velocity
    {
        get => JBody != null ? (isKinematic ? KinematicVelocity : PhysicsMath.V(JBody.Velocity)) : velocity;
        set
        {
            if (!PhysicsMath.Finite(value)) { Reject(nameof(Velocity), value, "must be finite"); return; }
            velocity = value;
            if (JBody != null) Registry!.SetVelocity(this, value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => JBody != null ? (isKinematic ? KinematicAngularVelocity : PhysicsMath.V(JBody.AngularVelocity)) : angularVelocity;
        set
        {
            if (!PhysicsMath.Finite(value)) { Reject(nameof(AngularVelocity), value, "must be finite"); return; }
            angularVelocity = value;
            if (JBody != null) Registry!.SetAngularVelocity(this, value);
        }
    }

    /// The body's position: the simulation's while it is in the world, else the transform's.
    public Vector3 Position => JBody != null ? PhysicsMath.V(JBody.Position) : Transform.Position;
    public Quaternion Rotation => JBody != null ? PhysicsMath.Q(JBody.Orientation) : Transform.Rotation;

    /// True while the simulation has put the body to sleep (it wakes when touched, pushed or moved).
    public bool IsSleeping => JBody != null && !isKinematic && !JBody.IsActive;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(force)) { Reject(nameof(AddForce), force, "must be finite"); return; }
        if (isKinematic) return;
        PendingLinear += mode switch
        {
            ForceMode.Force => force * (Clock.PhysicsStep / mass),
            ForceMode.Impulse => force / mass,
            ForceMode.Acceleration => force * Clock.PhysicsStep,
            _ => force,
        };
    }

    /// A push at a world point: the force, and the turn it gives about the body's centre.
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(position)) { Reject(nameof(AddForceAtPosition), position, "must be finite"); return; }
        if (!PhysicsMath.Finite(force)) { Reject(nameof(AddForceAtPosition), force, "must be finite"); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// A turning push about the world axes; Force and Impulse are divided by the body's inertia.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.Finite(torque)) { Reject(nameof(AddTorque), torque, "must be finite"); return; }
        if (isKinematic) return;
        float scale = mode is ForceMode.Force or ForceMode.Acceleration ? Clock.PhysicsStep : 1f;
        var change = torque * scale;
        if (mode is ForceMode.Force or ForceMode.Impulse) change = Registry?.ThroughInverseInertia(this, change) ?? change / mass;
        PendingAngular += change;
    }

    /// Moves the body to a world position in the next physics step. A kinematic body travels there (and
    /// carries what rests on it); a dynamic one is put there.
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsMath.Finite(position)) { Reject(nameof(MovePosition), position, "must be finite"); return; }
        HasMovePosition = true;
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsMath.Finite(rotation) || rotation.LengthSquared() < 1e-12f) { Reject(nameof(MoveRotation), rotation, "must be a finite rotation"); return; }
        HasMoveRotation = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    /// Puts the body to sleep at the next step (it stays put until something wakes it).
    public void Sleep() => SleepRequest = -1;

    public void WakeUp() => SleepRequest = 1;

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
        base.OnRemoved();
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (RigidBody)source;
        mass = s.mass;
        drag = s.drag;
        angularDrag = s.angularDrag;
        useGravity = s.useGravity;
        isKinematic = s.isKinematic;
        continuousCollision = s.continuousCollision;
        constraints = s.constraints;
        velocity = s.Velocity;
        angularVelocity = s.AngularVelocity;
    }

    // Values kept while the body is out of the world, read when it joins.
    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal void StoreVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    /// Zeroes the frozen components of a linear (or angular) velocity.
    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    internal Vector3 MaskAngular(Vector3 v)
    {
        if ((constraints & RigidBodyConstraints.FreezeRotationX) != 0) v.X = 0;
        if ((constraints & RigidBodyConstraints.FreezeRotationY) != 0) v.Y = 0;
        if ((constraints & RigidBodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        return v;
    }

    void Reject(string what, object value, string rule)
    {
        var msg = $"RigidBody.{what} of '{Owner?.Path}' rejected: {value} {rule}";
        if (Owner == null) throw new ArgumentException(msg, what);
        Log.Write("Physics: " + msg);
    }
}
