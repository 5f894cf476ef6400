/*
 * Exercises the scripted pointer of `UiSystem`, which plays presses and drags as real input.
 * `Press` and `Drag` only queue frames and return how many are needed; nothing happens until the
 * world ticks that often. Because the input takes the ordinary pointer path, whatever lies on top
 * receives it.
 */
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class UiScriptTests
{
    [Fact]
    public void Press_clicks_the_button_through_the_pointer_over_two_frames()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "OK", 800, 500);
        int frames = f.Ui.Press(b);
        Assert.Equal(2, frames);
        f.T.Tick();
        // The first frame only puts the pointer down, so the button is held but not clicked; the
        // second lifts it and the click follows.
        Assert.Empty(f.Journal);
        Assert.Equal(b.SceneObject, f.Ui.Pressed);
        f.T.Tick();
        Assert.Equal(new[] { "OK:click" }, f.Journal);
        Assert.Equal(0, f.Ui.ScriptFramesLeft);
    }

    /// <summary>
    /// The popup's button spans 700 to 1200 by 400 to 800 and so encloses the whole of the pause
    /// button, on a higher layer.
    /// </summary>
    [Fact]
    public void A_press_on_a_covered_button_lands_on_what_covers_it()
    {
        using var f = new UiFixture();
        var hud = f.Layer("HUD", LayerOrder.Hud);
        var b = f.Button(hud.SceneObject, "Pause", 800, 500);
        f.Button(f.Layer("Popup", LayerOrder.Popups).SceneObject, "Resume", 700, 400, 500, 400);
        f.T.Tick(f.Ui.Press(b));
        Assert.Equal(new[] { "Resume:click" }, f.Journal);
    }

    [Fact]
    public void Presses_queue_one_after_another()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var a = f.Button(layer, "A", 0, 0);
        var b = f.Button(layer, "B", 500, 0);
        f.Ui.Press(a);
        int frames = f.Ui.Press(b);
        // The count covers the whole queue, two frames for A and two for B, so ticking by the last
        // result finishes both.
        Assert.Equal(4, frames);
        f.T.Tick(frames);
        Assert.Equal(new[] { "A:click", "B:click" }, f.Journal);
    }

    /// <summary>
    /// `Press` by name has to agree with `FindButton`: it returns true just when a button was
    /// found.
    /// </summary>
    [Theory]
    [InlineData("Play", "Play")]            // by object name
    [InlineData("Start game", "Play")]      // by label text
    [InlineData("Locked", null)]            // not interactable
    [InlineData("Hidden", null)]            // on a disabled layer
    [InlineData("Off", null)]               // switched off
    [InlineData("Nothing", null)]
    public void FindButton_finds_only_buttons_a_player_could_press(string query, string? found)
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var play = UiBuilder.CreateButton(layer, "Play", "Start game");
        UiBuilder.CreateButton(layer, "Locked", "Level 6").Interactable = false;
        UiBuilder.CreateButton(layer, "Off").SceneObject.SetActive(false);
        var hidden = f.Layer("Popup", LayerOrder.Popups);
        UiBuilder.CreateButton(hidden.SceneObject, "Hidden");
        // The button itself stays active and interactable here; its disabled layer alone rules it
        // out.
        hidden.Enabled = false;
        Assert.Equal(found, f.Ui.FindButton(query)?.Name);
        Assert.Equal(found != null, f.Ui.Press(query));
    }

    [Fact]
    public void Drag_moves_the_pointer_from_one_point_to_another_and_lifts()
    {
        using var f = new UiFixture();
        var slider = UiBuilder.CreateSlider(f.Layer().SceneObject, "Volume");
        UiFixture.Place(slider.Rect, 100, 100, 400, 32);
        int frames = f.Ui.Drag(new Vector2(100, 116), new Vector2(400, 116), steps: 3);
        // One frame to press, three moves and one to lift. The pointer ends 300 along a 400 track,
        // hence 0.75.
        Assert.Equal(5, frames);
        f.T.Tick(frames);
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.False(f.World.Input.PointerHeld);
    }
}
