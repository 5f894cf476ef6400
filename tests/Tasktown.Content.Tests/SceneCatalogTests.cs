/*
 * Loads each listed scene by name into a fresh world and runs it for a second, so a scene that
 * cannot be built or whose behaviours throw fails under its own name.
 */
using Tasktown.Content;
using Tasktown.Game.Progress;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

public class SceneCatalogTests
{
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.GunSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.CharacterSelection)]
    [InlineData(SceneNames.Loading)]
    [InlineData(SceneNames.MainScene)]
    [InlineData(SceneNames.SchoolSceneMenu)]
    [InlineData(SceneNames.Scene1)]
    [InlineData(SceneNames.Scene2)]
    [InlineData(SceneNames.Practice)]
    public void Every_scene_of_the_catalogue_builds_and_runs_a_second_without_a_fault(string name)
    {
        using var t = new TestWorld();
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(name);
        // Checked before the first tick, since LoadNow has already made the scene active when it
        // returns.
        Assert.Equal(name, t.World.ActiveScene.Name);
        Assert.NotEmpty(t.World.ActiveScene.RootObjects);
        t.TickSeconds(1f); // strict: any behaviour that throws fails the case
    }
}
