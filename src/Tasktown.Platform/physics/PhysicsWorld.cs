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
/// trigger in it). Their overlaps are tested here after each step, whatever sleeps or moves: a volume that
/// moved or joined is tested against everything its box touches, a resting one against what moved, and a
/// pair where both rest keeps its state. So a sleeping body stays inside, a volume switched on around a
/// body reports it at once, and a static volume sees a kinematic body, which Jitter never pairs with it.
/// Two static colliders (neither under a rigid body) are never a trigger pair: level geometry does not
/// "enter" the volumes placed on it. The character mover has a kinematic body, so static volumes see the
/// walker; a walker made of a plain collider moved by its transform would be static and unseen.
public sealed partial class PhysicsWorld : IDisposable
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
    readonly List<Collider> moving = new();
    readonly List<Collider> rehome = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly HashSet<(long, long)> ignored = new();

    readonly List<TriggerPair> triggerPairs = new();
    readonly List<TriggerPair> newTriggerPairs = new();
    readonly Dictionary<(long, long), TriggerPair> triggerIndex = new();
    readonly Stack<TriggerPair> triggerPool = new();

    readonly List<ContactPair> contactPairs = new();
    readonly List<ContactPair> newContactPairs = new();
    readonly Dictionary<(long, long), ContactPair> contactIndex = new();
    readonly Action<Jitter2.Dynamics.Arbiter> contactMade;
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
        contactMade = ContactMade;
        rayPre = p => p is IColliderShape s && Accepts(s.Collider);
        rayPost = r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f; // an origin inside a shape is not a hit
        sweepPre = p => p is IColliderShape s && Accepts(s.Collider);
        sweepPost = r => r.Lambda > 0f; // nor is a shape the sweep starts in
        moverPre = p => p is IColliderShape s && MoverSolid(moverQuery!, s.Collider);
        moverRayPre = p => p is IColliderShape s && MoverSolid(moverQuery!, s.Collider);
        aheadPre = p => p is IColliderShape s && ((RigidBodyShape)p).RigidBody != sweepBody && !s.Collider.IsTrigger
            && Collides(sweepCollider!, s.Collider);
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

    /// From the input snapshot until the frame's last physics step has dispatched its events.
    internal bool InPhysicsSteps => shared.InPhysicsSteps;
    internal int RegisteredColliderCount => byShape.Count;

    // ---- the layer table and ignored pairs ----

    /// Whether colliders on these two layers collide (and meet in trigger volumes). The table is the
    /// World's, kept across scene loads; all pairs collide at first.
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        shared.SetLayerCollision(layerA, layerB, collide);
        for (int i = 0; i < triggers.Count; i++) triggers[i].MovedStamp = NextStamp;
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
            a.MovedStamp = b.MovedStamp = NextStamp; // pairs of resting colliders are tested again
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
        jb.BeginCollide += contactMade;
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
            SilenceTriggerPairs(c);
            c.Registry = null;
        }
    }

    void AttachCollider(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var rb = NearestBody(c);
        RigidBodyShape shape;
        if (rb == null)
        {
            var carrier = jw!.CreateRigidBody();
            carrier.MotionType = MotionType.Static;
            carrier.Tag = c;
            shape = MakeShape(c, scale, t.Position, t.Rotation);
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
            shape = MakeShape(c, scale, bt.Position, bt.Rotation);
            rb.JBody!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            c.Carrier = rb.JBody;
            c.Body = rb;
            ApplyMass(rb);
            rb.JBody.SetActivationState(true);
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
        carrier.BeginCollide += contactMade;
        var shape = MoverShape(m, scale);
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

    void Registered(Collider c, RigidBodyShape shape, Vector3 scale)
    {
        c.Shape = shape;
        c.BuiltScale = scale;
        c.PoseVersion = c.Transform.Version;
        c.MovedStamp = NextStamp;
        byShape[shape.ShapeId] = c;
        if (c.IsTrigger)
        {
            c.TriggerSlot = triggers.Count;
            triggers.Add(c);
        }
    }

    /// The collider's shape for a carrier at this pose: the bare primitive when it sits at the carrier's
    /// origin unturned, else the primitive placed.
    static RigidBodyShape MakeShape(Collider c, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        ShapeOffset(c, framePosition, frameRotation, out var tr, out var rot);
        return Placed(c, scale, tr, rot);
    }

    static RigidBodyShape Placed(Collider c, Vector3 scale, in JVector tr, in JMatrix rot)
    {
        var abs = Vector3.Abs(scale);
        if (tr.LengthSquared() < 1e-12f && Same(rot, JMatrix.Identity)) return c.CreatePrimitive(abs, tagged: true);
        return new ColliderShape(c, c.CreatePrimitive(abs, tagged: false), tr, rot);
    }

    static RigidBodyShape MoverShape(CharacterMover m, Vector3 scale) => Placed(m, scale, J(m.CenterOffset(scale)), JMatrix.Identity);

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
        c.MovedStamp = NextStamp;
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
        RigidBodyShape shape;
        if (c is CharacterMover m) shape = MoverShape(m, scale);
        else if (c.Body == null) shape = MakeShape(c, scale, t.Position, t.Rotation);
        else shape = MakeShape(c, scale, c.Body.Transform.Position, c.Body.Transform.Rotation);
        byShape.Remove(old.ShapeId);
        carrier.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        c.BuiltScale = scale;
        c.MovedStamp = NextStamp;
        byShape[shape.ShapeId] = c;
        if (c.Body != null) ApplyMass(c.Body);
        if (carrier.MotionType != MotionType.Static) carrier.SetActivationState(true);
    }

    /// Jitter pairs only solid shapes on layers that collide and are not told to ignore each other.
    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld owner;

        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        // May run on Jitter's worker threads: it only reads.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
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
