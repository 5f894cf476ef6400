using Tasktown.Game.Mission;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// Keeps the on-screen controls hidden while it is active: whatever shows them again is undone in its next frame.
public sealed class controloff : Behaviour
{
    protected override void BeforeFirstFrame() => HUD_PopupManager.Instance.onhideControl();

    protected override void OnFrame() => HUD_PopupManager.Instance.onhideControl();
}
