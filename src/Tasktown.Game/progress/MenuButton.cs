using Tasktown.Platform.Core;
using Tasktown.Platform.Input;

namespace Tasktown.Game.Progress;

/// A button that loads a named scene; while Back (Escape) is held on its screen, the game quits.
/// Only a press that went down while this screen was loaded counts: Back still held from the screen
/// before (which loaded this one) is ignored until it is released.
public sealed class MenuButton : Behaviour
{
    public string SceneName = "";

    bool freshPress;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.KeyDown(Key.Escape)) freshPress = true;
        else if (!input.Key(Key.Escape)) freshPress = false;
        if (freshPress) World.Quit();
    }

    public void ButtonClick() => World.Scenes.Load(SceneName);
}
