using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.Packages;

/// A headless world at 60 frames a second with the pieces the motion packages need: flat ground, walls,
/// a walker with its follow camera, a car on four wheels, and loose crates.
sealed class MotionFixture : IDisposable
{
    public readonly TestWorld T = new();

    public World World => T.World;
    public Tasktown.Platform.Input.InputState Input => T.World.Input;

    /// Ground with its top at y = 0, 200 m across.
    public SceneObject Ground(float size = 200f)
    {
        var g = T.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public SceneObject Wall(string name, Vector3 centre, Vector3 size)
    {
        var w = T.Create(name);
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    /// A walker standing at `at` (feet), capsule 0.4 × 1.8, facing +Z; relative to `camera` when given.
    public ThirdPersonController Walker(Vector3 at, Transform? camera = null)
    {
        var o = T.Create("Player");
        o.SetActive(false);
        o.Tag = "Player";
        o.Transform.Position = at;
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 1.8f;
        m.Center = new Vector3(0, 0.9f, 0);
        var c = o.AddComponent<ThirdPersonController>();
        c.CameraTransform = camera;
        o.SetActive(true);
        return c;
    }

    public FollowCameraRig FollowCamera(Transform target, float yaw = 0f)
    {
        var o = T.Create("PlayerCamera");
        o.SetActive(false);
        o.AddComponent<Camera>();
        var rig = o.AddComponent<FollowCameraRig>();
        rig.Target = target;
        rig.Yaw = yaw;
        o.SetActive(true);
        return rig;
    }

    /// A 1.8 × 1.2 × 4 car body riding on four wheels 0.35 m in radius, its origin on the ground, facing +Z.
    public VehicleController Car(Vector3 at, float yawDegrees = 0f, bool driven = true)
    {
        var o = T.Create("Car");
        o.SetActive(false);
        o.Tag = "PlayerVehicle";
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.0f, 4f);
        box.Center = new Vector3(0, 1.0f, 0);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 1000f;
        var car = o.AddComponent<VehicleController>();
        foreach (var (name, x, z) in new[] { ("FL", -0.8f, 1.3f), ("FR", 0.8f, 1.3f), ("RL", -0.8f, -1.3f), ("RR", 0.8f, -1.3f) })
        {
            var w = T.Create(name, o);
            w.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            (z > 0 ? car.FrontWheels : car.RearWheels).Add(w.Transform);
        }
        car.canControl = driven;
        car.EngineRunning = driven;
        o.SetActive(true);
        return car;
    }

    public RigidBody Crate(string name, Vector3 at, float mass = 1f)
    {
        var o = T.Create(name);
        o.SetActive(false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        o.SetActive(true);
        return rb;
    }

    /// Heading of a transform in degrees: 0 along +Z, 90 along +X.
    public static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public void Seconds(float s) => T.TickSeconds(s);

    public void Dispose() => T.Dispose();
}
