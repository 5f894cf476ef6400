using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// Turns its object every frame to look at the first active object tagged "CP" (the current checkpoint
/// of a chain, or anything else carrying that tag). With none, it keeps its last direction.
public sealed class ArrowPointer : Behaviour
{
    protected override void OnFrame()
    {
        var target = World.FindWithTag(CheckPointSystem.CheckpointTag);
        if (target != null) Transform.LookAt(target.Transform.Position);
    }
}
