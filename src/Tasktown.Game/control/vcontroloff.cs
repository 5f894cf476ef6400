using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Game.Control;

/// Keeps a control panel switched off: every frame, and also the moment the player's vehicle enters its
/// volume (which may come in a physics step before the frame's own pass).
public sealed class vcontroloff : Behaviour
{
    public SceneObject cont = null!;

    protected override void OnFrame() => cont.SetActive(false);

    protected override void OnBodyEnter(Collider other)
    {
        if (other.SceneObject.Tag == "PlayerVehicle") cont.SetActive(false);
    }
}
