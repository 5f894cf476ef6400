using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Navigation;
using Tasktown.Platform.Physics;

namespace Tasktown.Content.Sets;

/// Bakes the walkable grid of "Main Scene" from whatever is switched on once the level's root, environment and
/// house are chosen, and makes it the scene's grid. A scene holds one grid and the sets combine per level, so it is
/// baked here, before the first frame, rather than once per set; it sees the level's own solids too. What moves
/// (the player, the vehicles, anything with a navigation agent) is left out even while its collider is static.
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
        var found = new List<StaticObstacle>();
        SceneObject.Scene.Physics.StaticObstacles(found);
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        var obstacles = new List<NavObstacle>(found.Count);
        foreach (var o in found)
        {
            if (Moves(o.Collider.SceneObject)) continue;
            var box = o.Bounds;
            x0 = MathF.Min(x0, box.Min.X); z0 = MathF.Min(z0, box.Min.Z);
            x1 = MathF.Max(x1, box.Max.X); z1 = MathF.Max(z1, box.Max.Z);
            if (o.IsRound) obstacles.Add(NavObstacle.Circle(o.Center, o.HalfExtents.X, box.Min.Y, box.Max.Y));
            else if (o.IsUpright) obstacles.Add(NavObstacle.Box(o.Center, new System.Numerics.Vector2(o.HalfExtents.X, o.HalfExtents.Z), o.YawDegrees, box.Min.Y, box.Max.Y));
            else obstacles.Add(NavObstacle.Box(box.Center, box.Extents));
        }
        if (obstacles.Count == 0)
        {
            Log.Write("Walkable ground: nothing solid is switched on; no grid");
            return;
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
        Log.Write($"Walkable ground: {Grid.Columns} x {Grid.Rows} cells of {cell} m from {obstacles.Count} solids");
    }

    static bool Moves(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject;
            if (s.Tag == "Player" || s.Tag == "PlayerVehicle" || s.GetComponent<NavAgent>() != null) return true;
        }
        return false;
    }
}
