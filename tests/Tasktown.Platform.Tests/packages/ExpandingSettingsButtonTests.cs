/*
 * Drives the folding settings menu through scripted button presses and checks its movement, its
 * switches and the audio volumes they control. Build makes a world's menu with three items, and
 * Press plays one named press to its end. The switches belong to the world rather than to the
 * menu, so a test can set them before the menu exists. Opening takes 0.25 s, so a test that wants
 * the fan at rest ticks 0.3 s after the press; item buttons are pressed after that wait.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class ExpandingSettingsButtonTests
{
    /// <summary>
    /// The main button and the folded items share this spot, so an item's offset from it is how far
    /// it has fanned out.
    /// </summary>
    static readonly Vector2 Home = new(-800f, -400f);

    /// <summary>
    /// The root stays inactive until the button, items and timings are set, so the component first
    /// becomes active fully configured. Tests index the items in the order added here: Music,
    /// Sounds, Vibration.
    /// </summary>
    static ExpandingSettingsButton Build(TestWorld t)
    {
        var layer = UiBuilder.CreateLayer(t.World, "Menu");
        var root = layer.SceneObject;
        root.SetActive(false);
        var main = UiBuilder.CreateButton(root, "Settings", "Settings", new Vector2(120f, 120f));
        main.Rect.AnchoredPosition = Home;
        var settings = root.AddComponent<ExpandingSettingsButton>();
        settings.mainButton = main;
        foreach (var name in new[] { "Music", "Sounds", "Vibration" })
        {
            var item = UiBuilder.CreateButton(root, name, name, new Vector2(260f, 100f));
            item.Rect.AnchoredPosition = Home;
            settings.items.Add(item);
        }
        settings.spacing = 130f;
        settings.duration = 0.25f;
        root.SetActive(true);
        t.Tick();
        return settings;
    }

    static void Press(TestWorld t, string name)
    {
        var ui = UiSystem.Of(t.World);
        Assert.True(ui.Press(name), $"no button '{name}' to press");
        // A scripted press spans several frames; ticking the frames left lets it finish before the
        // caller asserts.
        t.Tick(ui.ScriptFramesLeft);
    }

    [Fact]
    public void Items_start_folded_away_and_fan_out_in_a_line_over_the_duration()
    {
        using var t = new TestWorld();
        var s = Build(t);
        foreach (var item in s.items) Assert.False(item.SceneObject.ActiveSelf);

        Press(t, "Settings");
        Assert.True(s.IsExpanded);
        Assert.InRange(s.Openness, 0.01f, 0.99f);   // still moving
        float midway = s.items[2].Rect.AnchoredPosition.Y - Home.Y;
        // The third item travels 3 × 130 = 390 units in all, so a value from 1 to 389 means it has
        // left home but not arrived.
        Assert.InRange(midway, 1f, 3 * 130f - 1f);

        t.TickSeconds(0.3f);
        Assert.Equal(1f, s.Openness);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(s.items[i].SceneObject.ActiveSelf);
            Assert.Equal(Home + new Vector2(0f, 130f * (i + 1)), s.items[i].Rect.AnchoredPosition);
        }
    }

    [Fact]
    public void A_second_press_folds_the_items_back_and_switches_them_off()
    {
        using var t = new TestWorld();
        var s = Build(t);
        Press(t, "Settings");
        t.TickSeconds(0.3f);
        Press(t, "Settings");
        t.TickSeconds(0.3f);
        Assert.False(s.IsExpanded);
        foreach (var item in s.items)
        {
            Assert.False(item.SceneObject.ActiveSelf);
            Assert.Equal(Home, item.Rect.AnchoredPosition);
        }
        // A folded item must also be out of reach of a lookup by name, not merely out of sight.
        Assert.Null(UiSystem.Of(t.World).FindButton("Music"));
    }

    [Fact]
    public void The_fan_opens_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        var s = Build(t);
        // With the time scale at 0 scaled time stands still, so the fan can only open if it runs
        // on unscaled time.
        t.Clock.TimeScale = 0f;
        Press(t, "Settings");
        t.TickSeconds(0.3f);
        Assert.Equal(1f, s.Openness);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sounds")]
    [InlineData("Vibration")]
    public void An_item_flips_its_switch_and_shows_it(string name)
    {
        using var t = new TestWorld();
        var s = Build(t);
        var flags = ExpandingSettingsButtonFlags.Of(t.World);
        var changed = new List<string>();
        flags.Changed += changed.Add;
        Press(t, "Settings");
        t.TickSeconds(0.3f);

        Press(t, name);

        Assert.False(flags.Get(name));
        // One entry shows that the press raised the event once, and for this switch alone.
        Assert.Equal(new[] { name }, changed);
        var item = s.items.Find(b => b.Name == name)!;
        Assert.Equal(name + ": Off", item.Label!.Text);
        var mixer = AudioMixer.For(t.World);
        // Music silences the music volume and Sounds the sound volume; for Vibration both
        // comparisons expect 1.
        Assert.Equal(name == "Music" ? 0f : 1f, mixer.MusicVolume);
        Assert.Equal(name == "Sounds" ? 0f : 1f, mixer.SoundVolume);

        Press(t, name);
        Assert.True(flags.Get(name));
        Assert.Equal(name + ": On", item.Label!.Text);
        Assert.Equal(1f, mixer.MusicVolume);
        Assert.Equal(1f, mixer.SoundVolume);
    }

    [Fact]
    public void A_new_settings_button_shows_the_switches_as_they_were_left()
    {
        using var t = new TestWorld();
        // Set before the menu is built, so the label has to come from the stored switch and not
        // from a press.
        ExpandingSettingsButtonFlags.Of(t.World).Set(ExpandingSettingsButtonFlags.Sounds, false);
        var s = Build(t);
        // The items are still folded away and inactive, hence the true that includes inactive
        // objects in the search.
        Assert.Equal("Sounds: Off", s.items[1].SceneObject.GetComponentInChildren<TextLabel>(true)!.Text);
        Assert.Equal("Music: On", s.items[0].SceneObject.GetComponentInChildren<TextLabel>(true)!.Text);
    }

    [Fact]
    public void Asking_for_an_item_that_does_not_exist_names_the_ones_that_do()
    {
        using var t = new TestWorld();
        var e = Assert.Throws<System.ArgumentException>(() => ExpandingSettingsButtonFlags.Of(t.World).Get("Brightness"));
        Assert.Contains("Music, Sounds and Vibration", e.Message);
    }
}
