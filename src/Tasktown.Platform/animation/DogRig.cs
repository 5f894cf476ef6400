using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// A dog of primitives, about 0.6 m tall at the head, standing on its parent's origin and facing +Z. Bones
/// are pivots at the joints with their parts as children, as on the humanoid: legs swing forward with
/// negative X and their lower parts bend with positive X (the paw goes back); the tail's rest pose points
/// up and back (X −35), and clips key it from there.
public static class DogRig
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string LeftEar = "LeftEar";
    public const string RightEar = "RightEar";
    public const string Tail = "Tail";
    public const string FrontLeftLeg = "FrontLeftLeg";
    public const string FrontLeftLowerLeg = "FrontLeftLowerLeg";
    public const string FrontRightLeg = "FrontRightLeg";
    public const string FrontRightLowerLeg = "FrontRightLowerLeg";
    public const string BackLeftLeg = "BackLeftLeg";
    public const string BackLeftLowerLeg = "BackLeftLowerLeg";
    public const string BackRightLeg = "BackRightLeg";
    public const string BackRightLowerLeg = "BackRightLowerLeg";

    public static IReadOnlyList<string> Bones { get; } = new[]
    {
        Body, Head, LeftEar, RightEar, Tail,
        FrontLeftLeg, FrontLeftLowerLeg, FrontRightLeg, FrontRightLowerLeg,
        BackLeftLeg, BackLeftLowerLeg, BackRightLeg, BackRightLowerLeg,
    };

    public const float BodyHeight = 0.45f;
    public const float TailRestPitch = -35f;
    public const float UpperLegLength = 0.18f;

    /// Builds the bones and parts under `parent` and returns the body (the root bone).
    public static SceneObject Build(SceneObject parent, DogLook? look = null, Action<SceneObject, RigShape, Vector3, string>? dress = null)
    {
        if (parent == null) throw new ArgumentNullException(nameof(parent));
        look ??= new DogLook();
        var rig = new RigParts(parent.Scene, dress);

        var body = rig.Bone(Body, parent, 0f, BodyHeight, 0f);
        rig.Part(body, "BodyMesh", RigShape.Box, Vector3.Zero, new Vector3(0.26f, 0.24f, 0.62f), look.Fur);

        var head = rig.Bone(Head, body, 0f, 0.14f, 0.3f);
        rig.Part(head, "HeadMesh", RigShape.Box, new Vector3(0f, 0.08f, 0.08f), new Vector3(0.2f, 0.2f, 0.22f), look.Fur);
        rig.Part(head, "SnoutMesh", RigShape.Box, new Vector3(0f, 0.04f, 0.24f), new Vector3(0.12f, 0.1f, 0.14f), look.Muzzle);
        rig.Part(head, "NoseMesh", RigShape.Sphere, new Vector3(0f, 0.08f, 0.31f), new Vector3(0.05f, 0.04f, 0.04f), look.Nose);
        rig.Part(head, "LeftEyeMesh", RigShape.Sphere, new Vector3(-0.055f, 0.13f, 0.19f), new Vector3(0.035f, 0.035f, 0.02f), look.Eyes);
        rig.Part(head, "RightEyeMesh", RigShape.Sphere, new Vector3(0.055f, 0.13f, 0.19f), new Vector3(0.035f, 0.035f, 0.02f), look.Eyes);
        var leftEar = rig.Bone(LeftEar, head, -0.08f, 0.18f, 0.05f);
        rig.Part(leftEar, "LeftEarMesh", RigShape.Box, new Vector3(-0.01f, -0.05f, 0f), new Vector3(0.05f, 0.12f, 0.08f), look.Ears);
        var rightEar = rig.Bone(RightEar, head, 0.08f, 0.18f, 0.05f);
        rig.Part(rightEar, "RightEarMesh", RigShape.Box, new Vector3(0.01f, -0.05f, 0f), new Vector3(0.05f, 0.12f, 0.08f), look.Ears);

        var tail = rig.Bone(Tail, body, 0f, 0.08f, -0.31f);
        tail.Transform.LocalEulerAngles = new Vector3(TailRestPitch, 0f, 0f);
        rig.Part(tail, "TailMesh", RigShape.Capsule, new Vector3(0f, 0.12f, 0f), new Vector3(0.05f, 0.26f, 0.05f), look.Fur);

        foreach (var (name, x, z) in new[] { ("FrontLeft", -0.08f, 0.24f), ("FrontRight", 0.08f, 0.24f), ("BackLeft", -0.08f, -0.24f), ("BackRight", 0.08f, -0.24f) })
        {
            var upper = rig.Bone(name + "Leg", body, x, -0.08f, z);
            rig.Part(upper, name + "LegMesh", RigShape.Capsule, new Vector3(0f, -0.09f, 0f), new Vector3(0.08f, 0.2f, 0.08f), look.Fur);
            var lower = rig.Bone(name + "LowerLeg", upper, 0f, -UpperLegLength, 0f);
            rig.Part(lower, name + "LowerLegMesh", RigShape.Capsule, new Vector3(0f, -0.07f, 0f), new Vector3(0.07f, 0.17f, 0.07f), look.Fur);
            rig.Part(lower, name + "PawMesh", RigShape.Box, new Vector3(0f, -0.165f, 0.02f), new Vector3(0.08f, 0.04f, 0.1f), look.Paws);
        }
        return body;
    }
}
