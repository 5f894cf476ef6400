using System;
using System.Numerics;

namespace Tasktown.Platform.Rendering;

/// What a renderer can leave out of a frame without the picture changing (or changing below a pixel):
/// cameras hidden behind a later full-screen one, and meshes smaller on screen than their camera's
/// `MinScreenSize`.
public readonly struct ViewCulling
{
    readonly Vector3 eye, forward;
    readonly float pixelScale, minSize;
    readonly bool orthographic;
    readonly int keepLayers;

    /// For `camera` drawing into a viewport `viewportHeight` pixels high.
    public ViewCulling(Camera camera, int viewportHeight) : this(camera, viewportHeight, camera?.MinScreenSize ?? 0f) { }

    /// As seen by `camera`, leaving out what would show smaller than `minScreenSize` pixels across (a
    /// shadow pass asks for more than the camera: a small thing's shadow is smaller still).
    public ViewCulling(Camera camera, int viewportHeight, float minScreenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        eye = t.Position;
        forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        orthographic = camera.Orthographic;
        keepLayers = camera.KeepSmallLayers;
        minSize = float.IsFinite(minScreenSize) ? MathF.Max(minScreenSize, 0f) : 0f;
        float h = MathF.Max(viewportHeight, 1);
        // A pixel's height in metres: absolute for an orthographic view, at unit depth for a perspective one.
        pixelScale = orthographic
            ? 2f * camera.OrthographicSize / h
            : 2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * (MathF.PI / 360f)) / h;
    }

    /// The camera's view direction.
    public Vector3 Forward => forward;

    /// True when a sphere at `centre` of `radius`, on `layer`, would span fewer pixels across than the camera
    /// draws and its layer is not one the camera keeps however small.
    public bool TooSmall(Vector3 centre, float radius, int layer) =>
        ((uint)layer >= 32 || (keepLayers & (1 << layer)) == 0) && TooSmall(centre, radius);

    /// True when a sphere at `centre` of `radius` would span fewer pixels across than the camera draws.
    public bool TooSmall(Vector3 centre, float radius)
    {
        if (minSize <= 0f) return false;
        float metresPerPixel = orthographic ? pixelScale : MathF.Max(Vector3.Dot(centre - eye, forward), 0f) * pixelScale;
        return 2f * radius < minSize * metresPerPixel;
    }

    /// The first of `count` cameras, in drawing order, whose picture survives: a later camera that fills
    /// the screen and clears it paints over every one before it.
    public static int FirstSeen(Camera[] ordered, int count)
    {
        ArgumentNullException.ThrowIfNull(ordered);
        for (int i = Math.Min(count, ordered.Length) - 1; i > 0; i--)
        {
            var c = ordered[i];
            if (c.Clear != CameraClear.DepthOnly && c.Viewport.Clamped() == ViewportRect.Full) return i;
        }
        return 0;
    }
}
