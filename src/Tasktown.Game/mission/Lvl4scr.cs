using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// Starts the flag's animation and wins the level 12 s of game time later.
public sealed class Lvl4scr : Behaviour
{
    public SceneObject gamemanager = null!;
    public SceneObject flaganimator = null!;

    public const float WinDelay = 12f;

    protected override void BeforeFirstFrame()
    {
        flaganimator.GetComponent<AnimationController>()!.Enabled = true;
        Schedule(nameof(win), WinDelay);
    }

    public void win() => gamemanager.GetComponent<GameManager>()!.onSuccess();
}
