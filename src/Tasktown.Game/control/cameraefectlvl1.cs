using System;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;

namespace Tasktown.Game.Control;

/// At the start of its scene: switches `cam` off and turns on the drunk wobble of the camera that now shows
/// the scene (the main camera's effect, else the first effect in the scene).
public sealed class cameraefectlvl1 : Behaviour
{
    public SceneObject cam = null!;

    protected override void BeforeFirstFrame()
    {
        cam.SetActive(false);
        var main = Camera.Main(World);
        var effect = (main != null ? main.GetComponent<DrunkEffect>() : null) ?? World.FindComponent<DrunkEffect>()
            ?? throw new InvalidOperationException("no drunk effect in the scene");
        effect.TurnOn();
    }
}
