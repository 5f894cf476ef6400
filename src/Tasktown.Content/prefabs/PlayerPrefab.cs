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

    /// Builds the player at `position` facing `yawDegrees` (0 = +Z), and its camera, under `parent` when given.
    public static PlayerParts Build(Scene scene, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var root = scene.CreateObject("Player", parent);
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * System.MathF.PI / 180f);
        var cameraObject = scene.CreateObject("PlayerCamera", parent);
        return Fit(root, cameraObject);
    }

    /// Makes `player` (an empty or placeholder object where the player stands) the walker, and `cameraRig`
    /// (an object that is or holds the on-foot camera) its follow camera. Colliders already on the player are
    /// switched off and its other children put away, so only the walker's own body counts.
    public static PlayerParts Fit(SceneObject player, SceneObject cameraRig)
    {
        var scene = player.Scene;
        player.Tag = "Player";
        foreach (var c in player.GetComponents<Collider>()) c.Enabled = false;
        PutAwayChildren(player);

        var mover = player.AddComponent<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = Height;
        mover.Center = new Vector3(0f, Height * 0.5f, 0f);
        var controller = player.AddComponent<ThirdPersonController>();
        var animator = HumanoidController.Create(player, Look, PrefabPaint.Dress, HumanoidController.CreateDefinition(ActionLayer));
        controller.Animator = animator;
        var marker = player.AddComponent<MapMarker>();
        marker.Shape = MapMarkerShape.Arrow;
        marker.Color = Color.FromBytes(40, 120, 255);
        marker.Size = 3.2f;
        marker.Height = 45f;

        var camera = cameraRig.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera == null)
        {
            cameraRig.Tag = "MainCamera";
            camera = cameraRig.AddComponent<Camera>();
            camera.FieldOfView = 55f;
        }
        var rig = cameraRig.AddComponent<FollowCameraRig>();
        rig.Target = player.Transform;
        var f = player.Transform.Forward;
        rig.Yaw = System.MathF.Atan2(f.X, f.Z) * (180f / System.MathF.PI);
        controller.CameraTransform = camera.Transform;
        // The drunk effect the level scripts switch on and off; off to begin with.
        var drunk = camera.SceneObject.AddComponent<DrunkEffect>();
        drunk.Enabled = false;

        var hand = player.FindDeep(HumanoidRig.RightHand)!.Transform;
        return new PlayerParts(player, controller, animator, hand, cameraRig, camera, rig, drunk, marker);
    }

    /// Moves a placeholder's children out of the object and switches them off.
    internal static void PutAwayChildren(SceneObject obj)
    {
        var t = obj.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(0).SceneObject;
            child.Transform.SetParent(t.Parent, keepWorld: true);
            child.SetActive(false);
        }
    }
}
