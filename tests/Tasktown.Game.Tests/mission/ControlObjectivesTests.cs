using Tasktown.Game.Mission;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class ControlObjectivesTests
{
    [Fact]
    public void The_objective_list_is_opened_with_its_line_picture_and_kept_open_until_the_popup_closes()
    {
        using var t = new TestWorld();
        var layer = UiBuilder.CreateLayer(t.World, "PopCanvas");
        var popup = UiBuilder.CreateRect(layer.SceneObject, "StartPopup");
        var list = UiBuilder.CreateDropdown(popup.SceneObject, "Objectives", new[] { "Do A", "Do B", "Do C" });
        var keep = popup.SceneObject.AddComponent<ControlObjectives>();
        keep.ObjectiveList = list;
        keep.sp = "objective-line";
        t.Tick();
        Assert.True(list.IsExpanded);
        var background = list.ItemText!.Transform.Parent!.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal("objective-line", background.Sprite);

        list.Hide();
        t.Tick();
        Assert.True(list.IsExpanded);

        keep.closeObjectivePopUp();
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(list.IsExpanded);
    }
}
