using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using static Tasktown.Platform.Physics.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Tasktown.Platform.Physics;

/// The physics of one scene: Jitter inside, our colliders and bodies outside.
///
/// Per physics step (World calls Step, then DispatchEvents): colliders and bodies switched on since the
/// last step join; transforms moved by behaviours move their bodies; queued forces and moves apply; Jitter
/// steps; awake bodies write their pose back to their transforms; then trigger overlaps and solid contacts
/// are compared with the last step's, and the callbacks go out in the order the pairs began.
///
/// Trigger volumes never reach Jitter's contact pipeline (the broad-phase filter drops every pair with a
/// trigger in it). Their overlaps are tested here after each step, for every trigger against everything
/// its box touches: so a sleeping body stays inside, a volume switched on around a body reports it at
/// once, and a static volume sees a kinematic or static-moved body, which Jitter never pairs. Two static
/// colliders (neither under a rigid body) are never a trigger pair: level geometry does not "enter"
/// the volumes placed on it. The character mover has a kinematic body, so static volumes see the walker.
public sealed class PhysicsWorld : IDisposable
{
    /// Every layer, for a query's layer mask.
    public const int AllLayers = ~0;

    const int SubstepCount = 2;
    const float MaxQueryDistance = 1e7f;

    readonly PhysicsShared shared;
    JWorld? jw;
    bool disposed;
    Vector3 gravity = new(0f, -9.81f, 0f);
    bool allowSleeping = true;

    readonly List<Collider> pendingColliders = new();
    readonly List<RigidBody> pendingBodies = new();
    readonly List<Collider> statics = new();
    readonly List<RigidBody> bodies = new();
    readonly List<CharacterMover> movers = new();
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly HashSet<(long, long)> ignored = new();

    readonly List<TriggerPair> triggerPairs = new();
    readonly List<TriggerPair> newTriggerPairs = new();
    readonly Dictionary<(long, long), TriggerPair> triggerIndex = new();
    readonly Stack<TriggerPair> triggerPool = new();

    readonly List<ContactPair> contactPairs = new();
    readonly List<ContactPair> newContactPairs = new();
    readonly Dictionary<(long, long), ContactPair> contactIndex = new();
    readonly Stack<ContactPair> contactPool = new();

    int stamp;

    // Query state, read by the cached filter delegates (queries run on the main thread only).
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Collider> scratchColliders = new();
    readonly List<(long, long)> scratchKeys = new();
    readonly SphereShape querySphere = new(1f);
    readonly BoxShape queryBox = new(1f);
    readonly CapsuleShape queryCapsule = new(0.5f, 1f);
    int queryMask;
    bool queryTriggers;
    Collider? querySkip;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly DynamicTree.SweepCastFilterPre aheadPre;
    readonly PairFilter pairFilter;

    internal PhysicsWorld(World world, Scene scene)
    {
        World = world;
        Scene = scene;
        shared = PhysicsShared.Of(world);
        rayPre = p => p is ColliderShape s && Accepts(s.Collider);
        rayPost = r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // an origin inside a shape is not a hit
        sweepPre = p => p is ColliderShape s && Accepts(s.Collider);
        sweepPost = r => r.Lambda > 0f; // nor is a shape the sweep starts in
        moverPre = p => p is ColliderShape s && MoverSolid(moverQuery!, s.Collider);
        moverRayPre = p => p is ColliderShape s && MoverSolid(moverQuery!, s.Collider);
        aheadPre = p => p is ColliderShape s && s.RigidBody != sweepBody && !s.Collider.IsTrigger && Collides(sweepCollider!, s.Collider);
        pairFilter = new PairFilter(this);
    }

