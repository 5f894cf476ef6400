using System;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// The rig of an in-game cutscene: a camera that takes over the view while the rig is on and glides
/// sideways past the spot it looks at. Built off; a Cutscene checkpoint switches it on for its time.
public static class CheckpointCutsceneRig
{
    public const int CameraPriority = 20;

    public static SceneObject Build(Scene scene, SceneObject parent, string name, Vector3 from, Vector3 lookAt, float glide = 3f, float seconds = 4f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var rig = scene.CreateObject(name, parent);
        rig.SetActive(false);
        rig.Transform.Position = from;
        rig.Transform.LookAt(lookAt);
        var camera = scene.CreateObject("Cutscene camera", rig);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.Priority = CameraPriority;
        var clip = new AnimationClip(name + " glide", seconds)
            .Move("", new Keyframe(0f, -glide * 0.5f, 0f, 0f), new Keyframe(seconds, glide * 0.5f, 0.4f, 0.6f));
        camera.AddComponent<ClipAnimation>().Clip = clip;
        return rig;
    }
}
