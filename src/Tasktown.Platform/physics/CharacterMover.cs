using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A walker's body: an upright capsule (it ignores the transform's rotation) that `Move` slides along
/// walls, lifts up steps of at most `StepHeight`, keeps on slopes up to `SlopeLimit` degrees and never
/// sends through a wall, however fast. It is a collider with a kinematic body of its own, so trigger
/// volumes see it and it pushes nothing. Gravity is the caller's: put the fall into the displacement.
/// `Center` is the capsule's centre from the transform's position, along the world axes.
public sealed class CharacterMover : Collider
{
    const int MaxSlides = 4;

    float radius = 0.5f;
    float height = 2f;
    float stepHeight = 0.3f;
    float slopeLimit = 45f;
    float skinWidth = 0.02f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Reject(nameof(Radius), value, "must be finite and above 0"); return; }
            radius = value;
            Changed();
        }
    }

    /// End to end; at least the diameter.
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

    public float StepHeight
    {
        get => stepHeight;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) { Reject(nameof(StepHeight), value, "must be finite and at least 0"); return; }
            stepHeight = value;
        }
    }

    /// The steepest walkable ground, in degrees from level.
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            if (!(value >= 0f && value <= 90f)) { Reject(nameof(SlopeLimit), value, "must be 0..90 degrees"); return; }
            slopeLimit = value;
        }
    }

    /// The gap kept between the capsule and what it touches.
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Reject(nameof(SkinWidth), value, "must be finite and above 0"); return; }
            skinWidth = value;
        }
    }

    /// Standing on walkable ground after the last move.
    public bool IsGrounded { get; private set; }

    /// The normal of the ground under the mover after the last move (up when not grounded).
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// The distance the last move really covered, per second of the step it was made in.
    public Vector3 Velocity { get; private set; }

    /// Moves by `displacement` (world units), colliding on the way.
    public void Move(Vector3 displacement)
    {
        if (!PhysicsMath.Finite(displacement)) { Reject(nameof(Move), displacement, "must be finite"); return; }
        var physics = Registry;
        if (physics == null)
        {
            Log.Write($"Physics: CharacterMover.Move on '{Owner?.Path}' ignored: the mover is switched off");
            return;
        }
        physics.Flush();
        if (!IsAttached) return;

        var t = Transform;
        var scale = t.LossyScale;
        CapsuleCollider.Dimensions(radius, height, Vector3.Abs(scale), out var r, out var half);
        var offset = CenterOffset(scale);
        var start = t.Position;
        var shape = new Capsule(physics, this, r, half, MathF.Min(skinWidth, r * 0.5f), MathF.Cos(slopeLimit * MathF.PI / 180f));

        var c = physics.Depenetrate(this, r, half, start + offset, shape.Skin);
        float length = displacement.Length();
        int pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(r, 0.05f)), 1, 64);
        var piece = displacement / pieces;
        bool grounded = IsGrounded;
        var groundNormal = Vector3.UnitY;
        for (int i = 0; i < pieces; i++) c = shape.Step(c, piece, stepHeight, allowStep: true, ref grounded, ref groundNormal);

        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
        var end = c - offset;
        t.Position = end;
        physics.PlaceMover(this);
        float dt = physics.InPhysicsSteps ? Clock.PhysicsStep : Clock.FrameTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (CharacterMover)source;
        radius = s.radius;
        height = s.height;
        stepHeight = s.stepHeight;
        slopeLimit = s.slopeLimit;
        skinWidth = s.skinWidth;
    }

    internal Vector3 CenterOffset(Vector3 scale) => Center * scale;

    internal override Vector3 WorldCenter(Transform t) => t.Position + CenterOffset(t.LossyScale);

    internal override RigidBodyShape CreatePrimitive(Vector3 absScale, bool tagged)
    {
        CapsuleCollider.Dimensions(radius, height, absScale, out var r, out var half);
        return tagged ? new ColliderCapsule(this, r, 2f * half) : new CapsuleShape(r, 2f * half);
    }

    internal override Vector3 WorldExtents(Quaternion rotation, Vector3 absScale)
    {
        CapsuleCollider.Dimensions(radius, height, absScale, out var r, out var half);
        return new Vector3(r, half + r, r);
    }

    /// One move's capsule and the three passes of a piece of it: up a step, across, and down again.
    readonly struct Capsule
    {
        readonly PhysicsWorld physics;
        readonly CharacterMover mover;
        readonly float radius;
        readonly float half;
        readonly float minGroundY;
        public readonly float Skin;

        public Capsule(PhysicsWorld physics, CharacterMover mover, float radius, float half, float skin, float minGroundY)
        {
            this.physics = physics;
            this.mover = mover;
            this.radius = radius;
            this.half = half;
            Skin = skin;
            this.minGroundY = minGroundY - 1e-4f;
        }

        bool Walkable(Vector3 normal) => normal.Y >= minGroundY;

        public Vector3 Step(Vector3 c, Vector3 move, float stepHeight, bool allowStep, ref bool grounded, ref Vector3 groundNormal)
        {
            var before = c;
            float feet = c.Y - half - radius;
            bool wasGrounded = grounded;
            var across = new Vector3(move.X, 0f, move.Z);
            float rise = MathF.Max(0f, move.Y);
            float fall = MathF.Max(0f, -move.Y);

            float climb = 0f;
            if (allowStep && wasGrounded && stepHeight > 0f && across.LengthSquared() > 1e-12f) climb = Along(ref c, Vector3.UnitY, stepHeight);
            if (rise > 0f) Along(ref c, Vector3.UnitY, rise);

            bool slopeContact = false;
            var slopeNormal = Vector3.UnitY;
            Slide(ref c, across, vertical: false, ref slopeContact, ref slopeNormal);

            // Down: back off the step, the fall asked for, and (standing) a step's worth more to follow the ground.
            float drop = climb + fall;
            float probe = drop + MathF.Max(wasGrounded ? stepHeight : 0f, 2f * Skin);
            grounded = false;
            if (physics.SweepMover(mover, radius, half, c, -Vector3.UnitY, probe + Skin, out var distance, out var normal, out var point))
            {
                // The capsule's round end meets a step's edge at a slant: an edge no higher than a step, with
                // walkable ground under the axis, is stood on.
                if (!Walkable(normal) && point.Y <= feet + stepHeight + Skin && GroundUnder(c, probe, out var under)) normal = under;
                if (Walkable(normal))
                {
                    c.Y -= MathF.Max(0f, distance - Skin);
                    grounded = true;
                    groundNormal = normal;
                }
                else if (distance <= drop + Skin)
                {
                    // Too steep to stand on: a step up onto it is undone; otherwise slide down along it.
                    if (climb > 0f) return Step(before, move, stepHeight, allowStep: false, ref grounded, ref groundNormal);
                    bool contact = false;
                    var n = Vector3.UnitY;
                    Slide(ref c, new Vector3(0f, -drop, 0f), vertical: true, ref contact, ref n);
                    grounded = contact;
                    if (contact) groundNormal = n;
                }
                else c.Y -= drop;
            }
            else c.Y -= drop;

            if (!grounded && slopeContact && rise == 0f)
            {
                grounded = true;
                groundNormal = slopeNormal;
            }
            return c;
        }

        /// Walkable ground straight under the capsule's axis, within a step of its lowest point.
        bool GroundUnder(Vector3 c, float probe, out Vector3 normal)
        {
            var bottomCentre = c - new Vector3(0f, half, 0f);
            if (physics.RayMover(mover, bottomCentre, -Vector3.UnitY, radius + probe + Skin, out _, out normal) && Walkable(normal)) return true;
            normal = default;
            return false;
        }

        /// Moves straight along `dir` for up to `distance`, stopping a skin short of what it meets.
        float Along(ref Vector3 c, Vector3 dir, float distance)
        {
            float travel = distance;
            if (physics.SweepMover(mover, radius, half, c, dir, distance + Skin, out var hit, out _, out _))
                travel = MathF.Max(0f, MathF.Min(distance, hit - Skin));
            c += dir * travel;
            return travel;
        }

        /// Collide and slide: each hit takes away the part of the motion that goes into the surface. Walking,
        /// a steep face counts as an upright wall (no climbing it); falling, walkable ground ends the fall.
        void Slide(ref Vector3 c, Vector3 move, bool vertical, ref bool walkableContact, ref Vector3 walkableNormal)
        {
            for (int i = 0; i < MaxSlides; i++)
            {
                float dist = move.Length();
                if (dist < 1e-6f) return;
                var dir = move / dist;
                if (!physics.SweepMover(mover, radius, half, c, dir, dist + Skin, out var hit, out var normal, out _))
                {
                    c += move;
                    return;
                }
                float travel = MathF.Max(0f, MathF.Min(dist, hit - Skin));
                c += dir * travel;
                var rest = dir * (dist - travel);
                bool walkable = Walkable(normal);
                if (walkable)
                {
                    walkableContact = true;
                    walkableNormal = normal;
                    if (vertical && dir.Y < 0f) return;
                }
                var plane = normal;
                if (!vertical && !walkable)
                {
                    plane.Y = 0f;
                    plane = plane.LengthSquared() > 1e-8f ? Vector3.Normalize(plane) : normal;
                }
                float into = Vector3.Dot(rest, plane);
                if (into < 0f) rest -= plane * into;
                move = rest;
            }
        }
    }
}
