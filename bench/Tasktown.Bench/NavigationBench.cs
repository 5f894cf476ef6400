using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Navigation;

namespace Tasktown.Bench;

/// Navigation on a level-sized grid: 200 × 200 cells of 0.5 units with walls and scattered blocks.
/// Path queries, and one frame of 100 agents: patrolling (a new leg planned whenever one ends) or chasing
/// (a new destination every frame, as pursuers set it).
[MemoryDiagnoser]
public class NavigationBench
{
    const int AgentCount = 100;
    const float Dt = 1f / 60f;

    NavGrid grid = null!;
    readonly List<Vector3> path = new(64);
    Vector3 from, to, blocked, sealedIn;
    World world = null!;
    NavigationSystem system = null!;
    readonly List<NavAgent> agents = new();
    Vector3[] legs = null!;
    Vector3 quarry;
    float clock;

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
        // A sealed room: a destination inside it cannot be reached.
        obstacles.Add(NavObstacle.Box(new Vector3(44f, 1f, -40f), new Vector3(3f, 1f, 0.2f)));
        obstacles.Add(NavObstacle.Box(new Vector3(44f, 1f, -46f), new Vector3(3f, 1f, 0.2f)));
        obstacles.Add(NavObstacle.Box(new Vector3(41f, 1f, -43f), new Vector3(0.2f, 1f, 3f)));
        obstacles.Add(NavObstacle.Box(new Vector3(47f, 1f, -43f), new Vector3(0.2f, 1f, 3f)));
        grid = NavGrid.Bake(new NavGridSettings { MinX = -50, MinZ = -50, MaxX = 50, MaxZ = 50, CellSize = 0.5f, AgentRadius = 0.4f }, obstacles);
        grid.SamplePosition(new Vector3(-48, 0, -48), 10f, out from);
        grid.SamplePosition(new Vector3(48, 0, 48), 10f, out to);
        blocked = new Vector3(-10f, 0f, -30f);   // on a wall: moved off it, then reached
        sealedIn = new Vector3(44f, 0f, -43f);
        grid.FindPath(from, to, path);

        world = new World();
        grid.AttachTo(world.ActiveScene);
        system = NavigationSystem.For(world);
        legs = new Vector3[AgentCount * 2];
        for (int i = 0; i < AgentCount; i++)
        {
            grid.SamplePosition(new Vector3(random.Next(-45, 45), 0, random.Next(-45, 45)), 10f, out legs[2 * i]);
            grid.SamplePosition(new Vector3(random.Next(-45, 45), 0, random.Next(-45, 45)), 10f, out legs[2 * i + 1]);
            var obj = world.CreateObject("Walker " + i);
            obj.Transform.Position = legs[2 * i];
            var agent = obj.AddComponent<NavAgent>();
            agent.SetDestination(legs[2 * i + 1]);
            agents.Add(agent);
        }
        quarry = new Vector3(0f, 0f, -40f);
        for (int i = 0; i < 120; i++) Patrolling();   // warm: paths planned, lists grown
    }

    [Benchmark]
    public int PathAcrossTheGrid() => (int)grid.FindPath(from, to, path) + path.Count;

    [Benchmark]
    public int PathToABlockedPoint() => (int)grid.FindPath(from, blocked, path) + path.Count;

    [Benchmark]
    public int PathIntoASealedRoom() => (int)grid.FindPath(from, sealedIn, path) + path.Count;

    [Benchmark]
    public bool SamplePosition() => grid.SamplePosition(blocked, 2f, out _);

    /// One frame of 100 agents walking back and forth between two points each.
    [Benchmark]
    public void Patrolling()
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.PathPending && a.RemainingDistance < 0.5f)
                a.SetDestination(DistanceXZ(a.Transform.Position, legs[2 * i]) < 1f ? legs[2 * i + 1] : legs[2 * i]);
        }
        system.Advance(world, Dt);
    }

    /// One frame of 100 agents each given a new destination near a moving quarry.
    [Benchmark]
    public void Chasing()
    {
        clock += Dt;
        quarry.X = 20f * MathF.Sin(clock * 0.2f);
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(quarry);
        system.Advance(world, Dt);
    }

    static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
