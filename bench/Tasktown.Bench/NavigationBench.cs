using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Navigation;

namespace Tasktown.Bench;

/// Path queries on a level-sized grid: 200 × 200 cells of 0.5 units with walls and scattered blocks.
[MemoryDiagnoser]
public class NavigationBench
{
    NavGrid grid = null!;
    readonly List<Vector3> path = new(64);
    Vector3 from, to, walled;

    [GlobalSetup]
    public void Setup()
    {
        var obstacles = new List<NavObstacle>();
        var random = new Random(7);
        for (int i = 0; i < 150; i++)
        {
            var centre = new Vector3(random.Next(-45, 45), 1f, random.Next(-45, 45));
            obstacles.Add(NavObstacle.Box(centre, new Vector3(0.5f + random.Next(3), 1f, 0.5f + random.Next(3)), random.Next(90)));
        }
        // Long walls with gaps force the search to wind.
        for (int w = -30; w <= 30; w += 20)
        {
            obstacles.Add(NavObstacle.Box(new Vector3(-10f, 1f, w), new Vector3(38f, 1f, 0.2f)));
            obstacles.Add(NavObstacle.Box(new Vector3(w + 5f, 1f, 10f), new Vector3(0.2f, 1f, 30f)));
        }
        grid = NavGrid.Bake(new NavGridSettings { MinX = -50, MinZ = -50, MaxX = 50, MaxZ = 50, CellSize = 0.5f, AgentRadius = 0.4f }, obstacles);
        grid.SamplePosition(new Vector3(-48, 0, -48), 10f, out from);
        grid.SamplePosition(new Vector3(48, 0, 48), 10f, out to);
        walled = new Vector3(-10f, 0f, -30f);   // on a wall: snapped, then reached
        grid.FindPath(from, to, path);
    }

    [Benchmark]
    public int PathAcrossTheGrid() => (int)grid.FindPath(from, to, path) + path.Count;

    [Benchmark]
    public int PathToABlockedPoint() => (int)grid.FindPath(from, walled, path) + path.Count;

    [Benchmark]
    public bool SamplePosition() => grid.SamplePosition(walled, 2f, out _);
}
