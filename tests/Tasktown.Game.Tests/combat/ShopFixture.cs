/*
 * Builds a weapon shop in a scene of a test world and reads its visible state back for the tests.
 * `Open` writes coins and sold flags to the store before the scene opens, because the shop does
 * not read the coins again later. The shop's lists run in weapon order: weapon k is at k - 1 among
 * models, buttons and panels, but at k - 2 among price labels, as weapon 1 has none.
 */
using System.Collections.Generic;
using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Game.Tests.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Game.Tests.Combat;

/// A weapon shop as the scene wires it: six models, take buttons and panels switched off, five price labels,
/// the take buttons of weapons 2 to 6 starting unusable.
static class ShopFixture
{
    public static gunselector Open(TestWorld t, int coins = 0, params int[] sold)
    {
        // Zero writes nothing, so opening a second shop in the same world keeps the coins left by
        // the first.
        if (coins != 0) t.World.Store.SetInt(ProgressKeys.Score, coins);
        foreach (var k in sold) t.World.Store.SetInt(ProgressKeys.SoldFlags[k - 2], 1);
        ProgressFixture.Open(t, SceneNames.GunSelection, s =>
        {
            var layer = UiBuilder.CreateLayer(s, "Canvas").SceneObject;
            var shop = s.CreateObject("Shop").AddComponent<gunselector>();
            for (int k = 1; k <= 6; k++)
            {
                shop.guns.Add(Off(s.CreateObject("Gun " + k)));
                var take = UiBuilder.CreateButton(layer, "Take " + k, "Take");
                take.Interactable = k == 1;
                shop.gunsbutton.Add(Off(take.SceneObject));
                shop.gunProperties.Add(Off(s.CreateObject("Properties " + k)));
                if (k >= 2) shop.gunValue.Add(Off(s.CreateObject("Price " + k)));
            }
            shop.coinstext = UiBuilder.CreateLabel(layer, "Coins", "");
        });
        t.Tick();
        return ProgressFixture.Behaviour<gunselector>(t);
    }

    static SceneObject Off(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    public static bool Usable(gunselector shop, int k) => shop.gunsbutton[k - 1].GetComponent<Button>()!.Interactable;

    public static int[] UsableWeapons(gunselector shop)
    {
        var list = new List<int>();
        for (int k = 1; k <= 6; k++) if (Usable(shop, k)) list.Add(k);
        return list.ToArray();
    }

    /// The weapons whose model, take button and panel are on, and whose price label is on.
    public static int Shown(gunselector shop, out int labelsOn)
    {
        labelsOn = 0;
        int shown = 0, count = 0;
        for (int k = 1; k <= 6; k++)
        {
            bool on = shop.guns[k - 1].ActiveSelf;
            // Model, button and panel must agree for each weapon; on a mismatch the result is -1
            // and `labelsOn` stays 0, uncounted.
            if (on != shop.gunsbutton[k - 1].ActiveSelf || on != shop.gunProperties[k - 1].ActiveSelf) return -1;
            if (on) { shown = k; count++; }
        }
        for (int k = 2; k <= 6; k++) if (shop.gunValue[k - 2].ActiveSelf) labelsOn++;
        // No weapon on, or several at once, also gives -1.
        return count == 1 ? shown : -1;
    }
}
