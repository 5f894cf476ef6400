namespace Tasktown.Game.Mission;

/// When a checkpoint fires: as the body comes in, while it stays, or as it leaves.
public enum TriggerType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
