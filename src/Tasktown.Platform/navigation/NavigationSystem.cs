using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Navigation;

/// Navigation of one world: which grid is the walkable ground of which scene, and the switched-on agents, stepped
/// once a frame after sequences (so destinations set in this frame's callbacks are planned in this frame).
/// Made on first use and hooked into the frame then. A grid belongs to the scene it was attached to; when another
/// scene goes live the grids of the others are dropped with them.
internal sealed class NavigationSystem : IFrameSystem
{
    readonly World world;
    readonly List<NavAgent> agents = new();
    readonly List<KeyValuePair<Scene, NavGrid>> grids = new();
    Vector3[] positions = new Vector3[16];     // this frame's agent positions, read by their neighbours

    NavigationSystem(World world)
    {
        this.world = world;
        world.AddSystem(FramePhase.AfterSequences, this);
        world.Scenes.Activated += DropOtherScenes;
    }

    public static NavigationSystem For(World world) => world.Service(static w => new NavigationSystem(w));

    /// The grid of the active scene, if one was attached.
    public NavGrid? Grid => GridOf(world.ActiveScene);

    /// Agents being stepped, in the order they were switched on.
    public IReadOnlyList<NavAgent> Agents => agents;

    public NavGrid? GridOf(Scene scene)
    {
        for (int i = 0; i < grids.Count; i++)
            if (grids[i].Key == scene) return grids[i].Value;
        return null;
    }

    public void Attach(Scene scene, NavGrid? grid)
    {
        for (int i = grids.Count - 1; i >= 0; i--)
        {
            var s = grids[i].Key;
            // Only one scene is ever built ahead, so a grid left on another scene that is not live is stale
            // (its build was cancelled).
            if (s == scene || (!s.IsLive && s != world.ActiveScene)) grids.RemoveAt(i);
        }
        if (grid != null) grids.Add(new KeyValuePair<Scene, NavGrid>(scene, grid));
    }

    void DropOtherScenes(Scene live)
    {
        for (int i = grids.Count - 1; i >= 0; i--)
            if (grids[i].Key != live) grids.RemoveAt(i);
    }

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    public void Run(World w) => Advance(w, w.Clock.FrameTime);

    /// Plans the paths asked for since the last step, then moves every switched-on agent by dt seconds.
    /// One agent's fault is logged against it and does not stop the others.
    public void Advance(World w, float dt)
    {
        int n = agents.Count;
        if (positions.Length < n) positions = new Vector3[Math.Max(n, positions.Length * 2)];
        for (int i = 0; i < n; i++) positions[i] = agents[i].Transform.Position;
        for (int i = 0; i < n; i++)
        {
            var agent = agents[i];
            if (!agent.IsActiveAndEnabled) continue;
            try
            {
                positions[i] = agent.Step(dt, GridOf(agent.SceneObject.Scene), i, agents, positions);
            }
            catch (Exception e)
            {
                w.Log.Exception(e, $"{agent.Name} ({nameof(NavAgent)})");
            }
        }
    }
}