    public World World { get; }
    public Scene Scene { get; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!Finite(value)) { World.Log.Write($"Physics: gravity of scene '{Scene.Name}' rejected: {value} must be finite"); return; }
            gravity = value;
            if (jw != null) jw.Gravity = J(value);
        }
    }

    /// Bodies at rest fall asleep (the default); the benchmark keeps them awake for a worst case.
    internal bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            if (jw != null) jw.AllowDeactivation = value;
        }
    }

    internal int StepCount { get; private set; }

    /// From the input snapshot until the frame's last physics step has dispatched its events.
    internal bool InPhysicsSteps => shared.InPhysicsSteps;
    internal int RegisteredColliderCount => byShape.Count;
    internal int TriggerPairCount => triggerPairs.Count;
    internal int ContactPairCount => contactPairs.Count;

    // ---- the layer table and ignored pairs ----

    /// Whether colliders on these two layers collide (and meet in trigger volumes). The table is the
    /// World's, kept across scene loads; all pairs collide at first.
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        shared.SetLayerCollision(layerA, layerB, collide);
        if (!collide) DropContactsWhere(static (p, l) => (p.A.Layer == l.a && p.B.Layer == l.b) || (p.A.Layer == l.b && p.B.Layer == l.a), (a: layerA, b: layerB));
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return shared.LayersCollide(layerA, layerB);
    }

    /// Makes two colliders pass through each other (and not meet as a trigger pair), or undoes it.
    /// A contact they are in ends at the next step. The setting lasts until either is removed.
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null) throw new ArgumentNullException(nameof(a));
        if (b == null) throw new ArgumentNullException(nameof(b));
        if (a == b) return;
        var key = KeyOf(a, b);
        if (ignore)
        {
            if (!ignored.Add(key)) return;
            a.IgnoreCount++;
            b.IgnoreCount++;
            DropContact(a, b);
        }
        else if (ignored.Remove(key))
        {
            a.IgnoreCount--;
            b.IgnoreCount--;
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && ignored.Contains(KeyOf(a, b));

    internal void ForgetIgnores(Collider c)
    {
        scratchKeys.Clear();
        foreach (var key in ignored)
            if (key.Item1 == c.Id || key.Item2 == c.Id) scratchKeys.Add(key);
        for (int i = 0; i < scratchKeys.Count; i++) ignored.Remove(scratchKeys[i]);
        c.IgnoreCount = 0;
    }

    bool Collides(Collider a, Collider b)
    {
        if (!shared.LayersCollide(a.Layer, b.Layer)) return false;
        return a.IgnoreCount == 0 || b.IgnoreCount == 0 || !ignored.Contains(KeyOf(a, b));
    }

    static (long, long) KeyOf(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, $"a layer is 0..31, got {layer}");
    }

    // ---- registration (called from the colliders' and bodies' lifecycle) ----

    internal void Add(Collider c)
    {
        if (disposed) return;
        if (c.Registry == this && (c.Pending || c.IsAttached)) return;
        c.Registry?.Remove(c);
        c.Registry = this;
        c.Pending = true;
        pendingColliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Registry != this) return;
        SilenceTriggerPairs(c);
        if (c.IsAttached) Detach(c, bodyGoing: false);
        c.Pending = false;
        c.Registry = null;
    }

    internal void Add(RigidBody rb)
    {
        if (disposed) return;
        if (rb.Registry == this && (rb.Pending || rb.JBody != null)) return;
        rb.Registry?.Remove(rb);
        rb.Registry = this;
        rb.Pending = true;
        pendingBodies.Add(rb);
    }

    internal void Remove(RigidBody rb)
    {
        if (rb.Registry != this) return;
        var jb = rb.JBody;
        if (jb != null)
        {
            // Its colliders stay switched on: at the next step they join the next body above, or turn static.
            scratchColliders.Clear();
            scratchColliders.AddRange(rb.Colliders);
            for (int i = 0; i < scratchColliders.Count; i++)
            {
                var c = scratchColliders[i];
                Detach(c, bodyGoing: true);
                c.Pending = true;
                pendingColliders.Add(c);
            }
            rb.Colliders.Clear();
            rb.StoreVelocities(rb.Velocity, rb.AngularVelocity);
            jw!.Remove(jb);
            SwapRemove(bodies, rb, rb.Slot, static (b, i) => b.Slot = i);
            rb.Slot = -1;
            rb.JBody = null;
        }
        rb.Pending = false;
        rb.Registry = null;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
    }

    /// Brings in what was switched on since the last step, bodies first so colliders find them.
    internal void Flush()
    {
        if (disposed) return;
        if (shared.Handover.Count > 0) AdoptSurvivors();
        if (pendingBodies.Count > 0)
        {
            EnsureWorld();
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                var rb = pendingBodies[i];
                if (!rb.Pending || rb.Registry != this) continue;
                rb.Pending = false;
                CreateBody(rb);
                RehomeBelow(rb);
            }
            pendingBodies.Clear();
        }
        if (pendingColliders.Count > 0)
        {
            EnsureWorld();
            for (int i = 0; i < pendingColliders.Count; i++)
            {
                var c = pendingColliders[i];
                if (!c.Pending || c.Registry != this) continue;
                c.Pending = false;
                Attach(c);
            }
            pendingColliders.Clear();
        }
    }

    JWorld EnsureWorld()
    {
        if (jw != null) return jw;
        if (disposed) throw new ObjectDisposedException(nameof(PhysicsWorld), $"the physics of scene '{Scene.Name}' was disposed");
        jw = new JWorld
        {
            Gravity = J(gravity),
            SubstepCount = SubstepCount,
            AllowDeactivation = allowSleeping,
            BroadPhaseFilter = pairFilter,
        };
        return jw;
    }

    void CreateBody(RigidBody rb)
    {
        var t = rb.Transform;
        var jb = jw!.CreateRigidBody();
        jb.Tag = rb;
        jb.Position = J(t.Position);
        jb.Orientation = J(t.Rotation);
        rb.JBody = jb;
        rb.Slot = bodies.Count;
        bodies.Add(rb);
        ApplySettings(rb);
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            rb.KinematicVelocity = rb.StoredVelocity;
            rb.KinematicAngularVelocity = rb.StoredAngularVelocity;
            jb.Velocity = J(rb.KinematicVelocity);
            jb.AngularVelocity = J(rb.KinematicAngularVelocity);
        }
        else
        {
            ApplyMass(rb);
            jb.Velocity = J(rb.MaskLinear(rb.StoredVelocity));
            jb.AngularVelocity = J(rb.MaskAngular(rb.StoredAngularVelocity));
        }
        jb.SetActivationState(true);
        rb.PoseVersion = t.Version;
    }

    /// A body switched on above colliders that are already in: they move onto it.
    void RehomeBelow(RigidBody rb)
    {
        if (byShape.Count == 0) return;
        scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.Registry != this || !c.IsAttached || c is CharacterMover || c.Body == rb) continue;
            if (NearestBody(c) != rb) continue;
            Detach(c, bodyGoing: false);
            Attach(c);
        }
    }

    RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && rb.Registry == this && rb.JBody != null) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        try
        {
            if (c is CharacterMover m) AttachMover(m);
            else AttachCollider(c);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Jitter refuses some shapes (a box too large for its tree): the collider stays out, and says so.
            World.Log.Write($"Physics: {c.GetType().Name} of '{c.Owner?.Path}' could not join the physics: {e.Message}");
            c.Registry = null;
        }
    }

    void AttachCollider(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var primitive = c.CreatePrimitive(Vector3.Abs(scale));
        var rb = NearestBody(c);
        ColliderShape shape;
        if (rb == null)
        {
            var carrier = jw!.CreateRigidBody();
            carrier.MotionType = MotionType.Static;
            carrier.Tag = c;
            ShapeOffset(c, t.Position, t.Rotation, out var tr, out var rot);
            shape = new ColliderShape(c, primitive, tr, rot);
            try
            {
                carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
                carrier.Position = J(t.Position);
                carrier.Orientation = J(t.Rotation);
            }
            catch
            {
                jw.Remove(carrier);
                throw;
            }
            c.Carrier = carrier;
            c.Body = null;
            c.Slot = statics.Count;
            statics.Add(c);
        }
        else
        {
            var bt = rb.Transform;
            ShapeOffset(c, bt.Position, bt.Rotation, out var tr, out var rot);
            shape = new ColliderShape(c, primitive, tr, rot);
            rb.JBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.Carrier = rb.JBody;
            c.Body = rb;
            ApplyMass(rb);
        }
        Registered(c, shape, scale);
    }

    void AttachMover(CharacterMover m)
    {
        var t = m.Transform;
        var scale = t.LossyScale;
        var carrier = jw!.CreateRigidBody();
        carrier.MotionType = MotionType.Kinematic;
        carrier.AffectedByGravity = false;
        carrier.Tag = m;
        var shape = new ColliderShape(m, m.CreatePrimitive(Vector3.Abs(scale)), J(m.CenterOffset(scale)), JMatrix.Identity);
        try
        {
            carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
            carrier.Position = J(t.Position);
        }
        catch
        {
            jw.Remove(carrier);
            throw;
        }
        m.Carrier = carrier;
        m.Body = null;
        m.Slot = movers.Count;
        movers.Add(m);
        Registered(m, shape, scale);
    }

    void Registered(Collider c, ColliderShape shape, Vector3 scale)
    {
        c.Shape = shape;
        c.BuiltScale = scale;
        c.PoseVersion = c.Transform.Version;
        byShape[shape.ShapeId] = c;
        if (c.IsTrigger)
        {
            c.TriggerSlot = triggers.Count;
            triggers.Add(c);
        }
    }

    /// Where the collider's shape sits in the frame of the body that carries it.
    static void ShapeOffset(Collider c, Vector3 framePosition, Quaternion frameRotation, out JVector translation, out JMatrix rotation)
    {
        var t = c.Transform;
        var inverse = Quaternion.Inverse(frameRotation);
        translation = J(Vector3.Transform(t.TransformPoint(c.Center) - framePosition, inverse));
        var rel = Quaternion.Normalize(inverse * t.Rotation);
        rotation = IsIdentity(rel) ? JMatrix.Identity : Rotation(rel);
    }

    static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999995f;

    void Detach(Collider c, bool bodyGoing)
    {
        var shape = c.Shape!;
        byShape.Remove(shape.ShapeId);
        if (c.TriggerSlot >= 0)
        {
            SwapRemove(triggers, c, c.TriggerSlot, static (x, i) => x.TriggerSlot = i);
            c.TriggerSlot = -1;
        }
        if (c is CharacterMover m)
        {
            jw!.Remove(c.Carrier!);
            SwapRemove(movers, m, m.Slot, static (x, i) => x.Slot = i);
        }
        else if (c.Body == null)
        {
            jw!.Remove(c.Carrier!);
            SwapRemove(statics, c, c.Slot, static (x, i) => x.Slot = i);
        }
        else if (!bodyGoing)
        {
            var rb = c.Body;
            rb.JBody!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            ApplyMass(rb);
            rb.JBody.SetActivationState(true);
        }
        c.Shape = null;
        c.Carrier = null;
        c.Body = null;
        c.Slot = -1;
    }

    static void SwapRemove<T>(List<T> list, T item, int slot, Action<T, int> setSlot) where T : class
    {
        int last = list.Count - 1;
        if ((uint)slot > (uint)last || !ReferenceEquals(list[slot], item)) slot = list.IndexOf(item);
        if (slot < 0) return;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    void SilenceTriggerPairs(Collider c)
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (p.Silenced || p.Done || (p.A != c && p.B != c)) continue;
            p.Silenced = true;
            triggerIndex.Remove(p.Key);
        }
    }

    void AdoptSurvivors()
    {
        var h = shared.Handover;
        for (int i = h.Count - 1; i >= 0; i--)
        {
            var b = h[i];
            if (b.IsRemoved || !b.SwitchedOn || b.Owner == null)
            {
                h.RemoveAt(i);
                continue;
            }
            if (b.Owner.Scene != Scene) continue;
            h.RemoveAt(i);
            if (b is RigidBody rb) Add(rb);
            else if (b is Collider c) Add(c);
        }
    }

    // ---- changes made while in the world ----

    internal void ShapeChanged(Collider c)
    {
        if (c.IsAttached) Rebuild(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (!c.IsAttached) return;
        SilenceTriggerPairs(c);
        if (c.IsTrigger)
        {
            c.TriggerSlot = triggers.Count;
            triggers.Add(c);
            DropContactsWhere(static (p, x) => p.A == x || p.B == x, c);
        }
        else if (c.TriggerSlot >= 0)
        {
            SwapRemove(triggers, c, c.TriggerSlot, static (x, i) => x.TriggerSlot = i);
            c.TriggerSlot = -1;
        }
        c.Carrier!.SetActivationState(true);
    }

    internal void MassChanged(RigidBody rb)
    {
        if (rb.JBody != null) ApplyMass(rb);
    }

    internal void SettingsChanged(RigidBody rb)
    {
        if (rb.JBody != null) ApplySettings(rb);
    }

    internal void MotionTypeChanged(RigidBody rb)
    {
        var jb = rb.JBody;
        if (jb == null) return;
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Kinematic;
            rb.KinematicVelocity = rb.KinematicAngularVelocity = Vector3.Zero;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            jb.MotionType = MotionType.Dynamic;
            ApplyMass(rb);
            jb.SetActivationState(true);
        }
    }

    internal void SetVelocity(RigidBody rb, Vector3 v)
    {
        var jb = rb.JBody!;
        if (rb.IsKinematic) rb.KinematicVelocity = v;
        else v = rb.MaskLinear(v);
        jb.Velocity = J(v);
        if (v != Vector3.Zero) jb.SetActivationState(true);
    }

    internal void SetAngularVelocity(RigidBody rb, Vector3 w)
    {
        var jb = rb.JBody!;
        if (rb.IsKinematic) rb.KinematicAngularVelocity = w;
        else w = rb.MaskAngular(w);
        jb.AngularVelocity = J(w);
        if (w != Vector3.Zero) jb.SetActivationState(true);
    }

    internal Vector3 ThroughInverseInertia(RigidBody rb, Vector3 torque)
    {
        var jb = rb.JBody;
        if (jb == null || rb.IsKinematic) return torque / rb.Mass;
        return V(JVector.Transform(J(torque), jb.Data.InverseInertiaWorld));
    }

    void ApplySettings(RigidBody rb)
    {
        var jb = rb.JBody!;
        jb.AffectedByGravity = rb.UseGravity;
        jb.Damping = (Damping(rb.Drag, Clock.PhysicsStep), Damping(rb.AngularDrag, Clock.PhysicsStep));
        var axes = rb.AllowedMotion;
        if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
    }

    static void ApplyMass(RigidBody rb)
    {
        var jb = rb.JBody!;
        if (jb.MotionType != MotionType.Dynamic) return;
        if (jb.Shapes.Count == 0)
        {
            // A body with no shape still falls and turns like a unit cube of its mass.
            var inertia = JSymmetricMatrix.CreateScale(rb.Mass / 6f, rb.Mass / 6f, rb.Mass / 6f);
            jb.SetMassInertia(inertia, rb.Mass, setAsInverse: false);
        }
        else jb.SetMassInertia(rb.Mass);
    }

    /// New dimensions, scale or centre: a new primitive in the same place (contact pairs carry on).
    void Rebuild(Collider c)
    {
        var old = c.Shape!;
        var carrier = c.Carrier!;
        var t = c.Transform;
        var scale = t.LossyScale;
        var primitive = c.CreatePrimitive(Vector3.Abs(scale));
        JVector tr;
        JMatrix rot;
        if (c is CharacterMover m)
        {
            tr = J(m.CenterOffset(scale));
            rot = JMatrix.Identity;
        }
        else if (c.Body == null) ShapeOffset(c, t.Position, t.Rotation, out tr, out rot);
        else ShapeOffset(c, c.Body.Transform.Position, c.Body.Transform.Rotation, out tr, out rot);
        var shape = new ColliderShape(c, primitive, tr, rot);
        byShape.Remove(old.ShapeId);
        carrier.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.BuiltScale = scale;
        byShape[shape.ShapeId] = c;
        if (c.Body != null) ApplyMass(c.Body);
        if (carrier.MotionType != MotionType.Static) carrier.SetActivationState(true);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        Flush();
        StepCount++;
        if (jw == null) return;
        PushTransforms(dt);
        jw.Step(dt, World.Options.MultiThreadedPhysics);
        PullTransforms();
        stamp++;
        DetectTriggers();
        ScanContacts();
    }

    /// Behaviours moved transforms since the last step: their bodies follow. Queued pushes and moves apply.
    void PushTransforms(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            int v = t.Version;
            if (v == c.PoseVersion) continue;
            c.PoseVersion = v;
            if (t.LossyScale != c.BuiltScale) Rebuild(c);
            c.Carrier!.Position = J(t.Position);
            c.Carrier.Orientation = J(t.Rotation);
        }
        for (int i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            var t = m.Transform;
            int v = t.Version;
            if (v == m.PoseVersion) continue;
            m.PoseVersion = v;
            if (t.LossyScale != m.BuiltScale) Rebuild(m);
            m.Carrier!.Position = J(t.Position);
        }
        for (int i = 0; i < bodies.Count; i++) PushBody(bodies[i], dt);
    }

    void PushBody(RigidBody rb, float dt)
    {
        var jb = rb.JBody!;
        var t = rb.Transform;
        int v = t.Version;
        bool kinematic = rb.IsKinematic;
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
            if (ct.LossyScale != c.BuiltScale) { Rebuild(c); continue; }
            ShapeOffset(c, t.Position, t.Rotation, out var tr, out var rot);
            var shape = c.Shape!;
            if ((shape.Translation - tr).LengthSquared() < 1e-12f && Same(shape.Transformation, rot)) continue;
            shape.Translation = tr;
            shape.Transformation = rot;
            ApplyMass(rb);
            jb.SetActivationState(true);
        }
        if (!kinematic)
        {
            if (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero)
            {
                jb.Velocity += J(rb.MaskLinear(rb.PendingLinear));
                jb.AngularVelocity += J(rb.MaskAngular(rb.PendingAngular));
                jb.SetActivationState(true);
            }
            if (rb.HasMovePosition)
            {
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
                if (delta.W < 0) delta = Quaternion.Negate(delta);
                float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
                jb.AngularVelocity = J(axis * (angle / dt));
            }
            if (rb.HasMovePosition || rb.HasMoveRotation) jb.SetActivationState(true);
        }
        rb.PendingLinear = rb.PendingAngular = Vector3.Zero;
        if (rb.ContinuousCollision && !kinematic) SweepAhead(rb, dt);
        if (rb.SleepRequest != 0)
        {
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
        if (travel < 0.05f) return;
        var dir = J(v / speed);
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
        if (nearest < travel) jb.Position += dir * (nearest + touch);
    }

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
            rb.PoseVersion = t.Version;
            var colliders = rb.Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].PoseVersion = colliders[k].Transform.Version;
        }
    }

    void DetectTriggers()
    {
        var tree = jw!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            bool triggerStatic = body.MotionType == MotionType.Static;
            var sink = new ProxyCollector(candidates);
            tree.Query(ref sink, shape.WorldBoundingBox);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape other) continue;
                var c = other.Collider;
                var otherBody = other.RigidBody;
                if (c == trigger || otherBody == body) continue;
                if (triggerStatic && otherBody.MotionType == MotionType.Static) continue;
                if (c.IsTrigger && c.Id < trigger.Id) continue; // the older trigger of the two reports the pair
                if (!Collides(trigger, c)) continue;
                if (!NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)) continue;
                var key = KeyOf(trigger, c);
                if (triggerIndex.TryGetValue(key, out var pair))
                {
                    pair.Stamp = stamp;
                    continue;
                }
                pair = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
                pair.A = trigger;
                pair.B = c;
                pair.Key = key;
                pair.Stamp = stamp;
                pair.IsNew = true;
                pair.Silenced = pair.Done = false;
                triggerIndex[key] = pair;
                newTriggerPairs.Add(pair);
            }
        }
        candidates.Clear();
        if (newTriggerPairs.Count == 0) return;
        newTriggerPairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        triggerPairs.AddRange(newTriggerPairs);
        newTriggerPairs.Clear();
    }

    void ScanContacts()
    {
        var contacts = jw!.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var key = KeyOf(c1, c2);
            if (!contactIndex.TryGetValue(key, out var pair))
            {
                pair = contactPool.Count > 0 ? contactPool.Pop() : new ContactPair();
                pair.A = c1.Id < c2.Id ? c1 : c2;
                pair.B = c1.Id < c2.Id ? c2 : c1;
                pair.Key = key;
                pair.IsNew = true;
                pair.Done = false;
                contactIndex[key] = pair;
                newContactPairs.Add(pair);
            }
            pair.Stamp = stamp;
            Fill(pair, ref cd, c1);
        }
        if (newContactPairs.Count == 0) return;
        newContactPairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        contactPairs.AddRange(newContactPairs);
        newContactPairs.Clear();
    }

    /// Copies the contact into both sides' views now: a callback may remove a body (and its contact data).
    void Fill(ContactPair pair, ref ContactData cd, Collider first)
    {
        var a = pair.ForA;
        var b = pair.ForB;
        bool firstIsA = first == pair.A;
        a.Collider = b.Other = pair.A;
        a.Other = b.Collider = pair.B;
        a.Points.Clear();
        b.Points.Clear();
        var p1 = V(cd.Body1.Data.Position);
        var p2 = V(cd.Body2.Data.Position);
        var sum = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var contact = ref Contact(ref cd, k);
            var point = (p1 + V(contact.RelativePosition1) + p2 + V(contact.RelativePosition2)) * 0.5f;
            // Jitter's normal pushes its second body along it and the first against it.
            var n = V(contact.Normal);
            var forA = firstIsA ? -n : n;
            a.Points.Add(new ContactPoint(point, forA));
            b.Points.Add(new ContactPoint(point, -forA));
            sum += forA;
        }
        var normal = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : sum;
        a.Normal = normal;
        b.Normal = -normal;
        var va = VelocityOf(pair.A, pair.IsNew);
        var vb = VelocityOf(pair.B, pair.IsNew);
        a.RelativeVelocity = vb - va;
        b.RelativeVelocity = va - vb;
    }

    static ref ContactData.Contact Contact(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        if (c.Body != null) return beforeStep ? c.Body.PreStepVelocity : c.Body.Velocity;
        if (c is CharacterMover m) return m.Velocity;
        return Vector3.Zero;
    }

    // ---- callbacks ----

    /// Leaves, enters and stays of the last step, then contact ends, begins and stays, each list in the
    /// order its pairs began. A callback may switch things off: pairs it ends are skipped from then on.
    internal void DispatchEvents()
    {
        if (triggerPairs.Count > 0) DispatchTriggers();
        if (contactPairs.Count > 0) DispatchContacts();
        shared.StepDispatched(World);
    }

    void DispatchTriggers()
    {
        int n = triggerPairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = triggerPairs[i];
            if (p.Silenced || p.Done) continue;
            Callback cb;
            if (p.Stamp != stamp)
            {
                p.Done = true;
                triggerIndex.Remove(p.Key);
                cb = Callback.OnBodyLeave;
            }
            else if (p.IsNew)
            {
                p.IsNew = false;
                cb = Callback.OnBodyEnter;
            }
            else cb = Callback.OnBodyStay;
            SendBody(p.A, cb, p.B);
            if (!p.Silenced) SendBody(p.B, cb, p.A); // a side switched off by the first half ends the pair
        }
        int w = 0;
        for (int r = 0; r < triggerPairs.Count; r++)
        {
            var p = triggerPairs[r];
            if (p.Silenced || p.Done)
            {
                p.A = p.B = null!;
                triggerPool.Push(p);
            }
            else triggerPairs[w++] = p;
        }
        triggerPairs.RemoveRange(w, triggerPairs.Count - w);
    }

    void DispatchContacts()
    {
        int n = contactPairs.Count;
        for (int i = 0; i < n; i++)
        {
            var p = contactPairs[i];
            if (p.Done) continue;
            Callback cb;
            if (p.Stamp != stamp)
            {
                p.Done = true;
                contactIndex.Remove(p.Key);
                cb = Callback.OnCollisionEnd;
            }
            else if (p.IsNew)
            {
                p.IsNew = false;
                cb = Callback.OnCollisionBegin;
            }
            else cb = Callback.OnCollisionStay;
            SendCollision(p.A, cb, p.ForA);
            SendCollision(p.B, cb, p.ForB);
        }
        int w = 0;
        for (int r = 0; r < contactPairs.Count; r++)
        {
            var p = contactPairs[r];
            if (p.Done)
            {
                p.A = p.B = null!;
                p.ForA.Collider = p.ForA.Other = p.ForB.Collider = p.ForB.Other = null!;
                contactPool.Push(p);
            }
            else contactPairs[w++] = p;
        }
        contactPairs.RemoveRange(w, contactPairs.Count - w);
    }

    /// To the behaviours of the collider's object, then of its rigid body's object when that is another.
    /// A behaviour switched off on the way hears nothing more.
    void SendBody(Collider self, Callback cb, Collider other)
    {
        var obj = self.Owner;
        if (obj == null) return;
        DeliverBody(obj, cb, other);
        var bodyObj = self.Body?.Owner;
        if (bodyObj != null && bodyObj != obj) DeliverBody(bodyObj, cb, other);
    }

    void DeliverBody(SceneObject obj, Callback cb, Collider other)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && Listens(b)) World.GuardBody(b, cb, other);
    }

    void SendCollision(Collider self, Callback cb, Collision c)
    {
        var obj = self.Owner;
        if (obj == null) return;
        DeliverCollision(obj, cb, c);
        var bodyObj = self.Body?.Owner;
        if (bodyObj != null && bodyObj != obj) DeliverCollision(bodyObj, cb, c);
    }

    void DeliverCollision(SceneObject obj, Callback cb, Collision c)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && Listens(b)) World.GuardCollision(b, cb, c);
    }

    static bool Listens(Behaviour b) => b.SwitchedOn && !b.IsRemoved && b is not Collider && b is not RigidBody;

    /// Ends a solid contact now (Jitter would keep it): the pair's end goes out at the next step.
    void DropContact(Collider a, Collider b)
    {
        if (jw == null || a.Shape == null || b.Shape == null) return;
        if (jw.GetArbiter(a.Shape.ShapeId, b.Shape.ShapeId, out var arbiter) || jw.GetArbiter(b.Shape.ShapeId, a.Shape.ShapeId, out arbiter))
        {
            jw.Remove(arbiter);
            if (a.Carrier!.MotionType != MotionType.Static) a.Carrier.SetActivationState(true);
            if (b.Carrier!.MotionType != MotionType.Static) b.Carrier.SetActivationState(true);
        }
    }

    void DropContactsWhere<T>(Func<ContactPair, T, bool> which, T arg)
    {
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var p = contactPairs[i];
            if (!p.Done && which(p, arg)) DropContact(p.A, p.B);
        }
    }

    // ---- queries ----

    /// The nearest collider along the ray within maxDistance. Shapes the origin is inside are not hits;
    /// triggers are seen only when asked. Queries see the poses of the last physics step.
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        if (!PrepareCast(nameof(Raycast), origin, direction, maxDistance, 0f, out var dir, out var max)) return false;
        SetQuery(layerMask, triggers, null);
        if (!jw!.DynamicTree.RayCast(J(origin), J(dir), max, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RayHit(((ColliderShape)proxy!).Collider, origin + dir * lambda, V(normal), lambda);
        return true;
    }

    /// Every collider along the ray, nearest first, into `into` (cleared first). Returns the count.
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> into,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        if (into == null) throw new ArgumentNullException(nameof(into));
        into.Clear();
        if (!PrepareCast(nameof(RaycastAll), origin, direction, maxDistance, 0f, out var dir, out var max)) return 0;
        SetQuery(layerMask, triggers, null);
        var o = J(origin);
        var d = J(dir);
        var sink = new ProxyCollector(candidates);
        jw!.DynamicTree.Query(ref sink, o, d);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s.Collider)) continue;
            if (!s.RayCast(o, d, out var normal, out var lambda)) continue;
            if (lambda <= 0f && normal.LengthSquared() == 0f) continue;
            if (lambda > max) continue;
            into.Add(new RayHit(s.Collider, origin + dir * lambda, V(normal), lambda));
        }
        candidates.Clear();
        into.Sort(NearestFirst);
        return into.Count;
    }

    /// The first collider a sphere of `radius` meets when swept from `origin` along `direction`.
    /// The hit point is on that collider; shapes the sphere starts in are not hits.
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RayHit hit,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        hit = default;
        if (!PrepareCast(nameof(SphereCast), origin, direction, maxDistance, radius, out var dir, out var max)) return false;
        SetQuery(layerMask, triggers, null);
        if (!jw!.DynamicTree.SweepCastSphere(radius, J(origin), J(dir), max, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        var n = -V(normal);
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RayHit(((ColliderShape)proxy!).Collider, V(pointB), n, lambda);
        return true;
    }

    /// Every collider overlapping the sphere, into `into` (cleared first), oldest collider first.
    public int OverlapSphere(Vector3 center, float radius, List<Collider> into,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        if (into == null) throw new ArgumentNullException(nameof(into));
        into.Clear();
        if (!Finite(center) || !(radius > 0f) || !float.IsFinite(radius))
        {
            World.Log.Write($"Physics: OverlapSphere rejected: center {center}, radius {radius}");
            return 0;
        }
        querySphere.Radius = radius;
        return Overlap(querySphere, center, Quaternion.Identity, new Bounds(center, new Vector3(2f * radius)), into, layerMask, triggers);
    }

    /// Every collider overlapping the box (half extents along its rotated axes), oldest first.
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> into,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.Ignore)
    {
        if (into == null) throw new ArgumentNullException(nameof(into));
        into.Clear();
        if (!Finite(center) || !Finite(halfExtents) || !Finite(rotation) || !(halfExtents.X > 0 && halfExtents.Y > 0 && halfExtents.Z > 0))
        {
            World.Log.Write($"Physics: OverlapBox rejected: center {center}, half extents {halfExtents}");
            return 0;
        }
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        queryBox.Size = J(halfExtents * 2f);
        var box = new Bounds(center, 2f * RotatedExtents(rotation, halfExtents));
        return Overlap(queryBox, center, rotation, box, into, layerMask, triggers);
    }

    int Overlap<TShape>(TShape query, Vector3 center, Quaternion rotation, Bounds box, List<Collider> into, int layerMask, TriggerQuery triggers)
        where TShape : RigidBodyShape
    {
        Flush();
        if (jw == null) return 0;
        SetQuery(layerMask, triggers, null);
        var sink = new ProxyCollector(candidates);
        jw.DynamicTree.Query(ref sink, new JBoundingBox(J(box.Min), J(box.Max)));
        var q = J(rotation);
        var p = J(center);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s.Collider)) continue;
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(query, s, q, body.Orientation, p, body.Position)) into.Add(s.Collider);
        }
        candidates.Clear();
        into.Sort(OldestFirst);
        return into.Count;
    }

    /// The world boxes of the solid static colliders (no rigid body, not triggers) on the masked layers,
    /// oldest collider first: what the navigation bakes its walkable grid from. Returns the count added.
    public int StaticObstacles(List<Bounds> into, int layerMask = AllLayers)
    {
        if (into == null) throw new ArgumentNullException(nameof(into));
        Flush();
        scratchColliders.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (!c.IsTrigger && (layerMask & (1 << c.Layer)) != 0) scratchColliders.Add(c);
        }
        scratchColliders.Sort(OldestFirst);
        for (int i = 0; i < scratchColliders.Count; i++) into.Add(scratchColliders[i].Bounds);
        int n = scratchColliders.Count;
        scratchColliders.Clear();
        return n;
    }

    bool PrepareCast(string what, Vector3 origin, Vector3 direction, float maxDistance, float radius, out Vector3 dir, out float max)
    {
        dir = default;
        max = 0f;
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f
            || (what == nameof(SphereCast) && !(radius > 0f && float.IsFinite(radius))))
        {
            World.Log.Write($"Physics: {what} rejected: origin {origin}, direction {direction}, distance {maxDistance}");
            return false;
        }
        float len = direction.Length();
        if (len < 1e-9f) return false;
        dir = direction / len;
        max = MathF.Min(maxDistance, MaxQueryDistance);
        Flush();
        return jw != null;
    }

    void SetQuery(int layerMask, TriggerQuery triggers, Collider? skip)
    {
        queryMask = layerMask;
        queryTriggers = triggers == TriggerQuery.Collide;
        querySkip = skip;
    }

    bool Accepts(Collider c)
    {
        if (c == querySkip) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        return (queryMask & (1 << c.Layer)) != 0;
    }

    // Comparison delegates, not comparers: List.Sort wraps a comparer in a new delegate on every call.
    static readonly Comparison<RayHit> NearestFirst = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.Id.CompareTo(y.Collider.Id);
    };

    static readonly Comparison<Collider> OldestFirst = static (x, y) => x.Id.CompareTo(y.Id);

    // ---- the character mover's sweeps ----

    /// Sweeps the mover's capsule (upright, centre `center`) along `direction` (unit) for `distance`,
    /// against the solid colliders it collides with. The normal faces back towards the mover; the point is
    /// where the capsule touches.
    internal bool SweepMover(CharacterMover m, float radius, float halfSegment, Vector3 center, Vector3 direction, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point)
    {
        hitDistance = 0f;
        normal = default;
        point = default;
        if (jw == null) return false;
        moverQuery = m;
        bool hit = jw.DynamicTree.SweepCastCapsule(radius, halfSegment, JQuaternion.Identity, J(center), J(direction), distance,
            moverPre, sweepPost, out _, out _, out var pointB, out var n, out var lambda);
        moverQuery = null;
        if (!hit) return false;
        hitDistance = lambda;
        point = V(pointB);
        normal = -V(n);
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        return true;
    }

    /// A ray against what the mover collides with; the normal faces back along the ray.
    internal bool RayMover(CharacterMover m, Vector3 origin, Vector3 direction, float distance, out float hitDistance, out Vector3 normal)
    {
        hitDistance = 0f;
        normal = default;
        if (jw == null) return false;
        moverQuery = m;
        bool hit = jw.DynamicTree.RayCast(J(origin), J(direction), distance, moverRayPre, rayPost, out _, out var n, out var lambda);
        moverQuery = null;
        if (!hit) return false;
        hitDistance = lambda;
        normal = V(n);
        return true;
    }

    /// Pushes the mover's capsule out of the solid shapes it sits in; returns the corrected centre.
    internal Vector3 Depenetrate(CharacterMover m, float radius, float halfSegment, Vector3 center, float skin)
    {
        if (jw == null) return center;
        queryCapsule.Radius = radius;
        queryCapsule.Length = 2f * halfSegment;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            var extents = new Vector3(radius + skin, radius + halfSegment + skin, radius + skin);
            var sink = new ProxyCollector(candidates);
            jw.DynamicTree.Query(ref sink, new JBoundingBox(J(center - extents), J(center + extents)));
            bool moved = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not ColliderShape s || !MoverSolid(m, s.Collider)) continue;
                var body = s.RigidBody;
                if (!NarrowPhase.Collision(queryCapsule, s, JQuaternion.Identity, body.Orientation, J(center), body.Position,
                        out _, out _, out var n, out var penetration))
                    continue;
                if (!(penetration > 0f) || !float.IsFinite(penetration)) continue;
                // The normal points from the capsule into the other shape.
                center -= V(n) * (penetration + skin * 0.5f);
                moved = true;
            }
            candidates.Clear();
            if (!moved) break;
        }
        return center;
    }

    CharacterMover? moverQuery;
    readonly DynamicTree.SweepCastFilterPre moverPre;
    readonly DynamicTree.RayCastFilterPre moverRayPre;

    bool MoverSolid(CharacterMover m, Collider c) => c != m && !c.IsTrigger && Collides(m, c);

    internal void PlaceMover(CharacterMover m)
    {
        var carrier = m.Carrier;
        if (carrier == null) return;
        carrier.Position = J(m.Transform.Position);
        m.PoseVersion = m.Transform.Version;
    }

    /// Jitter pairs only solid shapes on layers that collide and are not told to ignore each other.
    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld owner;

        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        // May run on Jitter's worker threads: it only reads.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            return owner.Collides(ca, cb);
        }
    }

    // ---- end of the scene ----

    /// Called when the scene unloads. Bodies and colliders of objects that survive the load move to the
    /// next scene's physics at its first step.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Colliders first: they still name their bodies.
        for (int i = 0; i < statics.Count; i++) HandOver(statics[i]);
        for (int i = 0; i < movers.Count; i++) HandOver(movers[i]);
        for (int i = 0; i < bodies.Count; i++)
            for (int k = 0; k < bodies[i].Colliders.Count; k++) HandOver(bodies[i].Colliders[k]);
        for (int i = 0; i < pendingColliders.Count; i++) if (pendingColliders[i].Pending) HandOver(pendingColliders[i]);
        for (int i = 0; i < bodies.Count; i++) HandOver(bodies[i]);
        for (int i = 0; i < pendingBodies.Count; i++) if (pendingBodies[i].Pending) HandOver(pendingBodies[i]);
        bodies.Clear();
        statics.Clear();
        movers.Clear();
        triggers.Clear();
        pendingBodies.Clear();
        pendingColliders.Clear();
        byShape.Clear();
        triggerPairs.Clear();
        triggerIndex.Clear();
        contactPairs.Clear();
        contactIndex.Clear();
        ignored.Clear();
        jw?.Dispose();
        jw = null;
    }

    void HandOver(Behaviour b)
    {
        if (b is Collider c)
        {
            if (c.Registry != this) return;
            c.Shape = null;
            c.Carrier = null;
            c.Body = null;
            c.Slot = c.TriggerSlot = -1;
            c.Pending = false;
            c.Registry = null;
        }
        else if (b is RigidBody rb)
        {
            if (rb.Registry != this) return;
            if (rb.JBody != null) rb.StoreVelocities(rb.Velocity, rb.AngularVelocity);
            rb.Colliders.Clear();
            rb.JBody = null;
            rb.Slot = -1;
            rb.Pending = false;
            rb.Registry = null;
        }
        if (!b.IsRemoved && b.SwitchedOn && b.Owner is { IsRemoved: false }) shared.Handover.Add(b);
    }
}
