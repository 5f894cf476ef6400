using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Navigation;

/// A* over a grid's cells (8 neighbours, a diagonal step only where both cells beside it are open, octile
/// heuristic), then string pulling into straight legs. Its arrays are sized to the grid once; a search stamp marks
/// which entries belong to the current query, so nothing is cleared or allocated between queries.
internal sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly NavGrid grid;
    readonly float[] g;
    readonly float[] f;
    readonly int[] parent;
    readonly int[] openedAt;
    readonly int[] closedAt;
    readonly int[] route;     // cells of the found route, start first
    readonly NavHeap open;
    int stamp;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.Columns * grid.Rows;
        g = new float[n];
        f = new float[n];
        parent = new int[n];
        openedAt = new int[n];
        closedAt = new int[n];
        route = new int[n];
        open = new NavHeap(n, f, g);
    }

    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!grid.NearestWalkableCell(from.X, from.Z, float.PositiveInfinity, out int start)) return NavPathStatus.Invalid;
        if (!grid.NearestWalkableCell(to.X, to.Z, float.PositiveInfinity, out int goal)) return NavPathStatus.Invalid;
        var startPoint = grid.ClosestPointInCell(start, from.X, from.Z);
        bool reached = Search(start, goal, to.X, to.Z, out int end);
        var endPoint = grid.ClosestPointInCell(end, to.X, to.Z);
        int length = Route(start, end);
        Pull(length, startPoint, endPoint, path);
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// A* from start to goal. When the goal cannot be reached, <paramref name="end"/> is the reached cell nearest
    /// the target point (the shorter route on a tie).
    bool Search(int start, int goal, float targetX, float targetZ, out int end)
    {
        NextStamp();
        int columns = grid.Columns, rows = grid.Rows;
        var walkable = grid.Walkable;
        int gx = goal % columns, gz = goal / columns;
        open.Clear();
        g[start] = 0f;
        f[start] = Heuristic(start % columns, start / columns, gx, gz);
        parent[start] = -1;
        openedAt[start] = stamp;
        open.Push(start);
        int best = start;
        float bestDistance = float.PositiveInfinity;
        while (open.Count > 0)
        {
            int cell = open.Pop();
            closedAt[cell] = stamp;
            if (cell == goal) { end = goal; return true; }
            int x = cell % columns, z = cell / columns;
            float d = DistanceSquared(x, z, targetX, targetZ);
            if (d < bestDistance || (d == bestDistance && g[cell] < g[best])) { bestDistance = d; best = cell; }

            bool west = x > 0 && walkable[cell - 1];
            bool east = x < columns - 1 && walkable[cell + 1];
            bool south = z > 0 && walkable[cell - columns];
            bool north = z < rows - 1 && walkable[cell + columns];
            float gc = g[cell];
            if (west) Relax(cell - 1, cell, gc + 1f, x - 1, z, gx, gz);
            if (east) Relax(cell + 1, cell, gc + 1f, x + 1, z, gx, gz);
            if (south) Relax(cell - columns, cell, gc + 1f, x, z - 1, gx, gz);
            if (north) Relax(cell + columns, cell, gc + 1f, x, z + 1, gx, gz);
            if (west && south && walkable[cell - columns - 1]) Relax(cell - columns - 1, cell, gc + Diagonal, x - 1, z - 1, gx, gz);
            if (east && south && walkable[cell - columns + 1]) Relax(cell - columns + 1, cell, gc + Diagonal, x + 1, z - 1, gx, gz);
            if (west && north && walkable[cell + columns - 1]) Relax(cell + columns - 1, cell, gc + Diagonal, x - 1, z + 1, gx, gz);
            if (east && north && walkable[cell + columns + 1]) Relax(cell + columns + 1, cell, gc + Diagonal, x + 1, z + 1, gx, gz);
        }
        end = best;
        return false;
    }

    void Relax(int next, int from, float cost, int x, int z, int gx, int gz)
    {
        if (closedAt[next] == stamp) return;
        if (openedAt[next] != stamp)
        {
            openedAt[next] = stamp;
            g[next] = cost;
            f[next] = cost + Heuristic(x, z, gx, gz);
            parent[next] = from;
            open.Push(next);
        }
        else if (cost < g[next])
        {
            f[next] += cost - g[next];
            g[next] = cost;
            parent[next] = from;
            open.Raise(next);
        }
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    float DistanceSquared(int x, int z, float px, float pz)
    {
        float cx = grid.MinX + (x + 0.5f) * grid.CellSize - px;
        float cz = grid.MinZ + (z + 0.5f) * grid.CellSize - pz;
        return cx * cx + cz * cz;
    }

    /// Copies the route from start to end into <see cref="route"/>, start first; returns its cell count.
    int Route(int start, int end)
    {
        int count = 0;
        for (int c = end; c != -1; c = parent[c]) route[count++] = c;
        Array.Reverse(route, 0, count);
        return count;
    }

    /// Keeps a cell of the route as a corner only where the leg from the last corner cannot see past it.
    /// Every kept leg is walkable: each cell's centre sees the next cell's (A* only steps between such cells).
    void Pull(int length, Vector3 startPoint, Vector3 endPoint, List<Vector3> path)
    {
        path.Add(startPoint);
        float ax = startPoint.X, az = startPoint.Z;
        for (int i = 1; i < length - 1; i++)
        {
            float nx, nz;
            if (i + 1 == length - 1) { nx = endPoint.X; nz = endPoint.Z; }
            else Centre(route[i + 1], out nx, out nz);
            if (grid.LineOfSight(ax, az, nx, nz)) continue;
            Centre(route[i], out ax, out az);
            path.Add(new Vector3(ax, grid.FloorHeight, az));
        }
        path.Add(endPoint);
    }

    void Centre(int cell, out float x, out float z)
    {
        x = grid.MinX + (cell % grid.Columns + 0.5f) * grid.CellSize;
        z = grid.MinZ + (cell / grid.Columns + 0.5f) * grid.CellSize;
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
