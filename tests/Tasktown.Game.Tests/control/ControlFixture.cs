using System;
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Game.Tests.Control;

/// A headless world with the few pieces the control behaviours touch: a controls layer with the movement
/// stick, a main camera, bodies and the pointer and keys driven through the input snapshot.
sealed class ControlFixture : IDisposable
{
    /// The stick's rest point on the canvas (its base is 260 × 260 around it).
    public static readonly Vector2 Rest = new(300f, 800f);

    public readonly TestWorld T;

    public ControlFixture(float frameTime = 1f / 60f) => T = new TestWorld(frameTime: frameTime);

    public World World => T.World;
    public UiSystem Ui => UiSystem.Of(World);
    public RecordingHost Host => T.Host;

    public void Tick(int frames = 1) => T.Tick(frames);
    public void TickSeconds(float s) => T.TickSeconds(s);

    public Layer Layer(string name = "Controls", int order = LayerOrder.Controls) => UiBuilder.CreateLayer(World, name, order);

    public MoveStick Stick(int range = 100)
    {
        var stick = MoveStick.Create(Layer().SceneObject, "Stick", range);
        stick.Rect.Place(Vector2.Zero, Rest, new Vector2(260f), new Vector2(0.5f));
        return stick;
    }

    /// Pointer held (or not) at a canvas point, taken in by the next frame.
    public void Pointer(Vector2 at, bool held, bool right = false, bool middle = false)
    {
        World.Input.SetPointer(at, held, right, middle);
        Tick();
    }

    /// Presses the stick's rest point and moves the finger by `by` in steps, still held.
    public void DragStick(Vector2 by, int steps = 3)
    {
        Pointer(Rest, true);
        for (int i = 1; i <= steps; i++) Pointer(Rest + by * (i / (float)steps), true);
    }

    public void Key(Platform.Input.Key key, bool down) => World.Input.SetKey(key, down);

    public Camera MainCamera(Vector3 at, SceneObject? parent = null)
    {
        var obj = T.Create("Main Camera", parent);
        obj.Tag = "MainCamera";
        obj.Transform.Position = at;
        return obj.AddComponent<Camera>();
    }

    /// A free body (no gravity, no drag) carrying a box, optionally tagged.
    public RigidBody Body(string name, Vector3 at, string tag = "Untagged")
    {
        var obj = T.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        return body;
    }

    public void Dispose() => T.Dispose();
}
