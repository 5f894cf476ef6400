namespace Tasktown.Content.Prefabs;

/// How a checkpoint shows in the world.
public enum CheckpointShape
{
    /// A glowing ring on the ground with a faint column of light and a spinning crown.
    Ring,
    /// A tall column of light, seen from far off (a driving checkpoint).
    Column,
    /// Nothing shown: a zone the player is not meant to look for.
    None,
}
