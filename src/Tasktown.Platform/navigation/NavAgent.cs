using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Navigation;

/// Walks its object over the grid of its scene (see <see cref="NavGrid.AttachTo"/>) to a destination: plans a
/// path, follows it at <see cref="Speed"/> (speeding up and braking at <see cref="Acceleration"/>), halts within
/// <see cref="StoppingDistance"/> of the end, keeps to walkable cells, sidesteps other agents, and turns to face
/// its motion. Agents move once a frame after sequences; a destination set in a callback is planned in that same
/// frame, so <see cref="PathPending"/> is only ever seen true by code running between the two.
public sealed class NavAgent : Behaviour
{
    const float AvoidRange = 1.5f;       // neighbours closer than this many times the two radii push apart
    const float MinMove = 1e-5f;

    float speed = 3.5f;
    float acceleration = 8f;
    float angularSpeed = 120f;
    float stoppingDistance;
    float radius = 0.5f;
    float baseOffset;

    readonly List<Vector3> corners = new(16);
    int next;                             // index of the corner being walked to
    NavGrid? pathGrid;
    int pathVersion;
    NavPathStatus status = NavPathStatus.Invalid;
    int plannedCell = -1;                 // the cell the planned destination landed on
    Vector3 destination;
    bool hasDestination;
    bool pending;
    bool replan;                          // the next plan must start afresh, not just move the path's end
    Vector3 velocity;
    float pathSpeed;                      // speed along the path, before sidestepping
    Vector3 leftAt;                       // where the last step left the object
    bool placed;
    bool pushed;

    /// Top speed along the path, units per second.
    public float Speed { get => speed; set => speed = NonNegative(value, nameof(Speed)); }

    /// Units per second per second, both speeding up and braking.
    public float Acceleration { get => acceleration; set => acceleration = NonNegative(value, nameof(Acceleration)); }

