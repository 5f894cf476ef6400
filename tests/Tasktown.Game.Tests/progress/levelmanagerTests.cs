/*
 * Checks how the level selection screen turns the two stored numbers, the highest unlocked level
 * and the last chosen level, into button faces, badges and a highlight, and how a press or the
 * Back key leaves the screen. Each test takes a fresh world from ProgressFixture, writes the store
 * first, then opens the scene and ticks once, because the screen reads the store only when its
 * behaviour starts in that frame. Results are read back from the store, the button objects, the
 * log and the active scene.
 */
using Tasktown.Game.Progress;
using Tasktown.Platform.Input;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

public class levelmanagerTests
{
    [Fact]
    public void First_visit_with_an_empty_store_unlocks_level_1_and_shows_every_other_button_locked()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.OpenLevelSelection(t, buttons: 8, icons: 8);
        t.Tick();

        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.True(t.LogContains("doesnt have key"));
        Assert.Equal(1, ProgressFixture.Behaviour<levelmanager>(t).level);
        Assert.Equal("icon 1", ProgressFixture.Face(t, 0).Sprite);
        Assert.True(ProgressFixture.BadgeShown(t, 0));
        for (int i = 1; i < 8; i++)
        {
            Assert.Equal("lock", ProgressFixture.Face(t, i).Sprite);
            Assert.False(ProgressFixture.BadgeShown(t, i));
        }
        // Level 1 has just been stored, so index 1, the second button, is highlighted although it
        // still shows the lock.
        for (int i = 0; i < 8; i++) Assert.Equal(i == 1, ProgressFixture.Highlighted(t, i));
    }

    // The highlight is the button after the stored level's own (index "key", 0-based).
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(7, 1, 7)]
    [InlineData(8, 1, -1)]   // past the last button: nothing
    [InlineData(0, 1, 0)]
    [InlineData(3, 2, -1)]   // that button has no controller: nothing
    public void The_button_after_the_stored_level_is_highlighted(int key, int controllerEvery, int highlighted)
    {
        using var t = ProgressFixture.World();
        // Eight unlocked levels for eight buttons, so only the stored level and the presence of a
        // controller decide the result. With a controller on every second button, indices 0, 2, 4
        // and 6 have one, and key 3 finds none.
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 8);
        t.World.Store.SetInt(ProgressKeys.Level, key);
        ProgressFixture.OpenLevelSelection(t, buttons: 8, icons: 8, withController: controllerEvery);
        t.Tick();
        for (int i = 0; i < 8; i++) Assert.Equal(i == highlighted, ProgressFixture.Highlighted(t, i));
    }

    [Fact]
    public void A_second_visit_writes_neither_key_again()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();
        // The first visit stored 1 under both keys. Changing them to 4 and 6 makes a second write
        // visible, and clearing the log keeps the first visit's line from being counted.
        t.World.Store.SetInt(ProgressKeys.Level, 4);
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 6);
        t.Log.Clear();

        ProgressFixture.OpenLevelSelection(t);
        t.Tick();

        Assert.Equal(4, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(6, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.False(t.LogContains("doesnt have key"));
        Assert.Equal(4, ProgressFixture.Behaviour<levelmanager>(t).level);
    }

    [Fact]
    public void Unlocked_buttons_past_the_icons_keep_their_face_and_locked_ones_lose_their_badge()
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 5);
        t.World.Store.SetInt(ProgressKeys.Level, 2);
        ProgressFixture.OpenLevelSelection(t, buttons: 8, icons: 3);
        t.Tick();

        // With 5 levels unlocked and 3 icons, buttons 0 to 2 take icons, 3 and 4 are unlocked but
        // have no icon to take, and 5 to 7 get the lock.
        string[] faces = { "icon 1", "icon 2", "icon 3", "scene face", "scene face", "lock", "lock", "lock" };
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(faces[i], ProgressFixture.Face(t, i).Sprite);
            Assert.Equal(i < 5, ProgressFixture.BadgeShown(t, i));
        }
    }

    // A damaged or hand-written "openlevel" below 1 would lock every level for ever: it counts as absent.
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void A_stored_openlevel_below_1_is_treated_as_absent(int stored)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, stored);
        // A valid chosen level does not survive on its own: when "openlevel" counts as absent,
        // both keys are reset to 1, so this 9 must be gone afterwards.
        t.World.Store.SetInt(ProgressKeys.Level, 9);
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();

        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.True(t.LogContains("doesnt have key"));
        Assert.Equal("icon 1", ProgressFixture.Face(t, 0).Sprite);
        Assert.Equal("lock", ProgressFixture.Face(t, 1).Sprite);
    }

    [Fact]
    public void An_openlevel_stored_as_text_is_treated_as_absent()
    {
        using var t = ProgressFixture.World();
        // The key exists here but holds text, so a check for the key's presence alone would not be
        // enough to reach the first-visit path.
        t.World.Store.SetString(ProgressKeys.OpenLevel, "lots");
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();

        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Level));
    }

    [Theory]
    [InlineData(1_000_000)]
    [InlineData(-7)]
    public void A_stored_level_outside_the_buttons_highlights_nothing_and_still_sets_every_button_up(int key)
    {
        using var t = ProgressFixture.World();
        // 30 is more than the 25 buttons, so no button is locked and the loop must stop at the
        // last button. A failure on the bad highlight index would leave some faces without their
        // icon.
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 30);
        t.World.Store.SetInt(ProgressKeys.Level, key);
        ProgressFixture.OpenLevelSelection(t, buttons: 25, icons: 25);
        t.Tick();

        Assert.Equal(key, ProgressFixture.Behaviour<levelmanager>(t).level);
        for (int i = 0; i < 25; i++) Assert.Equal("icon " + (i + 1), ProgressFixture.Face(t, i).Sprite);
    }

    [Theory]
    [InlineData(3, 4, false)]   // locked: nothing written, nothing loaded
    [InlineData(3, 3, true)]
    [InlineData(3, 1, true)]
    [InlineData(5, 6, false)]
    public void setupLevel_stores_and_loads_only_an_unlocked_level(int open, int pressed, bool loads)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, open);
        // 2 differs from each pressed level in the cases, so the final value tells whether the
        // press wrote to the store.
        t.World.Store.SetInt(ProgressKeys.Level, 2);
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();

        ProgressFixture.Behaviour<levelmanager>(t).setupLevel(pressed);
        t.Tick();

        Assert.Equal(loads ? pressed : 2, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(loads ? SceneNames.Loading : SceneNames.LevelSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Holding_Back_requests_the_menu_in_every_frame_it_is_held()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.OpenLevelSelection(t);
        t.Tick();
        var m = ProgressFixture.Behaviour<levelmanager>(t);
        // Keep the screen alive across the load so every held frame can be seen.
        m.SceneObject.Transform.SetParent(null);
        m.SceneObject.MarkSurvivesLoads();
        // The fixture puts the container under Canvas, so it is detached as well; otherwise it
        // would go with the old scene while the screen still refers to it.
        m.container.Transform.SetParent(null);
        m.container.MarkSurvivesLoads();

        t.World.Input.SetKey(Key.Escape, true);
        int loads = 0;
        t.World.Scenes.Activated += s => { if (s.Name == SceneNames.Menu) loads++; };
        // Four held frames must give four activations of the menu. The three frames after the
        // release let a pending load finish and would also reveal any request made once the key is
        // up.
        t.Tick(4);
        t.World.Input.SetKey(Key.Escape, false);
        t.Tick(3);

        Assert.Equal(4, loads);
    }
}
