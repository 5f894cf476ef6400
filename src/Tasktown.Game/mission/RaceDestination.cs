using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Game.Mission;

/// The finish line of a race against a rival: the rival arriving fails the level. The player's arrival is
/// reported by the checkpoint chain, not here.
public sealed class RaceDestination : Behaviour
{
    LevelManager LM = null!;

    public const string RivalTag = "Rival";

    protected override void BeforeFirstFrame() =>
        LM = World.FindWithTag("LevelManager")!.GetComponent<LevelManager>()!;

    protected override void OnBodyEnter(Collider other)
    {
        Log.Write(other.SceneObject.Name);
        if (other.Tag == RivalTag) LM.Failed();
    }
}
