/*
 * Checks that ShowButton and HideButton of ControlsShift make the "GET IN" button available and
 * take it away again, seen through the UI lookup and a count of its clicks.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class ControlsShiftTests
{
    [Fact]
    public void The_sit_in_button_is_pressable_only_between_show_and_hide()
    {
        using var f = new ControlFixture();
        var layer = f.Layer();
        var sitIn = UiBuilder.CreateButton(layer.SceneObject, "SitIn", "GET IN", new Vector2(200f, 100f));
        int presses = 0;
        sitIn.onClick.Add(() => presses++);
        // The button starts hidden, so finding it later is the work of ShowButton.
        sitIn.SceneObject.SetActive(false);
        var shift = f.T.Add<ControlsShift>("Car door");
        shift.SitIn = sitIn;
        f.Tick();
        Assert.Null(f.Ui.FindButton("GET IN"));

        shift.ShowButton();
        Assert.True(f.Ui.Press("GET IN"));
        // Extra frames, so that a click delivered late or twice would show in the count.
        f.Tick(2);
        Assert.Equal(1, presses);

        shift.HideButton();
        Assert.Null(f.Ui.FindButton("GET IN"));
    }
}
