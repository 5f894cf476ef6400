using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "Menu" (not yet laid out).
public static class MenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.Menu);
        yield return 1f;
    }
}
