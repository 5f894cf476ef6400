using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Tasktown.Platform.Physics.PhysicsMath;

namespace Tasktown.Platform.Physics;

/// Ray casts, sweeps and overlaps, for behaviours and for the character mover.
public sealed partial class PhysicsWorld
{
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
        hit = new RayHit(((IColliderShape)proxy!).Collider, origin + dir * lambda, V(normal), lambda);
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
            if (candidates[i] is not IColliderShape s || !Accepts(s.Collider)) continue;
            if (!((RigidBodyShape)s).RayCast(o, d, out var normal, out var lambda)) continue;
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
        hit = new RayHit(((IColliderShape)proxy!).Collider, V(pointB), n, lambda);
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
            if (candidates[i] is not IColliderShape s || !Accepts(s.Collider)) continue;
            var shape = (RigidBodyShape)s;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(query, shape, q, body.Orientation, p, body.Position)) into.Add(s.Collider);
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

    /// The solid static colliders on the masked layers as oriented boxes and round shapes, oldest first.
    /// Returns the count added.
    public int StaticObstacles(List<StaticObstacle> into, int layerMask = AllLayers)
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
        for (int i = 0; i < scratchColliders.Count; i++) into.Add(Obstacle(scratchColliders[i]));
        int n = scratchColliders.Count;
        scratchColliders.Clear();
        return n;
    }

    static StaticObstacle Obstacle(Collider c)
    {
        var t = c.Transform;
        var abs = Dim(t.LossyScale);
        var center = t.TransformPoint(c.Center);
        switch (c)
        {
            case BoxCollider box:
                return new StaticObstacle(c, center, Dim(box.Size * abs) * 0.5f, t.Rotation, isRound: false);
            case SphereCollider sphere:
                {
                    float r = sphere.ScaledRadius(abs);
                    return new StaticObstacle(c, center, new Vector3(r), t.Rotation, isRound: true);
                }
            case CapsuleCollider capsule:
                {
                    CapsuleCollider.Dimensions(capsule.Radius, capsule.Height, abs, out var r, out var half);
                    return new StaticObstacle(c, center, new Vector3(r, half + r, r), t.Rotation, isRound: true);
                }
            default:
                {
                    var b = c.Bounds;
                    return new StaticObstacle(c, b.Center, b.Extents, Quaternion.Identity, isRound: false);
                }
        }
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
                if (candidates[i] is not IColliderShape s || !MoverSolid(m, s.Collider)) continue;
                var shape = (RigidBodyShape)s;
                var body = shape.RigidBody;
                if (!NarrowPhase.Collision(queryCapsule, shape, JQuaternion.Identity, body.Orientation, J(center), body.Position,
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
}
