using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "LevelSelection" (not yet laid out).
public static class LevelSelectionScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.LevelSelection);
        yield return 1f;
    }
}
