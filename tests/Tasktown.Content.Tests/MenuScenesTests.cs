/*
 * Loads the menu scenes into a headless test world and checks what they hold against the progress
 * store they were loaded with. Each case goes through Open, which lets the case write its store
 * values first, then registers the scenes, loads one and runs a single frame, so the assertions
 * read a scene that has already reacted to the store. Weapon cards and level buttons are compared
 * with exact stored numbers, while the last theory feeds extreme numbers to eight scenes and asks
 * only that nothing throws. The returned world belongs to the test, which disposes it.
 */
using System.Collections.Generic;
using System.Text;
using Tasktown.Content.Scenes;
using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

/// What the menu scenes hold, and that a damaged store cannot break them.
public class MenuScenesTests
{
    /// <summary>
    /// The store callback runs before the load because a scene may read its progress while it is
    /// built or in its first frame; values written later could be missed. Passing null leaves the
    /// new world's store as it is.
    /// </summary>
    static TestWorld Open(string scene, System.Action<Tasktown.Platform.Store.ProgressStore>? store = null)
    {
        var t = new TestWorld();
        store?.Invoke(t.World.Store);
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(scene);
        t.Tick();
        return t;
    }

    // A model's look: its parts' shapes, sizes and colours.
    static string Signature(SceneObject model)
    {
        // Parts are joined in the order the component search returns them, so two models differ as
        // soon as one part differs in mesh, scale or colour. Inactive parts are included because
        // five of the six guns are switched off.
        var sb = new StringBuilder();
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            sb.Append(r.Mesh.Name).Append(r.Transform.LocalScale).Append(r.Material.Color).Append(';');
        return sb.ToString();
    }

    [Fact]
    public void The_shop_holds_six_different_weapon_models_and_shows_one_at_a_time()
    {
        using var t = Open(SceneNames.GunSelection);
        var shop = t.World.FindComponent<gunselector>()!;
        Assert.Equal(6, shop.guns.Count);
        var looks = new HashSet<string>();
        foreach (var gun in shop.guns)
        {
            Assert.True(gun.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count >= 5);
            // The set drops equal signatures, so two guns that look alike would leave fewer than
            // six entries.
            looks.Add(Signature(gun));
        }
        Assert.Equal(6, looks.Count);
        Assert.True(shop.guns[0].ActiveInHierarchy);
        for (int k = 2; k <= 6; k++) Assert.False(shop.guns[k - 1].ActiveInHierarchy);
        Assert.Equal(5, shop.gunValue.Count);
    }

    /// <summary>
    /// With 0 coins the second card asks for 500 more, with 800 it is for sale, and with the sold
    /// flag at 1 it is owned although there are no coins. The first card reads the same in all
    /// three rows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Free for everyone", "Locked: 500 more coins needed")]
    [InlineData(800, 0, "Free for everyone", "For sale")]
    [InlineData(0, 1, "Free for everyone", "Owned")]
    public void Each_weapon_card_says_whether_it_is_owned_for_sale_or_locked(int coins, int vssSold, string first, string second)
    {
        using var t = Open(SceneNames.GunSelection, s =>
        {
            s.SetInt(ProgressKeys.Score, coins);
            s.SetInt(ProgressKeys.IsVssSold, vssSold);
        });
        var shop = t.World.FindComponent<gunselector>()!;
        Assert.Equal(first, shop.gunProperties[0].FindDeep("State Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(second, shop.gunProperties[1].FindDeep("State Text")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_level_selection_shows_25_buttons_with_the_unlocked_ones_badged()
    {
        using var t = Open(SceneNames.LevelSelection, s =>
        {
            s.SetInt(ProgressKeys.OpenLevel, 6);
            s.SetInt(ProgressKeys.Level, 3);
        });
        var manager = t.World.FindComponent<levelmanager>()!;
        var container = manager.container.Transform;
        Assert.Equal(LevelSelectionScene.Levels, container.ChildCount);
        // The index is zero-based and the names start at 1. With OpenLevel 6, children 0 to 5
        // ("Level 1" to "Level 6") carry the badge and the face sprite; with Level 3, only child
        // 3, named "Level 4", has its animation enabled.
        for (int i = 0; i < container.ChildCount; i++)
        {
            var button = container.GetChild(i).SceneObject;
            Assert.Equal("Level " + (i + 1), button.Name);
            Assert.Equal(i < 6, button.Find("Badge")!.ActiveSelf);
            Assert.Equal(i < 6 ? LevelSelectionScene.FaceSprite : LevelSelectionScene.LockSprite, button.GetComponent<Image>()!.Sprite);
            Assert.Equal(i == 3, button.GetComponent<Tasktown.Platform.Animation.AnimationController>()!.Enabled);
        }
    }

    // A store written by hand or damaged: every menu scene still builds and runs without a fault.
    public static IEnumerable<object[]> DamagedStores()
    {
        foreach (var scene in new[]
        {
            SceneNames.Menu, SceneNames.GunSelection, SceneNames.LevelSelection, SceneNames.CharacterSelection,
            SceneNames.Loading, SceneNames.SchoolSceneMenu, SceneNames.Scene1, SceneNames.Scene2,
        })
        {
            // Values follow the theory's parameters: level, open level, score (also used as
            // money), then one flag for the gun, the clowns and each sold flag. Two rows for each
            // of eight scenes make sixteen cases, one below the normal range and one at the top of
            // int.
            yield return new object[] { scene, -5, -2, int.MinValue, 99 };
            yield return new object[] { scene, int.MaxValue, int.MaxValue, int.MaxValue, 7 };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_breaks_no_menu_scene(string scene, int key, int openLevel, int score, int flag)
    {
        using var t = Open(scene, s =>
        {
            s.SetInt(ProgressKeys.Level, key);
            s.SetInt(ProgressKeys.OpenLevel, openLevel);
            s.SetInt(ProgressKeys.Score, score);
            s.SetInt(ProgressKeys.MoneyAmount, score);
            s.SetInt(ProgressKeys.Gun, flag);
            s.SetInt(ProgressKeys.Clowns, flag);
            foreach (var f in ProgressKeys.SoldFlags) s.SetInt(f, flag);
        });
        t.TickSeconds(1f);   // strict: a behaviour that throws fails the case
        Assert.Equal(0, t.World.Log.ExceptionCount);
    }
}
