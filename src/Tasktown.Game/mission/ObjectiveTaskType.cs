namespace Tasktown.Game.Mission;

/// What an objective-task checkpoint does before it reports its objective.
public enum ObjectiveTaskType
{
    None = 0,
    PickORPlace = 1,
    OnlyAnimation = 2,
    CallAFunction = 3,
}
