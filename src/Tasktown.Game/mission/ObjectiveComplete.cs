using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// A chain link advanced from the scene, like `SimpleCheckpoint`; its objective name and trigger type are
/// kept for the scene and not read.
public sealed class ObjectiveComplete : Behaviour
{
    // Looked up on the "GameManager" object, which carries no level controller; nothing reads it.
    LevelManager? LM;
    public string ObjectiveName = "";
    public TriggerType triggerType;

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
