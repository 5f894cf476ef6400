using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Prefabs;

/// What the player prefab made: the walker (tagged "Player"), its controller and animation, the hand that
/// holds a gun, and the follow camera (a root object of its own, so it stays on while the walker is hidden)
/// with its drunk effect (off).
public sealed record PlayerParts(
    SceneObject Root,
    ThirdPersonController Controller,
    AnimationController Animator,
    Transform Hand,
    SceneObject CameraObject,
    Camera Camera,
    FollowCameraRig CameraRig,
    DrunkEffect Drunk,
    MapMarker Marker);
