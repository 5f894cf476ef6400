using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// One entry of a SetActive checkpoint: the object and whether it is switched on or off.
public struct SetActiveObjects
{
    public SceneObject sceneObject;
    public bool state;

    public SetActiveObjects(SceneObject sceneObject, bool state)
    {
        this.sceneObject = sceneObject;
        this.state = state;
    }
}
