using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Navigation;

/// Shortest paths over a grid's cells: 8 neighbours, a diagonal step only where both cells beside it are open,
/// octile costs. The search is A* with jump points: straight and diagonal runs through open space are scanned
/// without queueing their cells, and only cells where the route may turn enter the heap; the result is the same
/// shortest route plain A* finds, at a fraction of the heap work. The route is then pulled tight into straight legs.
/// Whether the destination can be reached at all is read from the grid's region labels first, so an unreachable
/// one never floods the level: the path goes to the reachable cell nearest it instead.
/// The search runs on its own copy of the walkable flags with a closed border round it, so the scans need no bounds
/// checks, and with each cell's straight runs measured ahead (how far east, west, north and south to the next cell
/// where a route may turn, or to a wall), so a straight scan is one lookup; both are refreshed when a door moves. Arrays are sized to the grid once; a search stamp marks which
/// entries belong to the current query, so nothing is cleared or allocated between queries.
internal sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly NavGrid grid;
    readonly int columns;
    readonly int stride;      // columns + 2: a padded row
    readonly bool[] open;     // the grid's walkable flags inside a closed border, indexed by padded cell
    // Straight runs from each cell: k >= 0, the cell k steps on is a turning point; -(k + 1), the cell k steps on
    // is closed.
    readonly int[] runEast;
    readonly int[] runWest;
    readonly int[] runNorth;
    readonly int[] runSouth;
    readonly float[] g;
    readonly float[] f;
    readonly int[] parent;
    readonly int[] openedAt;
    readonly int[] closedAt;
    readonly int[] route;     // jump points of the found route, start first
    readonly NavHeap heap;
    int syncedVersion = -1;
    int stamp;
    int goal;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        columns = grid.Columns;
        stride = columns + 2;
        int n = stride * (grid.Rows + 2);
        open = new bool[n];
        runEast = new int[n];
        runWest = new int[n];
        runNorth = new int[n];
        runSouth = new int[n];
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        openedAt = new int[n];
        closedAt = new int[n];
        route = new int[n];
        heap = new NavHeap(n, f, g);
    }

    /// Cost of the last route found, in cell widths; for tests of the search.
    internal float LastCost { get; private set; }

    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!grid.NearestWalkableCell(from.X, from.Z, float.PositiveInfinity, out int start)) return NavPathStatus.Invalid;
        if (!grid.NearestWalkableCell(to.X, to.Z, float.PositiveInfinity, out int target)) return NavPathStatus.Invalid;
        var status = NavPathStatus.Complete;
        int region = grid.ComponentOf(start);
        if (grid.ComponentOf(target) != region)
        {
            grid.NearestWalkableCell(to.X, to.Z, float.PositiveInfinity, out target, within: region);
            status = NavPathStatus.Partial;
        }
        var startPoint = grid.ClosestPointInCell(start, from.X, from.Z);
        var endPoint = grid.ClosestPointInCell(target, to.X, to.Z);
        Sync();
        int s = Padded(start), t = Padded(target);
        if (!Search(s, t))
            throw new InvalidOperationException("no route between two cells of one region: the region labels are stale");
        LastCost = g[t];
        int length = Route(s, t);
        Pull(length, startPoint, endPoint, path);
        return status;
    }

    void Sync()
    {
        if (syncedVersion == grid.Version) return;
        var walkable = grid.Walkable;
        for (int z = 0; z < grid.Rows; z++)
            Array.Copy(walkable, z * columns, open, (z + 1) * stride + 1, columns);
        int rows = grid.Rows + 2;
        for (int z = 1; z < rows - 1; z++)
        {
            Measure(runEast, z * stride + stride - 1, 1, stride, stride);
            Measure(runWest, z * stride, -1, stride, stride);
        }
        for (int x = 1; x < stride - 1; x++)
        {
            Measure(runNorth, (rows - 1) * stride + x, stride, 1, rows);
            Measure(runSouth, x, -stride, 1, rows);
        }
        syncedVersion = grid.Version;
    }

    /// Fills one line of a run table for runs in direction d, from the line's far end (a border cell) backwards:
    /// each cell's run is its own stop, or one more step than the run of the cell ahead of it.
    void Measure(int[] run, int far, int d, int side, int count)
    {
        for (int i = 0, cell = far; i < count; i++, cell -= d)
        {
            if (!open[cell]) run[cell] = -1;
            else if ((open[cell + side] && !open[cell + side - d]) || (open[cell - side] && !open[cell - side - d])) run[cell] = 0;
            else
            {
                int ahead = run[cell + d];
                run[cell] = ahead >= 0 ? ahead + 1 : ahead - 1;
            }
        }
    }

    int Padded(int cell) => (cell / columns + 1) * stride + cell % columns + 1;

    bool Search(int start, int target)
    {
        NextStamp();
        goal = target;
        heap.Clear();
        g[start] = 0f;
        f[start] = Octile(start, target);
        parent[start] = -1;
        openedAt[start] = stamp;
        heap.Push(start);
        while (heap.Count > 0)
        {
            int cell = heap.Pop();
            closedAt[cell] = stamp;
            if (cell == target) return true;
            Expand(cell);
        }
        return false;
    }

    /// Queues the jump points reachable from the cell in the directions its arrival leaves worth trying.
    void Expand(int cell)
    {
        int from = parent[cell];
        if (from < 0)
        {
            bool e = open[cell + 1], w = open[cell - 1], n = open[cell + stride], s = open[cell - stride];
            if (e) Jump(cell, 1, 0);
            if (w) Jump(cell, -1, 0);
            if (n) Jump(cell, stride, 0);
            if (s) Jump(cell, -stride, 0);
            if (e && n) Jump(cell, 1, stride);
            if (e && s) Jump(cell, 1, -stride);
            if (w && n) Jump(cell, -1, stride);
            if (w && s) Jump(cell, -1, -stride);
            return;
        }
        int sx = Math.Sign(cell % stride - from % stride);
        int sz = Math.Sign(cell / stride - from / stride) * stride;
        if (sx != 0 && sz != 0)
        {
            // Arrived diagonally: onwards, and the two straight directions it is made of.
            bool openX = open[cell + sx], openZ = open[cell + sz];
            if (openX) Jump(cell, sx, 0);
            if (openZ) Jump(cell, sz, 0);
            if (openX && openZ) Jump(cell, sx, sz);
        }
        else
        {
            // Arrived straight: onwards, and both sides (with the diagonals ahead), which matter where a wall
            // behind hid a side from the parent.
            int d = sx + sz, side = sx != 0 ? stride : 1;
            bool ahead = open[cell + d], left = open[cell + side], right = open[cell - side];
            if (ahead) Jump(cell, d, 0);
            if (ahead && left) Jump(cell, d, side);
            if (ahead && right) Jump(cell, d, -side);
            if (left) Jump(cell, side, 0);
            if (right) Jump(cell, -side, 0);
        }
    }

    /// Follows the direction a + b (b = 0 for a straight one; a diagonal is checked open on both sides by the
    /// caller) to the next jump point and queues it.
    void Jump(int cell, int a, int b)
    {
        int point = b == 0 ? JumpStraight(cell + a, a) : JumpDiagonal(cell + a + b, a, b);
        if (point < 0 || closedAt[point] == stamp) return;
        float cost = g[cell] + Octile(cell, point);
        if (openedAt[point] != stamp)
        {
            openedAt[point] = stamp;
            g[point] = cost;
            f[point] = cost + Octile(point, goal);
            parent[point] = cell;
            heap.Push(point);
        }
        else if (cost < g[point])
        {
            f[point] += cost - g[point];
            g[point] = cost;
            parent[point] = cell;
            heap.Raise(point);
        }
    }

    /// Runs straight from the cell by step d until a wall (-1), the goal, or a cell with an open side whose cell
    /// behind is closed: there a shorter route may turn, so the cell is a jump point. Read from the run tables.
    int JumpStraight(int cell, int d)
    {
        int run = d == 1 ? runEast[cell] : d == -1 ? runWest[cell] : d > 0 ? runNorth[cell] : runSouth[cell];
        int length = run >= 0 ? run : -run - 1;          // steps to the stop; a closed stop is never the goal
        int toGoal = goal - cell;
        if (d == 1 || d == -1)
        {
            // A run never leaves its row: the border closes it.
            int steps = toGoal * d;
            if (steps >= 0 && steps <= length && (run >= 0 || steps < length)) return goal;
        }
        else if (toGoal % stride == 0)
        {
            int steps = toGoal / d;
            if (steps >= 0 && steps <= length && (run >= 0 || steps < length)) return goal;
        }
        return run >= 0 ? cell + run * d : -1;
    }

    /// Runs diagonally (steps a along one axis, b along the other) from the cell, stopping where a straight run
    /// from it finds a jump point. Each step is taken only with both cells beside it open.
    int JumpDiagonal(int cell, int a, int b)
    {
        while (true)
        {
            if (!open[cell]) return -1;
            if (cell == goal) return cell;
            if (JumpStraight(cell + a, a) >= 0 || JumpStraight(cell + b, b) >= 0) return cell;
            if (!open[cell + a] || !open[cell + b]) return -1;
            cell += a + b;
        }
    }

    float Octile(int p, int q)
    {
        int dx = Math.Abs(p % stride - q % stride), dz = Math.Abs(p / stride - q / stride);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    /// Copies the route from start to end into <see cref="route"/>, start first; returns its point count.
    int Route(int start, int end)
    {
        int count = 0;
        for (int c = end; c != -1; c = parent[c]) route[count++] = c;
        Array.Reverse(route, 0, count);
        return count;
    }

    /// Keeps a route vertex as a corner only where the leg from the last corner cannot see past it. The vertices are
    /// the start point, the centres of the route's jump points (from the start cell's to the end cell's), then the end
    /// point, and each sees the next: jump points are joined by straight or diagonal runs the search walked, and a
    /// point and its cell's centre share one square. So every leg kept is walkable.
    void Pull(int length, Vector3 startPoint, Vector3 endPoint, List<Vector3> path)
    {
        int vertices = length + 2;
        path.Add(startPoint);
        float ax = startPoint.X, az = startPoint.Z;
        for (int i = 1; i < vertices - 1; i++)
        {
            float nx, nz;
            if (i + 1 == vertices - 1) { nx = endPoint.X; nz = endPoint.Z; }
            else Centre(route[i], out nx, out nz);
            if (grid.LineOfSight(ax, az, nx, nz)) continue;
            Centre(route[i - 1], out ax, out az);
            path.Add(new Vector3(ax, grid.FloorHeight, az));
        }
        path.Add(endPoint);
    }

    void Centre(int padded, out float x, out float z)
    {
        x = grid.MinX + (padded % stride - 1 + 0.5f) * grid.CellSize;
        z = grid.MinZ + (padded / stride - 1 + 0.5f) * grid.CellSize;
    }

    void NextStamp()
    {
        if (stamp == int.MaxValue)
        {
            Array.Clear(openedAt);
            Array.Clear(closedAt);
            stamp = 0;
        }
        stamp++;
    }
}
