/*
 * Ties each scene name to the static `Build` method that makes the scene, handing over the method
 * itself rather than a built scene.
 */
using Tasktown.Content.Scenes;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;

namespace Tasktown.Content;

/// Every scene the game can load, by name. Each builder lives in scenes/.
public static class SceneCatalog
{
    /// <summary>
    /// Call this on a new world before loading a scene by name, since the builders are registered
    /// through that world's `Scenes`.
    /// </summary>
    public static void RegisterAll(World world)
    {
        var s = world.Scenes;
        // The list is written by hand, so a new scene needs its own line here.
        s.Register(SceneNames.Menu, MenuScene.Build);
        s.Register(SceneNames.GunSelection, GunSelectionScene.Build);
        s.Register(SceneNames.LevelSelection, LevelSelectionScene.Build);
        s.Register(SceneNames.CharacterSelection, CharacterSelectionScene.Build);
        s.Register(SceneNames.Loading, LoadingScene.Build);
        s.Register(SceneNames.MainScene, MainScene.Build);
        s.Register(SceneNames.SchoolSceneMenu, SchoolSceneMenuScene.Build);
        s.Register(SceneNames.Scene1, Scene1.Build);
        s.Register(SceneNames.Scene2, Scene2.Build);
        s.Register(SceneNames.Practice, PracticeScene.Build);
    }
}
