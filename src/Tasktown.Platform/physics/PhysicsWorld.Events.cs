using System;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tasktown.Platform.Core;
using static Tasktown.Platform.Physics.PhysicsMath;

namespace Tasktown.Platform.Physics;

/// Trigger overlaps and solid contacts of each step, and the callbacks they give.
public sealed partial class PhysicsWorld
{
    /// Marks a change for this step's detection, or the next one's when no step is running.
    int NextStamp => stamp + 1;

    /// Resting: on a static or sleeping body, and neither moved nor changed this step. A pair of resting
    /// colliders overlaps exactly as it did after the last step.
    bool Resting(Collider c)
    {
        var carrier = c.Carrier;
        return carrier != null && (carrier.MotionType == MotionType.Static || !carrier.IsActive) && c.MovedStamp < stamp;
    }

    void DetectTriggers()
    {
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var p = triggerPairs[i];
            if (!p.Silenced && !p.Done && Resting(p.A) && Resting(p.B) && Collides(p.A, p.B)) p.Stamp = stamp;
        }
        if (triggers.Count == 0) return;
        CollectMoving();
        var tree = jw!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            if (Resting(trigger))
            {
                // Only what moved can have come or gone.
                var box = shape.WorldBoundingBox;
                for (int k = 0; k < moving.Count; k++)
                {
                    var other = moving[k].Shape!;
                    if (!JBoundingBox.Disjoint(box, other.WorldBoundingBox)) TestTriggerPair(trigger, shape, other);
                }
                continue;
            }
            var sink = new ProxyCollector(candidates);
            tree.Query(ref sink, shape.WorldBoundingBox);
            for (int k = 0; k < candidates.Count; k++)
                if (candidates[k] is IColliderShape) TestTriggerPair(trigger, shape, (RigidBodyShape)candidates[k]);
        }
        candidates.Clear();
        moving.Clear();
        if (newTriggerPairs.Count == 0) return;
        newTriggerPairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        triggerPairs.AddRange(newTriggerPairs);
        newTriggerPairs.Clear();
    }

    /// The colliders that are not resting this step.
    void CollectMoving()
    {
        moving.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var colliders = rb.Colliders;
            bool awake = rb.JBody!.IsActive;
            for (int k = 0; k < colliders.Count; k++)
                if (awake || colliders[k].MovedStamp >= stamp) moving.Add(colliders[k]);
        }
        for (int i = 0; i < movers.Count; i++)
            if (!Resting(movers[i])) moving.Add(movers[i]);
        for (int i = 0; i < statics.Count; i++)
            if (statics[i].MovedStamp >= stamp) moving.Add(statics[i]);
    }

    void TestTriggerPair(Collider trigger, RigidBodyShape shape, RigidBodyShape other)
    {
        var c = ((IColliderShape)other).Collider;
        var body = shape.RigidBody;
        var otherBody = other.RigidBody;
        if (c == trigger || otherBody == body) return;
        if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) return;
        if (c.IsTrigger && c.Id < trigger.Id) return; // the older trigger of the two reports the pair
        if (!Collides(trigger, c)) return;
        var box = shape.WorldBoundingBox;
        var otherBox = other.WorldBoundingBox;
        if (JBoundingBox.Disjoint(box, otherBox)) return;
        // An unturned box volume holds whatever its box holds; only shapes across its faces need the exact test.
        bool inside = shape is ColliderBox && IsIdentity(Q(body.Orientation)) && JBoundingBox.Contains(box, otherBox);
        if (!inside && !NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)) return;
        var key = KeyOf(trigger, c);
        if (triggerIndex.TryGetValue(key, out var pair))
        {
            pair.Stamp = stamp;
            return;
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

    /// Contacts of sleeping islands stay as they were (Jitter keeps their data aside); only awake ones are read.
    void ScanContacts()
    {
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var p = contactPairs[i];
            if (!p.Done && p.A.IsAttached && p.B.IsAttached && Resting(p.A) && Resting(p.B) && Collides(p.A, p.B)) p.Stamp = stamp;
        }
        var contacts = jw!.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var pair = PairOf(c1, c2);
            pair.Stamp = stamp;
            Fill(pair, ref cd, c1);
        }
        if (newContactPairs.Count == 0) return;
        newContactPairs.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        contactPairs.AddRange(newContactPairs);
        newContactPairs.Clear();
    }

    /// Jitter makes a contact at the start of its step and may break it again before the step ends (a
    /// glancing or bouncing hit), leaving nothing for the scan after it; the contact is taken down as it is
    /// made, so the pair begins this step and ends the next.
    void ContactMade(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        var pair = PairOf(c1, c2);
        if (pair.Stamp == stamp) return; // heard already from the other body
        pair.Stamp = stamp;
        Fill(pair, ref cd, c1);
    }

    ContactPair PairOf(Collider c1, Collider c2)
    {
        var key = KeyOf(c1, c2);
        if (contactIndex.TryGetValue(key, out var pair)) return pair;
        pair = contactPool.Count > 0 ? contactPool.Pop() : new ContactPair();
        pair.A = c1.Id < c2.Id ? c1 : c2;
        pair.B = c1.Id < c2.Id ? c2 : c1;
        pair.Key = key;
        pair.IsNew = true;
        pair.Done = false;
        pair.Stamp = 0;
        contactIndex[key] = pair;
        newContactPairs.Add(pair);
        return pair;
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
}
