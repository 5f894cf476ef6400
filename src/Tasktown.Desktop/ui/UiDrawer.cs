using System;
using System.Numerics;
using Raylib_cs;
using Tasktown.Desktop.Rendering;
using static Raylib_cs.Raylib;
using Color = Tasktown.Platform.Rendering.Color;
using PTexture = Tasktown.Platform.Rendering.Texture;

namespace Tasktown.Desktop.Ui;

/// Draws the on-screen layer in canvas pixels: a 1920×1080 canvas scaled evenly to fit the window and
/// centred (bars at the sides of a window of another shape). The pointer is mapped back with `ToCanvas`.
sealed unsafe class UiDrawer : IDisposable
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    readonly FontSet fonts;
    readonly GpuCache cache;
    readonly Utf8Buffer utf8 = new();

    public UiDrawer(FontSet fonts, GpuCache cache)
    {
        this.fonts = fonts;
        this.cache = cache;
    }

    /// Screen pixels per canvas pixel.
    public float Scale { get; private set; } = 2f / 3f;
    /// Where the canvas's top-left corner is on screen.
    public Vector2 Offset { get; private set; }

    /// Fits the canvas to a window of this size; call before drawing a frame (and before mapping the pointer).
    public void Fit(int screenWidth, int screenHeight)
    {
        Scale = MathF.Max(0.01f, MathF.Min(screenWidth / CanvasWidth, screenHeight / CanvasHeight));
        Offset = new Vector2((screenWidth - CanvasWidth * Scale) * 0.5f, (screenHeight - CanvasHeight * Scale) * 0.5f);
    }

    public Vector2 ToScreen(Vector2 canvas) => canvas * Scale + Offset;
    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;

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
