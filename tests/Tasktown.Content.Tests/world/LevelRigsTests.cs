/*
 * Compares the rig data that LevelRigs builds for each level with a hand-written table and with
 * the level plans. No scene is loaded, so a failure here points at the data itself. The tests
 * cover how a level opens, the rules its objective list keeps, the objective names that driving
 * levels need, and the limits of the level numbers.
 */
using System.Collections.Generic;
using Tasktown.Content.Sets;
using Tasktown.Game.Mission;
using Xunit;

namespace Tasktown.Content.Tests.World;

public class LevelRigsTests
{
    /// Level, timed, opened by a level-start cutscene, starts in the vehicle: the level list's columns.
    public static TheoryData<int, bool, bool, bool> Openings => new()
    {
        { 1, true, true, false }, { 2, true, false, false }, { 3, false, false, false }, { 4, false, true, false },
        { 5, false, false, false }, { 6, false, false, false }, { 7, false, false, false }, { 8, false, true, false },
        { 9, true, true, false }, { 10, true, true, true }, { 11, true, false, false }, { 12, true, false, false },
        { 13, true, false, true }, { 14, false, false, true }, { 15, true, false, false }, { 16, false, false, false },
        { 17, false, false, false }, { 18, true, false, false }, { 19, false, false, false }, { 20, false, false, false },
        { 21, false, true, false }, { 22, false, false, false }, { 23, false, false, false }, { 24, true, false, false },
        { 25, false, false, false },
    };

    /// <summary>
    /// Each row is checked against one rig. Level 10, for example, must be timed, open with a
    /// cutscene and start with the player riding, while level 3 has none of the three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Openings))]
    public void Each_rig_is_timed_opened_and_started_as_its_level_is(int level, bool timed, bool cutscene, bool inVehicle)
    {
        var s = LevelRigs.For(level);
        Assert.Equal(timed, s.IsTimeTrial);
        Assert.Equal(cutscene, s.UseLevelStartCutscene);
        Assert.Equal(inVehicle ? PlayerState.onRide : PlayerState.onFoot, s.PlayerStartState);
        Assert.Equal(level, s.LevelNumber);
        // The start spot is kept in the level plan as well, and both have to agree.
        Assert.Equal(LevelPlans.Of(level).Start, s.PlayerStart);
    }

    /// <summary>
    /// Takes its level numbers from the main scene's tests, so a level added to the plans is
    /// covered here without a change.
    /// </summary>
    [Theory]
    [MemberData(nameof(MainSceneTests.Levels), MemberType = typeof(MainSceneTests))]
    public void Objective_tables_have_unique_names_and_a_timed_level_ends_on_one_that_can_earn_a_star(int level)
    {
        var s = LevelRigs.For(level);
        Assert.NotEmpty(s.Objectives);
        var names = new HashSet<string>();
        foreach (var o in s.Objectives)
        {
            Assert.False(string.IsNullOrEmpty(o.ObjectiveName));
            Assert.False(string.IsNullOrEmpty(o.ObjectiveDescription));
            Assert.True(o.ObjectiveTime > 0f, $"'{o.ObjectiveName}' has no time");
            // Add returns false for a name that is already in the set, which fails on the second
            // use of an objective name.
            Assert.True(names.Add(o.ObjectiveName), $"'{o.ObjectiveName}' twice in level {level}");
        }
        // 50 s or more left at the end earns no star, so the last objective of a timed level is at most 45 s
        if (s.IsTimeTrial) Assert.InRange(s.Objectives[^1].ObjectiveTime, 1f, 45f);
    }

    /// <summary>
    /// Both levels need the objective for getting out, spelled exactly as here. Getting in is asked
    /// of level 6 only, because level 10 starts in the vehicle.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    public void Driving_levels_report_getting_in_and_out_by_the_vehicle_s_own_names(int level)
    {
        var names = new List<string>();
        foreach (var o in LevelRigs.For(level).Objectives) names.Add(o.ObjectiveName);
        Assert.Contains("GetOutofCar", names);
        if (level == 6) Assert.Contains("SitInCar", names);
    }

    /// <summary>
    /// The two numbers just outside the list of 1 to 25 must throw, not give an empty rig.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    public void There_is_no_rig_for_a_level_outside_the_list(int level)
        => Assert.Throws<System.ArgumentOutOfRangeException>(() => LevelRigs.For(level));
}
