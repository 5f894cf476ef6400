using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Navigation;

/// The walkable ground of a level: a grid of square cells on the floor plane, each walkable or blocked. Baked once
/// from the level's obstacles (grown by the agent radius, so a centre on a walkable cell keeps the body clear);
/// closable areas (doors) are switched at run time. Paths are found on it with A* and pulled tight into a few
/// straight legs. Queries reuse the grid's own scratch arrays: one query at a time, on the main thread.
public sealed class NavGrid
{
    readonly bool[] staticBlocked;
    readonly ushort[] closedBy;          // how many closed areas cover each cell
    internal readonly bool[] Walkable;   // !staticBlocked && closedBy == 0; what every query reads
    readonly int[] component;            // walkable cells joined by walking share a label (> 0); 0 blocked
    readonly int[] fill;                 // flood-fill stack, kept for relabelling after a door moves
    bool componentsStale = true;
    readonly List<NavArea> areas = new();
    NavPathfinder? pathfinder;

    NavGrid(NavGridSettings settings, int columns, int rows)
    {
        Settings = settings;
        Columns = columns;
        Rows = rows;
        staticBlocked = new bool[columns * rows];
        closedBy = new ushort[columns * rows];
        Walkable = new bool[columns * rows];
        component = new int[columns * rows];
        fill = new int[columns * rows];
    }

    public NavGridSettings Settings { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float CellSize => Settings.CellSize;
    public float FloorHeight => Settings.FloorHeight;
    public float AgentRadius => Settings.AgentRadius;
    public float MinX => Settings.MinX;
    public float MinZ => Settings.MinZ;
    /// Raised whenever an area opens or closes; agents whose path is older plan again.
    public int Version { get; private set; }
    public IReadOnlyList<NavArea> Areas => areas;

    /// Bakes the grid: every obstacle between step height and agent height above the floor blocks the cells that
    /// its footprint, grown by the agent radius, covers or comes within the radius of.
    public static NavGrid Bake(NavGridSettings settings, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        int columns = Math.Max(1, (int)MathF.Ceiling((settings.MaxX - settings.MinX) / settings.CellSize));
        int rows = Math.Max(1, (int)MathF.Ceiling((settings.MaxZ - settings.MinZ) / settings.CellSize));
        var grid = new NavGrid(settings, columns, rows);
        float low = settings.FloorHeight + settings.StepHeight;
        float high = settings.FloorHeight + settings.AgentHeight;
        var cells = new List<int>();
        foreach (var o in obstacles)
        {
            if (o.Top <= low || o.Bottom >= high) continue;
            cells.Clear();
            grid.Rasterise(o, cells);
            foreach (int c in cells) grid.staticBlocked[c] = true;
        }
        for (int i = 0; i < grid.Walkable.Length; i++) grid.Walkable[i] = !grid.staticBlocked[i];
        return grid;
    }

    /// Makes this grid the walkable ground of the scene, replacing any earlier one; a scene builder calls it while
    /// building. The grid goes with its scene: once another scene is live, it is no longer found.
    public void AttachTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        NavigationSystem.For(scene.World).Attach(scene, this);
    }

