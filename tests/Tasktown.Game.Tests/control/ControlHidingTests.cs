/*
 * Checks the behaviours that take on-screen controls away: controloff and offcontroll act on the
 * HUD's player controls and the walking stick, vcontroloff on a panel given to it. The first two
 * are tried in a MissionLevel, which has to be ticked until its HUD is up; the tests then
 * alternate onshowcontrol with Tick to tell hiding per frame from hiding once. The vcontroloff
 * tests use the lighter ControlFixture and depend on creation order to look at the panel between
 * the physics step and the behaviour's own frame.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Game.Tests.Mission;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class controloffTests
{
    /// <summary>
    /// Returns a level whose controls are showing, so a hidden state seen later comes from the
    /// behaviour under test. The caller disposes the level.
    /// </summary>
    static MissionLevel Playing()
    {
        var m = new MissionLevel();
        m.Tick();
        m.TickSeconds(1.1f);   // the HUD is shown and the screen uncovered
        m.Hud.onshowcontrol();
        return m;
    }

    [Fact]
    public void While_active_it_hides_again_the_controls_another_behaviour_shows()
    {
        using var m = Playing();
        var off = m.T.Add<controloff>("Desk scene");
        m.Tick();
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.True(m.Stick.Locked);

        // The show takes effect at once and the hiding comes with the next frame, so the asserts
        // on either side of Tick see both states.
        m.Hud.onshowcontrol();
        Assert.True(m.Hud.PlayerControls.Enabled);
        m.Tick();
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Pause.SceneObject.ActiveSelf);
        Assert.True(m.Stick.Locked);

        // With its object inactive the behaviour gets no frame, so nothing undoes the next show.
        off.SceneObject.SetActive(false);
        m.Hud.onshowcontrol();
        m.Tick();
        Assert.True(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Stick.Locked);
    }

    [Fact]
    public void offcontroll_hides_them_once_and_lets_them_come_back()
    {
        using var m = Playing();
        m.T.Add<offcontroll>("Inventory layer");
        m.Tick();
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.True(m.Stick.Locked);

        m.Hud.onshowcontrol();
        // Three frames, because hiding per frame would have undone the show after the first.
        m.Tick(3);
        Assert.True(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Stick.Locked);
    }

    [Fact]
    public void Without_a_HUD_the_step_stops_and_the_frame_goes_on()
    {
        using var f = new ControlFixture();
        f.T.ExpectExceptions(2);   // before its first frame and its first frame
        // The fixture has no HUD to find. The spinner added afterwards must still turn, which
        // shows that the exceptions did not end the frame for the others.
        f.T.Add<controloff>();
        var spinner = f.T.Add<rotation>();
        f.Tick();
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.Rotation);
    }
}

public class vcontroloffTests
{
    /// A recorder created before the volume, so its frame runs first: it sees the panel as the physics step
    /// (and its trigger callbacks) left it, before the volume's own frame.
    sealed class PanelWatch : Platform.Core.Behaviour
    {
        public Platform.Core.SceneObject panel = null!;
        public bool seenOn;
        protected internal override void OnFrame() => seenOn = panel.ActiveSelf;
    }

    static (vcontroloff off, PanelWatch watch) Zone(ControlFixture f)
    {
        var panel = f.T.Create("Stop button panel");
        var watch = f.T.Add<PanelWatch>("Watch");
        watch.panel = panel;
        var zone = f.T.Create("Grid");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var off = zone.AddComponent<vcontroloff>();
        off.cont = panel;
        return (off, watch);
    }

    [Fact]
    public void The_panel_is_switched_off_every_frame()
    {
        using var f = new ControlFixture();
        var (off, _) = Zone(f);
        f.Tick();
        Assert.False(off.cont.ActiveSelf);
        off.cont.SetActive(true);
        f.Tick();
        Assert.False(off.cont.ActiveSelf);
    }

    /// <summary>
    /// The car starts at z = 20, well outside the box, which reaches 2 m each way from the origin.
    /// The panel is switched on again after the first frame, so seenOn tells whether the trigger
    /// callback alone switched it off.
    /// </summary>
    [Theory]
    [InlineData("PlayerVehicle", false)]
    [InlineData("Player", true)]
    [InlineData("Untagged", true)]
    public void Only_the_players_vehicle_entering_switches_it_off_in_the_physics_step(string tag, bool stillOn)
    {
        using var f = new ControlFixture(frameTime: 0.02f);
        var (off, watch) = Zone(f);
        var car = f.Body("Car", new Vector3(0f, 0f, 20f), tag);
        f.Tick();
        off.cont.SetActive(true);
        car.Transform.Position = Vector3.Zero;   // inside the volume at the next step
        f.Tick();
        Assert.Equal(stillOn, watch.seenOn);
        Assert.False(off.cont.ActiveSelf);        // and its frame switches it off whatever entered
    }
}
