/*
 * Checks when CursorLockHide holds the mouse pointer hidden and locked, and what makes it let go:
 * Escape, a widget in the popup band, game input being held, or the behaviour itself going away.
 * The tests read the result from the fixture's host, which records the pointer's state and counts
 * its changes. Most conditions are weighed again each frame, so a test changes one, ticks, and
 * looks; Escape alone is remembered until a press on the view.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Input;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class CursorLockHideTests
{
    static CursorLockHide Start(ControlFixture f)
    {
        var c = f.T.Add<CursorLockHide>("Shooter");
        f.Tick();
        return c;
    }

    /// <summary>
    /// A frame follows each change, so the key going down and coming up are seen as separate
    /// events.
    /// </summary>
    static void Press(ControlFixture f, Key key)
    {
        f.Key(key, true);
        f.Tick();
        f.Key(key, false);
        f.Tick();
    }

    [Fact]
    public void From_its_first_frame_the_pointer_is_hidden_and_locked()
    {
        using var f = new ControlFixture();
        Start(f);
        Assert.True(f.Host.CursorLocked);
        Assert.False(f.Host.CursorVisible);
        int changes = f.Host.CursorChanges;
        f.Tick(10);
        Assert.Equal(changes, f.Host.CursorChanges);   // the same request every frame changes nothing
    }

    [Fact]
    public void Escape_lets_the_pointer_go_until_the_view_is_pressed_again()
    {
        using var f = new ControlFixture();
        Start(f);
        Press(f, Key.Escape);
        // The key has been up for several frames by now, so the release must be remembered rather
        // than read from the key.
        f.Tick(5);
        Assert.False(f.Host.CursorLocked);
        Assert.True(f.Host.CursorVisible);

        f.Pointer(new Vector2(900f, 500f), true);
        Assert.True(f.Host.CursorLocked);
        Assert.False(f.Host.CursorVisible);
    }

    /// <summary>
    /// Unlike after Escape, no press is needed to lock the pointer again: it returns in the first
    /// frame without a visible popup.
    /// </summary>
    [Fact]
    public void A_popup_frees_the_pointer_for_as_long_as_it_is_up()
    {
        using var f = new ControlFixture();
        Start(f);
        var popups = f.Layer("PopCanvas", LayerOrder.Popups);
        var card = UiBuilder.CreateImage(popups.SceneObject, "Level won", null, "", new Vector2(600f, 400f));
        f.Tick();
        Assert.False(f.Host.CursorLocked);
        Assert.True(f.Host.CursorVisible);

        f.Pointer(new Vector2(960f, 540f), true);   // a press on the popup does not take the pointer back
        f.Pointer(new Vector2(960f, 540f), false);
        Assert.False(f.Host.CursorLocked);

        card.SceneObject.SetActive(false);   // the popup layer stays, with nothing on it
        f.Tick();
        Assert.True(f.Host.CursorLocked);
    }

    /// <summary>
    /// The layer's order decides, not the size of the widget: even a cover of 1920 × 1080 on the
    /// fader layer leaves the pointer locked.
    /// </summary>
    [Fact]
    public void Widgets_below_the_popup_band_keep_it_locked()
    {
        using var f = new ControlFixture();
        Start(f);
        UiBuilder.CreateImage(f.Layer("HUD", LayerOrder.Hud).SceneObject, "Timer", null, "", new Vector2(200f, 80f));
        UiBuilder.CreateImage(f.Layer("Fader", LayerOrder.ScreenFader).SceneObject, "Cover", null, "", new Vector2(1920f, 1080f));
        f.Tick();
        Assert.True(f.Host.CursorLocked);
    }

    [Fact]
    public void An_ad_card_holding_game_input_frees_it()
    {
        using var f = new ControlFixture();
        Start(f);
        f.World.Input.GameInputEnabled = false;
        f.Tick();
        Assert.False(f.Host.CursorLocked);
        f.World.Input.GameInputEnabled = true;
        f.Tick();
        Assert.True(f.Host.CursorLocked);
    }

    [Fact]
    public void Switched_off_or_removed_it_gives_the_pointer_back()
    {
        using var f = new ControlFixture();
        var c = Start(f);
        c.SceneObject.SetActive(false);
        // No frame is run first: switching the object off must free the pointer at once, while
        // taking it back below needs a frame.
        Assert.False(f.Host.CursorLocked);
        Assert.True(f.Host.CursorVisible);

        c.SceneObject.SetActive(true);
        f.Tick();
        Assert.True(f.Host.CursorLocked);
        f.World.Remove(c.SceneObject);
        f.Tick();
        Assert.False(f.Host.CursorLocked);
        Assert.True(f.Host.CursorVisible);
    }
}
