namespace Tasktown.Platform.Packages;

/// How a minimap marker is drawn.
public enum MapMarkerShape
{
    /// A round spot (checkpoints, goals).
    Dot,
    /// An arrow that points where its object faces (the player, the player's vehicle).
    Arrow,
}
