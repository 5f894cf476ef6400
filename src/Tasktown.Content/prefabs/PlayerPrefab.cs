using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// The on-foot player: a humanoid of primitives on a character mover, walked by the third-person
/// controller relative to its follow camera, with an arrow on the minimap. The animation controller has the
/// action layers up to 5 (the checkpoints play task animations there).
public static class PlayerPrefab
{
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const int ActionLayer = 5;

    public static readonly HumanoidLook Look = new() { Shirt = "#E8643C", Trousers = "#2F4A7A", Hair = "#3B2616", Shoes = "#F2F2F2" };

    /// Builds the player at `position` facing `yawDegrees` (0 = +Z), under `parent` when given.
    public static PlayerParts Build(Scene scene, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var root = scene.CreateObject("Player", parent);
        root.Tag = "Player";
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * System.MathF.PI / 180f);

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0f, Height * 0.5f, 0f);
        var controller = root.AddComponent<ThirdPersonController>();
        var animator = HumanoidController.Create(root, Look, PrefabPaint.Dress, HumanoidController.CreateDefinition(ActionLayer));
        controller.Animator = animator;
        var marker = root.AddComponent<MapMarker>();
        marker.Shape = MapMarkerShape.Arrow;
        marker.Color = Color.FromBytes(40, 120, 255);
        marker.Size = 3.2f;
        marker.Height = 45f;

        var cameraObject = scene.CreateObject("PlayerCamera", parent);
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        var rig = cameraObject.AddComponent<FollowCameraRig>();
        rig.Target = root.Transform;
        rig.Yaw = yawDegrees;
        controller.CameraTransform = cameraObject.Transform;
        // The drunk effect the level scripts switch on and off; off to begin with.
        var drunk = cameraObject.AddComponent<DrunkEffect>();
        drunk.Enabled = false;

        var hand = root.FindDeep(HumanoidRig.RightHand)!.Transform;
        return new PlayerParts(root, controller, animator, hand, cameraObject, camera, rig, drunk, marker);
    }
}
