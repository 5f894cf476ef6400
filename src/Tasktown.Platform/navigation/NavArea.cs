namespace Tasktown.Platform.Navigation;

/// A part of a grid that can be closed and reopened while the level runs (a door). While closed, its footprint,
/// grown by the agent radius, blocks like an obstacle; its heights are not read. Made by <see cref="NavGrid.AddArea"/>.
public sealed class NavArea
{
    internal readonly int[] Cells;

    internal NavArea(NavGrid grid, NavObstacle footprint, int[] cells, bool open)
    {
        Grid = grid;
        Footprint = footprint;
        Cells = cells;
        IsOpen = open;
    }

    public NavGrid Grid { get; }
    public NavObstacle Footprint { get; }
    public bool IsOpen { get; internal set; }
    /// Cells this area closes.
    public int CellCount => Cells.Length;
}
