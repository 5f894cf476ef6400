/*
 * Advances one scene's physics by a time step and keeps scene transforms and Jitter bodies in
 * agreement. Step lets Flush bring in waiting bodies and colliders, pushes changed transforms,
 * queued pushes and move targets into Jitter, runs it, then pulls the resulting poses back. Both
 * directions share PoseVersion: a transform whose Version differs from it has changed since the
 * last sync, so the pull must record the versions it causes itself. A kinematic body's move flags
 * stay set across the Jitter call, because the pull finishes what the push began.
 */
using System;
using System.Numerics;
using Jitter2.LinearMath;
using static Tasktown.Platform.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tasktown.Platform.Physics;

/// The step: transforms to bodies, Jitter, bodies to transforms.
public sealed partial class PhysicsWorld
{
    // ---- the step ----

    internal void Step(float dt)
    {
        // Raised before anything moves, so that the MovedStamp values written by the push carry
        // this step's number.
        stamp++;
        Flush();
        // Flush creates the Jitter world with the first body or collider to join; until then there
        // is nothing to step.
        if (jw == null) return;
        PushTransforms(dt);
        jw.Step(dt, World.Options.MultiThreadedPhysics && AwakeBodies() >= ThreadedFrom);
        PullTransforms();
        DetectTriggers();
        ScanContacts();
    }

    /// Below this many awake bodies a step is cheaper on one thread than the cost of waking Jitter's workers
    /// (measured on the crate bench: settled, 134 µs on one thread against 405 µs on all of them; 300 awake
    /// crates, 3.7 ms against 2.8 ms).
    const int ThreadedFrom = 64;

    int AwakeBodies()
    {
        // Counting stops at ThreadedFrom, so 300 awake bodies give 64: good for the threshold
        // test, not as a total.
        int n = 0;
        for (int i = 0; i < bodies.Count && n < ThreadedFrom; i++)
            if (bodies[i].JBody!.IsActive) n++;
        return n;
    }

