/*
 * Checks how NavAgent plans and walks on a baked grid. A NavLevel describes the walls, NavWorld
 * wraps it in a ticking world and creates agents, and a test sets a destination, ticks for some
 * frames and looks at position, velocity, path and status. SetDestination records the goal, and
 * the agent step of the next frame plans the way and begins to move. The cases range from walls,
 * doors and crossing agents to stopping, warping, pausing, cloning and changing scenes, and end
 * with a check that warm frames allocate nothing.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Navigation;
using Tasktown.Platform.Scenes;
using Xunit;

namespace Tasktown.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Limits per frame, such as Acceleration * Dt, are worked out from this, so it has to match
    /// the frame time that NavWorld ticks with.
    /// </summary>
    const float Dt = 1f / 60f;

    [Theory]
    // stopping distance, speed
    [InlineData(0f, 3.5f)]
    [InlineData(1f, 3.5f)]
    [InlineData(2.5f, 2f)]
    [InlineData(0.5f, 6f)]
    public void An_agent_walks_round_a_wall_and_halts_within_its_stopping_distance(float stopping, float speed)
    {
        using var w = new NavWorld(NavLevel.LShape());
        var agent = w.Agent(new Vector3(0, 0, -3));
        agent.Speed = speed;
        agent.StoppingDistance = stopping;
        var goal = new Vector3(0, 0, 3);
        Assert.True(agent.SetDestination(goal));

        w.Tick();
        Assert.InRange(agent.Velocity.Length(), 1e-3f, agent.Acceleration * Dt + 1e-3f);   // it speeds up, not jumps
        // Read after the first tick, when the path is planned. Before that it would be the
        // straight distance, and the change to the longer way round would look like a rise.
        float previous = agent.RemainingDistance;
        int still = 0;
        // Ends after ten still frames in a row, or after 20 seconds. A single moving frame sets
        // the count back to 0, so a short hesitation is not taken for arrival.
        for (int frame = 0; frame < 60 * 20 && still < 10; frame++)
        {
            w.Tick();
            float remaining = agent.RemainingDistance;
            Assert.True(remaining <= previous + 1e-3f, $"remaining distance rose from {previous} to {remaining}");
            Assert.True(agent.Velocity.Length() <= speed + 1e-3f);
            var at = agent.Transform.Position;
            Assert.True(w.Grid.IsWalkable(at), $"left walkable ground at {at}");
            // The position is given twice to make a path of no length, which measures the
            // clearance at that one point.
            Assert.True(w.Level.Clearance(new[] { at, at }) > 0.2f);
            previous = remaining;
            still = agent.Velocity.Length() < 1e-4f ? still + 1 : 0;
        }

        // Fails if the loop ran out of time with the agent still moving.
        Assert.Equal(10, still);
        // The agent may halt up to 0.1 inside the stopping distance but no more than 0.01 outside
        // it.
        Assert.InRange(agent.RemainingDistance, stopping - 0.1f, stopping + 0.01f);
        Assert.Contains(agent.Path, p => p.X < -5f);     // it went round the open end
    }

    [Fact]
    public void A_destination_is_pending_until_the_agent_step_of_the_frame()
    {
        using var w = new NavWorld(NavLevel.LShape());
        var agent = w.Agent(new Vector3(0, 0, -3));
        Assert.Equal(0f, agent.RemainingDistance);           // no path yet: nothing left to walk
        Assert.False(agent.HasPath);

        agent.SetDestination(new Vector3(0, 0, 3));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(6f, agent.RemainingDistance, 3);        // straight distance until planned

        w.Tick();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Path[0] is where the plan began, and the agent has already moved a little in the same
        // frame. That stretch is taken off the full length to get what remains.
        float walked = NavWorld.DistanceXZ(agent.Path[0], agent.Transform.Position);
        Assert.Equal(NavLevel.Length(agent.Path) - walked, agent.RemainingDistance, 2);
        Assert.True(agent.RemainingDistance > 11f);          // the way round, not the straight line
        Assert.Equal(new Vector3(0, 0, 3), agent.Destination);
    }

    [Fact]
    public void A_door_closed_on_the_way_holds_the_agent_at_it_until_it_reopens()
    {
        using var w = new NavWorld(NavLevel.Doorway(out var door));
        var agent = w.Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        // Long enough to plan through the open door and set off, but not to reach it, so the
        // closing changes a path already in use.
        w.TickSeconds(0.3f);

        w.Grid.SetAreaOpen(door, false);
        w.TickSeconds(4f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The agent goes as far as it can and waits on its own side of the door, which lies near z
        // = 0.
        Assert.InRange(agent.Transform.Position.Z, -1.3f, -0.4f);
        Assert.True(agent.Velocity.Length() < 1e-3f);

        // No new SetDestination follows: the agent has kept its goal and must plan again by itself
        // when the area opens.
        w.Grid.SetAreaOpen(door, true);
        w.TickSeconds(4f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(NavWorld.DistanceXZ(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.01f);
    }

    [Theory]
    [InlineData(180f)]    // head on
    [InlineData(90f)]
    [InlineData(150f)]
    public void Two_agents_crossing_keep_apart_and_both_arrive(float angle)
    {
        using var w = new NavWorld(new NavLevel().Bake());
        float a = angle * MathF.PI / 180f;
        var startA = new Vector3(-5, 0, 0);
        // Both start 5 units from the centre and head for the opposite side, so on straight lines
        // at equal speed they would meet there. At 180 degrees B starts at (5, 0, 0) and comes
        // head on; at 90 degrees it starts at (0, 0, -5) and crosses.
        var startB = new Vector3(-5 * MathF.Cos(a), 0, -5 * MathF.Sin(a));
        var first = w.Agent(startA, "A");
        var second = w.Agent(startB, "B");
        first.SetDestination(-startA);
        second.SetDestination(-startB);

        float closest = float.PositiveInfinity;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            w.Tick();
            closest = MathF.Min(closest, NavWorld.DistanceXZ(first.Transform.Position, second.Transform.Position));
        }

        // Some overlap of the two radii is allowed: the centres may come as near as 0.6 of their
        // sum. The smallest distance over all frames counts, not the one at the end.
        Assert.True(closest > 0.6f * (first.Radius + second.Radius), $"they came within {closest}");
        Assert.True(NavWorld.DistanceXZ(first.Transform.Position, -startA) < 0.05f);
        Assert.True(NavWorld.DistanceXZ(second.Transform.Position, -startB) < 0.05f);
    }

    [Theory]
    [InlineData(true, 120f)]
    [InlineData(true, 360f)]
    [InlineData(false, 120f)]
    public void The_object_turns_to_face_its_motion_at_the_angular_speed(bool updateRotation, float angularSpeed)
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var agent = w.Agent(new Vector3(-8, 0, 0));          // faces +Z, walks towards +X
        agent.UpdateRotation = updateRotation;
        agent.AngularSpeed = angularSpeed;
        agent.SetDestination(new Vector3(8, 0, 0));

        w.Tick(2);
        float expected = updateRotation ? angularSpeed * Dt : 0f;   // the first frame plans and starts moving
        // Both ticks turn the agent: at 120 degrees per second that is 2 degrees a frame, so 4
        // here, and at 360 it is 12. With UpdateRotation off the yaw stays 0.
        Assert.Equal(MathF.Min(2 * expected, 90f), NavWorld.Yaw(agent), 1);

        w.TickSeconds(1f);
        // A further second at 120 degrees per second is more than the turn needs, so the yaw must
        // stop at 90 and not run past it.
        Assert.Equal(updateRotation ? 90f : 0f, NavWorld.Yaw(agent), 1);
    }

    [Fact]
    public void A_switched_off_agent_stands_still_and_refuses_destinations()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var agent = w.Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        w.TickSeconds(0.5f);
        var at = agent.Transform.Position;

        agent.Enabled = false;
        w.TickSeconds(0.5f);
        // Compared exactly: switching off ends the motion at once, with no braking distance. The
        // path is dropped too, which is why switching on again does not resume the walk.
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.SetDestination(new Vector3(0, 0, 8)));

        agent.Enabled = true;                                 // back on: it waits for a new destination
        w.TickSeconds(0.5f);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_brakes_to_a_halt_keeps_its_path_and_goes_on_when_released()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var agent = w.Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        w.TickSeconds(1f);
        // One second is enough to reach full speed, so braking starts from there.
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        agent.IsStopped = true;
        float previous = agent.Velocity.Length();
        for (int i = 0; i < 40; i++)
        {
            w.Tick();
            float now = agent.Velocity.Length();
            // The lower limit of 0 also rules out any frame in which the agent speeds up again.
            Assert.InRange(previous - now, 0f, agent.Acceleration * Dt + 1e-3f);   // braking, not a dead stop
            previous = now;
        }
        Assert.Equal(0f, agent.Velocity.Length());
        Assert.True(agent.HasPath);

        // The path was kept, so releasing the agent is enough to send it on to the same
        // destination.
        agent.IsStopped = false;
        w.TickSeconds(5f);
        Assert.True(NavWorld.DistanceXZ(agent.Transform.Position, new Vector3(8, 0, 0)) < 0.01f);
    }

    [Fact]
    public void ResetPath_drops_the_way_and_the_agent_stands()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var agent = w.Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        w.TickSeconds(0.5f);

        agent.ResetPath();
        // Read straight after the reset and compared exactly later: unlike IsStopped, ResetPath
        // leaves no braking distance.
        var at = agent.Transform.Position;
        w.TickSeconds(0.5f);

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void Without_a_grid_an_agent_refuses_destinations()
    {
        using var test = new TestKit.TestWorld();
        var agent = test.Create("Walker").AddComponent<NavAgent>();
        // Both calls report the missing grid by returning false rather than throwing, and a tick
        // with such an agent must pass as well.
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.False(agent.Warp(new Vector3(3, 0, 0)));
        test.Tick();
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }

    /// <summary>
    /// The pillar covers 4 to 6 on both axes. The point (5, 4.5) is 0.5 behind its south face at z
    /// = 4, and the expected one is 0.5 in front of it. In the refused case ex and ez are not used:
    /// the agent is compared with where it stood before the call.
    /// </summary>
    [Theory]
    [InlineData(3f, -5f, true, 3f, -5f)]        // open floor: exactly there
    [InlineData(5f, 4.5f, true, 5f, 3.5f)]      // just inside the pillar's south face: put outside it
    [InlineData(30f, 0f, false, -8f, -8f)]      // far off the grid: refused, stays
    public void Warp_puts_the_agent_on_the_nearest_walkable_point(float x, float z, bool ok, float ex, float ez)
    {
        using var w = new NavWorld(new NavLevel().Wall(4f, 4f, 6f, 6f).Bake());
        var agent = w.Agent(new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(-8, 0, 8));
        w.TickSeconds(0.5f);
        var before = agent.Transform.Position;

        // The target is given at height 1, yet the agent must end at Y 0, on the floor.
        Assert.Equal(ok, agent.Warp(new Vector3(x, 1f, z)));

        var at = agent.Transform.Position;
        if (!ok) { Assert.Equal(before, at); return; }
        Assert.InRange(NavWorld.DistanceXZ(at, new Vector3(ex, 0, ez)), 0f, 0.2f);
        Assert.Equal(0f, at.Y);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Warp keeps the destination but not the old path, which began elsewhere, so a new plan is
        // due in the next frame.
        Assert.True(agent.PathPending);                  // on its way again from there
    }

    [Theory]
    [InlineData(-8f, 4f, 3f, 4f)]      // along open ground into the L
    [InlineData(0f, -4f, 0f, 4f)]      // straight through the long wall: the chaser must go round
    [InlineData(8f, -2f, 8f, 3f)]      // past the outside corner
    public void An_agent_chasing_a_moving_target_keeps_up_with_it(float x0, float z0, float x1, float z1)
    {
        using var w = new NavWorld(NavLevel.LShape());
        var agent = w.Agent(new Vector3(-8, 0, -8));
        agent.StoppingDistance = 1f;
        var start = new Vector3(x0, 0, z0);
        var end = new Vector3(x1, 0, z1);
        var target = start;
        // Fifteen seconds leave time to catch up: the longest walk is 11 units, which the target
        // finishes in about 7.3 s.
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            // The target walks from start to end at 1.5 units per second, then waits there.
            target = Vector3.Lerp(start, end, MathF.Min(1f, frame * Dt * 1.5f / Vector3.Distance(start, end)));
            // Set again in each frame, even when the target has not moved, so repeated calls must
            // neither stall the agent nor push it past its stopping distance.
            agent.SetDestination(target);
            w.Tick();
            Assert.True(w.Grid.IsWalkable(agent.Transform.Position), $"left walkable ground at {agent.Transform.Position}");
        }
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.InRange(agent.RemainingDistance, 0.9f, 1.01f);
        // Neighbouring points of the final path must see each other, so no leg cuts through a
        // wall.
        for (int i = 0; i + 1 < agent.Path.Count; i++) Assert.True(w.Grid.HasLineOfSight(agent.Path[i], agent.Path[i + 1]));
    }

    [Fact]
    public void Nothing_walks_while_the_game_is_paused()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var agent = w.Agent(new Vector3(-8, 0, 0));
        w.World.Clock.TimeScale = 0f;
        agent.SetDestination(new Vector3(8, 0, 0));
        // Planning goes on while paused; just the movement depends on game time, so the agent has
        // its path ready when time runs again.
        w.TickSeconds(1f);
        Assert.Equal(new Vector3(-8, 0, 0), agent.Transform.Position);
        Assert.False(agent.PathPending);                 // planned all the same

        w.World.Clock.TimeScale = 1f;
        w.TickSeconds(1f);
        Assert.True(agent.Transform.Position.X > -7f);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_the_agent_settings()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var template = w.Agent(Vector3.Zero, "Zombie");
        template.Speed = 5.5f;
        template.Acceleration = 20f;
        template.AngularSpeed = 300f;
        template.StoppingDistance = 1.2f;
        template.Radius = 0.3f;
        template.BaseOffset = 0.9f;
        template.UpdateRotation = false;

        // The template has walked nowhere and has no destination, so the copy is tested on its
        // settings and then given a goal of its own.
        var copy = w.World.Clone(template.SceneObject, new Vector3(2, 0, 2), Quaternion.Identity).GetComponent<NavAgent>()!;

        Assert.NotSame(template, copy);
        Assert.Equal((5.5f, 20f, 300f, 1.2f, 0.3f, 0.9f, false),
            (copy.Speed, copy.Acceleration, copy.AngularSpeed, copy.StoppingDistance, copy.Radius, copy.BaseOffset, copy.UpdateRotation));
        Assert.True(copy.SetDestination(new Vector3(2, 0, 8)));
        w.TickSeconds(1f);
        Assert.Equal(0.9f, copy.Transform.Position.Y, 4);   // walks with its origin at its offset above the floor
    }

    [Fact]
    public void A_grid_goes_with_the_scene_it_was_attached_to()
    {
        using var w = new NavWorld(new NavLevel().Bake());
        var first = w.World.ActiveScene;
        var next = new NavLevel().Wall(-1, -1, 1, 1).Bake();
        w.World.Scenes.Register("Next", scene => Build(scene, next.Grid));
        // Registering does not run Build, so the first grid is still in place until the scene is
        // loaded.
        Assert.Same(w.Grid, NavGrid.Of(w.World));

        w.World.Scenes.LoadNow("Next");

        Assert.Same(next.Grid, NavGrid.Of(w.World));
        // The old scene must let go of its grid, or lookups through it would still find ground
        // that belongs to a scene no longer active.
        Assert.Null(NavGrid.Of(first));
        var agent = w.World.ActiveScene.Find("Walker")!.GetComponent<NavAgent>()!;
        Assert.Same(next.Grid, agent.Grid);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));

        // An iterator, so its body runs when the scene load steps through it. The grid is attached
        // before the agent is created, and the agent then finds it as its own Grid.
        static IEnumerable<float> Build(Scene scene, NavGrid grid)
        {
            grid.AttachTo(scene);
            scene.CreateObject("Walker").AddComponent<NavAgent>();
            yield return 1f;
        }
    }

    [Fact]
    public void Agent_frames_allocate_nothing_once_warm()
    {
        using var w = new NavWorld(NavLevel.LShape());
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
        {
            // Four rows of five, 1.2 apart: agent 7 is in column 2 of row 1, at (-5.6, 0, -6.8).
            var a = w.Agent(new Vector3(-8 + (i % 5) * 1.2f, 0, -8 + (i / 5) * 1.2f), "Walker " + i);
            agents.Add(a);
        }
        var system = NavigationSystem.For(w.World);
        var goal = new Vector3(3, 0, 2);
        void Frame()
        {
            goal.X += 0.01f;                              // chased: a new destination every frame
            // The goals lie 0.1 apart and shift each frame, so the measured work includes planning
            // as well as walking.
            for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goal + new Vector3(0, 0, i * 0.1f));
            // Advances the navigation step directly instead of ticking the world, which keeps the
            // rest of a frame out of the measurement.
            system.Advance(w.World, Dt);
        }
        // The warm-up runs come first so that buffers can grow to their working size; after that
        // no run may allocate.
        Assert.Equal(0, Tasktown.TestKit.Allocations.OnceWarm(Frame, warmups: 30, rounds: 4, runsPerRound: 10));
    }
}
