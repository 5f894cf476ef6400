namespace Tasktown.Content.Sets;

/// The top of a building.
public enum RoofKind
{
    /// A flat roof with a low parapet.
    Flat,
    /// A pitched roof with its ridge along the building's width.
    Gable,
}
