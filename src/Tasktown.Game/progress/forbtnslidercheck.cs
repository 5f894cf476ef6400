using Tasktown.Game.Mission;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Hides the on-screen controls when its object starts (a worksheet that needs the whole screen).
public sealed class forbtnslidercheck : Behaviour
{
    protected override void BeforeFirstFrame() => HUD_PopupManager.Instance.onhideControl();
}
