using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// A collision shape on a scene object.
public class Collider : Behaviour
{
    public bool IsTrigger;
}
