/*
 * Assembles a drivable car from primitive parts, and a dashboard that reads it. Build makes two
 * fresh objects and hands them to Fit, which RigMotion also calls directly for a level's existing
 * vehicle slot and camera. Fit clears the old contents, then adds the visible parts, physics,
 * wheels, sound, map marker, driver and camera, wiring each to the controller or returning it in
 * VehicleParts. Sizes and positions are local to the car's origin, so changing one part usually
 * means moving its neighbours. The driver model and the camera object are left switched off for
 * other code to turn on.
 */
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Prefabs;

/// The player's car: a 4 m hatchback of primitives on a rigid body, driven by the vehicle controller on four
/// wheels, humming while its engine runs. Its origin is on the ground between the wheels, facing +Z.
public static class VehiclePrefab
{
    public const float Mass = 1200f;
    /// <summary>
    /// Used three times below: the controller's wheel radius, the height of each wheel pivot and
    /// half the tyre's diameter. They must agree: a pivot at 0.35 with a 0.7 tyre puts the tread
    /// exactly at y = 0, the car's origin.
    /// </summary>
    public const float WheelRadius = 0.35f;

    public static VehicleParts Build(Scene scene, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null, Color? paint = null)
    {
        var root = scene.CreateObject("PlayerVehicle", parent);
        root.Transform.Position = position;
        // Yaw turns +Z towards +X, so 90 degrees faces the car along +X.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * System.MathF.PI / 180f);
        // The camera is a sibling of the car, not a child, so switching the car off or turning it
        // does not carry the camera along.
        var cameraObject = scene.CreateObject("VehicleCamera", parent);
        return Fit(root, cameraObject, paint);
    }

    /// Makes `vehicle` (an empty or placeholder object where the car stands) the player's car, and
    /// `cameraObject` (which is or holds a camera) its vehicle camera, switched off. Colliders already on the
    /// vehicle are switched off and its children put away, so the empty-car dressing is its first child.
    public static VehicleParts Fit(SceneObject vehicle, SceneObject cameraObject, Color? paint = null)
    {
        var root = vehicle;
        var scene = root.Scene;
        root.Tag = "PlayerVehicle";
        // Must run before the new BoxCollider is added further down, or that one would be switched
        // off too.
        foreach (var c in root.GetComponents<Collider>()) c.Enabled = false;
        // Emptying the object first is what lets the dressing, created next, become child 0; any
        // part created ahead of it would take that place.
        PlayerPrefab.PutAwayChildren(root);

        // The first child: a silver sunshade behind the windscreen, hidden while somebody drives.
        var dressing = PrefabPaint.Part(root, "EmptyCarDressing", Mesh.Box, PrefabPaint.Of(Color.FromBytes(215, 220, 228)),
            new Vector3(0f, 1.18f, 0.55f), new Vector3(1.45f, 0.36f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f), shadows: false);

        // Paint is looked up by colour and shared, so cars in different colours get different
        // materials, while changing a returned material would alter everything in that colour.
        var body = PrefabPaint.Of(paint ?? Color.FromBytes(225, 45, 45));
        var dark = PrefabPaint.Of(Color.FromBytes(35, 38, 44));
        var glass = PrefabPaint.Of(Color.FromBytes(60, 90, 130));
        PrefabPaint.Part(root, "Body", Mesh.Box, body, new Vector3(0f, 0.72f, 0f), new Vector3(1.8f, 0.62f, 4f));
        PrefabPaint.Part(root, "Cabin", Mesh.Box, body, new Vector3(0f, 1.3f, -0.35f), new Vector3(1.6f, 0.56f, 2.1f));
        // The cabin's front face is at z = -0.35 + 1.05 = 0.70 and this pane spans 0.70 to 0.74,
        // so it lies on the outside of the box. The other panes follow the cabin's faces likewise;
        // resize the cabin and they must move too.
        PrefabPaint.Part(root, "Windscreen", Mesh.Box, glass, new Vector3(0f, 1.3f, 0.72f), new Vector3(1.5f, 0.46f, 0.04f), shadows: false);
        PrefabPaint.Part(root, "RearWindow", Mesh.Box, glass, new Vector3(0f, 1.3f, -1.42f), new Vector3(1.5f, 0.42f, 0.04f), shadows: false);
        PrefabPaint.Part(root, "LeftWindows", Mesh.Box, glass, new Vector3(-0.81f, 1.32f, -0.35f), new Vector3(0.04f, 0.38f, 1.8f), shadows: false);
        PrefabPaint.Part(root, "RightWindows", Mesh.Box, glass, new Vector3(0.81f, 1.32f, -0.35f), new Vector3(0.04f, 0.38f, 1.8f), shadows: false);
        PrefabPaint.Part(root, "FrontBumper", Mesh.Box, dark, new Vector3(0f, 0.5f, 2.02f), new Vector3(1.84f, 0.22f, 0.12f));
        PrefabPaint.Part(root, "RearBumper", Mesh.Box, dark, new Vector3(0f, 0.5f, -2.02f), new Vector3(1.84f, 0.22f, 0.12f));
        // Glow makes a new material on each call, so each is made once here, outside the loop, and
        // shared by the left and right lamps.
        var lamp = PrefabPaint.Glow(Color.FromBytes(255, 245, 200));
        var tail = PrefabPaint.Glow(Color.FromBytes(230, 30, 30));
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            PrefabPaint.Part(root, "Headlight", Mesh.Box, lamp, new Vector3(x, 0.82f, 2.01f), new Vector3(0.36f, 0.16f, 0.04f), shadows: false);
            PrefabPaint.Part(root, "Taillight", Mesh.Box, tail, new Vector3(x, 0.82f, -2.01f), new Vector3(0.32f, 0.14f, 0.04f), shadows: false);
        }

