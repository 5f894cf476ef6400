/*
 * Checks that a `WeaponManager` switches on the weapon whose number is stored and logs that
 * number, with six weapons that all start switched off.
 */
using System.Collections.Generic;
using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Game.Tests.Progress;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Combat;

public class WeaponManagerTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(0, -1)]    // never chosen
    [InlineData(7, -1)]    // past the list
    [InlineData(-3, -1)]
    public void The_chosen_weapon_is_switched_on_and_logged(int gun, int on)
    {
        using var t = ProgressFixture.World();
        // For 0 the key is left unwritten, which is the never chosen case; the log must still show
        // 0.
        if (gun != 0) t.World.Store.SetInt(ProgressKeys.Gun, gun);
        var guns = new List<SceneObject>();
        ProgressFixture.Open(t, SceneNames.MainScene, s =>
        {
            var manager = s.CreateObject("Weapons").AddComponent<WeaponManager>();
            for (int k = 1; k <= 6; k++)
            {
                var g = s.CreateObject("Weapon " + k, manager.SceneObject);
                g.SetActive(false);
                guns.Add(g);
            }
            manager.guns.AddRange(guns);
        });

        // Weapon numbers start at 1 and list positions at 0, so weapon 4 is position 3. An `on` of
        // -1 equals no position, so all six must be off.
        for (int i = 0; i < 6; i++) Assert.Equal(i == on, guns[i].ActiveSelf);
        Assert.Contains(gun.ToString(), t.Log.Lines);
    }
}
