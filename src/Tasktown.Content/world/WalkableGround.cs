using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Navigation;
using Tasktown.Platform.Physics;

namespace Tasktown.Content.Sets;

/// Bakes the walkable grid of "Main Scene" from whatever is switched on once the level's root, environment and
/// house are chosen, and makes it the scene's grid. A scene holds one grid and the sets combine per level, so it is
/// baked here, before the first frame, rather than once per set; it sees the level's own solids too.
/// Built last in the scene, so it starts after the behaviours that choose the sets.
public sealed class WalkableGround : Behaviour
{
    /// Cells are this wide unless the place is so big that a coarser grid is needed.
    public float cellSize = 0.5f;
    public float agentRadius = 0.4f;
    /// A bake that would need more cells than this doubles its cell size until it fits.
    public int maxCells = 700_000;

    /// The grid made by the last bake (also reachable as `NavGrid.Of(scene)`).
    public NavGrid? Grid { get; private set; }

    protected override void BeforeFirstFrame() => Bake();

    /// Bakes and attaches the grid now (a level that switches a whole set on or off later may ask again).
    public void Bake()
    {
        var boxes = new List<Bounds>();
        SceneObject.Scene.Physics.StaticObstacles(boxes);
        if (boxes.Count == 0)
        {
            Log.Write("Walkable ground: nothing solid is switched on; no grid");
            return;
        }
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        var obstacles = new List<NavObstacle>(boxes.Count);
        foreach (var box in boxes)
        {
            x0 = MathF.Min(x0, box.Min.X); z0 = MathF.Min(z0, box.Min.Z);
            x1 = MathF.Max(x1, box.Max.X); z1 = MathF.Max(z1, box.Max.Z);
            obstacles.Add(NavObstacle.Box(box.Center, box.Extents));
        }
        float cell = cellSize;
        while ((x1 - x0) * (z1 - z0) / (cell * cell) > maxCells) cell *= 2f;
        var settings = new NavGridSettings
        {
            MinX = x0, MinZ = z0, MaxX = x1, MaxZ = z1,
            FloorHeight = 0f, CellSize = cell, AgentRadius = agentRadius, AgentHeight = 1.8f, StepHeight = 0.4f,
        };
        Grid = NavGrid.Bake(settings, obstacles);
        Grid.AttachTo(SceneObject.Scene);
        Log.Write($"Walkable ground: {Grid.Columns} x {Grid.Rows} cells of {cell} m from {boxes.Count} solids");
    }
}
