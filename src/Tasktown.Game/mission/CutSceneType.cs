namespace Tasktown.Game.Mission;

/// How the level-start cutscene camera moves.
public enum CutSceneType
{
    none = 0,
    lerpFwd = 1,
    lerpBwd = 2,
    slerp = 3,
    rotateAround = 4,
    Animated = 5,
}
