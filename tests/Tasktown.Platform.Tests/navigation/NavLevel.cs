using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Navigation;

namespace Tasktown.Platform.Tests.Navigation;

/// Small levels the navigation tests walk, with the wall boxes kept so paths can be checked against the geometry
/// itself rather than against the grid.
internal sealed class NavLevel
{
    public const float Radius = 0.4f;
    public const float Cell = 0.25f;

    public readonly List<NavObstacle> Walls = new();
    public NavGrid Grid = null!;

    public static NavGridSettings Settings(float half = 10f) => new()
    {
        MinX = -half, MinZ = -half, MaxX = half, MaxZ = half, CellSize = Cell, AgentRadius = Radius,
    };

    public NavLevel Wall(float x0, float z0, float x1, float z1)
    {
        var centre = new Vector3((x0 + x1) / 2, 1f, (z0 + z1) / 2);
        Walls.Add(NavObstacle.Box(centre, new Vector3(MathF.Abs(x1 - x0) / 2, 1f, MathF.Abs(z1 - z0) / 2)));
        return this;
    }

    public NavLevel Bake(float half = 10f)
    {
        Grid = NavGrid.Bake(Settings(half), Walls);
        return this;
    }

    /// An L of walls: one along z = 0 from x = -5 to 5, one along x = 5 from z = 0 to 5, both 0.4 thick.
    public static NavLevel LShape() => new NavLevel().Wall(-5f, -0.2f, 5.2f, 0.2f).Wall(4.8f, 0f, 5.2f, 5f).Bake();

    /// A wall across the whole level along z = 0 with a 2-unit gap at x in [-1, 1], and a door area over the gap.
    public static NavLevel Doorway(out NavArea door)
    {
        var level = new NavLevel().Wall(-10f, -0.2f, -1f, 0.2f).Wall(1f, -0.2f, 10f, 0.2f).Bake();
        door = level.Grid.AddArea(NavObstacle.Box(Vector3.Zero, new Vector2(1f, 0.2f), 0f, 0f, 2f));
        return level;
    }

    /// Smallest distance on the ground plane from any point of the polyline to any wall (sampled every 2 cm).
    public float Clearance(IReadOnlyList<Vector3> path)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            float length = Vector3.Distance(path[i], path[i + 1]);
            int steps = Math.Max(1, (int)(length / 0.02f));
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(path[i], path[i + 1], s / (float)steps);
                foreach (var w in Walls) best = MathF.Min(best, DistanceToBox(w, p));
            }
        }
        return best;
    }

    static float DistanceToBox(NavObstacle w, Vector3 p)
    {
        float ox = MathF.Max(0f, MathF.Abs(p.X - w.Centre.X) - w.HalfExtents.X);
        float oz = MathF.Max(0f, MathF.Abs(p.Z - w.Centre.Z) - w.HalfExtents.Y);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float sum = 0f;
        for (int i = 0; i + 1 < path.Count; i++) sum += Vector3.Distance(path[i], path[i + 1]);
        return sum;
    }
}
