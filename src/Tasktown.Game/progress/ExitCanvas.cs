using Tasktown.Game.Mission;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// An in-level panel of three buttons that closes once all three are gone, giving the controls back.
public sealed class ExitCanvas : Behaviour
{
    public SceneObject btn = null!;
    public SceneObject btn1 = null!;
    public SceneObject btn2 = null!;
    public SceneObject canvas = null!;
    public SceneObject cam = null!;
    /// Carries the HUD (`HUD_PopupManager`).
    public SceneObject gameManager = null!;

    public void CanvasClose()
    {
        if (btn.ActiveSelf || btn1.ActiveSelf || btn2.ActiveSelf) return;
        canvas.SetActive(false);
        cam.SetActive(false);
        gameManager.GetComponent<HUD_PopupManager>()!.onshowcontrol();
    }
}
