using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Mission;

/// Keeps the objective dropdown open as a list while the objective popup is shown.
public sealed class ControlObjectives : Behaviour
{
    public Dropdown ObjectiveList = null!;
    public List<string> objectivesList = new();
    public string objectives = "";
    /// The picture behind each line of the list.
    public string sp = "";

    protected override void BeforeFirstFrame()
    {
        // The line template is the parent of the template's line label; its first child is its background.
        var line = ObjectiveList.ItemText!.Transform.Parent!;
        line.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite = sp;
        ObjectiveList.Show();
    }

    protected override void OnFrame()
    {
        if (!ObjectiveList.IsExpanded) ObjectiveList.Show();
    }

    public void closeObjectivePopUp() => SceneObject.SetActive(false);
}
