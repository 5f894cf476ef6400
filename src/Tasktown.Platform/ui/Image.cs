using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A picture or a plain coloured rect, optionally rounded, optionally filled in part (bars, rings).
public sealed class Image : Widget
{
    float fillAmount = 1f;
    float rounded;

    public Image() : base(raycastTarget: true) { }

    /// The picture's name (the desktop looks it up among the game's textures); empty for a plain rect.
    public string Sprite { get; set; } = "";

    public Vector4 Color { get; set; } = Vector4.One;

    /// Kept within 0..1 whatever is written (not a number reads as 0).
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// Direction of a radial fill on screen.
    public bool FillClockwise { get; set; } = true;

    /// Corner radius in canvas pixels; 0 for square corners.
    public float Rounded
    {
        get => rounded;
        set => rounded = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// The state colour of a button on the same object (white otherwise), set by the layout.
    public Vector4 Tint { get; internal set; } = Vector4.One;

    /// Colour × tint, with the alpha of the widget groups above.
    public Vector4 DrawColor
    {
        get
        {
            var c = Color * Tint;
            return new Vector4(c.X, c.Y, c.Z, c.W * Alpha);
        }
    }

    /// The part of the canvas rect that a horizontal or vertical fill covers; the whole rect otherwise.
    public UiRect FilledRect
    {
        get
        {
            var r = CanvasRect;
            switch (FillMethod)
            {
                case FillMethod.Horizontal:
                    {
                        float w = r.Width * fillAmount;
                        return FillOrigin == FillOrigin.Right ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                    }
                case FillMethod.Vertical:
                    {
                        float h = r.Height * fillAmount;
                        return FillOrigin == FillOrigin.Top ? new UiRect(r.X, r.Y, r.Width, h) : new UiRect(r.X, r.YMax - h, r.Width, h);
                    }
                default:
                    return r;
            }
        }
    }

    /// A radial fill's sector in degrees on the canvas: 0 points right, positive turns clockwise on screen
    /// (canvas y grows downwards).
    public void RadialSector(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => -90f,
        };
        sweepDegrees = 360f * fillAmount * (FillClockwise ? 1f : -1f);
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Image)source;
        Sprite = s.Sprite; Color = s.Color; fillAmount = s.fillAmount; FillMethod = s.FillMethod; FillOrigin = s.FillOrigin;
        FillClockwise = s.FillClockwise; rounded = s.rounded;
    }
}
