using Tasktown.Game.Mission;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// Hides the on-screen controls once, when it first runs; anything may show them again afterwards.
public sealed class offcontroll : Behaviour
{
    protected override void BeforeFirstFrame() => HUD_PopupManager.Instance.onhideControl();
}
