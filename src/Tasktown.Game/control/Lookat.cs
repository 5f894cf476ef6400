using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// Removes its scene object `destroytime` seconds of game time after it starts.
public sealed class Lookat : Behaviour
{
    public int destroytime;

    protected override void BeforeFirstFrame() => Schedule(nameof(dest), destroytime);

    public void dest() => World.Remove(SceneObject);
}
