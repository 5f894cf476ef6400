/*
 * Plays one long route through the practice scene: load it, get past the start popup, walk to the
 * car, get in and drive off. The stages depend on each other, so their order is fixed: the walk
 * brings the player close enough to enter the car, and the pedal is tried once the seat is taken.
 * Input goes in as keys, button presses and a held pointer, and the results are read from the
 * scene's live objects.
 */
using System.Numerics;
using Tasktown.Content;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

/// The practice scene with its level rig filled by the motion packages, played past its start popup.
public class RiggedPracticeTests
{
    [Fact]
    public void In_the_rigged_practice_the_walker_walks_the_map_follows_and_the_car_drives()
    {
        using var t = new TestWorld(frameTime: 1f / 30f);
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(SceneNames.Practice);
        t.TickSeconds(1.2f);
        var ui = UiSystem.Of(t.World);
        t.Tick(ui.Press(ui.FindButton("PLAY")!));
        var ads = AdService.Of(t.World);
        // An ad may or may not follow PLAY, so both cases are covered. A rewarded video is waited
        // out with 0.1 s to spare, and a close button is pressed if there is one; otherwise
        // neither line does anything.
        if (ads.Showing == AdServiceCardKind.RewardedVideo) t.TickSeconds(ads.RewardedSeconds + 0.1f);
        if (ads.CloseButton != null) t.Tick(ui.Press(ads.CloseButton));
        t.TickSeconds(0.3f);

        var level = LevelManager.instance;
        var player = level.Player;
        var walker = player.GetComponent<ThirdPersonController>()!;
        Assert.NotNull(level.PlayerAnimator);
        var map = HUD_PopupManager.Instance.Minimap.GetComponent<MinimapNavigation>()!;
        Assert.Same(level.PlayerCamera.Transform, map.PlayerTransform);   // pointed there by the level start
        Assert.True(map.MapCamera!.IsActiveAndEnabled);

        var start = player.Transform.Position;
        t.World.Input.SetKey(Key.D, true);
        var car = level.Playervehicle;
        // D stays held until the walker is within 3 m, so the test depends on the distance reached
        // and not on an exact walking time; 6 s is the limit.
        t.TickUntil(() => Vector3.Distance(player.Transform.Position, car.Transform.Position) < 3f, 6f, "the walker at the car");
        t.World.Input.SetKey(Key.D, false);
        Assert.True(player.Transform.Position.X - start.X > 1f);
        Assert.True(walker.Speed > 0f || walker.MoveDirection == Vector3.Zero);
        var seen = map.MapCamera.Transform.Position;
        Assert.Equal(level.PlayerCamera.Transform.Position.X, seen.X, 2);

        // One frame down and one frame up make a single key press; the seat is checked after both.
        t.World.Input.SetKey(Key.F, true);
        t.Tick();
        t.World.Input.SetKey(Key.F, false);
        t.Tick();
        var seat = car.GetComponent<VehicleSeat>()!;
        Assert.True(seat.IsOccupied);
        Assert.True(HUD_PopupManager.Instance.VehicleCanvas.Enabled);
        Assert.False(HUD_PopupManager.Instance.PlayerControls.Enabled);

        var parked = car.Transform.Position;
        var gas = ui.FindButton("Gas")!;                      // the HUD's pedal, held with the pointer
        t.World.Input.SetPointer(gas.CanvasRect.Center, held: true);
        t.TickSeconds(1.5f);
        t.World.Input.SetPointer(gas.CanvasRect.Center, held: false);
        Assert.True(Vector3.Distance(car.Transform.Position, parked) > 3f, "the gas pedal drives the car");
    }
}
