using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Closes its own popup.
public sealed class exit : Behaviour
{
    public void exitt() => SceneObject.SetActive(false);
}
