using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Prefabs;

/// What the vehicle prefab made: the car (tagged "PlayerVehicle") with its body, controller and engine hum,
/// its first child (the dressing shown only while it stands empty), the seated driver model (off), and the
/// vehicle camera (a root object of its own, off).
public sealed record VehicleParts(
    SceneObject Root,
    RigidBody Body,
    VehicleController Controller,
    AudioSource EngineSound,
    SceneObject EmptyDressing,
    SceneObject Driver,
    SceneObject CameraObject,
    Camera Camera,
    VehicleCamera VehicleCamera,
    MapMarker Marker);
