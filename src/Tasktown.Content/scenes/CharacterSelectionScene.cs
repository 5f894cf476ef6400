using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds the scene "CharacterSelection" (not yet laid out).
public static class CharacterSelectionScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject(SceneNames.CharacterSelection);
        yield return 1f;
    }
}
