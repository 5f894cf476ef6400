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

    /// Where a run without --scene starts. The demo street until the menu is laid out (the game's scenes
    /// are registered, but still empty); then "Menu".
    public static string StartScene(World world) => DemoScene.Name;
}