        var collider = root.AddComponent<BoxCollider>();
        // Spans y from 0.405 to 1.555, which keeps the box off the ground and leaves the space
        // beneath it to the wheels.
        collider.Size = new Vector3(1.8f, 1.15f, 4.1f);
        collider.Center = new Vector3(0f, 0.98f, 0f);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = Mass;
        // Sweeps the body between physics steps, so a fast car does not pass through thin
        // obstacles.
        rb.ContinuousCollision = true;
        var car = root.AddComponent<VehicleController>();
        car.WheelRadius = WheelRadius;
        // The sign of z picks the axle list, and within each list the left wheel comes before the
        // right.
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.84f, 1.3f), ("WheelFR", 0.84f, 1.3f), ("WheelRL", -0.84f, -1.3f), ("WheelRR", 0.84f, -1.3f) })
            (z > 0 ? car.FrontWheels : car.RearWheels).Add(Wheel(root, name, new Vector3(x, WheelRadius, z)));

        var hum = root.AddComponent<AudioSource>();
        hum.Clip = SoundBank.Get("enginehum");
        hum.Loop = true;
        hum.Volume = 0.5f;
        // The controller gets the source; nothing here starts it playing.
        car.EngineSound = hum;

        var marker = root.AddComponent<MapMarker>();
        marker.Shape = MapMarkerShape.Arrow;
        marker.Color = Color.FromBytes(255, 90, 60);
        marker.Size = 4f;
        marker.Height = 44f;

        var driver = Driver(root);

        // Inactive objects are searched as well, so a camera that is already switched off is
        // reused and keeps its own field of view; only a newly added one gets 60.
        var camera = cameraObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (camera == null)
        {
            camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 60f;
        }
        camera.SceneObject.Tag = "MainCamera";
        var vc = camera.SceneObject.AddComponent<VehicleCamera>();
        vc.Target = root.Transform;
        // Switches off the holder rather than the camera component, so whoever shows this view
        // must activate CameraObject.
        cameraObject.SetActive(false);

        return new VehicleParts(root, rb, car, hum, dressing, driver, cameraObject, camera, vc, marker);
    }

    /// A dashboard under a HUD object: a speed ring filling with the speed, the speed in km/h and the gear.
    public static Dashboard BuildDashboard(SceneObject hudParent, VehicleController? vehicle = null)
    {
        var panel = UiBuilder.CreateImage(hudParent, "Dashboard", new Vector4(0.08f, 0.09f, 0.12f, 0.78f), "", new Vector2(260f, 260f));
        panel.Rounded = 130f;
        panel.RaycastTarget = false;
        // A rounding of half the size turns each square into a circle. The 190 face over the 230
        // dial leaves a band 20 wide, which is why the radial fill looks like a ring.
        var ring = UiBuilder.CreateImage(panel.SceneObject, "Dial", new Vector4(0.3f, 0.85f, 1f, 0.95f), "", new Vector2(230f, 230f));
        ring.Rounded = 115f;
        ring.RaycastTarget = false;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Bottom;
        var hole = UiBuilder.CreateImage(panel.SceneObject, "Face", new Vector4(0.08f, 0.09f, 0.12f, 1f), "", new Vector2(190f, 190f));
        hole.Rounded = 95f;
        hole.RaycastTarget = false;
        var speed = UiBuilder.CreateLabel(panel.SceneObject, "Speed", "0", 64f, new Vector2(200f, 80f));
        // Offsets grow downwards from the centre: speed just above it, then the unit at 34 and the
        // gear at 76.
        speed.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(200f, 80f));
        speed.Color = Vector4.One;
        var unit = UiBuilder.CreateLabel(panel.SceneObject, "Unit", "km/h", 24f, new Vector2(120f, 30f));
        unit.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(120f, 30f));
        unit.Color = new Vector4(0.75f, 0.8f, 0.9f, 1f);
        var gear = UiBuilder.CreateLabel(panel.SceneObject, "Gear", "N", 34f, new Vector2(80f, 44f));
        gear.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 76f), new Vector2(80f, 44f));
        gear.Color = new Vector4(1f, 0.8f, 0.3f, 1f);
        var dash = panel.SceneObject.AddComponent<Dashboard>();
        dash.SpeedText = speed;
        dash.GearText = gear;
        dash.Dial = ring;
        dash.Vehicle = vehicle;
        return dash;
    }

    static Transform Wheel(SceneObject car, string name, Vector3 at)
    {
        // The pivot stays unrotated and unscaled; only its children are turned and sized, so the
        // controller receives a transform with plain axes.
        var pivot = car.Scene.CreateObject(name, car);
        pivot.Transform.LocalPosition = at;
        var tyre = PrefabPaint.Of(Color.FromBytes(28, 28, 30));
        var rim = PrefabPaint.Of(Color.FromBytes(190, 195, 205));
        // A quarter turn about Z lays the cylinder's long axis along X, the axle.
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 2f);
        PrefabPaint.Part(pivot, "Tyre", Mesh.Cylinder, tyre, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.26f, WheelRadius * 2f), side);
        // The tyre's half width is 0.13, so a rim centred at 0.135 and 0.02 thick shows 0.015
        // beyond it, on the side away from the car.
        float outward = at.X < 0 ? -0.135f : 0.135f;
        PrefabPaint.Part(pivot, "Rim", Mesh.Cylinder, rim, new Vector3(outward, 0f, 0f), new Vector3(0.4f, 0.02f, 0.4f), side, shadows: false);
        // A spoke across the rim shows the wheel turning.
        PrefabPaint.Part(pivot, "Spoke", Mesh.Box, tyre, new Vector3(outward * 1.08f, 0f, 0f), new Vector3(0.02f, 0.36f, 0.07f), shadows: false);
        return pivot.Transform;
    }

    /// A seated person behind the wheel, in the driving pose, off until somebody drives.
    static SceneObject Driver(SceneObject car)
    {
        var seat = car.Scene.CreateObject("Driver", car);
        seat.Transform.LocalPosition = new Vector3(-0.38f, 0.05f, -0.3f);
        // The animator has this single state, so the model has no walking or idle pose to fall
        // into.
        var def = new AnimatorDefinition("Driver");
        def.AddState("Drive", HumanoidClips.Get(HumanoidClips.Drive));
        HumanoidController.Create(seat, PlayerPrefab.Look, PrefabPaint.Dress, def);
        seat.SetActive(false);
        return seat;
    }
}
