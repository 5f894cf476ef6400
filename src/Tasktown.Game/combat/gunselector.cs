using System.Collections.Generic;
using System.Globalization;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Combat;

/// The weapon shop: shows one weapon at a time, steps through them, and takes (buys) the chosen one.
/// Weapon k is entry k − 1 of the lists; weapon 1 is free, weapons 2 to 6 cost coins ("score").
public sealed class gunselector : Behaviour
{
    /// Prices of weapons 1 to 6 (index k − 1).
    public static readonly int[] Prices = { 0, 500, 1000, 1500, 2000, 3000 };

    /// Number (1-based) of the weapon on show.
    public int guncount = 1;
    public List<SceneObject> guns = new();
    /// Take buttons; each carries a button whose interactable flag the shop sets.
    public List<SceneObject> gunsbutton = new();
    public List<SceneObject> gunProperties = new();
    public TextLabel coinstext = null!;
    /// Price labels of weapons 2 to 6.
    public List<SceneObject> gunValue = new();
    public int coins;
    public int isVssSold;
    public int isDragonnovSold;
    public int isM24Sold;
    public int isM24ModifiedSold;
    public int isAwmSold;

    protected override void BeforeFirstFrame()
    {
        coins = World.Store.GetInt(ProgressKeys.Score);
        coinstext.Text = coins.ToString(CultureInfo.InvariantCulture);
        guns[0].SetActive(true);
        gunsbutton[0].SetActive(true);
        gunProperties[0].SetActive(true);
    }

    // Buttons are only ever made usable here; the scene starts weapons 2 to 6 unusable. `coins` is not re-read.
    protected override void OnFrame()
    {
        var store = World.Store;
        isVssSold = store.GetInt(ProgressKeys.IsVssSold);
        isDragonnovSold = store.GetInt(ProgressKeys.IsDragonSold);
        isM24Sold = store.GetInt(ProgressKeys.IsM24Sold);
        isM24ModifiedSold = store.GetInt(ProgressKeys.IsM24ModSold);
        isAwmSold = store.GetInt(ProgressKeys.IsAwmSold);

        // Prices rise, so the first one out of reach ends the affordable run.
        for (int k = 2; k <= 6; k++)
        {
            if (coins < Prices[k - 1]) break;
            if (SoldFlag(k) != 1) MakeUsable(k);
        }
        for (int k = 2; k <= 6; k++)
            if (SoldFlag(k) == 1) MakeUsable(k);
    }

    /// Bound to each take button with its weapon number. A bought weapon is taken again for free; an
    /// unbought one is paid for once, and only when the coins reach its price.
    public void setGun(int gunIndex)
    {
        var store = World.Store;
        if (gunIndex == 1)
        {
            store.SetInt(ProgressKeys.Gun, 1);
            World.Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        if (gunIndex < 2 || gunIndex > 6) return;
        var flag = ProgressKeys.SoldFlags[gunIndex - 2];
        if (store.GetInt(flag) == 1)
        {
            store.SetInt(ProgressKeys.Gun, gunIndex);
            World.Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        int price = Prices[gunIndex - 1];
        if (coins < price) return;
        coins -= price;
        // One group: a weapon is never owned without being paid for, nor paid for without being owned.
        using (store.BeginGroup())
        {
            store.SetInt(flag, 1);
            store.SetInt(ProgressKeys.Score, coins);
            store.SetInt(ProgressKeys.Gun, gunIndex);
        }
        World.Scenes.Load(SceneNames.LevelSelection);
    }

    /// Bound to the next button: shows the next weapon, from the sixth back to the first.
    public void nextGun()
    {
        int k = guncount;
        if (k < 1 || k > 6) return;
        int next = k == 6 ? 1 : k + 1;
        guns[k - 1].SetActive(false);
        guns[next - 1].SetActive(true);
        gunsbutton[k - 1].SetActive(false);
        gunsbutton[next - 1].SetActive(true);
        gunProperties[k - 1].SetActive(false);
        gunProperties[next - 1].SetActive(true);
        if (k >= 2) gunValue[k - 2].SetActive(false);
        if (next >= 2) gunValue[next - 2].SetActive(true);
        guncount = next;
    }

    int SoldFlag(int k) => k switch
    {
        2 => isVssSold,
        3 => isDragonnovSold,
        4 => isM24Sold,
        5 => isM24ModifiedSold,
        _ => isAwmSold,
    };

    void MakeUsable(int k) => gunsbutton[k - 1].GetComponent<Button>()!.Interactable = true;
}
