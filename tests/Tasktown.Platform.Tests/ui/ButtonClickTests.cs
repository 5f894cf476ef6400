/*
 * Sends presses, moves and lifts to a button through a UiFixture and checks when a click comes,
 * which listeners it runs and what state and tint the button shows meanwhile. Some tests read the
 * fixture's Journal, where a click on the button named Play appears as "Play:click"; others clear
 * onClick and add listeners of their own that count or record calls. Every test builds and
 * disposes its own fixture, so nothing carries over between tests. The click cases are written as
 * text gestures, which Parse turns into points.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class ButtonClickTests
{
    // The button covers (100, 100)–(300, 200).
    [Theory]
    [InlineData("200,150 > 200,150", 1)]                  // press and lift on it
    [InlineData("200,150 > 280,190 > 250,120", 1)]        // moving about without leaving it
    [InlineData("200,150 > 500,150", 0)]                  // dragged off, lifted outside
    [InlineData("200,150 > 500,150 > 200,150", 0)]        // dragged off and back: no click
    [InlineData("500,150 > 200,150", 0)]                  // pressed outside, lifted on it
    [InlineData("299,199 > 299,199", 1)]                  // the last pixel inside
    [InlineData("300,150 > 300,150", 0)]                  // the right edge is outside
    public void A_click_is_a_press_and_lift_over_the_button_without_leaving_it(string gesture, int clicks)
    {
        using var f = new UiFixture();
        var layer = f.Layer();
        f.Button(layer.SceneObject, "Play", 100, 100);
        var points = Parse(gesture);
        f.Down(points[0].X, points[0].Y);
        // Point 0 is the press, so the moves start at 1, and the lift repeats the last point:
        // "200,150 > 500,150" becomes Down(200,150), Move(500,150), Up(500,150).
        for (int i = 1; i < points.Count; i++) f.Move(points[i].X, points[i].Y);
        f.Up(points[^1].X, points[^1].Y);
        Assert.Equal(clicks, f.Journal.FindAll(s => s == "Play:click").Count);
    }

    [Fact]
    public void The_click_comes_with_the_lift_not_the_press()
    {
        using var f = new UiFixture();
        f.Button(f.Layer().SceneObject, "Play", 100, 100);
        f.Down(150, 150);
        Assert.Empty(f.Journal);
        f.Up(150, 150);
        Assert.Equal(new[] { "Play:click" }, f.Journal);
    }

    [Theory]
    [InlineData(false, true)]   // the button itself is not interactable
    [InlineData(true, false)]   // a widget group above it switches interaction off
    public void A_non_interactable_button_does_nothing_and_still_covers_what_is_below(bool buttonInteractable, bool groupInteractable)
    {
        using var f = new UiFixture();
        var layer = f.Layer();
        f.Button(layer.SceneObject, "Below", 100, 100);
        // The panel comes after Below in the layer, so Top, its child, lies over Below at the same
        // place. The group sits on the panel and so governs Top but not Below.
        var panel = UiBuilder.CreateRect(layer.SceneObject, "Panel");
        panel.Stretch();
        panel.SceneObject.AddComponent<WidgetGroup>().Interactable = groupInteractable;
        var top = f.Button(panel.SceneObject, "Top", 100, 100);
        top.Interactable = buttonInteractable;
        f.Down(150, 150);
        f.Up(150, 150);
        // An empty journal shows two things: Top did not click, and the press did not fall through
        // to Below, which is interactable.
        Assert.Empty(f.Journal);
        Assert.Equal(ButtonState.Disabled, top.State);
    }

    [Fact]
    public void Click_listeners_run_in_the_order_added_and_can_be_removed_and_cleared()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "B", 0, 0);
        b.onClick.Clear();
        var calls = new List<string>();
        // Held in a variable so that Remove can later be given the very delegate that was added.
        System.Action second = () => calls.Add("second");
        b.onClick.Add(() => calls.Add("first"));
        b.onClick.Add(second);
        b.onClick.Add(() => calls.Add("third"));
        f.Down(10, 10); f.Up(10, 10);
        Assert.Equal(new[] { "first", "second", "third" }, calls);

        b.onClick.Remove(second);
        calls.Clear();
        f.Down(10, 10); f.Up(10, 10);
        Assert.Equal(new[] { "first", "third" }, calls);

        b.onClick.Clear();
        calls.Clear();
        f.Down(10, 10); f.Up(10, 10);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "Shop", 0, 0);
        b.onClick.Clear();
        var calls = new List<string>();
        b.onClick.Add(() => calls.Add("first"));
        b.onClick.Add(() => throw new System.InvalidOperationException("no wallet"));
        b.onClick.Add(() => calls.Add("third"));
        // Must come before the click; one throwing listener times one click makes one expected
        // exception.
        f.T.ExpectExceptions(1);
        f.Down(10, 10); f.Up(10, 10);
        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.True(f.T.LogContains("no wallet"));
        Assert.True(f.T.LogContains("Shop"));
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "B", 0, 0);
        b.onClick.Clear();
        int late = 0;
        // The outer listener stays in the list and adds one more on each click. Click 1 adds the
        // first late++ without running it, so late is 0; click 2 runs that one and adds another,
        // so late is 1.
        b.onClick.Add(() => b.onClick.Add(() => late++));
        f.Down(10, 10); f.Up(10, 10);
        Assert.Equal(0, late);
        f.Down(10, 10); f.Up(10, 10);
        Assert.Equal(1, late);
    }

    [Fact]
    public void The_state_colour_follows_hover_and_press_and_tints_the_buttons_image()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "B", 100, 100);
        var img = b.SceneObject.GetComponent<Image>()!;
        f.Hover(500, 500);
        Assert.Equal(ButtonState.Normal, b.State);
        f.Hover(150, 150);
        Assert.Equal(ButtonState.Hovered, b.State);
        f.Down(150, 150);
        Assert.Equal(ButtonState.Pressed, b.State);
        // The state can be read straight after the press, but the image's tint is compared after a
        // layout pass.
        f.Ui.Layout();
        Assert.Equal(b.PressedColor, img.Tint);
        // The pointer is still down here: leaving the button is enough to drop the pressed state,
        // without a lift.
        f.Move(600, 150);
        Assert.Equal(ButtonState.Normal, b.State);
    }

    /// <summary>
    /// Splits at '&gt;' into points and at the comma into x and y, trimming the spaces round each
    /// point. A point without a comma fails on xy[1], and a decimal comma would be taken for the
    /// separator.
    /// </summary>
    static List<Vector2> Parse(string gesture)
    {
        var list = new List<Vector2>();
        foreach (var part in gesture.Split('>'))
        {
            var xy = part.Trim().Split(',');
            list.Add(new Vector2(float.Parse(xy[0]), float.Parse(xy[1])));
        }
        return list;
    }
}
