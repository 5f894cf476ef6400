/*
 * Checks three small scene behaviours in a `ControlFixture` world: a sign that turns to the main
 * camera, an object that removes itself after a set time, and a level script that swaps a dream
 * camera for the wobble effect. Each test places its objects first and then ticks, since the
 * behaviours act as frames run.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Packages;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class LookAtCameraTests
{
    [Fact]
    public void A_sign_is_mirrored_and_keeps_facing_the_main_camera_as_it_moves()
    {
        using var f = new ControlFixture();
        var cam = f.MainCamera(new Vector3(0f, 2f, -10f));
        var sign = f.T.Add<LookAtCamera>("Bus stop sign");
        sign.Transform.Position = new Vector3(4f, 2f, 0f);
        f.Tick();
        Assert.Equal(new Vector3(-1f, 1f, 1f), sign.Transform.LocalScale);
        AssertFaces(sign.Transform.Position, sign.Transform.Forward, cam.Transform.Position);

        cam.Transform.Position = new Vector3(20f, 6f, 5f);
        f.Tick();
        AssertFaces(sign.Transform.Position, sign.Transform.Forward, cam.Transform.Position);
    }

    /// <summary>
    /// The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
    /// allows a little under one degree.
    /// </summary>
    static void AssertFaces(Vector3 from, Vector3 forward, Vector3 target) =>
        Assert.True(Vector3.Dot(Vector3.Normalize(target - from), forward) > 0.9999f);
}

public class LookatTests
{
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(8, 1f)]
    [InlineData(3, 0.5f)]   // game time: at half speed it lasts twice as long in real time
    public void Its_object_is_gone_destroytime_seconds_of_game_time_after_it_starts(int destroytime, float timeScale)
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var l = f.T.Add<Lookat>("Bathroom sign");
        l.destroytime = destroytime;
        // One frame at normal speed lets the object start before the clock is slowed.
        f.Tick();
        f.World.Clock.TimeScale = timeScale;
        // 3 seconds of game time at half speed take 6 real seconds: the object must still be there
        // at about 5.9 and be gone at about 6.02.
        float real = destroytime / timeScale;
        f.TickSeconds(real - 0.1f);
        Assert.False(l.SceneObject.IsRemoved);
        f.TickSeconds(0.12f);
        Assert.True(l.SceneObject.IsRemoved);
    }
}

public class cameraefectlvl1Tests
{
    [Fact]
    public void At_the_start_the_dream_camera_goes_off_and_the_main_cameras_wobble_comes_on()
    {
        using var f = new ControlFixture();
        var main = f.MainCamera(Vector3.Zero);
        var wobble = main.SceneObject.AddComponent<DrunkEffect>();
        // Switched off beforehand, so that only the level script can have turned it on.
        wobble.Enabled = false;
        var dream = f.T.Create("Dream camera");
        dream.AddComponent<Platform.Rendering.Camera>();
        var fx = f.T.Add<cameraefectlvl1>("Level 1 script");
        fx.cam = dream;
        f.Tick();
        Assert.False(dream.ActiveSelf);
        Assert.True(wobble.Enabled);
        f.TickSeconds(1f);
        Assert.True(wobble.Amount > 0.5f);
    }

    [Fact]
    public void An_effect_on_another_camera_is_found_when_the_main_camera_has_none()
    {
        using var f = new ControlFixture();
        // This camera carries no effect, so the script has to look beyond it and find one that is
        // still disabled.
        f.MainCamera(Vector3.Zero);
        var other = f.T.Create("Player camera");
        var wobble = other.AddComponent<DrunkEffect>();
        wobble.Enabled = false;
        var fx = f.T.Add<cameraefectlvl1>();
        fx.cam = f.T.Create("Dream camera");
        f.Tick();
        Assert.True(wobble.Enabled);
    }
}
