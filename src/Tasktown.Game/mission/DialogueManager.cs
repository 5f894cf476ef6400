using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The level rig's dialogue manager: the level controller refers to it; it has no fields and does nothing.
public sealed class DialogueManager : Behaviour
{
}
