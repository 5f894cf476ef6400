using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// A chain link advanced from the scene (an animation event or a button): `ActivateNext` switches on the
/// next child of its parent and removes this one. A body entering its volume does nothing.
public sealed class SimpleCheckpoint : Behaviour
{
    public TriggerType triggerType;
    /// Looked up on the "GameManager" object, which carries no level controller; nothing reads it.
    public LevelManager? LM;

    protected override void BeforeFirstFrame() =>
        LM = World.FindWithTag("GameManager")!.GetComponent<LevelManager>();

    /// On the last link of a chain (the parent's only child), nothing happens and the link stays.
    public void ActivateNext()
    {
        var parent = Transform.Parent!;
        if (parent.ChildCount <= 1) return;
        parent.GetChild(1).SceneObject.SetActive(true);
        World.Remove(SceneObject);
    }
}
