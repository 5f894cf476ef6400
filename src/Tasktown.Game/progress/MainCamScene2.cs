using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;

namespace Tasktown.Game.Progress;

/// The yard's button back to the character viewer: the screen fader covers the screen, then the viewer loads.
public sealed class MainCamScene2 : Behaviour
{
    public const float FadeSeconds = 1f;

    public void OpenScene1Button() => World.FindComponent<ScreenFader>()!.ChangeScene(SceneNames.Scene1, FadeSeconds);
}
