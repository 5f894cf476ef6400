using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Navigation;
using Xunit;

namespace Tasktown.Platform.Tests.Navigation;

public class NavPathTests
{
    const float MinClearance = NavLevel.Radius - NavLevel.Cell * 0.71f;   // a point of a walkable cell, from a grown wall

    readonly List<Vector3> path = new();

    [Theory]
    // from, to, the side the path must go round; its length lies between the shortest ways round the bare walls
    // and round the walls grown square by the agent radius
    [InlineData(0f, -3f, 0f, 3f, "west", 11.86f, 13.02f)]     // under the L's long arm: round its open end
    [InlineData(8f, 2f, 3f, 2f, "north", 8.0f, 9.04f)]        // into the L from the east: over the short arm
    [InlineData(3f, 2f, 3f, -2f, "east", 11.94f, 13.83f)]     // out of the L: east round the corner beats the long way west
    [InlineData(-8f, -8f, 8f, -8f, "none", 16f, 16f)]         // open floor: one straight leg
    public void Paths_go_round_an_L_shaped_wall_by_the_short_side(
        float fx, float fz, float tx, float tz, string side, float bare, float grown)
    {
        var level = NavLevel.LShape();
        var from = new Vector3(fx, 0, fz);
        var to = new Vector3(tx, 0, tz);

        Assert.Equal(NavPathStatus.Complete, level.Grid.FindPath(from, to, path));

        Assert.True(Vector3.Distance(from, path[0]) < 1e-3f);
        Assert.True(Vector3.Distance(to, path[^1]) < 1e-3f);
        Assert.True(level.Clearance(path) > MinClearance, $"path comes within {level.Clearance(path)} of a wall");
        float length = NavLevel.Length(path);
        Assert.InRange(length, bare - 0.01f, grown * 1.05f + 0.01f);
        switch (side)
        {
            case "west": Assert.Contains(path, p => p.X < -5f); break;
            case "north": Assert.Contains(path, p => p.Z > 5f); break;
            case "east": Assert.Contains(path, p => p.X > 5.2f); break;
            default: Assert.Equal(2, path.Count); break;
        }
        Assert.True(path.Count <= 6, $"{path.Count} points: the path was not pulled tight");
    }

    [Fact]
    public void A_closed_door_stops_paths_until_it_is_reopened()
    {
        var level = NavLevel.Doorway(out var door);
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        int version = level.Grid.Version;

        Assert.Equal(NavPathStatus.Complete, level.Grid.FindPath(from, to, path));
        AssertCrossesTheGap();

        level.Grid.SetAreaOpen(door, false);
        Assert.Equal(NavPathStatus.Partial, level.Grid.FindPath(from, to, path));
        Assert.InRange(path[^1].Z, -1.2f, -0.4f);     // waits on its own side, at the door
        Assert.InRange(path[^1].X, -0.5f, 0.5f);
        Assert.False(door.IsOpen);

        level.Grid.SetAreaOpen(door, true);
        Assert.Equal(NavPathStatus.Complete, level.Grid.FindPath(from, to, path));
        AssertCrossesTheGap();
        Assert.Equal(version + 2, level.Grid.Version);
    }

    [Fact]
    public void A_cell_under_two_closed_areas_opens_only_when_both_do()
    {
        var level = NavLevel.Doorway(out var door);
        var bars = level.Grid.AddArea(NavObstacle.Box(Vector3.Zero, new Vector2(1.5f, 0.1f), 0f, 0f, 2f), open: false);
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        Assert.Equal(NavPathStatus.Partial, level.Grid.FindPath(from, to, path));

        level.Grid.SetAreaOpen(door, false);
        level.Grid.SetAreaOpen(door, false);           // closing twice counts once
        level.Grid.SetAreaOpen(bars, true);
        Assert.Equal(NavPathStatus.Partial, level.Grid.FindPath(from, to, path));

        level.Grid.SetAreaOpen(door, true);
        Assert.Equal(NavPathStatus.Complete, level.Grid.FindPath(from, to, path));
    }

    [Theory]
    // from, to, status, how far the path's start is from `from`, the range of how far its end is from `to`
    [InlineData(0f, -5f, 3f, -5f, NavPathStatus.Complete, 0f, 0f, 0.001f)]
    [InlineData(0f, -5f, 50f, -5f, NavPathStatus.Complete, 0f, 40f, 40.01f)]    // off the grid: to its edge
    [InlineData(0f, -5f, 30f, 30f, NavPathStatus.Complete, 0f, 28.28f, 28.30f)] // off a corner: to the corner
    [InlineData(0f, -5f, 5f, 5f, NavPathStatus.Complete, 0f, 1.25f, 1.55f)]     // inside the pillar: to its grown edge
    [InlineData(0f, -5f, -5f, 5f, NavPathStatus.Partial, 0f, 1.4f, 2.1f)]       // inside a sealed room: outside its wall
    [InlineData(-15f, -5f, 3f, -5f, NavPathStatus.Complete, 5f, 0f, 0.001f)]    // starting off the grid: from its edge
    public void Destinations_off_the_grid_blocked_or_unreachable_give_the_nearest_walkable_point(
        float fx, float fz, float tx, float tz, NavPathStatus status, float startOffset, float endMin, float endMax)
    {
        var level = new NavLevel()
            .Wall(4f, 4f, 6f, 6f)                                  // a pillar
            .Wall(-6.4f, 3.6f, -3.6f, 4f).Wall(-6.4f, 6f, -3.6f, 6.4f)  // a sealed room round (-5, 5)
            .Wall(-6.4f, 4f, -6f, 6f).Wall(-4f, 4f, -3.6f, 6f)
            .Bake();
        var from = new Vector3(fx, 0, fz);
        var to = new Vector3(tx, 0, tz);

        Assert.Equal(status, level.Grid.FindPath(from, to, path));

        Assert.InRange(Vector3.Distance(from, path[0]), startOffset - 0.01f, startOffset + 0.01f);
        Assert.InRange(Vector3.Distance(to, path[^1]), endMin, endMax);
        Assert.True(level.Grid.IsWalkable(path[^1]));
        Assert.True(level.Clearance(path) > MinClearance);
        for (int i = 0; i + 1 < path.Count; i++) Assert.True(level.Grid.HasLineOfSight(path[i], path[i + 1]));
    }

