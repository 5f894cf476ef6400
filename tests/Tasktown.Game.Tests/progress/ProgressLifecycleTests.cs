using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Game.Tests.Combat;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// Saved progress over one store, from the first run on, through the screens that read and write it.
public class ProgressLifecycleTests
{
    [Fact]
    public void First_run_unlock_a_repeated_win_and_buying_every_weapon_over_one_store()
    {
        using var t = ProgressFixture.World();
        var store = t.World.Store;

        // First run: the shop shows 0 coins and only weapon 1 can be taken.
        var shop = ShopFixture.Open(t);
        Assert.Equal("0", shop.coinstext.Text);
        Assert.Equal(new[] { 1 }, ShopFixture.UsableWeapons(shop));
        shop.setGun(1);
        t.Tick();
        Assert.Equal(1, store.GetInt(ProgressKeys.Gun));

        // The first visit of the level selection unlocks level 1.
        ProgressFixture.OpenLevelSelection(t, buttons: 25, icons: 25);
        t.Tick();
        Assert.Equal(1, store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(1, store.GetInt(ProgressKeys.Level));
        Assert.True(t.LogContains("doesnt have key"));

        // Level 2 is still locked; level 1 goes to the loading screen.
        var screen = ProgressFixture.Behaviour<levelmanager>(t);
        screen.setupLevel(2);
        Assert.Null(t.World.Scenes.Requested);
        screen.setupLevel(1);
        t.Tick();
        Assert.Equal(SceneNames.Loading, t.World.ActiveScene.Name);

        // Winning level 1 unlocks level 2 and pays 100; winning it again changes nothing.
        levelmanager.UpdateLevel(2);
        Assert.Equal(2, store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(100, store.GetInt(ProgressKeys.MoneyAmount));
        levelmanager.UpdateLevel(2);
        Assert.Equal(2, store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(100, store.GetInt(ProgressKeys.MoneyAmount));

        // Coins from zombies (each removal adds 100 to "score" at once) pay for every weapon in turn.
        store.SetInt(ProgressKeys.Score, 8000);
        int coins = 8000;
        for (int k = 2; k <= 6; k++)
        {
            shop = ShopFixture.Open(t);
            Assert.Equal(coins, shop.coins);
            shop.setGun(k);
            coins -= gunselector.Prices[k - 1];
            t.Tick();
            Assert.Equal(coins, store.GetInt(ProgressKeys.Score));
            Assert.Equal(1, store.GetInt(ProgressKeys.SoldFlags[k - 2]));
            Assert.Equal(k, store.GetInt(ProgressKeys.Gun));
            Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
        }
        Assert.Equal(0, coins);

        // Everything owned stays usable with no coins left, and is taken again for free.
        shop = ShopFixture.Open(t);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, ShopFixture.UsableWeapons(shop));
        shop.setGun(3);
        Assert.Equal(0, store.GetInt(ProgressKeys.Score));

        // All of it is on disk.
        using var reopened = new TestWorld(dataDirectory: t.DataDirectory);
        var saved = reopened.World.Store;
        Assert.Equal(2, saved.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(1, saved.GetInt(ProgressKeys.Level));
        Assert.Equal(100, saved.GetInt(ProgressKeys.MoneyAmount));
        Assert.Equal(0, saved.GetInt(ProgressKeys.Score));
        Assert.Equal(3, saved.GetInt(ProgressKeys.Gun));
        foreach (var flag in ProgressKeys.SoldFlags) Assert.Equal(1, saved.GetInt(flag));
    }
}
