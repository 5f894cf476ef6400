using System;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// The arrow that floats over the player and points at the current checkpoint (`ArrowPointer`).
public static class CheckpointArrow
{
    public const float HeightAbovePlayer = 2.5f;

    public static ArrowPointer Build(Scene scene, SceneObject player, Color? colour = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        var arrow = scene.CreateObject("Checkpoint arrow", player);
        arrow.Transform.LocalPosition = new Vector3(0f, HeightAbovePlayer, 0f);
        var c = colour ?? Color.Lime;
        var paint = new Material(c, "Checkpoint arrow") { Emission = c.Scaled(0.5f) };

        // The mesh bobs inside the pointing object; its tip (the cone's +Y) is laid along +Z, the way it points.
        var bob = scene.CreateObject("Bob", arrow);
        var tip = CheckpointPrefab.Part(scene, bob, "Tip", Mesh.Cone, paint, new Vector3(0f, 0f, 0.3f), new Vector3(0.6f, 0.7f, 0.6f));
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var shaft = CheckpointPrefab.Part(scene, bob, "Shaft", Mesh.Cylinder, paint, new Vector3(0f, 0f, -0.3f), new Vector3(0.26f, 0.6f, 0.26f));
        shaft.Transform.LocalRotation = tip.Transform.LocalRotation;
        var clip = new AnimationClip("Checkpoint arrow bob", 1.6f, loop: true)
            .Move("", new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.8f, 0f, 0.18f, 0f), new Keyframe(1.6f, 0f, 0f, 0f));
        bob.AddComponent<ClipAnimation>().Clip = clip;

        return arrow.AddComponent<ArrowPointer>();
    }
}
