using System;

namespace Tasktown.Platform.Navigation;

/// What a grid bake needs to know about the level and the agents walking it. Bounds are on the ground plane (X, Z).
public sealed class NavGridSettings
{
    public float MinX { get; init; }
    public float MinZ { get; init; }
    public float MaxX { get; init; }
    public float MaxZ { get; init; }
    /// Height of the walkable floor; agents stand on it.
    public float FloorHeight { get; init; }
    public float CellSize { get; init; } = 0.5f;
    /// Obstacles are grown by this much, so an agent's centre kept on walkable cells keeps its body clear.
    public float AgentRadius { get; init; } = 0.5f;
    /// Obstacles whose bottom is at least this far above the floor are walked under.
    public float AgentHeight { get; init; } = 2f;
    /// Obstacles whose top is at most this far above the floor are stepped over.
    public float StepHeight { get; init; } = 0.4f;

    internal void Validate()
    {
        if (!float.IsFinite(MinX) || !float.IsFinite(MinZ) || !float.IsFinite(MaxX) || !float.IsFinite(MaxZ) || !float.IsFinite(FloorHeight))
            throw new ArgumentException("grid bounds and floor height must be finite");
        if (!(CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "cell size must be positive");
        if (!(MaxX > MinX) || !(MaxZ > MinZ))
            throw new ArgumentException($"grid bounds are empty: x {MinX}..{MaxX}, z {MinZ}..{MaxZ}");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "agent radius cannot be negative");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "agent height must be positive");
        if (!(StepHeight >= 0f)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "step height cannot be negative");
        double cells = Math.Ceiling((MaxX - MinX) / CellSize) * Math.Ceiling((MaxZ - MinZ) / CellSize);
        if (cells > 16_000_000) throw new ArgumentException($"a grid of {cells} cells is too large; use larger cells");
    }
}
