using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// The level selection screen, and the game's access to the level number and the unlock rule.
/// The static operations work without the screen (the running world's store).
public sealed partial class levelmanager : Behaviour
{
    /// The stored level number ("key"; 0 when absent).
    public static int GetLevel() => Store.GetInt(ProgressKeys.Level);

    /// Stores an unlocked level and requests the mode screen; a locked level does nothing.
    public static void setLevel(int selectedLevel)
    {
        var w = RunningWorld;
        if (w.Store.GetInt(ProgressKeys.OpenLevel) < selectedLevel) return;
        w.Store.SetInt(ProgressKeys.Level, selectedLevel);
        w.Scenes.Load(SceneNames.CharacterSelection);
    }

    /// Unlocks levelNo when it is above the highest unlocked level, paying the wallet 100.
    /// The amount comes from the store (the wallet re-reads it every frame) and both keys are written
    /// as one group, so the unlock holds with no wallet in the scene and a kill between writes loses nothing.
    public static void UpdateLevel(int levelNo)
    {
        var w = RunningWorld;
        var store = w.Store;
        if (store.GetInt(ProgressKeys.OpenLevel) >= levelNo) return;
        using (store.BeginGroup())
        {
            // A hand-edited amount near the top of the range stays at the top instead of wrapping negative.
            int money = store.GetInt(ProgressKeys.MoneyAmount);
            store.SetInt(ProgressKeys.MoneyAmount, money > int.MaxValue - 100 ? int.MaxValue : money + 100);
            store.SetInt(ProgressKeys.OpenLevel, levelNo);
        }
        w.Log.Write(levelNo.ToString());
    }

    static World RunningWorld => World.Current ?? throw new System.InvalidOperationException("no world is running");
    static Tasktown.Platform.Store.ProgressStore Store => RunningWorld.Store;
}
