using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Rlgl = Raylib_cs.Rlgl;
using Color = Tasktown.Platform.Rendering.Color;
using PTexture = Tasktown.Platform.Rendering.Texture;

namespace Tasktown.Desktop.Ui;

/// Draws the world's widgets in the UI system's draw order: images (plain, rounded, part-filled, with a
/// sprite from the sprite book) and text labels line by line as the layout broke them. Buttons, sliders and
/// the other controls are trees of images and labels, so they draw through these two. A widget turned about
/// its Z axis draws turned about its pivot.
sealed class WidgetDrawer
{
    readonly World world;
    readonly UiDrawer ui;
    readonly Dictionary<string, PTexture> sprites = new(StringComparer.Ordinal);
    readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public WidgetDrawer(World world, UiDrawer ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// Makes a picture available to images by name.
    public void AddSprite(string name, PTexture texture) => sprites[name] = texture;

    public void Draw()
    {
        var system = UiSystem.Of(world);
        system.Layout();
        var list = system.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            if (w.Alpha <= 0f) continue;
            if (w.IsClipped)
            {
                var c = w.ClipRect;
                if (c.Width <= 0 || c.Height <= 0) continue;
                ui.BeginClip(c.X, c.Y, c.Width, c.Height);
            }
            bool turned = BeginTurn(w);
            if (w is Image image) DrawImage(image);
            else if (w is TextLabel label) DrawLabel(label);
            if (turned) Rlgl.PopMatrix();
            if (w.IsClipped) ui.EndClip();
        }
    }

    /// A widget turned about its Z axis (its own turn and its parents') draws turned about its pivot; the
    /// layout and the pointer still see its unturned rect. Positive turns go anticlockwise on screen.
    bool BeginTurn(Widget w)
    {
        var q = w.Transform.Rotation;
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (MathF.Abs(degrees) < 0.01f || !float.IsFinite(degrees)) return false;
        var r = w.CanvasRect;
        var pivot = ui.ToScreen(new Vector2(r.X, r.Y) + w.Rect.Pivot * new Vector2(r.Width, r.Height));
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f); // the canvas runs downwards
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        return true;
    }

    void DrawImage(Image image)
    {
        var color = ToColor(image.DrawColor);
        if (color.A <= 0f) return;
        if (image.FillMethod == FillMethod.Radial360)
        {
            var r = image.CanvasRect;
            image.RadialSector(out float start, out float sweep);
            ui.FillSector(r.Center.X, r.Center.Y, MathF.Min(r.Width, r.Height) * 0.5f, start, sweep, color);
            return;
        }
        var f = image.FilledRect;
        if (f.Width <= 0 || f.Height <= 0) return;
        if (image.Sprite.Length > 0 && Sprite(image.Sprite) is { } texture)
        {
            ui.DrawImage(texture, f.X, f.Y, f.Width, f.Height, color);
            return;
        }
        if (image.Rounded > 0) ui.FillRoundedRect(f.X, f.Y, f.Width, f.Height, image.Rounded, color);
        else ui.FillRect(f.X, f.Y, f.Width, f.Height, color);
    }

    void DrawLabel(TextLabel label)
    {
        var lines = label.Lines;
        if (lines.Count == 0) return;
        var color = ToColor(label.DrawColor);
        if (color.A <= 0f) return;
        // A rect scaled by its parents scales its text the same way (LinePosition does too).
        float size = label.Rect.Size.Y != 0f ? label.ResolvedFontSize * label.CanvasRect.Height / label.Rect.Size.Y : label.ResolvedFontSize;
        for (int i = 0; i < lines.Count; i++)
        {
            var at = label.LinePosition(i);
            ui.DrawText(lines[i], at.X, at.Y, size, color);
        }
    }

    PTexture? Sprite(string name)
    {
        if (sprites.TryGetValue(name, out var t)) return t;
        if (missing.Add(name)) world.Log.Write($"No sprite '{name}': drawn as a plain rect");
        return null;
    }

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
