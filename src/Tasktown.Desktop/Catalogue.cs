using Tasktown.Platform.Core;

namespace Tasktown.Desktop;

/// The scenes the desktop can start in.
static class Catalogue
{
    public static void Register(World world)
    {
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// "Menu" once the game's scenes are in the catalogue; until then the demo.
    public static string StartScene(World world) => world.Scenes.Has("Menu") ? "Menu" : DemoScene.Name;
}
