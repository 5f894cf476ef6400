/*
 * Checks both sides of a dropdown: its value, which is kept within the lines it has, and its open
 * list, a separate object on the layer that Show opens and that closes on Hide, on choosing a
 * line, on a press elsewhere or when the dropdown is switched off. Make puts the dropdown at a
 * fixed place so that tests can press it by coordinates. Value and IsExpanded are read at once,
 * while caption text and rebuilt lines are read after a Tick and rectangles after a Layout.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The caption covers (100, 100)–(500, 160), so a press at (300, 130) lands on its centre. Each
    /// call makes a layer for the dropdown.
    /// </summary>
    static Dropdown Make(UiFixture f, params string[] options)
    {
        var d = UiBuilder.CreateDropdown(f.Layer().SceneObject, "Objectives", options, new Vector2(400, 60));
        UiFixture.Place(d.Rect, 100, 100, 400, 60);
        return d;
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 2)]     // one past the last line shows the last line
    [InlineData(3, 10, 2)]
    [InlineData(3, -1, 0)]
    [InlineData(0, 2, 0)]     // no lines: 0
    public void The_value_always_names_one_of_its_lines(int lines, int written, int read)
    {
        using var f = new UiFixture();
        var d = Make(f, Enumerable.Range(1, lines).Select(i => "line " + i).ToArray());
        d.Value = written;
        Assert.Equal(read, d.Value);
        f.T.Tick();
        Assert.Equal(lines == 0 ? "" : "line " + (read + 1), d.CaptionText!.Text);
    }

    [Fact]
    public void Clearing_and_refilling_the_lines_then_raising_the_value_past_the_end_stays_on_the_last_line()
    {
        using var f = new UiFixture();
        var d = Make(f, "old");
        var seen = new List<int>();
        d.onValueChanged.Add(seen.Add);
        d.ClearOptions();
        d.AddOptions(new[] { "Go to the bank", "Buy bread", "Go home" });
        // The value is already 0 after the clear, so this write reports nothing. The next two
        // report 1 and 2, and the last asks for 3, is held at 2 and, being no change, reports
        // nothing.
        d.Value = 0;
        d.Value += 1;
        d.Value += 1;
        d.Value += 1;   // a report after the last objective
        Assert.Equal(2, d.Value);
        Assert.Equal(new[] { 1, 2 }, seen);
        d.ClearOptions();
        Assert.Equal(0, d.Value);
        Assert.Empty(d.Options);
    }

    [Fact]
    public void Shrinking_the_lines_under_a_value_reads_the_last_remaining_line()
    {
        using var f = new UiFixture();
        var d = Make(f, "a", "b", "c");
        d.Value = 2;
        // Edits the list directly, without writing Value, so the limit has to hold on reading too:
        // 2 with two lines left reads 1.
        d.Options.RemoveAt(2);
        Assert.Equal(1, d.Value);
        f.T.Tick();
        Assert.Equal("b", d.CaptionText!.Text);
    }

    [Fact]
    public void Show_opens_a_list_with_one_line_per_option_on_top_of_its_layer_and_Hide_removes_it()
    {
        using var f = new UiFixture();
        var d = Make(f, "Go to the bank", "Buy bread", "Go home");
        d.Value = 1;
        d.Show();
        Assert.True(d.IsExpanded);
        var list = d.List!;
        var labels = list.GetComponentsInChildren<TextLabel>().Select(l => l.Text).ToArray();
        Assert.Equal(new[] { "Go to the bank", "Buy bread", "Go home" }, labels);
        var toggles = list.GetComponentsInChildren<Toggle>();
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn).ToArray());
        // The lines stack below the caption, one line height apart.
        f.Ui.Layout();
        var rects = toggles.Select(t => t.CanvasRect).ToArray();
        // Y grows downward, so the bottom edge of the first line meets the top edge of the second
        // with no gap.
        Assert.Equal(rects[0].YMax, rects[1].Y, 3);
        Assert.True(rects[0].Y >= d.CanvasRect.YMax);
        // The last child of the layer: drawn and hit above the rest of the layer.
        Assert.Equal(list, d.Layer!.Transform.GetChild(d.Layer.Transform.ChildCount - 1).SceneObject);

        d.Hide();
        Assert.False(d.IsExpanded);
        // Hide switches the list off at once, but its removal is checked after the next tick, so a
        // reference kept from before still points to an inactive object in between.
        Assert.False(list.ActiveSelf);
        f.T.Tick();
        Assert.True(list.IsRemoved);
    }

    [Fact]
    public void Clicking_a_line_chooses_it_and_closes_the_list()
    {
        using var f = new UiFixture();
        var d = Make(f, "Easy", "Medium", "Hard");
        int chosen = -1;
        d.onValueChanged.Add(v => chosen = v);
        f.Down(300, 130); f.Up(300, 130);   // the caption opens the list
        Assert.True(d.IsExpanded);
        // The press has only just opened the list, so it is laid out before its rectangles are
        // read. Taking the centre from the third toggle keeps the test free of the line height.
        f.Ui.Layout();
        var hard = d.List!.GetComponentsInChildren<Toggle>()[2].CanvasRect.Center;
        f.Down(hard.X, hard.Y); f.Up(hard.X, hard.Y);
        Assert.Equal(2, d.Value);
        Assert.Equal(2, chosen);
        Assert.False(d.IsExpanded);
    }

    [Theory]
    [InlineData(true, false)]    // a press elsewhere closes the list of an interactable dropdown
    [InlineData(false, true)]    // a display-only list stays open
    public void A_press_outside_the_list(bool interactable, bool staysOpen)
    {
        using var f = new UiFixture();
        var d = Make(f, "a", "b");
        // Far from the dropdown, which ends at x 500, so the press below is outside both the
        // caption and its list.
        f.Button(f.Ui.Layers[0].SceneObject, "Close", 1500, 800);
        d.Interactable = interactable;
        d.Show();
        f.Down(1600, 850); f.Up(1600, 850);
        Assert.Equal(staysOpen, d.IsExpanded);
        Assert.Contains("Close:click", f.Journal);   // the press still reached the button
    }

    [Fact]
    public void An_open_list_is_rebuilt_when_its_lines_or_value_change()
    {
        using var f = new UiFixture();
        var d = Make(f, "one");
        d.Show();
        d.AddOption("two");
        d.Value = 1;
        f.T.Tick();
        // The list is fetched again after the tick, because a rebuild may put a new object in
        // place of the one Show opened.
        var lines = d.List!.GetComponentsInChildren<TextLabel>().Select(l => l.Text).ToArray();
        Assert.Equal(new[] { "one", "two" }, lines);
        Assert.True(d.List.GetComponentsInChildren<Toggle>()[1].IsOn);
    }

    [Fact]
    public void Switching_the_dropdown_off_closes_its_list()
    {
        using var f = new UiFixture();
        var d = Make(f, "one");
        d.Show();
        d.SceneObject.SetActive(false);
        // Checked without a tick: switching the object off must itself close the list.
        Assert.False(d.IsExpanded);
    }

    [Fact]
    public void The_line_template_has_the_background_image_as_first_child_of_the_line()
    {
        using var f = new UiFixture();
        var d = Make(f, "one");
        var line = d.ItemText!.Transform.Parent!;
        Assert.NotNull(line.GetChild(0).SceneObject.GetComponent<Image>());
        // The sprite is set on the template before Show, and finding it in the open list shows
        // that the lines are made from the template as it stands at that moment.
        line.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite = "objective line";
        d.Show();
        var shown = d.List!.GetComponentsInChildren<Image>().Select(i => i.Sprite);
        Assert.Contains("objective line", shown);
    }
}
