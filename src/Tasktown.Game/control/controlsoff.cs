using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Game.Control;

/// The stop button: brakes the vehicle hard for one second with its control panel hidden. It must not sit
/// under `vcontrols`, or switching the panel off would end the release with it.
public sealed class controlsoff : Behaviour
{
    public RigidBody rb2 = null!;
    public SceneObject vcontrols = null!;

    /// Each press starts its own second; the first to end lets go of the brake and shows the panel.
    public void btncontrols()
    {
        vcontrols.SetActive(false);
        rb2.Drag = 20f;
        StartSequence(Release());
    }

    IEnumerator<Wait> Release()
    {
        yield return Wait.Seconds(1f);
        rb2.Drag = 0f;
        vcontrols.SetActive(true);
    }
}
