using Tasktown.Content;
using Tasktown.Platform.Core;

namespace Tasktown.Desktop;

/// The scenes the desktop can start in: the game's catalogue and the desktop's own demo street.
static class Catalogue
{
    public static void Register(World world)
    {
        SceneCatalog.RegisterAll(world);
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// Where a run without --scene starts: the game's home screen.
    public static string StartScene(World world) => Tasktown.Game.Progress.SceneNames.Menu;
}
