namespace Tasktown.Platform.Physics;

/// Whether a query sees trigger volumes.
public enum TriggerQuery
{
    Ignore,
    Collide,
}
