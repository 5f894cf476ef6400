/*
 * Opens a gameplay scene made of numbered level roots, environments and houses, and checks which
 * of them are on for a given level number. Gameplay.Open builds the objects, hands them to lvl,
 * Envmanager and changehouse and runs one frame; Gameplay.On then lists the active indexes. The
 * level number has to be in the store before Open, because the selection is already made when Open
 * returns. Further tests cover an absent number, lvl's own key and lists that are too short.
 */
using System.Collections.Generic;
using System.Linq;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// The level number chooses the level root (`lvl`), the environment (`Envmanager`) and the house
/// (`changehouse`) of the gameplay scene; the two groupings differ.
public class LevelContentTests
{
    sealed class Gameplay
    {
        public readonly List<SceneObject> Levels = new(), Envs = new(), Houses = new();
        public lvl Lvl = null!;

        /// <summary>
        /// Roots and environments start off, so any that are on later were switched on by the
        /// behaviours. Houses can start either way: starting on shows that the unchosen ones are
        /// switched off, and starting off shows that a chosen one is switched on.
        /// </summary>
        public static Gameplay Open(TestWorld t, int levels = 25, int envs = 3, int houses = 3, bool housesStartOn = true,
            bool useMyKey = false, int myKey = 0)
        {
            var g = new Gameplay();
            ProgressFixture.Open(t, SceneNames.MainScene, s =>
            {
                for (int i = 0; i < levels; i++) g.Levels.Add(Off(s.CreateObject("Level " + (i + 1))));
                for (int i = 0; i < envs; i++) g.Envs.Add(Off(s.CreateObject("Env " + i)));
                for (int i = 0; i < houses; i++)
                {
                    var h = s.CreateObject("House " + i);
                    h.SetActive(housesStartOn);
                    g.Houses.Add(h);
                }
                g.Lvl = s.CreateObject("LevelRoots").AddComponent<lvl>();
                g.Lvl.lvls.AddRange(g.Levels);
                g.Lvl.UseMyKey = useMyKey;
                g.Lvl.key = myKey;
                s.CreateObject("Environments").AddComponent<Envmanager>().Env.AddRange(g.Envs);
                s.CreateObject("Houses").AddComponent<changehouse>().houses.AddRange(g.Houses);
            });
            t.Tick();
            return g;
        }

        static SceneObject Off(SceneObject o)
        {
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Returns the indexes in list order, so comparing with a single expected index also proves
        /// that nothing else in the list is on.
        /// </summary>
        public static int[] On(List<SceneObject> list)
        {
            var on = new List<int>();
            for (int i = 0; i < list.Count; i++) if (list[i].ActiveSelf) on.Add(i);
            return on.ToArray();
        }
    }

    // n, lvls entry, Env entry (-1 none), houses entry (-1: left as the scene had them)
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 1, 0, 0)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(4, 3, 1, 0)]
    [InlineData(5, 4, 1, 1)]
    [InlineData(6, 5, 1, 1)]
    [InlineData(7, 6, 2, 1)]
    [InlineData(8, 7, 2, 1)]
    [InlineData(9, 8, 2, 2)]
    [InlineData(10, 9, 0, 2)]
    [InlineData(11, 10, -1, 2)]
    [InlineData(12, 11, -1, 2)]
    [InlineData(13, 12, -1, -1)]
    [InlineData(20, 19, -1, -1)]
    [InlineData(25, 24, -1, -1)]
    [InlineData(26, -1, -1, -1)]
    [InlineData(0, -1, -1, -1)]
    [InlineData(-4, -1, -1, -1)]
    [InlineData(int.MaxValue, -1, -1, -1)]
    public void The_level_number_switches_on_its_root_environment_and_house(int n, int root, int env, int house)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.Level, n);
        var g = Gameplay.Open(t);

        Assert.Equal(root < 0 ? new int[0] : new[] { root }, Gameplay.On(g.Levels));
        // Environments go by threes, levels 1 to 3, 4 to 6 and 7 to 9, with level 10 back at entry
        // 0. Houses go by fours, 1 to 4, 5 to 8 and 9 to 12. Level 4 thus has environment 1 but
        // still house 0.
        Assert.Equal(env < 0 ? new int[0] : new[] { env }, Gameplay.On(g.Envs));
        // All three houses begin on, so a level without a house, such as 13, must leave 0, 1 and 2
        // on, while level 5 must leave only house 1.
        Assert.Equal(house < 0 ? new[] { 0, 1, 2 } : new[] { house }, Gameplay.On(g.Houses));
        // The log line goes with a root being switched on: level 25 writes "Level 25", level 26
        // writes nothing.
        Assert.Equal(root >= 0, t.World.Log.Lines.Contains("Level " + n));
    }

    [Fact]
    public void An_absent_level_number_switches_nothing_on_and_the_scene_goes_on()
    {
        using var t = ProgressFixture.World();
        // With the houses off from the start, a house list left alone reads as empty, like the
        // other two.
        var g = Gameplay.Open(t, housesStartOn: false);
        t.Tick(10);
        Assert.Empty(Gameplay.On(g.Levels));
        Assert.Empty(Gameplay.On(g.Envs));
        Assert.Empty(Gameplay.On(g.Houses));
    }

    /// <summary>
    /// In the first row the stored 7 would pick root 6, but the own key 2 picks root 1. In the
    /// third, the own key 0 picks nothing although the stored 3 names an existing root.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 3, -1)]
    [InlineData(26, 3, -1)]
    public void With_UseMyKey_lvl_uses_its_own_key_whatever_is_stored(int myKey, int stored, int root)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.Level, stored);
        var g = Gameplay.Open(t, useMyKey: true, myKey: myKey);
        Assert.Equal(root < 0 ? new int[0] : new[] { root }, Gameplay.On(g.Levels));
    }

    [Theory]
    [InlineData(10, 9, 3, 3, 9, 0, 2)]     // a level past the short list of roots
    [InlineData(9, 25, 2, 3, 8, -1, 2)]    // environment 2 is missing
    [InlineData(9, 25, 3, 2, 8, 2, -1)]    // house 2 is missing: no house is switched
    [InlineData(2, 25, 3, 2, 1, 0, -1)]    // fewer than three houses: nothing is switched
    public void Short_lists_switch_nothing_for_the_entries_they_lack(int n, int levels, int envs, int houses,
        int root, int env, int house)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.Level, n);
        var g = Gameplay.Open(t, levels, envs, houses, housesStartOn: false);

        // In the first row root 9 is not below the 9 roots present, so none is expected; the other
        // rows have 25. The environment and house of that row are still switched, so one short
        // list does not hold up the other behaviours. In the last row house 0 exists, yet stays
        // off because the list has only two entries.
        Assert.Equal(root < levels ? new[] { root } : new int[0], Gameplay.On(g.Levels));
        Assert.Equal(env < 0 ? new int[0] : new[] { env }, Gameplay.On(g.Envs));
        Assert.Equal(house < 0 ? new int[0] : new[] { house }, Gameplay.On(g.Houses));
    }
}
