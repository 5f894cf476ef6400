/*
 * Calls the static methods of levelmanager and checks the level, unlock and money values in the
 * store, and the scene they request. The methods take no world argument, so a test world has to
 * exist before they are called. GetLevel and setLevel work on the chosen level, while UpdateLevel
 * raises the highest unlocked one and pays for it. NextLevelRequester makes two scene requests
 * within one frame to show which of them holds.
 */
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// The static operations of the level selection, used without its screen.
public class LevelNumberTests
{
    /// <summary>
    /// Acts in the first frame in which go is set and clears it at once, so the requests are made
    /// only once.
    /// </summary>
    sealed class NextLevelRequester : Behaviour
    {
        public bool go;
        protected internal override void OnFrame()
        {
            if (!go) return;
            go = false;
            // What the end-of-level "Next" does: the mode screen for an unlocked level, then the level selection.
            levelmanager.setLevel(levelmanager.GetLevel() + 1);
            World.Scenes.Load(SceneNames.LevelSelection);
        }
    }

    [Fact]
    public void GetLevel_reads_the_stored_level_and_0_when_absent()
    {
        using var t = new TestWorld();
        Assert.Equal(0, levelmanager.GetLevel());
        t.World.Store.SetInt(ProgressKeys.Level, 12);
        Assert.Equal(12, levelmanager.GetLevel());
    }

    /// <summary>
    /// A level is accepted up to and including the open one: 3 passes with 3 open, 4 does not. The
    /// stored level starts at 1, so a refusal must leave 1 there and request no scene.
    /// </summary>
    [Theory]
    [InlineData(3, 4, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 1, false)]
    public void setLevel_stores_an_unlocked_level_and_requests_the_mode_screen(int open, int level, bool accepted)
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, open);
        t.World.Store.SetInt(ProgressKeys.Level, 1);

        levelmanager.setLevel(level);

        Assert.Equal(accepted ? level : 1, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(accepted ? SceneNames.CharacterSelection : null, t.World.Scenes.Requested);
    }

    [Fact]
    public void Next_level_requests_the_mode_screen_then_the_level_selection_and_the_level_selection_remains()
    {
        using var t = ProgressFixture.World();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 5);
        t.World.Store.SetInt(ProgressKeys.Level, 3);
        // Level 3 + 1 = 4 is within the 5 open levels, so setLevel accepts it and requests the
        // mode screen. The level selection requested after it in the same frame replaces that
        // request, and the stored 4 shows that setLevel did go through.
        t.Add<NextLevelRequester>().go = true;
        t.Tick();

        Assert.Equal(4, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void Winning_level_2_twice_unlocks_level_3_and_pays_100_once()
    {
        using var t = new TestWorld();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 2);
        t.World.Store.SetInt(ProgressKeys.MoneyAmount, 40);

        // The argument is the level to unlock, not the one won, so winning level 2 passes 3. Since
        // 3 is above the open 2, the money goes from 40 to 140.
        levelmanager.UpdateLevel(3);
        Assert.Equal(3, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(140, t.World.Store.GetInt(ProgressKeys.MoneyAmount));
        Assert.Contains("3", t.Log.Lines);

        // Level 3 is open by now, so a repeated win changes neither value.
        levelmanager.UpdateLevel(3);
        Assert.Equal(3, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(140, t.World.Store.GetInt(ProgressKeys.MoneyAmount));
    }

    [Fact]
    public void An_unlock_reaches_the_disk_with_its_money()
    {
        string dir;
        using (var t = new TestWorld())
        {
            dir = t.DataDirectory;
            t.World.Store.SetInt(ProgressKeys.OpenLevel, 7);
            levelmanager.UpdateLevel(8);
            // The second world reads the same directory while the first is still undisposed, so
            // the values must have been written by UpdateLevel itself and not on shutdown. No
            // money was stored before, hence exactly 100.
            using var again = new TestWorld(dataDirectory: dir);
            Assert.Equal(8, again.World.Store.GetInt(ProgressKeys.OpenLevel));
            Assert.Equal(100, again.World.Store.GetInt(ProgressKeys.MoneyAmount));
        }
    }

    /// <summary>
    /// The sum stops at int.MaxValue: from 40 below it, adding 100 would overshoot by 60. From 100
    /// below it lands exactly on the limit, and a negative amount is simply raised by 100.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue - 40, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-300, -200)]
    public void An_unlock_pays_100_without_wrapping_a_huge_stored_amount(int stored, int after)
    {
        using var t = new TestWorld();
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 4);
        t.World.Store.SetInt(ProgressKeys.MoneyAmount, stored);
        levelmanager.UpdateLevel(5);
        Assert.Equal(5, t.World.Store.GetInt(ProgressKeys.OpenLevel));
        Assert.Equal(after, t.World.Store.GetInt(ProgressKeys.MoneyAmount));
    }
}
