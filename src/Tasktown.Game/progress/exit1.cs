using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Closes its own popup and resumes game time.
public sealed class exit1 : Behaviour
{
    public void exitt()
    {
        SceneObject.SetActive(false);
        Clock.TimeScale = 1f;
    }
}
