using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// A person of primitives, about 1.78 m tall, standing on its parent's origin and facing +Z. Each bone is a
/// pivot object at its joint (hip, knee, shoulder, elbow, ...) and carries its visible part as a child
/// ("<bone>Mesh"), so turning a bone bends the limb about the joint. The rig knows nothing of drawing: the
/// dresser callback gets each part's object, shape, size and colour name and attaches what draws it.
///
/// Bending, in the bones' local Euler degrees: thighs and upper arms swing forward with negative X; knees
/// bend with positive X (the foot goes back), elbows with negative X (the hand comes forward); an arm rises
/// sideways with positive Z on the right, negative Z on the left.
public static class HumanoidRig
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    public static IReadOnlyList<string> Bones { get; } = new[]
    {
        Hips, Spine, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    };

    /// Height of the hips pivot above the feet when standing; the clips are keyed for these measures.
    public const float HipsHeight = 0.95f;
    public const float ThighLength = 0.42f;
    public const float ShinLength = 0.41f;
    public const float AnkleHeight = 0.07f;
    public const float UpperArmLength = 0.28f;
    public const float ForearmLength = 0.26f;

    /// Builds the bones and parts under `parent` and returns the hips (the root bone).
    public static SceneObject Build(SceneObject parent, HumanoidLook? look = null, Action<SceneObject, RigShape, Vector3, string>? dress = null)
    {
        if (parent == null) throw new ArgumentNullException(nameof(parent));
        look ??= new HumanoidLook();
        var rig = new RigParts(parent.Scene, dress);

        var hips = rig.Bone(Hips, parent, 0f, HipsHeight, 0f);
        rig.Part(hips, "HipsMesh", RigShape.Box, Vector3.Zero, new Vector3(0.32f, 0.18f, 0.2f), look.Trousers);

        var spine = rig.Bone(Spine, hips, 0f, 0.08f, 0f);
        rig.Part(spine, "TorsoMesh", RigShape.Box, new Vector3(0f, 0.23f, 0f), new Vector3(0.38f, 0.46f, 0.22f), look.Shirt);

        var head = rig.Bone(Head, spine, 0f, 0.46f, 0f);
        rig.Part(head, "NeckMesh", RigShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.09f, 0.06f, 0.09f), look.Skin);
        rig.Part(head, "HeadMesh", RigShape.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.26f, 0.24f), look.Skin);
        rig.Part(head, "HairMesh", RigShape.Sphere, new Vector3(0f, 0.215f, -0.012f), new Vector3(0.255f, 0.15f, 0.255f), look.Hair);
        rig.Part(head, "LeftEyeMesh", RigShape.Sphere, new Vector3(-0.05f, 0.15f, 0.112f), new Vector3(0.04f, 0.04f, 0.02f), look.Eyes);
        rig.Part(head, "RightEyeMesh", RigShape.Sphere, new Vector3(0.05f, 0.15f, 0.112f), new Vector3(0.04f, 0.04f, 0.02f), look.Eyes);

        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = rig.Bone(side + "UpperArm", spine, 0.22f * x, 0.42f, 0f);
            rig.Part(upperArm, side + "UpperArmMesh", RigShape.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.3f, 0.1f), look.Shirt);
            var lowerArm = rig.Bone(side + "LowerArm", upperArm, 0f, -UpperArmLength, 0f);
            rig.Part(lowerArm, side + "LowerArmMesh", RigShape.Capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.085f, 0.27f, 0.085f), look.Skin);
            var hand = rig.Bone(side + "Hand", lowerArm, 0f, -ForearmLength, 0f);
            rig.Part(hand, side + "HandMesh", RigShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.09f, 0.1f, 0.09f), look.Skin);

            var upperLeg = rig.Bone(side + "UpperLeg", hips, 0.1f * x, -0.05f, 0f);
            rig.Part(upperLeg, side + "UpperLegMesh", RigShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.44f, 0.14f), look.Trousers);
            var lowerLeg = rig.Bone(side + "LowerLeg", upperLeg, 0f, -ThighLength, 0f);
            rig.Part(lowerLeg, side + "LowerLegMesh", RigShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.42f, 0.12f), look.Trousers);
            var foot = rig.Bone(side + "Foot", lowerLeg, 0f, -ShinLength, 0f);
            rig.Part(foot, side + "FootMesh", RigShape.Box, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f), look.Shoes);
        }
        return hips;
    }
}
