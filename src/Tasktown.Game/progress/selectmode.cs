using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// The mode (difficulty) screen: three buttons that store how close the chaser may get and go to loading.
public sealed class selectmode : Behaviour
{
    /// 2 easy, 3 medium, 4 difficult; 0 when none was ever chosen.
    public int speed;

    static selectmode? current;
    static World? currentWorld;

    /// The running mode screen, set before its first frame; null in a world where none has run.
    public static selectmode? instance
    {
        get => currentWorld == World.Current ? current : null;
        set { current = value; currentWorld = World.Current; }
    }

    protected override void BeforeFirstFrame()
    {
        instance = this;
        speed = World.Store.GetInt(ProgressKeys.Clowns);
    }

    public void easy()
    {
        Log.Write("clicked");
        Choose(2);
    }

    public void medium() => Choose(3);

    public void difficult() => Choose(4);

    void Choose(int difficulty)
    {
        speed = difficulty;
        World.Store.SetInt(ProgressKeys.Clowns, difficulty);
        World.Scenes.Load(SceneNames.Loading);
    }
}
