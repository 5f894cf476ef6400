namespace Tasktown.Game.Mission;

/// The action a checkpoint performs once the right body has passed it.
public enum CheckPoint
{
    Simple = 0,
    ObjectiveTask = 1,
    Cutscene = 2,
    Dialogue = 3,
    SetActive = 4,
    animation = 5,
    fader = 6,
    waiting = 7,
}
