using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Game.Control;

/// The viewer's orbit camera: the right mouse button turns the pivot "CameraP" about its up axis, the wheel
/// widens or narrows the main camera's view (never below 10°, with no upper limit), and the middle button
/// puts position, turn and view back as they were at the start.
public sealed class test_mera_ch : Behaviour
{
    public SceneObject cameraParent = null!;
    public Vector3 defaultPosition;
    public Quaternion defaultRotation;
    public float defaultZoom;

    protected override void BeforeFirstFrame()
    {
        cameraParent = World.Find("CameraP")!;
        var cam = MainCamera();
        defaultPosition = cam.Transform.Position;
        defaultRotation = cameraParent.Transform.Rotation;
        defaultZoom = cam.FieldOfView;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        var cam = MainCamera();
        if (input.SecondaryHeld)
        {
            // The vertical mouse factor is 0: the pivot never tilts.
            cameraParent.Transform.Rotate(new Vector3(input.AxisRaw("Mouse Y") * 0f, input.AxisRaw("Mouse X") * 10f, 0f));
        }
        cam.FieldOfView += input.AxisRaw("Mouse ScrollWheel") * 20f;
        if (cam.FieldOfView < 10f) cam.FieldOfView = 10f;
        if (input.MiddleHeld)
        {
            cam.Transform.Position = defaultPosition;
            cameraParent.Transform.Rotation = defaultRotation;
            cam.FieldOfView = defaultZoom;
        }
    }

    Camera MainCamera() => Camera.Main(World) ?? throw new InvalidOperationException("no main camera is switched on");
}
