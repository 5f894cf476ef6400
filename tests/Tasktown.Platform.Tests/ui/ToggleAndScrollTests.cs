/*
 * Drives toggles and scroll views through the pointer and through their properties. Each pointer
 * helper of the fixture runs one frame, so a click is a `Down` followed by an `Up`. The scroll
 * tests share one geometry: content 600×1200 in a view 600×400, which leaves 800 to scroll down
 * and nothing sideways.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class ToggleAndScrollTests
{
    [Fact]
    public void A_click_flips_a_toggle_and_its_checkmark_follows()
    {
        using var f = new UiFixture();
        var t = UiBuilder.CreateToggle(f.Layer().SceneObject, "Music", "Music");
        UiFixture.Place(t.Rect, 100, 100, 60, 60);
        var seen = new List<bool>();
        t.onValueChanged.Add(seen.Add);
        f.Down(130, 130); f.Up(130, 130);
        Assert.True(t.IsOn);
        Assert.True(t.Checkmark!.Enabled);
        f.Down(130, 130); f.Up(130, 130);
        Assert.False(t.IsOn);
        Assert.False(t.Checkmark.Enabled);
        // The third click must neither flip the toggle nor reach the listener, which is why `seen`
        // ends with two entries.
        t.Interactable = false;
        f.Down(130, 130); f.Up(130, 130);
        Assert.False(t.IsOn);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Theory]
    [InlineData(0f, 300f, 300f)]
    [InlineData(0f, 5000f, 800f)]     // the content is 1200 high in a 400 view: at most 800
    [InlineData(0f, -50f, 0f)]
    public void The_scroll_offset_is_kept_within_the_contents_overhang(float x, float y, float expected)
    {
        using var f = new UiFixture();
        var view = UiBuilder.CreateScrollView(f.Layer().SceneObject, "Inventory", new Vector2(600, 1200));
        UiFixture.Place(view.Rect, 0, 0, 600, 400);
        f.Ui.Layout();
        view.Offset = new Vector2(x, y);
        Assert.Equal(new Vector2(0, expected), view.Offset);
        f.Ui.Layout();
        // Scrolling down moves the content up: with the view at y = 0, an offset of 300 puts the
        // content's top at -300.
        Assert.Equal(-expected, view.Content!.CanvasRect.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        using var f = new UiFixture();
        var view = UiBuilder.CreateScrollView(f.Layer().SceneObject, "Inventory", new Vector2(600, 1200));
        UiFixture.Place(view.Rect, 0, 0, 600, 400);
        // Scroll is queued before `Hover`, because `Hover` runs the frame that consumes it. A
        // negative wheel y raises the offset.
        f.World.Input.AddScroll(new Vector2(0, -2));   // two notches down
        f.Hover(300, 200);
        Assert.Equal(2 * view.ScrollSensitivity, view.Offset.Y);
    }

    /// <summary>
    /// The row spans y 450 to 550, below the view's bottom at 400, so a click at 500 must pass to
    /// the button behind. An offset of 200 brings the row to 250 to 350, where a click at 300 hits
    /// it.
    /// </summary>
    [Fact]
    public void Content_scrolled_out_of_the_view_is_neither_hit_nor_under_the_pointer()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        f.Button(layer, "Behind", 0, 400, 600, 200);
        var view = UiBuilder.CreateScrollView(layer, "Inventory", new Vector2(600, 1200));
        UiFixture.Place(view.Rect, 0, 0, 600, 400);
        var row = f.Button(view.Content!.SceneObject, "Row", 0, 450, 600, 100);   // below the view's bottom
        f.Down(300, 500); f.Up(300, 500);
        Assert.Equal(new[] { "Behind:click" }, f.Journal);
        Assert.True(row.IsClipped);
        view.Offset = new Vector2(0, 200);   // scrolled into view at 250..350
        f.Down(300, 300); f.Up(300, 300);
        Assert.Equal(new[] { "Behind:click", "Row:click" }, f.Journal);
    }
}
