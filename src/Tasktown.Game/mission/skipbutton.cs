using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// A button handler that hides the dialogue-skip panel.
public sealed class skipbutton : Behaviour
{
    public SceneObject dialogskip = null!;

    public void btnskip() => dialogskip.SetActive(false);
}
