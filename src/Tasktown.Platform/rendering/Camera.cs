using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// A view of the scene, looking along its object's forward (+Z). Switched-on cameras draw in ascending
/// `Priority`, each into its `Viewport`, so a minimap camera with a higher priority draws over the main view.
public sealed class Camera : Behaviour
{
    /// Vertical field of view in degrees (perspective cameras).
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;
    public int Priority;
    public ViewportRect Viewport = ViewportRect.Full;
    /// Bit n set = objects on layer n are drawn.
    public int CullingMask = ~0;
    public CameraClear Clear = CameraClear.Sky;
    public Color ClearColor = Color.SkyBlue;
    public bool Orthographic;
    /// Half the height of an orthographic view, in metres.
    public float OrthographicSize = 10f;
    /// Meshes whose bounds would cover fewer pixels across than this are not drawn: the cost of a mesh on
    /// the CPU rasteriser is its vertices, whatever its size on screen. A map camera raises it to draw the
    /// lie of the land without the small things in it.
    public float MinScreenSize = 1f;
    /// Bit n set = objects on layer n are drawn however small they show (a map's markers).
    public int KeepSmallLayers;
    /// Width over height of the viewport; the renderer sets it from the window every frame.
    public float Aspect = 16f / 9f;

    internal int registryIndex = -1;

    public bool DrawsLayer(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    /// World to camera space (row vectors, v' = v * M); the camera looks along +Z.
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// Camera to clip space, left-handed, depth 0 at `Near` and 1 at `Far`.
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = MathF.Max(Near, 0.001f), far = MathF.Max(Far, near + 0.01f), aspect = MathF.Max(Aspect, 0.01f);
            if (Orthographic)
                return Matrix4x4.CreateOrthographicLeftHanded(2 * OrthographicSize * aspect, 2 * OrthographicSize, near, far);
            float fov = Math.Clamp(FieldOfView, 1f, 179f) * (MathF.PI / 180f);
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
        }
    }

    /// Where a world point shows: x, y in 0..1 of the viewport from its bottom-left, z its distance in front
    /// of the camera (negative behind it).
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = ViewMatrix;
        var local = Vector3.Transform(world, view);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// The ray from the camera through a viewport point (0..1 from the bottom-left); `direction` is unit length.
    public void ViewportPointToRay(Vector2 viewportPoint, out Vector3 origin, out Vector3 direction)
    {
        float x = viewportPoint.X * 2 - 1, y = viewportPoint.Y * 2 - 1;
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        if (Orthographic)
        {
            origin = Transform.Position + right * (x * OrthographicSize * Aspect) + up * (y * OrthographicSize);
            direction = forward;
            return;
        }
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * (MathF.PI / 360f));
        origin = Transform.Position;
        direction = Vector3.Normalize(forward + right * (x * tan * Aspect) + up * (y * tan));
    }

    /// The camera the game treats as "the" camera: a switched-on one tagged "MainCamera", else the one
    /// drawing the largest viewport (the lowest priority of those). Null when none is on.
    public static Camera? Main(World world) => RenderScene.Of(world).MainCamera;

    protected internal override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        RenderScene.Of(World).Add(this);
    }

    protected internal override void OnSwitchedOff()
    {
        RenderScene.Of(World).Remove(this);
        base.OnSwitchedOff();
    }

    protected internal override void OnRemoved()
    {
        RenderScene.Of(World).Remove(this);
        base.OnRemoved();
    }
}
