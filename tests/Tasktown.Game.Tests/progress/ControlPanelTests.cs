/*
 * Places an ExitCanvas panel or a worksheet in a running MissionLevel and checks whether the
 * player's controls are available afterwards. AddPanel wires a panel of three buttons with a
 * camera, and ControlsShown sums up the state of the controls. The panel tests call CanvasClose
 * directly, whereas the worksheet acts by itself in the frame after it is added.
 */
using Tasktown.Game.Progress;
using Tasktown.Game.Tests.Mission;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

/// The two behaviours that take the controls away or give them back inside a level: `ExitCanvas` (a panel
/// of three buttons) and `forbtnslidercheck` (a worksheet).
public class ControlPanelTests
{
    sealed class Panel
    {
        public SceneObject Canvas = null!, Cam = null!, A = null!, B = null!, C = null!;
        public ExitCanvas Closer = null!;
    }

    static Panel AddPanel(MissionLevel m)
    {
        var p = new Panel
        {
            Canvas = m.World.CreateObject("ATM Canvas"),
            Cam = m.World.CreateObject("ATM Camera"),
        };
        p.A = m.World.CreateObject("Withdraw", p.Canvas);
        p.B = m.World.CreateObject("Deposit", p.Canvas);
        p.C = m.World.CreateObject("Balance", p.Canvas);
        p.Closer = p.Canvas.AddComponent<ExitCanvas>();
        p.Closer.btn = p.A;
        p.Closer.btn1 = p.B;
        p.Closer.btn2 = p.C;
        p.Closer.canvas = p.Canvas;
        p.Closer.cam = p.Cam;
        p.Closer.gameManager = m.Game.SceneObject;
        return p;
    }

    /// <summary>
    /// True needs all three at once: the controls enabled, the pause object on and the stick
    /// unlocked. False proves only that one of them is off, so the worksheet test checks each
    /// separately.
    /// </summary>
    static bool ControlsShown(MissionLevel m) => m.Hud.PlayerControls.Enabled && m.Pause.SceneObject.ActiveSelf && !m.Stick.Locked;

    /// <summary>
    /// Each row leaves a different single button on, so a closer that overlooked one of the three
    /// would fail its row.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_panel_stays_while_any_of_its_buttons_is_shown(bool a, bool b, bool c)
    {
        using var m = new MissionLevel();
        m.Tick();
        var p = AddPanel(m);
        m.Hud.onhideControl();
        p.A.SetActive(a); p.B.SetActive(b); p.C.SetActive(c);

        p.Closer.CanvasClose();

        Assert.True(p.Canvas.ActiveSelf);
        Assert.True(p.Cam.ActiveSelf);
        Assert.False(ControlsShown(m));
    }

    [Fact]
    public void With_all_three_buttons_gone_the_panel_and_its_camera_close_and_the_controls_come_back()
    {
        using var m = new MissionLevel();
        m.Tick();
        var p = AddPanel(m);
        // Hiding the controls first means that their return can only be the work of CanvasClose.
        m.Hud.onhideControl();
        p.A.SetActive(false); p.B.SetActive(false); p.C.SetActive(false);

        p.Closer.CanvasClose();

        Assert.False(p.Canvas.ActiveSelf);
        Assert.False(p.Cam.ActiveSelf);
        Assert.True(ControlsShown(m));
    }

    [Fact]
    public void A_worksheet_hides_the_controls_when_it_starts()
    {
        using var m = new MissionLevel();
        m.Tick();
        // The controls are shown and confirmed first, so that their absence later is due to the
        // worksheet.
        m.Hud.onshowcontrol();
        Assert.True(ControlsShown(m));

        m.World.CreateObject("Worksheet 1").AddComponent<forbtnslidercheck>();
        m.Tick();

        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.True(m.Stick.Locked);
        Assert.False(m.Pause.SceneObject.ActiveSelf);
    }
}