    /// Behaviours moved transforms since the last step: their bodies follow. Queued pushes and moves apply.
    void PushTransforms(float dt)
    {
        rehome.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            int v = t.Version;
            if (v == c.PoseVersion) continue;
            c.PoseVersion = v;
            if (NearestBody(c) != null) { rehome.Add(c); continue; } // parented under a rigid body
            if (t.LossyScale != c.BuiltScale) Rebuild(c);
            c.Carrier!.Position = J(t.Position);
            c.Carrier.Orientation = J(t.Rotation);
            c.MovedStamp = stamp;
        }
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var t = m.Transform;
            int v = t.Version;
            if (v == m.PoseVersion) continue;
            m.PoseVersion = v;
            if (t.LossyScale != m.BuiltScale) Rebuild(m);
            // A mover's carrier takes the position alone; turning the transform does not turn its
            // shape.
            m.Carrier!.Position = J(t.Position);
            m.MovedStamp = stamp;
        }
        for (int i = 0; i < bodies.Count; i++) PushBody(bodies[i], dt);
        // Done after the loops because Detach and Attach change the lists being walked there, and
        // PushBody adds to rehome too.
        for (int i = 0; i < rehome.Count; i++)
        {
            Detach(rehome[i], bodyGoing: false);
            Attach(rehome[i]);
        }
        rehome.Clear();
    }

    void PushBody(RigidBody rb, float dt)
    {
        var jb = rb.JBody!;
        var t = rb.Transform;
        int v = t.Version;
        bool kinematic = rb.IsKinematic;
        // PullTransforms records the version of its own writes, so a difference here means the
        // transform was set by something else: the body jumps there and keeps its velocity.
        if (v != rb.PoseVersion)
        {
            rb.PoseVersion = v;
            jb.Position = J(t.Position);
            jb.Orientation = J(t.Rotation);
            jb.SetActivationState(true);
        }
        var colliders = rb.Colliders;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            var ct = c.Transform;
            int cv = ct.Version;
            if (cv == c.PoseVersion) continue;
            c.PoseVersion = cv;
            if (NearestBody(c) != rb) { rehome.Add(c); continue; } // moved to another body's subtree, or out
            if (ct.LossyScale != c.BuiltScale) { Rebuild(c); continue; }
            ShapeOffset(c, t.Position, t.Rotation, out var tr, out var rot);
            if (c.Shape is ColliderShape placed)
            {
                // A new version need not mean a new place on the body. An offset within 1e-6 units
                // (1e-12 squared) and the same turn need no mass update and no waking.
                if ((placed.Translation - tr).LengthSquared() < 1e-12f && Same(placed.Transformation, rot)) continue;
                placed.Translation = tr;
                placed.Transformation = rot;
                ApplyMass(rb);
                jb.SetActivationState(true);
            }
            else if (tr.LengthSquared() >= 1e-12f || !Same(rot, JMatrix.Identity)) Rebuild(c); // was bare at the origin
        }
        if (!kinematic)
        {
            if (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero)
            {
                // Pending values are changes of velocity, already free of dt, and are masked so
                // that locked axes gain nothing.
                jb.Velocity += J(rb.MaskLinear(rb.PendingLinear));
                jb.AngularVelocity += J(rb.MaskAngular(rb.PendingAngular));
                jb.SetActivationState(true);
            }
            if (rb.HasMovePosition)
            {
                // A dynamic body jumps to its target before the step, and the flag is used up
                // here; the kinematic branch leaves its flags for PullTransforms.
                jb.Position = J(rb.MoveTargetPosition);
                rb.HasMovePosition = false;
                jb.SetActivationState(true);
            }
            if (rb.HasMoveRotation)
            {
                jb.Orientation = J(rb.MoveTargetRotation);
                rb.HasMoveRotation = false;
                jb.SetActivationState(true);
            }
        }
        else
        {
            // A kinematic body travels to its target within the step, so what rests on it is carried.
            if (rb.HasMovePosition) jb.Velocity = J((rb.MoveTargetPosition - V(jb.Position)) / dt);
            if (rb.HasMoveRotation)
            {
                var delta = Quaternion.Normalize(rb.MoveTargetRotation * Quaternion.Inverse(Q(jb.Orientation)));
                // A quaternion and its negative are the same turn; W >= 0 picks the short way. A
                // 270 degree turn has W = -0.707 and becomes 90 degrees the other way.
                if (delta.W < 0) delta = Quaternion.Negate(delta);
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                // s is the sine of half the angle. Near zero the axis is undefined, so a zero axis
                // gives no spin instead of a division by zero. A quarter turn with dt = 0.02 gives
                // 1.571 / 0.02, about 78.5 rad/s.
                var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
                jb.AngularVelocity = J(axis * (angle / dt));
            }
            if (rb.HasMovePosition || rb.HasMoveRotation) jb.SetActivationState(true);
        }
        // Cleared for kinematic bodies as well, so pushes queued on them are dropped, not saved
        // until they turn dynamic.
        rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
        if (rb.ContinuousCollision && !kinematic) SweepAhead(rb, dt);
        if (rb.SleepRequest != 0)
        {
            // Comes after every wake above, so an explicit request wins: positive wakes the body,
            // negative puts it to sleep.
            jb.SetActivationState(rb.SleepRequest > 0);
            rb.SleepRequest = 0;
        }
        rb.PreStepVelocity = V(jb.Velocity);
    }

    /// A fast body is swept along this step's motion; when it would cross a solid shape it is moved forward
    /// into touch with it (Jitter makes contacts only for shapes that already touch), so the step's contact
    /// stops it there instead of letting it pass through.
    void SweepAhead(RigidBody rb, float dt)
    {
        var jb = rb.JBody!;
        var v = V(jb.Velocity);
        float speed = v.Length();
        float travel = speed * dt;
        // With dt = 0.02 this skips speeds under 2.5 units per second. It also returns for a body
        // at rest, before the division by speed.
        if (travel < 0.05f) return;
        var dir = J(v / speed);
        // Shrinks with each closer hit and limits the next sweep, so the collider that would hit
        // first decides.
        float nearest = travel;
        sweepBody = jb;
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            sweepCollider = c;
            if (jw!.DynamicTree.SweepCast(c.Shape!, jb.Orientation, jb.Position, dir, nearest, aheadPre, sweepPost,
                    out _, out _, out _, out _, out var lambda) && lambda < nearest)
                nearest = lambda;
        }
        sweepBody = null;
        sweepCollider = null;
        const float touch = 0.005f;
        // With travel 0.2 and a hit at 0.12 the body moves 0.125 ahead, overlapping by 0.005 so
        // that Jitter finds a contact. With no hit nearest still equals travel and the body stays
        // put.
        if (nearest < travel) jb.Position += dir * (nearest + touch);
    }

    /// <summary>
    /// Input for the cached aheadPre filter, which skips the sweeping body's own shapes and
    /// whatever sweepCollider does not collide with. Both are set only while SweepAhead runs.
    /// </summary>
    JBody? sweepBody;
    Collider? sweepCollider;

    static bool Same(in JMatrix a, in JMatrix b)
    {
        const float e = 1e-6f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e;
    }

    /// Awake bodies write their new pose to their transforms; a body gone bad is put back where it was.
    void PullTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var jb = rb.JBody!;
            if (rb.IsKinematic && (rb.HasMovePosition || rb.HasMoveRotation))
            {
                // Jitter only travelled towards the target, so the pose is set to it exactly. The
                // velocities PushBody derived for the trip then give way to the body's own, or it
                // would keep going next step.
                if (rb.HasMovePosition) jb.Position = J(rb.MoveTargetPosition);
                if (rb.HasMoveRotation) jb.Orientation = J(rb.MoveTargetRotation);
                jb.Velocity = J(rb.KinematicVelocity);
                jb.AngularVelocity = J(rb.KinematicAngularVelocity);
                rb.HasMovePosition = rb.HasMoveRotation = false;
            }
            else if (!jb.IsActive || (rb.IsKinematic && rb.KinematicVelocity == Vector3.Zero && rb.KinematicAngularVelocity == Vector3.Zero)) continue;
            var p = jb.Position;
            var q = jb.Orientation;
            var t = rb.Transform;
            // Checked before the transform is written, so the transform still holds a pose from
            // before the Jitter step to go back to.
            if (!Finite(p) || !Finite(q) || !Finite(jb.Velocity) || !Finite(jb.AngularVelocity))
            {
                World.Log.Write($"Physics: the body of '{rb.Owner?.Path}' lost its pose; put back at {t.Position} and stopped");
                jb.Position = J(t.Position);
                jb.Orientation = J(t.Rotation);
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                continue;
            }
            t.Position = V(p);
            t.Rotation = Q(q);
            // Without this the next push would take the body's own motion for an outside move and
            // wake it every step. The colliders' versions are recorded for the same reason, which
            // spares working out their offsets again.
            rb.PoseVersion = t.Version;
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].PoseVersion = colliders[k].Transform.Version;
        }
    }
}
