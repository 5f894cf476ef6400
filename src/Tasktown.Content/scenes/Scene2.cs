using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "Scene2" (not yet laid out).
public static class Scene2
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.Scene2);
        yield return 1f;
    }
}
