using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The level rig's cutscene manager: the level controller refers to it; it has no fields and does nothing.
public sealed class CutsceneManager : Behaviour
{
}
