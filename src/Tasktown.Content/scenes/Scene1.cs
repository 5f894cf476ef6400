using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "Scene1" (not yet laid out).
public static class Scene1
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.Scene1);
        yield return 1f;
    }
}
