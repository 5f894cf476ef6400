using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "MainScene" (not yet laid out).
public static class MainScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.MainScene);
        yield return 1f;
    }
}
