using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "SchoolSceneMenu" (not yet laid out).
public static class SchoolSceneMenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.SchoolSceneMenu);
        yield return 1f;
    }
}
