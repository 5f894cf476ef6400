/*
 * Checks the camera behaviours of a level: LevelStartCutscene with its movement types, the
 * orbiting EventCamera, and the button that hides the dialogue's skip panel. The helpers build a
 * camera on an inactive object, fill in its fields, and only then activate it, so the behaviour
 * starts with its settings in place. The tests choose the frame time with care, since the lerp and
 * slerp factors are 0.1 × speed × frame time and the event camera turns by a fixed angle per
 * frame.
 */
using System;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class CameraBehaviourTests
{
    /// <summary>
    /// Returns the behaviour on its camera and the object it aims at. With the default stop
    /// distance of 0 the movement is not cut short before the target.
    /// </summary>
    static (LevelStartCutscene cut, SceneObject target) Cutscene(TestWorld t, CutSceneType type, Vector3 from, Vector3 to,
        float speed = 1f, float stop = 0f)
    {
        var target = t.Create("Target");
        target.Transform.Position = to;
        var cam = t.Create("CutsceneCamera");
        cam.SetActive(false);
        cam.Transform.Position = from;
        var cut = cam.AddComponent<LevelStartCutscene>();
        cut.cutSceneType = type;
        cut.Target = target.Transform;
        cut.Speed = speed;
        cut.StopDistance = stop;
        cam.SetActive(true);
        return (cut, target);
    }

    [Fact]
    public void Lerp_forward_closes_a_fixed_share_of_the_way_each_frame_and_stops_within_the_stop_distance()
    {
        using var t = new TestWorld(frameTime: 0.02f);
        var (cut, _) = Cutscene(t, CutSceneType.lerpFwd, Vector3.Zero, new Vector3(0f, 0f, 10f), speed: 1f, stop: 2f);
        t.Tick();
        Assert.Equal(0.02f, cut.Transform.Position.Z, 5); // 0.2 % of 10 units
        // Each frame leaves 99.8 % of the way, so 10 units shrink to 2 after about 804 frames, or
        // 16 s; 120 s is ample. The last step is about 0.004 long, so the rest lies just under 2.
        t.TickSeconds(120f);
        float left = 10f - cut.Transform.Position.Z;
        Assert.True(left <= 2f && left > 1.99f, $"{left} units left");
        var stopped = cut.Transform.Position;
        // A further 5 s must not change the position at all, which tells a real stop from a very
        // slow approach.
        t.TickSeconds(5f);
        Assert.Equal(stopped, cut.Transform.Position);
    }

    /// <summary>
    /// The factor is 0.1 × 30 × 0.5 = 1.5 and is not limited to 1, so the camera lands at 15, 5
    /// units beyond the target at 10.
    /// </summary>
    [Fact]
    public void A_long_frame_at_a_high_speed_overshoots_the_target()
    {
        using var t = new TestWorld(frameTime: 0.5f);
        var (cut, _) = Cutscene(t, CutSceneType.lerpFwd, Vector3.Zero, new Vector3(0f, 0f, 10f), speed: 30f);
        t.Tick();
        Assert.Equal(15f, cut.Transform.Position.Z, 3); // factor 1.5
    }

    /// <summary>
    /// The child moves along with the camera and stays 10 units ahead of it, so each step is the
    /// same: 0.2 % of 10 = 0.02 a frame, and 50 frames a second make 1 unit a second.
    /// </summary>
    [Fact]
    public void Lerp_backward_drifts_toward_its_own_child_at_a_steady_speed_with_no_end()
    {
        using var t = new TestWorld(frameTime: 0.02f);
        var (cut, _) = Cutscene(t, CutSceneType.lerpBwd, Vector3.Zero, Vector3.Zero);
        var child = t.Create("Pull back", cut.SceneObject);
        child.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        t.TickSeconds(1f);
        Assert.Equal(-1f, cut.Transform.Position.Z, 3);
        t.TickSeconds(1f);
        Assert.Equal(-2f, cut.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Both points lie 10 from the origin, a quarter turn apart. Halfway, x and z are equal and the
    /// length is still 10; a straight lerp would have cut the corner to about 7.07.
    /// </summary>
    [Fact]
    public void Slerp_swings_along_the_arc_about_the_origin_keeping_the_length()
    {
        using var t = new TestWorld(frameTime: 0.5f);
        var (cut, _) = Cutscene(t, CutSceneType.slerp, new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), speed: 10f);
        t.Tick(); // factor 0.5: halfway round
        var p = cut.Transform.Position;
        Assert.Equal(10f, p.Length(), 3);
        Assert.Equal(p.X, p.Z, 3);
    }

    [Fact]
    public void Rotate_around_turns_ten_degrees_a_second_per_unit_of_speed_and_holds_while_paused()
    {
        using var t = new TestWorld(frameTime: 0.05f);
        var (cut, _) = Cutscene(t, CutSceneType.rotateAround, new Vector3(0f, 0f, -10f), Vector3.Zero, speed: 2f);
        // 10° × speed 2 × 4.5 s = 90°, which takes the camera from (0, 0, -10) to (-10, 0, 0).
        t.TickSeconds(4.5f); // 90 degrees
        Assert.Equal(-10f, cut.Transform.Position.X, 2);
        Assert.Equal(0f, cut.Transform.Position.Z, 2);
        t.Clock.TimeScale = 0f;
        // Frames go on at time scale 0, but the angle must not grow.
        t.TickSeconds(2f);
        Assert.Equal(-10f, cut.Transform.Position.X, 2);
    }

    /// <summary>
    /// The player is looked up by its tag. Without one, or with the option off, the Target set
    /// beforehand is kept and not cleared.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Player")]
    [InlineData(true, false, "Target")]   // no player in the scene: the editor's target stays
    [InlineData(false, true, "Target")]
    public void Use_player_target_takes_the_player_when_there_is_one(bool usePlayer, bool playerExists, string expected)
    {
        using var t = new TestWorld();
        if (playerExists) t.Create("Player").Tag = "Player";
        var target = t.Create("Target");
        var cam = t.Create("Cam");
        // Inactive while it is set up, so the choice of target is made with UsePlayerTarget and
        // Target already filled in.
        cam.SetActive(false);
        var cut = cam.AddComponent<LevelStartCutscene>();
        cut.Target = target.Transform;
        cut.UsePlayerTarget = usePlayer;
        cam.SetActive(true);
        t.Tick();
        Assert.Equal(expected, cut.Target.SceneObject.Name);
    }

    [Fact]
    public void An_animated_cutscene_switches_its_animation_controller_on()
    {
        using var t = new TestWorld();
        var cam = t.Create("Cam");
        cam.SetActive(false);
        var animator = cam.AddComponent<AnimationController>();
        // Switched off first, so finding it enabled after a frame is the work of the cutscene.
        animator.Enabled = false;
        var cut = cam.AddComponent<LevelStartCutscene>();
        cut.cutSceneType = CutSceneType.Animated;
        cam.SetActive(true);
        t.Tick();
        Assert.True(animator.Enabled);
    }

    /// <summary>
    /// Sets the camera 10 units behind the point it circles, which is the target plus the offset,
    /// (0, 2, 0), and level with it. A start point, if given, replaces that pose.
    /// </summary>
    static EventCamera Orbit(TestWorld t, float rotateSpeed, Transform? start = null)
    {
        var target = t.Create("Spot");
        var cam = t.Create("EventCamera");
        cam.SetActive(false);
        cam.Transform.Position = new Vector3(0f, 2f, -10f);
        var orbit = cam.AddComponent<EventCamera>();
        orbit.Target = target.Transform;
        orbit.Offset = new Vector3(0f, 2f, 0f);
        orbit.RotateSpeed = rotateSpeed;
        orbit.StartPoint = start;
        cam.SetActive(true);
        return orbit;
    }

    /// <summary>
    /// At speed 1 the camera turns 1° a frame, so a full turn is 360 frames: 6 s at 60 fps and 12 s
    /// at 30 fps. Each Tick call runs half of that, 180 frames.
    /// </summary>
    [Theory]
    [InlineData(60, 6f)]
    [InlineData(30, 12f)]
    public void The_event_camera_turns_per_frame_so_a_full_turn_takes_longer_at_a_lower_frame_rate(int fps, float seconds)
    {
        using var t = new TestWorld(frameTime: 1f / fps);
        var orbit = Orbit(t, 1f);
        t.Tick((int)(fps * seconds / 2f));
        Assert.Equal(10f, orbit.Transform.Position.Z, 2); // half a turn: the far side
        t.Tick((int)(fps * seconds / 2f));
        Assert.Equal(-10f, orbit.Transform.Position.Z, 2);
        // The camera must also face the point it circles, target plus offset, and not only be in
        // the right place.
        var look = Vector3.Normalize(new Vector3(0f, 2f, 0f) - orbit.Transform.Position);
        Assert.True(Vector3.Dot(orbit.Transform.Forward, look) > 0.999f);
    }

    [Fact]
    public void The_event_camera_stops_while_paused()
    {
        using var t = new TestWorld(frameTime: 1f / 60f);
        var orbit = Orbit(t, 1f);
        // Ten frames bring it 10° into the turn, so the position compared is one it reached by
        // moving.
        t.Tick(10);
        var p = orbit.Transform.Position;
        t.Clock.TimeScale = 0f;
        t.Tick(60);
        Assert.Equal(p, orbit.Transform.Position);
    }

    /// <summary>
    /// A rotate speed of 0 keeps the turn out of it, so the positions show only where each camera
    /// begins: x = 5 from the start point, z = -10 from its own place.
    /// </summary>
    [Fact]
    public void The_event_camera_starts_from_its_start_point_or_else_from_its_own_pose()
    {
        using var t = new TestWorld();
        var start = t.Create("Start");
        start.Transform.Position = new Vector3(5f, 2f, 0f);
        var withStart = Orbit(t, 0f, start.Transform);
        var without = Orbit(t, 0f);
        t.Tick();
        Assert.Equal(5f, withStart.Transform.Position.X, 3);
        Assert.Equal(-10f, without.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_skip_button_hides_the_dialogue_skip_panel()
    {
        using var t = new TestWorld();
        var panel = t.Create("DialogSkip");
        var skip = t.Add<skipbutton>("SkipButton");
        skip.dialogskip = panel;
        // The panel is gone as soon as the method returns; no frame is needed.
        skip.btnskip();
        Assert.False(panel.ActiveSelf);
    }
}
