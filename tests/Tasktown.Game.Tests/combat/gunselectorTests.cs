/*
 * Runs the weapon shop in a test world and checks what it leaves in the progress store, on its
 * widgets and in the active scene. A test fills the store, opens the shop through
 * `ShopFixture.Open`, calls `setGun` or `nextGun` directly instead of pressing buttons, and reads
 * the results back. Stored values are there as soon as `setGun` returns, while the scene change is
 * looked for after a tick. Weapon 1 is free and has no sold flag or price label, so flags and
 * labels are indexed from weapon 2.
 */
using System.Collections.Generic;
using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Game.Tests.Progress;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Combat;

public class gunselectorTests
{
    [Fact]
    public void The_shop_shows_the_stored_coins_and_weapon_1()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t, coins: 2750);
        Assert.Equal(2750, shop.coins);
        Assert.Equal("2750", shop.coinstext.Text);
        Assert.Equal(1, ShopFixture.Shown(shop, out int labels));
        Assert.Equal(0, labels);
    }

    /// <summary>
    /// Each row holds the coins, the weapons already sold and the weapons that must be usable. With
    /// 1600 coins and 2 and 6 sold, those two are usable by their flags, 3 and 4 by their prices of
    /// 1000 and 1500, and 5 stays out at 2000. The `int.MinValue` row would catch a check that
    /// subtracts the price first, as the result would wrap round to a large positive number.
    /// </summary>
    public static IEnumerable<object[]> Availability => new[]
    {
        new object[] { 0, new int[0], new[] { 1 } },
        new object[] { 499, new int[0], new[] { 1 } },
        new object[] { 500, new int[0], new[] { 1, 2 } },
        new object[] { 1200, new int[0], new[] { 1, 2, 3 } },
        new object[] { 400, new[] { 3 }, new[] { 1, 3 } },
        new object[] { 3000, new int[0], new[] { 1, 2, 3, 4, 5, 6 } },
        new object[] { 1600, new[] { 2, 6 }, new[] { 1, 2, 3, 4, 6 } },
        new object[] { -1400, new[] { 4 }, new[] { 1, 4 } },
        new object[] { int.MaxValue, new int[0], new[] { 1, 2, 3, 4, 5, 6 } },
        new object[] { int.MinValue, new int[0], new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void Take_buttons_are_usable_for_weapons_the_coins_reach_and_for_bought_ones(int coins, int[] sold, int[] usable)
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t, coins, sold);
        Assert.Equal(usable, ShopFixture.UsableWeapons(shop));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_sold_flag_with_a_strange_value_counts_as_not_sold(int flag)
    {
        using var t = ProgressFixture.World();
        // Written directly, because `Open` can only store a flag of 1.
        t.World.Store.SetInt(ProgressKeys.IsM24Sold, flag);
        // 100 coins are far below the price of 1500, so only the flag could make weapon 4 usable.
        var shop = ShopFixture.Open(t, coins: 100);
        Assert.False(ShopFixture.Usable(shop, 4));

        shop.setGun(4);   // not affordable and not sold: nothing
        Assert.Equal(flag, t.World.Store.GetInt(ProgressKeys.IsM24Sold));
        Assert.False(t.World.Store.HasKey(ProgressKeys.Gun));
    }

    [Fact]
    public void Coins_are_not_read_again_while_the_shop_is_open()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t, coins: 0);
        // Changes the store behind the open shop, with enough coins for all the weapons; the
        // buttons and the text must still follow the 0 read at the start.
        t.World.Store.SetInt(ProgressKeys.Score, 5000);
        t.Tick(3);
        Assert.Equal(new[] { 1 }, ShopFixture.UsableWeapons(shop));
        Assert.Equal("0", shop.coinstext.Text);
    }

    [Fact]
    public void Taking_weapon_1_stores_only_the_choice_and_loads_the_level_selection()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t, coins: 700);
        shop.setGun(1);
        t.Tick();
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Gun));
        Assert.Equal(700, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
    }

    [Theory]
    [InlineData(2, 500, "IsVssSold")]
    [InlineData(3, 1000, "IsDragonSold")]
    [InlineData(4, 1500, "IsM24Sold")]
    [InlineData(5, 2000, "IsM24ModSold")]
    [InlineData(6, 3000, "IsAwmSold")]
    public void Buying_a_weapon_pays_its_price_once_marks_it_sold_and_chooses_it(int k, int price, string flag)
    {
        using var t = ProgressFixture.World();
        // 3100 covers the dearest weapon at 3000, so each row can pay and has a known remainder.
        var shop = ShopFixture.Open(t, coins: 3100);
        shop.setGun(k);
        Assert.Equal(3100 - price, t.World.Store.GetInt(ProgressKeys.Score));
        // The flag is read by its literal key, so renaming a key under which purchases are saved
        // fails here.
        Assert.Equal(1, t.World.Store.GetInt(flag));
        Assert.Equal(k, t.World.Store.GetInt(ProgressKeys.Gun));
        t.Tick();
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Taking_weapon_4_with_1600_coins_leaves_100_and_taking_it_again_costs_nothing()
    {
        using var t = ProgressFixture.World();
        ShopFixture.Open(t, coins: 1600).setGun(4);
        t.Tick();
        Assert.Equal(100, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.IsM24Sold));

        // No coins are passed, so the 100 left over stay stored. They do not reach 1500, which
        // leaves the sold flag as the only reason for weapon 4 to be usable.
        var again = ShopFixture.Open(t);
        Assert.True(ShopFixture.Usable(again, 4));
        // The first take already stored 4, so the choice is moved away to prove that the second
        // take writes it again.
        t.World.Store.SetInt(ProgressKeys.Gun, 1);
        again.setGun(4);
        t.Tick();

        Assert.Equal(100, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(4, t.World.Store.GetInt(ProgressKeys.Gun));
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Two_takes_in_one_frame_pay_once()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t, coins: 2500);
        shop.setGun(3);
        // No frame runs between the two calls, so the shop is still there for the second. It must
        // find the weapon sold: 2500 less 1000 is 1500, where paying twice would leave 500.
        shop.setGun(3);
        Assert.Equal(1500, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(1500, shop.coins);
    }

    [Theory]
    [InlineData(4, 1499)]
    [InlineData(6, 0)]
    [InlineData(2, -50)]
    public void A_weapon_the_coins_do_not_reach_is_not_bought(int k, int coins)
    {
        using var t = ProgressFixture.World();
        // Written directly because `Open` skips zero, and this way the row with 0 coins has a
        // stored value too.
        t.World.Store.SetInt(ProgressKeys.Score, coins);
        var shop = ShopFixture.Open(t);
        shop.setGun(k);
        t.Tick();
        Assert.Equal(coins, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(0, t.World.Store.GetInt(ProgressKeys.SoldFlags[k - 2]));
        Assert.False(t.World.Store.HasKey(ProgressKeys.Gun));
        Assert.Equal(SceneNames.GunSelection, t.World.ActiveScene.Name);
        Assert.True(shop.coins >= coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-2)]
    [InlineData(int.MaxValue)]
    public void Any_other_weapon_number_does_nothing(int k)
    {
        using var t = ProgressFixture.World();
        // 5000 coins cover any price, so only the weapon number can be the reason that nothing
        // happens.
        var shop = ShopFixture.Open(t, coins: 5000);
        shop.setGun(k);
        t.Tick();
        Assert.Equal(5000, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.False(t.World.Store.HasKey(ProgressKeys.Gun));
        Assert.Equal(SceneNames.GunSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Seven_presses_of_next_show_weapons_2_to_6_then_1_then_2_with_their_price_labels()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t);
        // The sixth press wraps from 6 to 1, and the seventh shows that stepping still works after
        // the wrap.
        int[] expected = { 2, 3, 4, 5, 6, 1, 2 };
        foreach (var k in expected)
        {
            shop.nextGun();
            Assert.Equal(k, shop.guncount);
            Assert.Equal(k, ShopFixture.Shown(shop, out int labels));
            Assert.Equal(k == 1 ? 0 : 1, labels);
            // The count says only that one label is on; this checks that it is the right one.
            if (k >= 2) Assert.True(shop.gunValue[k - 2].ActiveSelf);
        }
    }

    [Fact]
    public void A_step_switches_model_button_panel_and_label_off_then_on_in_that_order()
    {
        using var t = ProgressFixture.World();
        var shop = ShopFixture.Open(t);
        // Weapon 1 has no label, so the watched step goes from 2 to 3, where all four pairs change
        // and give eight entries.
        shop.nextGun();   // now on weapon 2: its label is on
        var journal = new List<string>();
        void Watch(Tasktown.Platform.Core.SceneObject o, string name) => o.AddComponent<OrderProbe>().Set(journal, name);
        Watch(shop.guns[1], "model 2"); Watch(shop.guns[2], "model 3");
        Watch(shop.gunsbutton[1], "button 2"); Watch(shop.gunsbutton[2], "button 3");
        Watch(shop.gunProperties[1], "panel 2"); Watch(shop.gunProperties[2], "panel 3");
        Watch(shop.gunValue[0], "label 2"); Watch(shop.gunValue[1], "label 3");
        journal.Clear();

        shop.nextGun();

        Assert.Equal(new[]
        {
            "model 2 off", "model 3 on", "button 2 off", "button 3 on",
            "panel 2 off", "panel 3 on", "label 2 off", "label 3 on",
        }, journal);
    }

    /// <summary>
    /// Writes its object's switching on and off into a journal shared by all the probes, which
    /// gives one common order. Until `Set` has run `ready` is false, so a callback that arrives
    /// while the probe is being added is dropped.
    /// </summary>
    sealed class OrderProbe : Tasktown.Platform.Core.Behaviour
    {
        List<string> journal = new();
        string label = "";
        bool ready;
        public void Set(List<string> j, string l) { journal = j; label = l; ready = true; }
        protected internal override void OnSwitchedOn() { if (ready) journal.Add(label + " on"); }
        protected internal override void OnSwitchedOff() { if (ready) journal.Add(label + " off"); }
    }
}
