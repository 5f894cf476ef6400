using System.Collections.Generic;
using System.Globalization;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Combat;

/// Switches on the weapon chosen in the shop among the player's weapons.
public sealed class WeaponManager : Behaviour
{
    /// Entry k − 1 is weapon k; all start switched off.
    public List<SceneObject> guns = new();

    protected override void OnCreated()
    {
        int gun = World.Store.GetInt(ProgressKeys.Gun);
        Log.Write(gun.ToString(CultureInfo.InvariantCulture));
        if (gun >= 1 && gun <= guns.Count) guns[gun - 1].SetActive(true);
    }
}
