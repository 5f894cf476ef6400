using System.Collections.Generic;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Progress;

// The level selection screen: one button per level under `container`, locked or unlocked.
public sealed partial class levelmanager
{
    public int level = 1;
    /// Face of each unlocked level button (sprite names); entry i belongs to level i + 1.
    public List<string> levelIcons = new();
    /// Child i is the button of level i + 1: a face image and a first child hidden while it is locked.
    public SceneObject container = null!;
    /// Face of a locked level button.
    public string lockImage = "";

    protected override void BeforeFirstFrame()
    {
        // The desktop window is always landscape, so only the time scale needs setting.
        Clock.TimeScale = 1f;
        var store = World.Store;
        // A stored value below 1 (written by hand or damaged) would lock every level for ever: treat it as absent.
        if (store.GetInt(ProgressKeys.OpenLevel) < 1)
        {
            if (store.HasKey(ProgressKeys.OpenLevel))
                Log.Write($"stored \"openlevel\" {store.GetInt(ProgressKeys.OpenLevel)} is below 1; starting again from level 1");
            using (store.BeginGroup())
            {
                store.SetInt(ProgressKeys.OpenLevel, 1);
                store.SetInt(ProgressKeys.Level, 1);
            }
            Log.Write("doesnt have key");
        }
        level = store.GetInt(ProgressKeys.Level);
        Log.Write(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Highlight();
        SetUpButtons();
    }

    protected override void OnFrame()
    {
        if (World.Input.Key(Key.Escape)) World.Scenes.Load(SceneNames.Menu);
    }

    /// Bound to each level button with its number: an unlocked level is stored and loaded; a locked one does nothing.
    public void setupLevel(int selectedLevel)
    {
        var store = World.Store;
        if (store.GetInt(ProgressKeys.OpenLevel) < selectedLevel) return;
        store.SetInt(ProgressKeys.Level, selectedLevel);
        World.Scenes.Load(SceneNames.Loading);
    }

    // The button after the stored level's own (index `level`, 0-based) is the one highlighted.
    void Highlight()
    {
        var t = container.Transform;
        if (level < 0 || level >= t.ChildCount) return;
        var controller = t.GetChild(level).SceneObject.GetComponent<AnimationController>();
        if (controller != null) controller.Enabled = true;
    }

    void SetUpButtons()
    {
        var t = container.Transform;
        var store = World.Store;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            int open = store.GetInt(ProgressKeys.OpenLevel);
            if (i < open && i < levelIcons.Count) child.GetComponent<Image>()!.Sprite = levelIcons[i];
            if (i >= open)
            {
                child.GetComponent<Image>()!.Sprite = lockImage;
                child.Transform.GetChild(0).SceneObject.SetActive(false);
            }
        }
    }
}
