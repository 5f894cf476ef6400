using System;
using System.Numerics;
using Raylib_cs;
using Tasktown.Desktop.Rendering;
using Tasktown.Platform.UI;
using static Raylib_cs.Raylib;
using Color = Tasktown.Platform.Rendering.Color;
using PTexture = Tasktown.Platform.Rendering.Texture;

namespace Tasktown.Desktop.Ui;

/// Draws on the canvas the UI lays out on (1920×1080 as reference, fitted to the window by the world's
/// canvas scaler: its top-left is the window's, one canvas pixel is `Scale` window pixels). Shapes, text in
/// Inter, and textures; the pointer is mapped back with `ToCanvas`.
sealed unsafe class UiDrawer : IDisposable
{
    readonly FontSet fonts;
    readonly GpuCache cache;
    readonly CanvasScaler canvas;
    readonly Utf8Buffer utf8 = new();

    public UiDrawer(FontSet fonts, GpuCache cache, CanvasScaler canvas)
    {
        this.fonts = fonts;
        this.cache = cache;
        this.canvas = canvas;
        Fit((int)CanvasScaler.ReferenceSize.X * 2 / 3, (int)CanvasScaler.ReferenceSize.Y * 2 / 3);
    }

    /// Window pixels per canvas pixel.
    public float Scale { get; private set; }

    /// The canvas size in canvas pixels (the reference size grown to the window's shape).
    public Vector2 CanvasSize => canvas.Size;

    /// Fits the canvas to a window of this size; call each frame before mapping the pointer and drawing.
    public void Fit(int screenWidth, int screenHeight)
    {
        canvas.WindowSize = new Vector2(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        Scale = canvas.ScaleFactor;
    }

    public Vector2 ToScreen(Vector2 point) => point * Scale;
    public Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    /// Drawing outside this canvas rectangle is cut until `EndClip`.
    public void BeginClip(float x, float y, float w, float h)
    {
        var r = ScreenRect(x, y, w, h);
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    public void EndClip() => EndScissorMode();

    /// A pie slice of a circle: 0° points right, positive sweeps turn clockwise on screen.
    public void FillSector(float cx, float cy, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        if (MathF.Abs(sweepDegrees) < 0.01f) return;
        float end = startDegrees + sweepDegrees;
        DrawCircleSector(ToScreen(new Vector2(cx, cy)), radius * Scale, MathF.Min(startDegrees, end), MathF.Max(startDegrees, end),
            Math.Clamp((int)(MathF.Abs(sweepDegrees) / 6f), 4, 64), RaylibSpace.ToRaylib(color));
    }

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        DrawRectangleRec(ScreenRect(x, y, w, h), RaylibSpace.ToRaylib(color));
    }

    /// `radius` in canvas pixels, clamped to half the shorter side.
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        var r = ScreenRect(x, y, w, h);
        DrawRectangleRounded(r, Roundness(r, radius * Scale), Segments(radius), RaylibSpace.ToRaylib(color));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        var r = ScreenRect(x, y, w, h);
        DrawRectangleRoundedLinesEx(r, Roundness(r, radius * Scale), Segments(radius), MathF.Max(1f, thickness * Scale), RaylibSpace.ToRaylib(color));
    }

    /// Text with its top-left corner at (x, y); `size` is the line height in canvas pixels.
    public void DrawText(string text, float x, float y, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        float px = size * Scale;
        var at = ToScreen(new Vector2(x, y));
        // whole pixels keep glyph edges crisp
        DrawTextEx(fonts.Pick(px), utf8.Encode(text), new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), px, 0f, RaylibSpace.ToRaylib(color));
    }

    /// Text centred on (cx, cy).
    public void DrawTextCentered(string text, float cx, float cy, float size, Color color)
    {
        var extent = MeasureText(text, size);
        DrawText(text, cx - extent.X * 0.5f, cy - extent.Y * 0.5f, size, color);
    }

    /// Width and height of a text in canvas pixels, measured with the atlas it will be drawn from.
    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        return MeasureTextEx(fonts.Pick(size * Scale), utf8.Encode(text), size, 0f);
    }

    /// A texture (a sprite) stretched over a canvas rectangle, tinted.
    public void DrawImage(PTexture texture, float x, float y, float w, float h, Color tint)
    {
        var tex = cache.Texture(texture);
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        DrawTexturePro(tex, source, ScreenRect(x, y, w, h), Vector2.Zero, 0f, RaylibSpace.ToRaylib(tint));
    }

    Rectangle ScreenRect(float x, float y, float w, float h)
    {
        var at = ToScreen(new Vector2(x, y));
        return new Rectangle(at.X, at.Y, w * Scale, h * Scale);
    }

    static float Roundness(Rectangle r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    int Segments(float radius) => Math.Clamp((int)(radius * Scale / 2f), 4, 16);

    public void Dispose() => utf8.Dispose();
}