    /// How fast the object turns to face its motion, degrees per second.
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = NonNegative(value, nameof(AngularSpeed)); }

    /// The agent halts once this close (along the path) to the end.
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value, nameof(StoppingDistance)); }

    /// Size of the agent for keeping clear of other agents.
    public float Radius { get => radius; set => radius = NonNegative(value, nameof(Radius)); }

    /// Height of the object's origin above the floor it walks on.
    public float BaseOffset
    {
        get => baseOffset;
        set => baseOffset = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(BaseOffset), value, "must be finite");
    }

    /// While true the agent turns its object to face where it moves.
    public bool UpdateRotation { get; set; } = true;

    /// While true the agent brakes to a halt and waits, keeping its path.
    public bool IsStopped { get; set; }

    /// Its motion over the floor in the last step, units per second (Y is 0).
    public Vector3 Velocity => velocity;

    /// A destination was set and its path is not planned yet (it is planned in this frame's agent step).
    public bool PathPending => pending;

    public bool HasPath => !pending && corners.Count >= 2;

    /// Where the agent is going: the end of its path (moved onto walkable ground), or the point asked for.
    public Vector3 Destination => HasPath ? corners[^1] : destination;

    /// How the last plan ended; Partial when the destination cannot be reached and the path stops short of it.
    public NavPathStatus PathStatus => status;

    /// The path being walked: the start, the corners, the end. Empty with no path.
    public IReadOnlyList<Vector3> Path => corners;

    /// Distance left along the path; 0 with no path; while a plan is pending, the straight distance to the
    /// destination asked for.
    public float RemainingDistance
    {
        get
        {
            var pos = Transform.Position;
            if (pending) return DistanceXZ(pos, destination);
            if (corners.Count < 2) return 0f;
            return Remaining(pos);
        }
    }

    /// The grid this agent walks on: its scene's.
    public NavGrid? Grid => Owner == null ? null : NavGrid.Of(SceneObject.Scene);

    /// Asks for a path to the point; it is planned in this frame's agent step. False (and nothing changes) when the
    /// agent is switched off or its scene has no grid.
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"destination {target} is not a finite point", nameof(target));
        if (!IsActiveAndEnabled || Grid == null) return false;
        destination = target;
        hasDestination = true;
        pending = true;
        return true;
    }

    /// Drops the path and the destination; the agent stands still.
    public void ResetPath()
    {
        corners.Clear();
        hasDestination = false;
        pending = false;
        replan = false;
        status = NavPathStatus.Invalid;
        velocity = Vector3.Zero;
        pathSpeed = 0f;
    }

    /// Puts the agent on the walkable point nearest the position (within 2 units or four cells), at rest; a
    /// destination it had is planned again from there. False (and nothing moves) when there is no such point.
    public bool Warp(Vector3 position)
    {
        var grid = Grid;
        if (grid == null) return false;
        var onFloor = new Vector3(position.X, grid.FloorHeight, position.Z);
        if (!grid.SamplePosition(onFloor, MathF.Max(2f, 4f * grid.CellSize), out var hit)) return false;
        var put = hit + new Vector3(0f, baseOffset, 0f);
        Transform.Position = put;
        leftAt = put;
        placed = true;
        velocity = Vector3.Zero;
        pathSpeed = 0f;
        if (hasDestination) { pending = true; replan = true; }
        return true;
    }

    protected internal override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        placed = false;
        NavigationSystem.For(World).Add(this);
    }

    protected internal override void OnSwitchedOff()
    {
        base.OnSwitchedOff();
        NavigationSystem.For(World).Remove(this);
        ResetPath();
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (NavAgent)source;
        speed = s.speed;
        acceleration = s.acceleration;
        angularSpeed = s.angularSpeed;
        stoppingDistance = s.stoppingDistance;
        radius = s.radius;
        baseOffset = s.baseOffset;
        UpdateRotation = s.UpdateRotation;
    }

    /// One frame of walking; returns where the object is left. Neighbours are the other agents with their
    /// positions this frame (those already stepped have moved).
    internal Vector3 Step(float dt, NavGrid? grid, int self, List<NavAgent> agents, Vector3[] positions)
    {
        var pos = positions[self];
        if (grid == null)
        {
            velocity = Vector3.Zero;
            pathSpeed = 0f;
            return pos;
        }
        if (hasDestination && !pending)
        {
            // The ground changed under the path (a door that blocked every way may have opened), or something
            // else moved the object, or a sidestep took it off its leg: the path no longer holds.
            bool moved = placed && corners.Count > 0 && DistanceXZ(pos, leftAt) > grid.CellSize;
            bool offLeg = pushed && corners.Count > 0 && !grid.HasLineOfSight(pos, corners[next]);
            if (pathGrid != grid || pathVersion != grid.Version || moved || offLeg)
            {
                pending = true;
                replan = true;
            }
        }
        if (pending) Plan(grid, pos);
        if (!(dt > 0f))
        {
            // Paused: nothing moves, the last velocity stands.
            leftAt = pos;
            placed = true;
            return pos;
        }

        float remaining = corners.Count >= 2 ? Remaining(pos) : 0f;
        float wanted = 0f;
        if (corners.Count >= 2 && !IsStopped && remaining > stoppingDistance)
            wanted = MathF.Min(speed, MathF.Sqrt(2f * acceleration * (remaining - stoppingDistance)));   // brakes in time
        pathSpeed = MoveTowards(pathSpeed, wanted, acceleration * dt);

        // Along the path, never past the stopping point.
        var along = pos;
        float left = MathF.Min(pathSpeed * dt, MathF.Max(0f, remaining - stoppingDistance));
        while (left > 0f && next < corners.Count)
        {
            var corner = corners[next];
            float d = DistanceXZ(along, corner);
            if (d <= left)
            {
                along = new Vector3(corner.X, pos.Y, corner.Z);
                left -= d;
                if (next == corners.Count - 1) break;
                next++;
            }
            else
            {
                along += new Vector3(corner.X - along.X, 0f, corner.Z - along.Z) * (left / d);
                left = 0f;
            }
        }

        var offset = wanted > 0f ? Avoidance(self, agents, positions, pos, along) * (speed * dt) : Vector3.Zero;
        var to = Constrain(grid, pos, along + offset, along);
        pushed = offset != Vector3.Zero;
        velocity = new Vector3(to.X - pos.X, 0f, to.Z - pos.Z) / dt;
        if (to.X != pos.X || to.Z != pos.Z)
        {
            // Walking puts it on the floor; an agent standing still is left where it was put.
            to.Y = grid.FloorHeight + baseOffset;
            Transform.Position = to;
        }
        if (UpdateRotation) Turn(dt);
        leftAt = to;
        placed = true;
        return to;
    }

    void Plan(NavGrid grid, Vector3 pos)
    {
        pending = false;
        grid.NearestWalkableCell(destination.X, destination.Z, float.PositiveInfinity, out int cell);
        if (!replan && Retarget(grid, pos, cell)) return;
        replan = false;
        status = grid.FindPath(pos, destination, corners);
        pathGrid = grid;
        pathVersion = grid.Version;
        plannedCell = cell;
        next = corners.Count > 1 ? 1 : 0;
    }

    /// A destination that moved a little (a chased target) keeps the route: one that lands on the same cell as the
    /// planned one, or a cell or two from a reachable end the last leg still sees, only moves the path's end; one
    /// still in the same unreachable cell changes nothing. A full plan every frame is the cost this saves.
    bool Retarget(NavGrid grid, Vector3 pos, int cell)
    {
        if (cell < 0 || corners.Count < 2 || pathGrid != grid || pathVersion != grid.Version) return false;
        if (status == NavPathStatus.Partial) return cell == plannedCell;
        if (status != NavPathStatus.Complete) return false;
        int last = corners.Count - 1;
        var end = grid.ClosestPointInCell(cell, destination.X, destination.Z);
        if (cell != plannedCell && DistanceXZ(corners[last], end) > 2f * grid.CellSize) return false;
        if (grid.ComponentOf(cell) != grid.ComponentOf(plannedCell)) return false;
        if (next < last)
        {
            if (!grid.HasLineOfSight(corners[last - 1], end)) return false;
            corners[last] = end;
        }
        else
        {
            // On the last leg already: it now starts here.
            if (!grid.HasLineOfSight(pos, end)) return false;
            corners.Clear();
            corners.Add(new Vector3(pos.X, grid.FloorHeight, pos.Z));
            corners.Add(end);
            next = 1;
        }
        plannedCell = cell;
        return true;
    }

    float Remaining(Vector3 pos)
    {
        float sum = DistanceXZ(pos, corners[next]);
        for (int i = next; i + 1 < corners.Count; i++) sum += DistanceXZ(corners[i], corners[i + 1]);
        return sum;
    }

    /// A push away from agents too near, and a step to the right of one ahead, so two walking at each other pass
    /// instead of stalling nose to nose. In units of the agent's speed.
    Vector3 Avoidance(int self, List<NavAgent> agents, Vector3[] positions, Vector3 pos, Vector3 along)
    {
        var heading = new Vector2(along.X - pos.X, along.Z - pos.Z);
        if (heading.LengthSquared() > 1e-12f) heading = Vector2.Normalize(heading);
        var right = new Vector2(heading.Y, -heading.X);
        var push = Vector2.Zero;
        var scene = SceneObject.Scene;
        for (int j = 0; j < agents.Count; j++)
        {
            if (j == self) continue;
            var other = agents[j];
            if (!other.IsActiveAndEnabled || other.SceneObject.Scene != scene) continue;
            float range = (radius + other.radius) * AvoidRange;
            var away = new Vector2(pos.X - positions[j].X, pos.Z - positions[j].Z);
            float d2 = away.LengthSquared();
            if (d2 >= range * range) continue;
            float d = MathF.Sqrt(d2);
            // Standing on the same spot: split by list order.
            var n = d > 1e-4f ? away / d : (self < j ? right : -right);
            float weight = 1f - d / range;
            push += n * weight;
            float ahead = -Vector2.Dot(heading, n);
            if (ahead > 0f) push += right * (weight * ahead);
        }
        if (push.LengthSquared() > 1f) push = Vector2.Normalize(push);
        return new Vector3(push.X, 0f, push.Y);
    }

    /// Keeps the move on walkable cells: the full move, else the path's own step, else a slide along one axis,
    /// else staying put. An agent standing on a blocked cell (put there by something else) may walk off it.
    static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 to, Vector3 along)
    {
        if (!grid.IsWalkable(from)) return to;
        if (grid.HasLineOfSight(from, to)) return to;
        if (grid.HasLineOfSight(from, along)) return along;
        var slideX = new Vector3(to.X, from.Y, from.Z);
        if (MathF.Abs(to.X - from.X) > MinMove && grid.HasLineOfSight(from, slideX)) return slideX;
        var slideZ = new Vector3(from.X, from.Y, to.Z);
        if (MathF.Abs(to.Z - from.Z) > MinMove && grid.HasLineOfSight(from, slideZ)) return slideZ;
        return from;
    }

    void Turn(float dt)
    {
        if (velocity.X * velocity.X + velocity.Z * velocity.Z < 1e-6f) return;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float target = MathF.Atan2(velocity.X, velocity.Z) * (180f / MathF.PI);
        float delta = target - yaw;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        float step = Math.Clamp(delta, -angularSpeed * dt, angularSpeed * dt);
        if (MathF.Abs(step) < 1e-4f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + step) * (MathF.PI / 180f));
    }

    static float MoveTowards(float value, float target, float maxStep) =>
        value < target ? MathF.Min(value + maxStep, target) : MathF.Max(value - maxStep, target);

    static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "must be a finite value of 0 or more");
}
