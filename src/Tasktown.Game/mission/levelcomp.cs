using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// Wins the level the first time its object is switched on.
public sealed class levelcomp : Behaviour
{
    protected override void BeforeFirstFrame() => GameManager.Instance.onSuccess();
}
