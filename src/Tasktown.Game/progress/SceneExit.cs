using Tasktown.Platform.Core;
using Tasktown.Platform.Input;

namespace Tasktown.Game.Progress;

/// Back (Escape) leaves this scene for the extras hub, once per press.
public sealed class SceneExit : Behaviour
{
    protected override void OnFrame()
    {
        if (World.Input.KeyDown(Key.Escape)) World.Scenes.Load(SceneNames.SchoolSceneMenu);
    }
}
