using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Control;

/// Shows and hides the vehicle's sit-in button (the scene calls these, e.g. as a door opens).
public sealed class ControlsShift : Behaviour
{
    public Button SitIn = null!;

    public void ShowButton() => SitIn.SceneObject.SetActive(true);

    public void HideButton() => SitIn.SceneObject.SetActive(false);
}
