/*
 * Bakes small navigation grids around one obstacle and checks which ground points count as
 * walkable, how far a sample reaches for one, and which inputs are refused. Nearly every test goes
 * through BakeOne and then asks the finished grid about hand-picked points. Distances in the rows
 * follow from the obstacle's size plus the agent radius, so changing a default in BakeOne shifts
 * the expected numbers.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Navigation;
using Xunit;

namespace Tasktown.Platform.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Bounds are 20 by 20 units centred on the origin. Step height and agent height are not set
    /// here, so tests that depend on them rely on the defaults of NavGridSettings.
    /// </summary>
    static NavGrid BakeOne(NavObstacle o, float radius = 0.4f, float cell = 0.25f) => NavGrid.Bake(new NavGridSettings
    {
        MinX = -10, MinZ = -10, MaxX = 10, MaxZ = 10, CellSize = cell, AgentRadius = radius,
    }, new[] { o });

    [Theory]
    [InlineData(0f, 0.3f, false)]    // a kerb is stepped over
    [InlineData(0f, 0.4f, false)]    // exactly step height still is
    [InlineData(0f, 0.5f, true)]
    [InlineData(2.5f, 4f, false)]    // a sign overhead is walked under
    [InlineData(2f, 4f, false)]      // bottom exactly at agent height
    [InlineData(1.9f, 4f, true)]
    [InlineData(-3f, -1f, false)]    // below the floor
    public void Obstacles_block_only_between_step_and_agent_height(float bottom, float top, bool blocks)
    {
        // The probe is the centre of the box's footprint, so only the bottom and top heights
        // decide the result, not the growth by the agent radius.
        var grid = BakeOne(NavObstacle.Box(new Vector3(2f, 0f, 3f), new Vector2(1f, 1f), 0f, bottom, top));
        Assert.Equal(!blocks, grid.IsWalkable(new Vector3(2f, 0f, 3f)));
    }

    [Theory]
    [InlineData(1.30f, false)]
    [InlineData(1.38f, false)]       // inside radius 1 + agent radius 0.4
    [InlineData(1.45f, true)]
    [InlineData(3f, true)]
    public void A_disc_is_grown_by_the_agent_radius(float distance, bool walkable)
    {
        // Cells of 0.02 keep the rounding to a cell smaller than the margins tested: the grown
        // edge is at 1 + 0.4 = 1.4, and the nearest rows are 1.38 and 1.45.
        var grid = BakeOne(NavObstacle.Circle(new Vector3(0f, 1f, 0f), 1f, 1f), radius: 0.4f, cell: 0.02f);
        // The diagonal tells a round outline from a square one: at 1.45 it probes about (1.03,
        // 1.03), which a square grown to 1.4 would still cover.
        foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitY, Vector2.Normalize(new Vector2(1, 1)) })
            Assert.Equal(walkable, grid.IsWalkable(new Vector3(dir.X * distance, 0f, dir.Y * distance)));
    }

    [Theory]
    [InlineData(2.6f, -1.5f, false)]  // +30° takes the box's +X towards -Z
    [InlineData(-2.6f, 1.5f, false)]
    [InlineData(2.6f, 1.5f, true)]
    [InlineData(-2.6f, -1.5f, true)]
    [InlineData(0f, 3f, true)]
    public void A_turned_box_blocks_along_its_own_axes(float x, float z, bool walkable)
    {
        // The point (2.6, -1.5) lies 3 units out along the turned long axis, within its half
        // length of 4. Its mirror image (2.6, 1.5) is about 2.6 away from that axis, far beyond
        // 0.1 + 0.2.
        var grid = BakeOne(NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(4f, 1f, 0.1f), yawDegrees: 30f), radius: 0.2f);
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_seals_even_with_no_agent_radius()
    {
        // The wall lies between two rows of cell centres: only the cell-overlap test catches it.
        var grid = BakeOne(NavObstacle.Box(new Vector3(0f, 1f, 0.3f), new Vector3(10f, 1f, 0.02f)), radius: 0f, cell: 0.5f);
        var path = new System.Collections.Generic.List<Vector3>();
        // The wall spans the full width of the grid, so there is no way round and the path can
        // only be partial.
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.True(path[^1].Z < 0.3f);
    }

    /// <summary>
    /// Reach is measured in 3D, so height uses it up: 1.5 above the floor fails with a reach of 1.
    /// From the pillar's centre the grown edge is 1 + 0.4 = 1.4 away, and the range 1.25 to 1.55
    /// leaves room for cell size.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, -5f, 0.1f, true, 0f, 0f)]        // on open floor: the point itself, on the floor
    [InlineData(3f, 0.5f, -5f, 1f, true, 0.5f, 0.5f)]    // above the floor: dropped onto it
    [InlineData(3f, 1.5f, -5f, 1f, false, 0f, 0f)]       // too high above it
    [InlineData(5f, 0f, 5f, 0.5f, false, 0f, 0f)]        // inside the pillar, edge too far
    [InlineData(5f, 0f, 5f, 2f, true, 1.25f, 1.55f)]     // inside the pillar: its grown edge
    [InlineData(11f, 0f, 0f, 1.5f, true, 1f, 1.01f)]     // off the grid: its edge
    [InlineData(11f, 0f, 0f, 0.5f, false, 0f, 0f)]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach(
        float x, float y, float z, float maxDistance, bool found, float minDistance, float maxFound)
    {
        var grid = BakeOne(NavObstacle.Box(new Vector3(5f, 1f, 5f), new Vector3(1f, 1f, 1f)));
        var point = new Vector3(x, y, z);
        Assert.Equal(found, grid.SamplePosition(point, maxDistance, out var hit));
        // A failed sample has no point worth checking.
        if (!found) return;
        Assert.Equal(0f, hit.Y);
        Assert.True(grid.IsWalkable(hit));
        float d = Vector3.Distance(point, hit);
        Assert.InRange(d, minDistance - 1e-3f, maxFound + 1e-3f);
    }

    [Fact]
    public void A_grid_with_no_walkable_cell_finds_nothing()
    {
        // Half extents of 20 cover the whole grid, which ends at 10.
        var grid = BakeOne(NavObstacle.Box(new Vector3(0f, 1f, 0f), new Vector3(20f, 1f, 20f)));
        // Starts with a point in the list, so the empty check below proves that a failed search
        // clears old results.
        var path = new System.Collections.Generic.List<Vector3> { Vector3.One };
        Assert.Equal(NavPathStatus.Invalid, grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));
        Assert.Empty(path);
        // A reach of 100 is longer than the grid's diagonal of about 28, so distance can't be the
        // reason for the miss.
        Assert.False(grid.SamplePosition(Vector3.Zero, 100f, out _));
    }

    [Theory]
    [InlineData(0f, 10f, 0.25f)]     // empty bounds
    [InlineData(10f, 10f, 0f)]       // no cell size
    [InlineData(10f, 10f, -1f)]
    public void Bad_settings_are_refused(float maxX, float maxZ, float cell)
    {
        var settings = new NavGridSettings { MinX = 0, MinZ = 0, MaxX = maxX, MaxZ = maxZ, CellSize = cell };
        // ThrowsAny also accepts exceptions derived from ArgumentException. With no obstacles
        // passed, only the settings can cause the refusal.
        Assert.ThrowsAny<ArgumentException>(() => NavGrid.Bake(settings, Array.Empty<NavObstacle>()));
    }

    /// <summary>
    /// The factory itself must throw, before any grid is baked, and Throws accepts exactly
    /// ArgumentException, not a derived type.
    /// </summary>
    [Fact]
    public void An_obstacle_with_its_top_below_its_bottom_is_refused() =>
        Assert.Throws<ArgumentException>(() => NavObstacle.Box(Vector3.Zero, Vector2.One, 0f, bottom: 2f, top: 1f));
}
