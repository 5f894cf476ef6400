/*
 * Opens the main scene with a stored level number and checks what that level switches on and how
 * its ground, walls and surfaces behave. Tests go through MainSceneRun, which stores the number,
 * loads the scene and runs its first frame; only the asynchronous load drives a world itself. The
 * level number decides which root, environment and house are active, and physics rays and a test
 * walker then probe the result. Levels supplies the numbers for the tests that run on each level
 * and is used by the rig tests too.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Content.Sets;
using Tasktown.Game.Progress;
using Tasktown.Platform.Navigation;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests.World;

public class MainSceneTests
{
    /// Level number, the environment and the house the game's level-content table gives (−1: none).
    public static TheoryData<int, int, int> Table => new()
    {
        { 1, 0, 0 }, { 2, 0, 0 }, { 3, 0, 0 }, { 4, 1, 0 }, { 5, 1, 1 }, { 6, 1, 1 }, { 7, 2, 1 }, { 8, 2, 1 },
        { 9, 2, 2 }, { 10, 0, 2 }, { 11, -1, 2 }, { 12, -1, 2 }, { 13, -1, -1 }, { 14, -1, -1 }, { 15, -1, -1 },
        { 16, -1, -1 }, { 17, -1, -1 }, { 18, -1, -1 }, { 19, -1, -1 }, { 20, -1, -1 }, { 21, -1, -1 },
        { 22, -1, -1 }, { 23, -1, -1 }, { 24, -1, -1 }, { 25, -1, -1 },
    };

    /// <summary>
    /// One row for each planned level, counted from 1, so the range follows LevelPlans.Count.
    /// </summary>
    public static IEnumerable<object[]> Levels()
    {
        for (int n = 1; n <= LevelPlans.Count; n++) yield return new object[] { n };
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void A_level_switches_on_exactly_its_root_environment_and_house_and_is_lit(int level, int environment, int house)
    {
        using var run = MainSceneRun.Open(level);
        // All the roots are checked, not just the chosen one, so a second level left on is found.
        // An index of -1 matches no loop value: level 11 has environment -1 and house 2, so all
        // three environments must be off and only the last house on.
        for (int n = 1; n <= LevelPlans.Count; n++)
            Assert.True(run.Root(n).ActiveInHierarchy == (n == level), $"root of level {n} is {(n == level ? "off" : "on")}");
        for (int e = 0; e < 3; e++)
            Assert.True(run.Environment(e).ActiveInHierarchy == (e == environment), $"environment {e} is {(e == environment ? "off" : "on")}");
        for (int h = 0; h < 3; h++)
            Assert.True(run.House(h).ActiveInHierarchy == (h == house), $"house {h} is {(h == house ? "off" : "on")}");
        Assert.NotNull(run.Root(level).Find("Level Rig/PlayerStart"));
        var scene = RenderScene.Of(run.T.World);
        Assert.NotNull(scene.Sun);
        Assert.NotNull(scene.Sky);
    }

    /// <summary>
    /// The frame is run 30 times unmeasured, so that work done once is out of the way, and then
    /// measured in 3 rounds of 70 frames. The result must be exactly 0 bytes.
    /// </summary>
    [Theory]
    [InlineData(1)]   // town, cottage, timed
    [InlineData(9)]   // night town, mansion
    [InlineData(13)]  // an own set
    public void A_warm_frame_of_a_level_allocates_nothing_with_its_countdown_running(int level)
    {
        using var run = MainSceneRun.Open(level);
        run.T.Tick(400); // past the opening cutscene
        // Each round spans more than a second, so the countdown's label changes in every one.
        long bytes = Allocations.OnceWarm(() => run.T.Tick(), warmups: 30, rounds: 3, runsPerRound: 70);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void With_no_level_stored_nothing_is_switched_on_and_there_is_no_ground()
    {
        using var run = MainSceneRun.OpenWithoutLevel();
        for (int n = 1; n <= LevelPlans.Count; n++) Assert.False(run.Root(n).ActiveInHierarchy);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(run.Environment(i).ActiveInHierarchy);
            Assert.False(run.House(i).ActiveInHierarchy);
        }
        // The navigation grid is missing altogether here, not merely empty, so callers have to
        // allow for null.
        Assert.Null(NavGrid.Of(run.T.World));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_start_stands_on_walkable_floor(int level)
    {
        using var run = MainSceneRun.Open(level);
        var start = run.PlayerStart(level);
        // The ray starts 1.5 above the start and is 3 long, so it also reaches 1.5 below. The
        // rig's own player and vehicle are skipped, as they stand there and would be hit first.
        Assert.True(run.FloorBelow(level, start + new Vector3(0, 1.5f, 0), 3f, out var hit), "nothing under the start");
        Assert.InRange(hit.Point.Y, start.Y - 0.3f, start.Y + 0.3f);
        // A normal with Y above 0.9 leans less than about 26 degrees from upright.
        Assert.True(hit.Normal.Y > 0.9f, $"the start stands on a slope or an edge ({hit.Normal})");
        var grid = NavGrid.Of(run.T.World);
        Assert.NotNull(grid);
        // The grid is asked separately: a floor that physics can hit may still be blocked for
        // navigation.
        Assert.True(grid!.IsWalkable(start), $"the grid has the start ({start}) blocked");
    }

    /// <summary>
    /// The walker is sent 900 m in each of four directions. Covering 880 m or more means nothing
    /// stopped it, and ending over 1 m below the start, or off the ground, means it fell out of the
    /// set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_walker_cannot_leave_the_set_through_a_wall(int level)
    {
        using var run = MainSceneRun.Open(level);
        var start = run.PlayerStart(level);
        foreach (var direction in new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX })
        {
            var walker = run.Walker(level, start);
            MainSceneRun.Walk(walker, direction, 900f);
            var end = walker.Transform.Position;
            // The dot product keeps only the distance along the walking direction, so sliding
            // sideways along a wall does not count.
            float covered = Vector3.Dot(end - start, direction);
            Assert.True(covered < 880f, $"walking {direction} from {start} was never stopped ({covered} m)");
            Assert.True(walker.IsGrounded && end.Y > start.Y - 1f, $"walking {direction} from {start} left the set: it ended at {end}");
            // The walker is removed and a frame is run before the next direction, so it cannot
            // stand in the way of the one that follows.
            run.T.World.Remove(walker.SceneObject);
            run.T.Tick();
        }
    }

    [Theory]
    [InlineData(8, 0f, -22f, "Concrete")]     // the street in front of the house
    [InlineData(8, -14f, -19.8f, "Metal")]    // a car parked at its kerb
    [InlineData(8, -20f, 5f, "Dirt")]         // the garden
    [InlineData(20, -24f, 6f, "Concrete")]    // a gravestone
    [InlineData(20, -10f, 44f, "Dirt")]       // graveyard soil
    public void Zombie_levels_tell_bullets_what_they_hit(int level, float x, float z, string surface)
    {
        using var run = MainSceneRun.Open(level);
        // The ray falls from a height of 10 to -10 and takes the first hit that is not part of the
        // rig, so at each spot it is the topmost surface whose tag is read.
        Assert.True(run.FloorBelow(level, new Vector3(x, 10f, z), 20f, out var hit));
        Assert.Equal(surface, hit.SceneObject.Tag);
    }

    [Fact]
    public void Main_Scene_loads_asynchronously_over_many_slices_of_rising_progress()
    {
        using var t = new TestWorld();
        SceneCatalog.RegisterAll(t.World);
        t.World.Store.SetInt(ProgressKeys.Level, 5);
        var op = t.World.Scenes.LoadAsync(SceneNames.MainScene)!;
        var seen = new List<float>();
        int frames = 0;
        // The limit of 500 frames ends the loop if the load never finishes; the check on IsDone
        // below then fails instead of the test hanging.
        while (!op.IsDone && frames < 500)
        {
            t.Tick();
            frames++;
            // Frames without progress are not recorded. The strict comparison below therefore
            // fails only when progress goes back, and the count of 30 means 30 different steps,
            // not 30 frames.
            if (seen.Count == 0 || op.Progress != seen[^1]) seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal(SceneNames.MainScene, t.World.ActiveScene.Name);
        Assert.True(seen.Count >= 30, $"only {seen.Count} steps of progress");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] > seen[i - 1]);
        Assert.Equal(1f, seen[^1]);
    }
}
