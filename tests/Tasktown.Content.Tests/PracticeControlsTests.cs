/*
 * Checks the practice scene's controls through simulated pointer, key and tilt input, reading the
 * result from the player, the car and the HUD. The nested Practice fixture loads the scene,
 * presses PLAY, gets past the ad and waits a moment, so tests start with the level running on
 * foot. Car tests call GetIn next, since the driving canvas is only checked as enabled after that.
 * Pointer helpers share one input state: Hold leaves the pointer down, and Lift has to follow
 * before another control is tried.
 */
using System.Numerics;
using Tasktown.Content.Scenes;
using Tasktown.Game.Control;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

/// The practice scene's control pieces, used as a player would: the stick and buttons with the pointer, keys.
public class PracticeControlsTests
{
    /// <summary>
    /// Runs at 30 frames a second. A rewarded video is waited out for its full length plus 0.1
    /// seconds before the close button is looked up; with any other card the button is used
    /// straight away, and with no button the press is skipped.
    /// </summary>
    sealed class Practice : System.IDisposable
    {
        public readonly TestWorld T = new(frameTime: 1f / 30f);

        public Practice()
        {
            SceneCatalog.RegisterAll(T.World);
            T.World.Scenes.LoadNow(SceneNames.Practice);
            T.TickSeconds(1.2f);
            Press("PLAY");
            var ads = AdService.Of(T.World);
            if (ads.Showing == AdServiceCardKind.RewardedVideo) T.TickSeconds(ads.RewardedSeconds + 0.1f);
            if (ads.CloseButton != null) T.Tick(Ui.Press(ads.CloseButton));
            T.TickSeconds(0.3f);
        }

        public UiSystem Ui => UiSystem.Of(T.World);
        public InputState Input => T.World.Input;
        public LevelManager Level => LevelManager.instance;
        public HUD_PopupManager Hud => HUD_PopupManager.Instance;
        public VehicleController Car => Level.Playervehicle.GetComponent<VehicleController>()!;

        public void Press(string label)
        {
            var b = Ui.FindButton(label);
            Assert.True(b != null, $"no button '{label}' on screen");
            T.Tick(Ui.Press(b!));
        }

        /// <summary>
        /// The pointer stays held when this returns, so a test can read a value such as the car's
        /// steering while the control is still pressed.
        /// </summary>
        public void Hold(Vector2 at, float seconds)
        {
            Input.SetPointer(at, held: true);
            T.TickSeconds(seconds);
        }

        /// <summary>
        /// Two frames pass after the release, so the control has let go before the next reading or
        /// press.
        /// </summary>
        public void Lift(Vector2 at)
        {
            Input.SetPointer(at, held: false);
            T.Tick(2);
        }

