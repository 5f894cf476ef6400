namespace Tasktown.Game.Progress;

/// Scene names the game loads. The misspelt "levelselecion" is the scene's real name.
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string GunSelection = "GunSelection";
    public const string LevelSelection = "levelselecion";
    public const string CharacterSelection = "characterselection";
    public const string Loading = "Loading";
    public const string MainScene = "Main Scene";
    public const string SchoolSceneMenu = "SchoolSceneMenu";
    public const string Scene1 = "Scene 1";
    public const string Scene2 = "Scene 2";

    /// Outside the player's flow: where the engine's pieces are tried together.
    public const string Practice = "Practice";
}
