using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Mission;

/// The on-screen layers of a level: the HUD, the on-foot and vehicle controls, the popup layer and its
/// popups, the time label, the objective list, short messages, the cutscene skip button and the screen
/// fader. To enable a layer is to let it draw and take touches; its object stays as it is. Which control
/// layer comes back follows the player state of the level controller.
public sealed class HUD_PopupManager : Behaviour
{
    public SceneObject controlss = null!;
    public Layer HUD = null!;
    public Layer VehicleCanvas = null!;
    public Layer PlayerControls = null!;
    public SceneObject Minimap = null!;
    public TextLabel ScoreText = null!;
    public TextLabel TimeText = null!;
    /// Set in the scene (the editor shows this private value).
    public TextLabel SpecialMessage = null!;
    public Button PauseButton = null!;
    public Button SitInCar = null!;
    public Button GetOutOfCar = null!;
    public Button ActionButton = null!;
    public TextLabel Scoretext = null!;
    public Layer PopCanvas = null!;
    public SceneObject PausePopup = null!;
    public SceneObject LevelUpPopup = null!;
    public SceneObject LevelFailPopup = null!;
    public SceneObject RateUsPopup = null!;
    public Button StartOKButton = null!;
    public TextLabel LevelDescptionT = null!;
    public SceneObject LD = null!;
    public Layer controls = null!;
    public SceneObject faderTemplate = null!;
    /// Set before the first frame (hidden in the editor).
    public ScreenFader fader = null!;
    public Dropdown ObjectiveList = null!;
    public Button CutSceneSkip = null!;
    public static HUD_PopupManager Instance = null!;

    protected override void BeforeFirstFrame()
    {
        Instance = this;
        onHideHUD();
        var existing = World.FindComponent<ScreenFader>();
        fader = existing ?? World.Clone(faderTemplate).GetComponent<ScreenFader>()!;
        fader.FadeOut(1f);
    }

    /// Fills the objective list with one line per entry and marks line `Val`.
    public void setObjectiveList(List<string> l, int Val)
    {
        ObjectiveList.ClearOptions();
        ObjectiveList.AddOptions(l);
        ObjectiveList.Value = Val;
    }

    public void onShowHUD()
    {
        HUD.Enabled = true;
        controls.Enabled = true;
        var state = PlayerStateNow;
        if (state == PlayerState.onFoot) PlayerControls.Enabled = true;
        else if (state == PlayerState.onRide) VehicleCanvas.Enabled = true;
    }

    public void onHideHUD()
    {
        HUD.Enabled = false;
        controls.Enabled = false;
        VehicleCanvas.Enabled = false;
        PlayerControls.Enabled = false;
    }

    /// Hides the on-foot and vehicle controls and locks and centres the movement stick.
    public void onhideControl()
    {
        PauseButton.SceneObject.SetActive(false);
        PlayerControls.Enabled = false;
        var stick = Stick;
        stick.Locked = true;
        stick.Centre();
        PlayerControls.Enabled = false;
        VehicleCanvas.Enabled = false;
        World.Input.TouchesActAsMouse = true;
    }

    /// Gives back the controls of the current player state. Riding, only the vehicle layer returns: the
    /// pause button stays as it was and the stick stays locked.
    public void onshowcontrol()
    {
        var state = PlayerStateNow;
        if (state == PlayerState.onFoot)
        {
            PauseButton.SceneObject.SetActive(true);
            PlayerControls.Enabled = true;
            PlayerControls.Enabled = true;
            World.Input.TouchesActAsMouse = true;
            Stick.Locked = false;
            PlayerControls.SceneObject.SetActive(true);
        }
        else if (state == PlayerState.onRide)
        {
            VehicleCanvas.Enabled = true;
        }
    }

    /// Shows the message and hides it `time` seconds of game time later. An earlier hide still pending is
    /// kept, so a second message shown meanwhile goes when the first one's time runs out.
    public void ShowMessage(string Message, float time)
    {
        SpecialMessage.Text = Message;
        SpecialMessage.SceneObject.SetActive(true);
        Schedule(nameof(HideMessage), time);
    }

    /// Only replaces the message's text.
    public void ShowMessage(string Message) => SpecialMessage.Text = Message;

    public void HideMessage() => SpecialMessage.SceneObject.SetActive(false);

    /// The player state, read from the level controller through the game flow controller beside this HUD.
    PlayerState PlayerStateNow => GetComponent<GameManager>()!.levelManager.getPlayerState();

    MovementStick Stick => controlss.GetComponent<MovementStick>()!;
}
