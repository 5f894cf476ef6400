using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "Practice" (not yet laid out).
public static class PracticeScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.Practice);
        PracticeGrounds.Build(scene);
        yield return 1f;
    }
}