        /// Walks to the car with the keys and gets in with F.
        public void GetIn()
        {
            // Holding D brings the walker towards the car; the wait fails after 8 seconds if the
            // distance does not fall below 3. F is held for one frame and released for another,
            // which makes it a single key press, and the enabled vehicle canvas confirms the
            // change.
            var player = Level.Player;
            Input.SetKey(Key.D, true);
            T.TickUntil(() => Vector3.Distance(player.Transform.Position, Level.Playervehicle.Transform.Position) < 3f, 8f, "the walker at the car");
            Input.SetKey(Key.D, false);
            Input.SetKey(Key.F, true);
            T.Tick();
            Input.SetKey(Key.F, false);
            T.Tick();
            Assert.True(Hud.VehicleCanvas.Enabled);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_HUD_stick_walks_the_player_and_the_HUD_locks_it()
    {
        using var p = new Practice();
        var stick = p.Hud.controlss.GetComponent<MoveStick>();
        Assert.NotNull(stick);
        var rest = stick!.CanvasRect.Center;
        var start = p.Level.Player.Transform.Position;
        // The pointer goes down on the stick's centre for one frame before it is dragged, so the
        // stick is grabbed first and then pushed. Up is negative Y here: an offset of -100 gives
        // +1 on the axis.
        p.Input.SetPointer(rest, held: true);
        p.T.Tick();
        p.Hold(rest + new Vector2(0f, -100f), 1.5f);   // full up
        Assert.Equal(1f, p.Input.AxisRaw("Verticall"), 3);
        p.Lift(rest + new Vector2(0f, -100f));
        Assert.True(Vector3.Distance(start, p.Level.Player.Transform.Position) > 2f, "the stick walks the player");
        Assert.Equal(0f, p.Input.AxisRaw("Verticall"));

        p.Hud.onhideControl();
        // The flag reads opposite to its name: it is true while the HUD hides the controls and the
        // stick is locked, and false once they are shown again.
        Assert.True(stick.domove);
        p.Hud.onshowcontrol();
        Assert.False(stick.domove);
    }

    /// <summary>
    /// Each row picks one mode and then tries all three inputs. For TILT the expected steering is 0
    /// by button, 1 by tilt and 0 by wheel, so a mode that fails to switch the others off is caught
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("BUTTONS", "buttons")]
    [InlineData("TILT", "tilt")]
    [InlineData("WHEEL", "wheel")]
    public void Only_the_steering_mode_chosen_in_the_popup_steers_the_car(string mode, string steers)
    {
        using var p = new Practice();
        p.GetIn();
        p.Press("STEERING");
        Assert.Equal(0f, p.T.World.Clock.TimeScale);
        p.T.TickSeconds(0.5f);   // the popup grows in on real time
        p.Press(mode);
        Assert.Equal(1f, p.T.World.Clock.TimeScale);

        var right = p.Ui.FindButton("Right")!;
        // The steering is read while the input is still applied, and each input is released or
        // zeroed before the next one. Otherwise a held button could be counted as tilt or wheel.
        p.Hold(right.CanvasRect.Center, 0.3f);
        float byButtons = p.Car.Steer;
        p.Lift(right.CanvasRect.Center);

        p.Input.Tilt = new Vector2(1f, 0f);
        p.T.TickSeconds(0.3f);
        float byTilt = p.Car.Steer;
        p.Input.Tilt = Vector2.Zero;

        var wheel = p.T.World.Find("SteeringWheel")!.GetComponent<MovementStick>()!;
        var centre = wheel.CanvasRect.Center;
        // Like the stick, the wheel is grabbed at its centre first and then dragged 110 to the
        // right.
        p.Input.SetPointer(centre, held: true);
        p.T.Tick();
        p.Hold(centre + new Vector2(110f, 0f), 0.3f);
        float byWheel = p.Car.Steer;
        p.Lift(centre + new Vector2(110f, 0f));

        Assert.Equal(steers == "buttons" ? 1f : 0f, byButtons, 2);
        Assert.Equal(steers == "tilt" ? 1f : 0f, byTilt, 2);
        Assert.Equal(steers == "wheel" ? 1f : 0f, byWheel, 2);
    }

    /// <summary>
    /// The drag is 20 right after the press and back to 0 after 1.1 seconds, just past the second
    /// the brake lasts. FindButton returns null for a hidden button, which is how the missing and
    /// returning Gas button is seen.
    /// </summary>
    [Fact]
    public void The_stop_button_brakes_the_car_for_a_second_with_the_drive_controls_hidden()
    {
        using var p = new Practice();
        p.GetIn();
        var body = p.Level.Playervehicle.GetComponent<RigidBody>()!;
        p.Press("STOP");
        Assert.Equal(20f, body.Drag);
        Assert.Null(p.Ui.FindButton("Gas"));
        p.T.TickSeconds(1.1f);
        Assert.Equal(0f, body.Drag);
        Assert.NotNull(p.Ui.FindButton("Gas"));
    }

    [Fact]
    public void The_welcome_sign_goes_after_its_time_and_the_others_keep_facing_the_camera()
    {
        using var p = new Practice();
        var welcome = p.T.World.Find("Sign Welcome!")!;
        // The second child of this sign is the part whose facing is measured, not the sign's root.
        var square = p.T.World.Find("Sign Tasktown Square")!.Transform.GetChild(1);
        // The fixture has already let more than a second pass since the load, so a full
        // WelcomeSeconds on top leaves a margin.
        p.T.TickSeconds(PracticeControls.WelcomeSeconds);
        Assert.True(welcome.IsRemoved);
        var cam = Platform.Rendering.Camera.Main(p.T.World)!.Transform.Position;
        var toCam = Vector3.Normalize(cam - square.Position);
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.999
        // means the sign faces the camera to within about 2.6 degrees.
        Assert.True(Vector3.Dot(toCam, square.Forward) > 0.999f);
    }
}