    [Fact]
    public void Reached_nearest_point_is_chosen_among_reachable_cells_only()
    {
        // The sealed room's inside is walkable but cut off; the path must not end in it.
        var level = new NavLevel().Wall(-6.4f, 3.6f, -3.6f, 4f).Wall(-6.4f, 6f, -3.6f, 6.4f)
            .Wall(-6.4f, 4f, -6f, 6f).Wall(-4f, 4f, -3.6f, 6f).Bake();
        level.Grid.FindPath(new Vector3(0, 0, -5), new Vector3(-5, 0, 5.5f), path);
        var end = path[^1];
        Assert.False(end.X > -6f && end.X < -4f && end.Z > 4f && end.Z < 6f, $"ended inside the room at {end}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Routes_are_as_short_as_a_plain_search_over_every_cell(int seed)
    {
        // Scattered blocks and long walls with gaps; the reference is Dijkstra over all 8 neighbours.
        var random = new Random(seed);
        var walls = new List<NavObstacle>();
        for (int i = 0; i < 40; i++)
            walls.Add(NavObstacle.Box(new Vector3(random.Next(-9, 9), 1f, random.Next(-9, 9)),
                new Vector3(0.2f + random.Next(3) * 0.5f, 1f, 0.2f + random.Next(3) * 0.5f), random.Next(4) * 30f));
        var grid = NavGrid.Bake(NavLevel.Settings(), walls);
        var reference = new ReferenceSearch(grid);
        int compared = 0;
        for (int i = 0; i < 40; i++)
        {
            var from = new Vector3(random.Next(-95, 95) / 10f, 0f, random.Next(-95, 95) / 10f);
            var to = new Vector3(random.Next(-95, 95) / 10f, 0f, random.Next(-95, 95) / 10f);
            if (!grid.IsWalkable(from) || !grid.IsWalkable(to)) continue;
            float best = reference.Cost(from, to);
            var status = grid.FindPath(from, to, path);
            if (float.IsPositiveInfinity(best))
            {
                Assert.Equal(NavPathStatus.Partial, status);
                continue;
            }
            Assert.Equal(NavPathStatus.Complete, status);
            Assert.Equal(best, grid.LastRouteCost, 3);
            Assert.True(NavLevel.Length(path) <= best * grid.CellSize + 2 * grid.CellSize);   // pulling only shortens
            for (int k = 0; k + 1 < path.Count; k++) Assert.True(grid.HasLineOfSight(path[k], path[k + 1]));
            compared++;
        }
        Assert.True(compared >= 10, $"only {compared} pairs compared");
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var level = NavLevel.LShape();
        var from = new Vector3(3, 0, 2);
        var to = new Vector3(3, 0, -2);
        level.Grid.FindPath(from, to, path);
        level.Grid.SamplePosition(to, 1f, out _);

        Assert.Equal(0, Tasktown.TestKit.Allocations.OnceWarm(() =>
        {
            level.Grid.FindPath(from, to, path);
            level.Grid.FindPath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path);
            level.Grid.SamplePosition(new Vector3(5, 0, 0), 2f, out _);
        }));
    }

    void AssertCrossesTheGap()
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            if (MathF.Sign(a.Z) == MathF.Sign(b.Z)) continue;
            float x = a.X + (b.X - a.X) * (0f - a.Z) / (b.Z - a.Z);
            Assert.InRange(x, -0.6f, 0.6f);
            return;
        }
        Assert.Fail("the path never crosses the wall line");
    }

    /// Dijkstra over every cell with the grid's own step rules, in cell widths.
    sealed class ReferenceSearch(NavGrid grid)
    {
        public float Cost(Vector3 from, Vector3 to)
        {
            grid.TryGetCell(from, out int fx, out int fz);
            grid.TryGetCell(to, out int tx, out int tz);
            var cost = new float[grid.Columns, grid.Rows];
            for (int x = 0; x < grid.Columns; x++) for (int z = 0; z < grid.Rows; z++) cost[x, z] = float.PositiveInfinity;
            var queue = new PriorityQueue<(int x, int z), float>();
            cost[fx, fz] = 0f;
            queue.Enqueue((fx, fz), 0f);
            while (queue.TryDequeue(out var c, out float d))
            {
                if (d > cost[c.x, c.z]) continue;
                if (c.x == tx && c.z == tz) return d;
                for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = c.x + dx, nz = c.z + dz;
                    if (!grid.IsWalkableCell(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!grid.IsWalkableCell(c.x + dx, c.z) || !grid.IsWalkableCell(c.x, c.z + dz))) continue;
                    float nd = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    if (nd >= cost[nx, nz]) continue;
                    cost[nx, nz] = nd;
                    queue.Enqueue((nx, nz), nd);
                }
            }
            return float.PositiveInfinity;
        }
    }
}
