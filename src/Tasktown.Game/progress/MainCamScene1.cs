using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;

namespace Tasktown.Game.Progress;

/// The character viewer's button to the yard: the screen fader covers the screen, then the yard loads.
public sealed class MainCamScene1 : Behaviour
{
    public const float FadeSeconds = 1f;

    public void OpenScene2Button() => World.FindComponent<ScreenFader>()!.ChangeScene(SceneNames.Scene2, FadeSeconds);
}