    /// Leaves the scene without a grid: its agents stand still.
    public static void Detach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        NavigationSystem.For(scene.World).Attach(scene, null);
    }

    /// The grid attached to the scene, or null.
    public static NavGrid? Of(Scene scene) => scene.World.FindService<NavigationSystem>()?.GridOf(scene);

    /// The grid of the world's active scene, or null.
    public static NavGrid? Of(World world) => Of(world.ActiveScene);

    /// Declares a closable area with this footprint (a door's). Closed at once when <paramref name="open"/> is false.
    public NavArea AddArea(NavObstacle footprint, bool open = true)
    {
        var cells = new List<int>();
        Rasterise(footprint, cells);
        var area = new NavArea(this, footprint, cells.ToArray(), open: true);
        areas.Add(area);
        if (!open) SetAreaOpen(area, false);
        return area;
    }

    public void SetAreaOpen(NavArea area, bool open)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (area.Grid != this) throw new ArgumentException("the area belongs to another grid", nameof(area));
        if (area.IsOpen == open) return;
        area.IsOpen = open;
        foreach (int c in area.Cells)
        {
            if (open) closedBy[c]--;
            else closedBy[c]++;
            Walkable[c] = !staticBlocked[c] && closedBy[c] == 0;
        }
        componentsStale = true;
        Version++;
    }

    /// The cell holding the point (X, Z); false when the point lies outside the grid.
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        float u = (point.X - MinX) / CellSize, v = (point.Z - MinZ) / CellSize;
        x = (int)MathF.Floor(u);
        z = (int)MathF.Floor(v);
        return u >= 0f && v >= 0f && x < Columns && z < Rows;
    }

    public Vector3 CellCentre(int x, int z) =>
        new(MinX + (x + 0.5f) * CellSize, FloorHeight, MinZ + (z + 0.5f) * CellSize);

    public bool IsWalkableCell(int x, int z) =>
        (uint)x < (uint)Columns && (uint)z < (uint)Rows && Walkable[z * Columns + x];

    /// Whether the point's cell is on the grid and walkable; height is not read.
    public bool IsWalkable(Vector3 point) => TryGetCell(point, out int x, out int z) && Walkable[z * Columns + x];

    /// The walkable point on the floor nearest the given point, if one lies within <paramref name="maxDistance"/>
    /// of it (measured in 3D, so a point high above the floor is farther away).
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float dy = point.Y - FloorHeight;
        if (MathF.Abs(dy) > maxDistance) return false;
        float planar = MathF.Sqrt(maxDistance * maxDistance - dy * dy);
        if (!NearestWalkableCell(point.X, point.Z, planar, out int cell)) return false;
        var candidate = ClosestPointInCell(cell, point.X, point.Z);
        if (Vector3.Distance(candidate, point) > maxDistance) return false;
        hit = candidate;
        return true;
    }

    /// A path from <paramref name="from"/> to <paramref name="to"/> on the floor, written into <paramref name="path"/>
    /// (cleared first): the start (or the walkable point nearest it), each corner, then the end. A destination off
    /// the grid or on a blocked cell is moved to the walkable point nearest it; one that cannot be reached is replaced
    /// by the reachable point nearest it (<see cref="NavPathStatus.Partial"/>). Allocates nothing once the grid has
    /// answered a query and the list has room.
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        pathfinder ??= new NavPathfinder(this);
        return pathfinder.FindPath(from, to, path);
    }

    /// Cost of the route behind the last path found, in cell widths (a straight step 1, a diagonal one √2).
    internal float LastRouteCost => pathfinder?.LastCost ?? 0f;

    /// Whether an agent's centre can walk the straight line between the points without leaving walkable cells or
    /// squeezing between two blocked cells that touch at a corner.
    public bool HasLineOfSight(Vector3 a, Vector3 b) => LineOfSight(a.X, a.Z, b.X, b.Z);

    internal bool LineOfSight(float ax, float az, float bx, float bz)
    {
        double u0 = (ax - MinX) / CellSize, v0 = (az - MinZ) / CellSize;
        double u1 = (bx - MinX) / CellSize, v1 = (bz - MinZ) / CellSize;
        int x = (int)Math.Floor(u0), z = (int)Math.Floor(v0);
        int ex = (int)Math.Floor(u1), ez = (int)Math.Floor(v1);
        if (!IsWalkableCell(x, z) || !IsWalkableCell(ex, ez)) return false;
        double du = u1 - u0, dv = v1 - v0;
        int sx = Math.Sign(du), sz = Math.Sign(dv);
        if (x == ex) sx = 0;
        if (z == ez) sz = 0;
        double dx = sx != 0 ? 1.0 / Math.Abs(du) : double.PositiveInfinity;
        double dz = sz != 0 ? 1.0 / Math.Abs(dv) : double.PositiveInfinity;
        double tx = sx > 0 ? (x + 1 - u0) * dx : sx < 0 ? (u0 - x) * dx : double.PositiveInfinity;
        double tz = sz > 0 ? (z + 1 - v0) * dz : sz < 0 ? (v0 - z) * dz : double.PositiveInfinity;
        double eps = 1e-6 * Math.Min(dx, dz);
        int stepsX = Math.Abs(ex - x), stepsZ = Math.Abs(ez - z);
        while (stepsX > 0 || stepsZ > 0)
        {
            if (stepsX > 0 && stepsZ > 0 && Math.Abs(tx - tz) <= eps)
            {
                // Through a corner: both cells beside it must be open, or the line squeezes between them.
                if (!IsWalkableCell(x + sx, z) || !IsWalkableCell(x, z + sz)) return false;
                x += sx; z += sz; tx += dx; tz += dz;
                stepsX--; stepsZ--;
            }
            else if (stepsZ == 0 || (stepsX > 0 && tx < tz))
            {
                x += sx; tx += dx; stepsX--;
            }
            else
            {
                z += sz; tz += dz; stepsZ--;
            }
            if (!IsWalkableCell(x, z)) return false;
        }
        return true;
    }

    /// The walkable cell nearest (x, z) on the plane, measuring to the cell's square, within maxDistance; with
    /// <paramref name="within"/> above 0, only cells of that component. Searches square rings outwards from the cell
    /// under (or nearest to) the point.
    internal bool NearestWalkableCell(float x, float z, float maxDistance, out int cell, int within = 0)
    {
        cell = -1;
        float u = (x - MinX) / CellSize, v = (z - MinZ) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(u), 0, Columns - 1);
        int cz = Math.Clamp((int)MathF.Floor(v), 0, Rows - 1);
        int under = cz * Columns + cx;
        if (Walkable[under] && (within == 0 || component[under] == within) && u >= 0f && v >= 0f && u < Columns && v < Rows)
        {
            cell = under;
            return true;
        }
        float best = float.PositiveInfinity;
        int maxRing = Math.Max(Columns, Rows);
        for (int r = 0; r <= maxRing; r++)
        {
            // Every cell on ring r is at least (r - 1) cells from the point (the point is in, or nearest, the centre cell).
            float ringFloor = (r - 1) * CellSize;
            if (ringFloor > best || ringFloor > maxDistance) break;
            int x0 = cx - r, x1 = cx + r, z0 = cz - r, z1 = cz + r;
            for (int zz = Math.Max(z0, 0); zz <= Math.Min(z1, Rows - 1); zz++)
            {
                bool edgeRow = zz == z0 || zz == z1;
                int step = edgeRow ? 1 : x1 - x0;
                for (int xx = x0; xx <= x1; xx += Math.Max(step, 1))
                {
                    if ((uint)xx >= (uint)Columns) continue;
                    int i = zz * Columns + xx;
                    if (!Walkable[i] || (within != 0 && component[i] != within)) continue;
                    float d = DistanceToCell(xx, zz, x, z);
                    if (d < best) { best = d; cell = i; }
                }
            }
        }
        return cell >= 0 && best <= maxDistance;
    }

    /// The point of the cell nearest (x, z): the point itself when it lies in the cell, otherwise clamped a hair
    /// inside so it maps back to the same cell.
    internal Vector3 ClosestPointInCell(int cell, float x, float z)
    {
        int cx = cell % Columns, cz = cell / Columns;
        if (TryGetCell(new Vector3(x, 0f, z), out int px, out int pz) && px == cx && pz == cz) return new Vector3(x, FloorHeight, z);
        float inset = CellSize * 1e-3f;
        float x0 = MinX + cx * CellSize, z0 = MinZ + cz * CellSize;
        return new Vector3(
            Math.Clamp(x, x0 + inset, x0 + CellSize - inset),
            FloorHeight,
            Math.Clamp(z, z0 + inset, z0 + CellSize - inset));
    }

    /// The label of the walkable region holding the cell (0 when blocked). Relabelled lazily after a door moves.
    internal int ComponentOf(int cell)
    {
        if (componentsStale) Label();
        return component[cell];
    }

    // 4-neighbour flood fill: a diagonal step needs both cells beside it open, so it never joins new regions.
    void Label()
    {
        Array.Clear(component);
        int next = 0;
        for (int seed = 0; seed < component.Length; seed++)
        {
            if (!Walkable[seed] || component[seed] != 0) continue;
            int label = ++next, top = 0;
            component[seed] = label;
            fill[top++] = seed;
            while (top > 0)
            {
                int c = fill[--top];
                int x = c % Columns;
                if (x > 0) Visit(c - 1, label, ref top);
                if (x < Columns - 1) Visit(c + 1, label, ref top);
                if (c >= Columns) Visit(c - Columns, label, ref top);
                if (c + Columns < component.Length) Visit(c + Columns, label, ref top);
            }
        }
        componentsStale = false;
    }

    void Visit(int c, int label, ref int top)
    {
        if (!Walkable[c] || component[c] != 0) return;
        component[c] = label;
        fill[top++] = c;
    }

    float DistanceToCell(int cx, int cz, float x, float z)
    {
        float x0 = MinX + cx * CellSize, z0 = MinZ + cz * CellSize;
        float ox = MathF.Max(0f, MathF.Max(x0 - x, x - (x0 + CellSize)));
        float oz = MathF.Max(0f, MathF.Max(z0 - z, z - (z0 + CellSize)));
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    void Rasterise(NavObstacle o, List<int> cells)
    {
        float r = AgentRadius, h = CellSize * 0.5f;
        var half = o.BoundsHalfXZ();
        float reach = MathF.Max(r, h);
        int x0 = Math.Max(0, (int)MathF.Floor((o.Centre.X - half.X - reach - MinX) / CellSize));
        int x1 = Math.Min(Columns - 1, (int)MathF.Floor((o.Centre.X + half.X + reach - MinX) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((o.Centre.Z - half.Y - reach - MinZ) / CellSize));
        int z1 = Math.Min(Rows - 1, (int)MathF.Floor((o.Centre.Z + half.Y + reach - MinZ) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float px = MinX + (x + 0.5f) * CellSize, pz = MinZ + (z + 0.5f) * CellSize;
            if (o.DistanceXZ(px, pz) < r || o.OverlapsSquare(px, pz, h)) cells.Add(z * Columns + x);
        }
    }
}
