/*
 * Checks how CharacterMover walks, falls, climbs, slides and stops against static boxes. Walker
 * builds the capsule and runs one step, then Walk feeds it frame-sized moves and supplies the fall
 * itself, since the mover goes just where Move sends it. Walk does not step the world, so those
 * moves meet the shapes as they stand. Two small behaviours call Move from inside the frame and
 * the physics step instead, to check the velocity reported there.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class MoverTests
{
    const float Gravity = 9.81f;

    /// A walker standing on the ground at the origin: capsule radius 0.4, height 1.8, feet at the transform.
    static CharacterMover Walker(PhysicsScene s, Vector3? at = null)
    {
        var o = s.T.Create("Walker");
        o.Transform.Position = at ?? Vector3.Zero;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 1.8f;
        // Half the height of 1.8, which puts the capsule's lowest point at the transform, so that
        // `Position.Y` reads as the height of the feet.
        m.Center = new Vector3(0, 0.9f, 0);
        s.Steps();
        return m;
    }

    /// Walks at `speed` along `direction` for `seconds`, one move per 60 Hz frame, falling when off the ground.
    static void Walk(PhysicsScene s, CharacterMover m, Vector3 direction, float speed, float seconds)
    {
        const float dt = 1f / 60f;
        // Starts at zero in each call, so falling speed is not carried from one Walk to the next.
        float fall = 0f;
        // A zero direction would become NaN here and stay NaN even at speed 0, so callers that
        // want to stand still pass a real direction and speed 0.
        var dir = Vector3.Normalize(direction);
        // With `seconds` equal to 1f / 60f this makes exactly one move, which lets a caller look
        // at the mover after each frame.
        for (float t = 0; t < seconds; t += dt)
        {
            // On the ground a steady 1 m/s presses the mover down by about 0.017 m a move, which
            // keeps it in contact; in the air the speed grows by about 0.16 m/s a frame.
            fall = m.IsGrounded ? 1f : fall + Gravity * dt;
            m.Move(dir * speed * dt - Vector3.UnitY * fall * dt);
        }
    }

    [Fact]
    public void It_stands_on_the_ground_and_walks_at_the_speed_asked()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Walker(s, new Vector3(0, 0.5f, 0));
        // Speed 0 just lets it drop: 0.5 m takes about 0.32 s, so it has landed before the walk is
        // measured.
        Walk(s, m, Vector3.UnitZ, 0f, 0.5f);
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y, 0.05f);
        var before = m.Transform.Position;
        s.T.FrameTime = 1f / 60f;
        var walker = m.SceneObject.AddComponent<FrameWalker>();
        // Sixty frames of 1/60 s at 3 m/s make 3 m; the tolerance of 0.1 is two frames of walking.
        s.T.Tick(60);
        Assert.Equal(3f, (m.Transform.Position - before).Z, 0.1f);
        Assert.Equal(3f, m.Velocity.Z, 0.01f);
        Assert.Equal(0f, m.Transform.Position.Y, 0.05f);
        Assert.NotNull(walker);
    }

    sealed class FrameWalker : Behaviour
    {
        protected internal override void OnFrame() =>
            GetComponent<CharacterMover>()!.Move(new Vector3(0, -0.01f, 3f * Clock.FrameTime));
    }

    [Fact]
    public void Its_velocity_counts_a_physics_step_when_moved_in_one()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Walker(s);
        m.SceneObject.AddComponent<StepWalker>();
        s.T.FrameTime = 0.05f; // two or three physics steps a frame
        s.T.Tick(10);
        // A move covers 2 × 0.02 = 0.04 m. Divided by the frame time of 0.05 it would read 0.8, so
        // the value 2 shows that the physics step was used.
        Assert.Equal(2f, m.Velocity.X, 0.01f);
    }

    sealed class StepWalker : Behaviour
    {
        protected internal override void OnPhysicsStep() =>
            GetComponent<CharacterMover>()!.Move(new Vector3(2f * Clock.PhysicsStep, -0.01f, 0));
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 1)); // face at z = 2.5
        var m = Walker(s);
        // At 45° the 4 m/s splits into about 2.83 along each axis, so a free slide covers about
        // 5.7 m of x in 2 s and stays on the 20 m wall.
        Walk(s, m, new Vector3(1, 0, 1), 4f, 2f);
        var p = m.Transform.Position;
        Assert.InRange(p.Z, 2.0f, 2.1f);   // against the face, radius and skin away
        Assert.True(p.X > 3.5f, $"it slid to {p}");
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0.5f, false)]
    public void It_climbs_steps_up_to_its_step_height(float step, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Step", new Vector3(0, step / 2, 4), new Vector3(4, step, 4)); // from z = 2 to 6
        var m = Walker(s);
        // The rows above are chosen around this default, 0.29 just under it and 0.35 just over;
        // another default would make them test something else.
        Assert.Equal(0.3f, m.StepHeight);
        Walk(s, m, Vector3.UnitZ, 3f, 2f);
        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"it stopped at {p}");
            Assert.Equal(step, p.Y, 0.05f);
        }
        else
        {
            // The step's face is at z = 2 and the radius is 0.4, so a blocked mover stands near
            // 1.6.
            Assert.InRange(p.Z, 1.5f, 1.65f);
            Assert.Equal(0f, p.Y, 0.05f);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_no_steeper_than_its_limit(float degrees, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        Ramp(s, degrees);
        var m = Walker(s);
        Walk(s, m, Vector3.UnitZ, 3f, 3f);
        var p = m.Transform.Position;
        // The slope's surface is at tan a · (z - 2). The round end's centre lies r / cos a above
        // it and its lowest point r below that centre, which gives the extra term: about 0.12 at
        // 40°.
        float a = degrees * MathF.PI / 180f;
        // The round end touches the slope uphill of the axis, so the lowest point floats r (1 / cos a - 1) above it.
        float expectedY = MathF.Tan(a) * (p.Z - 2f) + 0.4f * (1f / MathF.Cos(a) - 1f);
        if (climbs)
        {
            Assert.True(p.Z > 5f, $"it stopped at {p}");
            Assert.Equal(expectedY, p.Y, 0.05f);
            Assert.True(m.IsGrounded);
        }
        else
        {
            // On flat ground the round end meets a 60° slope at about z = 1.77, which is 2 - 0.4 ·
            // tan 30°; the bounds leave room for a little creep up the face.
            Assert.True(p.Z < 2.6f, $"it climbed to {p}");
            Assert.True(p.Y < 0.35f, $"it climbed to {p}");
        }
    }

    [Fact]
    public void It_stays_put_on_a_walkable_slope_and_slides_off_a_steep_one()
    {
        using var s = new PhysicsScene();
        s.Ground();
        Ramp(s, 30f);
        var m = Walker(s, new Vector3(0, 2.5f, 5f));
        Walk(s, m, Vector3.UnitZ, 0f, 2f);
        var rest = m.Transform.Position;
        Assert.True(m.IsGrounded);
        // The first walk lets it drop and settle; this second one measures creep, with the
        // downward press still applied in each move.
        Walk(s, m, Vector3.UnitZ, 0f, 2f);
        Assert.Equal(rest.Z, m.Transform.Position.Z, 0.01f);

        using var steep = new PhysicsScene();
        steep.Ground();
        Ramp(steep, 65f);
        var slider = Walker(steep, new Vector3(0, 6f, 4.5f));
        Walk(steep, slider, Vector3.UnitZ, 0f, 3f);
        Assert.True(slider.Transform.Position.Y < 1f, $"it hung at {slider.Transform.Position}");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(80f)]
    public void It_never_passes_through_a_wall_however_fast(float speed)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Wall", new Vector3(0, 1.5f, 6), new Vector3(20, 3, 0.2f)); // a thin wall, face at z = 5.9
        var m = Walker(s);
        // Even the slowest row, 5 m/s, covers 10 m in 120 moves and so reaches the wall. At 80 m/s
        // a move is 1.33 m, far more than the wall's 0.2 m, so testing just the end position would
        // miss it.
        for (int i = 0; i < 120; i++)
        {
            m.Move(new Vector3(0, -0.01f, speed / 60f));
            Assert.True(m.Transform.Position.Z < 5.9f - 0.4f + 0.01f, $"frame {i}: at {m.Transform.Position}");
        }
        Assert.Equal(5.5f, m.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void One_long_move_is_stopped_by_the_wall_too()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Wall", new Vector3(0, 1.5f, 6), new Vector3(20, 3, 0.2f));
        var m = Walker(s);
        m.Move(new Vector3(0, 0, 50f));
        Assert.Equal(5.5f, m.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void It_walks_down_a_small_step_without_leaving_the_ground()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Landing", new Vector3(0, 0.1f, 0), new Vector3(4, 0.2f, 4)); // top at 0.2, edge at z = 2
        var m = Walker(s, new Vector3(0, 0.25f, 0));
        Walk(s, m, Vector3.UnitZ, 0f, 0.1f);
        int airborne = 0;
        for (int i = 0; i < 60; i++)
        {
            // A grounded move presses down about 0.017 m, too little to follow the round end off a
            // 0.2 m edge, so the mover itself has to keep contact.
            Walk(s, m, Vector3.UnitZ, 3f, 1f / 60f);
            if (!m.IsGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
        Assert.Equal(0f, m.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void It_falls_off_a_ledge_and_lands_below()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.StaticBox("Ledge", new Vector3(0, 1, 0), new Vector3(4, 2, 4)); // top at 2, edge at z = 2
        var m = Walker(s, new Vector3(0, 2.05f, 0));
        Walk(s, m, Vector3.UnitZ, 0f, 0.2f);
        Assert.True(m.IsGrounded);
        Assert.Equal(2f, m.Transform.Position.Y, 0.05f);
        // The edge is about 0.67 s away and a 2 m fall takes about 0.64 s, so 1.5 s leaves time to
        // land.
        Walk(s, m, Vector3.UnitZ, 3f, 1.5f);
        Assert.True(m.Transform.Position.Z > 3f);
        Assert.Equal(0f, m.Transform.Position.Y, 0.05f);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void It_is_pushed_out_of_a_box_that_moved_into_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Walker(s);
        var crate = s.StaticBox("Crate", new Vector3(0.8f, 0.5f, 0), Vector3.One); // overlaps by 0.1
        s.Steps();
        // A move of zero length still has to resolve the overlap: the crate's face is at x = 0.3
        // and the radius is 0.4, so the mover ends near -0.1.
        m.Move(Vector3.Zero);
        Assert.True(m.Transform.Position.X < -0.09f, $"still at {m.Transform.Position}");
        Assert.NotNull(crate);
    }

    [Fact]
    public void A_teleported_mover_is_where_its_transform_says_at_the_next_step()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var m = Walker(s);
        m.Transform.Position = new Vector3(10, 0, 10);
        s.Steps();
        Assert.True(s.Physics.Raycast(new Vector3(10, 5, 10), -Vector3.UnitY, 10f, out var hit));
        // The ground reaches 20 m out and lies under this ray too, so a capsule left at the origin
        // would make the ray report the ground.
        Assert.Same(m, hit.Collider);
    }

    [Fact]
    public void A_switched_off_mover_does_not_move_and_says_so()
    {
        using var s = new PhysicsScene();
        var m = Walker(s);
        m.Enabled = false;
        m.Move(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        Assert.True(s.T.LogContains("CharacterMover.Move on 'Walker' ignored"));
    }

    /// A slope rising along +z from z = 2, `degrees` steep, 12 m long, as a turned box.
    static void Ramp(PhysicsScene s, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        const float length = 12f, thickness = 1f;
        var ramp = s.T.Create("Ramp");
        // The top face passes through (0, 0, 2); the box centre lies half a thickness below its middle.
        var along = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        var down = new Vector3(0, -MathF.Cos(a), MathF.Sin(a));
        ramp.Transform.Position = new Vector3(0, 0, 2) + along * (length / 2) + down * (thickness / 2);
        // A positive turn about x tips +z downwards, hence the minus sign; it makes the box's long
        // axis match `along`. At 30° the centre comes to about (0, 2.57, 7.45).
        ramp.Transform.EulerAngles = new Vector3(-degrees, 0, 0);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(6, thickness, length);
    }
}
