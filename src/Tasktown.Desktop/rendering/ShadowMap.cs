using System;
using System.Numerics;
using Raylib_cs;
using Tasktown.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Rendering;

/// The sun's depth map: an orthographic view along the sun over a square around the point the camera
/// looks at. Only casters inside that square are drawn into it, so its cost follows what is near.
sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;
    /// Half the side of the shadowed square, in metres.
    public const float Radius = 32f;
    const float Distance = 80f;

    RenderTexture2D target;

    /// Sun view × projection in Raylib's layout, for the lit shader.
    public Matrix4x4 LightViewProjection { get; private set; }
    /// The shadowed volume in engine space, for picking casters.
    public Frustum Volume { get; private set; }
    public uint DepthTexture => target.Depth.Id;
    public bool Ready { get; }

    public ShadowMap()
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        // BeginTextureMode takes its viewport from the colour texture's size, even with no colour attached.
        target.Texture.Width = Size;
        target.Texture.Height = Size;
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth.Id = Rlgl.LoadTextureDepth(Size, Size, false);
        target.Depth.Width = Size;
        target.Depth.Height = Size;
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    /// Aims the map: centred on `focus` (engine space), looking along `sunDirection` (engine space, unit).
    /// The centre snaps to whole texels across the sun's view so shadow edges hold still as the camera moves.
    public void Aim(Vector3 focus, Vector3 sunDirection)
    {
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var look = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, sunDirection, up);
        var local = Vector3.Transform(focus, look);
        float texel = 2 * Radius / Size;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        Matrix4x4.Invert(look, out var unlook);
        var centre = Vector3.Transform(local, unlook);

        var eye = centre - sunDirection * Distance;
        var viewLh = Matrix4x4.CreateLookAtLeftHanded(eye, centre, up);
        var projLh = Matrix4x4.CreateOrthographicLeftHanded(2 * Radius, 2 * Radius, 1f, 2 * Distance);
        Volume = new Frustum(viewLh * projLh);

        var view = Raymath.MatrixLookAt(RaylibSpace.Point(eye), RaylibSpace.Point(centre), RaylibSpace.Point(up));
        var proj = Raymath.MatrixOrtho(-Radius, Radius, -Radius, Radius, 1f, 2 * Distance);
        View = view;
        Projection = proj;
        LightViewProjection = Raymath.MatrixMultiply(view, proj);
    }

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    public void Begin()
    {
        BeginTextureMode(target);
        ClearBackground(Raylib_cs.Color.White);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(View);
        Rlgl.EnableDepthTest();
    }

    public void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Depth.Id != 0) Rlgl.UnloadTexture(target.Depth.Id);
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        target = default;
    }
}
