using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A text in a rect. Its lines (wrapped to the rect's width when `Wrap`) and its font size (the largest that
/// fits the rect when `BestFit`) are worked out with the host's text metrics whenever the text, the sizes or the
/// rect change; the desktop draws `Lines` at `LinePosition(i)` in `ResolvedFontSize`.
public sealed class TextLabel : Widget
{
    string text = "";
    float fontSize = 32f;
    float minSize = 10f, maxSize = 40f;
    float lineSpacing = 1f;

    readonly List<string> lines = new();
    // What the lines were made for.
    string? laidText;
    float laidSize = -1f, laidMin, laidMax, laidSpacing;
    Vector2 laidBox = new(-1f);
    bool laidWrap, laidBestFit;
    float resolvedSize;

    public TextLabel() : base(raycastTarget: false) { }

    public string Text { get => text; set => text = value ?? ""; }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(FontSize), $"a font size is above 0, not {value}");
    }

    public Vector4 Color { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// Colour with the alpha of the widget groups above.
    public Vector4 DrawColor => new(Color.X, Color.Y, Color.Z, Color.W * Alpha);

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// Break lines at the rect's width; off, lines break only at '\n' and may run past the rect.
    public bool Wrap { get; set; } = true;

    /// Use the largest whole size from `MinSize` to `MaxSize` at which the text fits the rect.
    public bool BestFit { get; set; }

    public float MinSize { get => minSize; set => minSize = Positive(value, nameof(MinSize)); }
    public float MaxSize { get => maxSize; set => maxSize = Positive(value, nameof(MaxSize)); }

    /// Line height factor.
    public float LineSpacing { get => lineSpacing; set => lineSpacing = Positive(value, nameof(LineSpacing)); }

    public IReadOnlyList<string> Lines { get { Refresh(); return lines; } }

    /// The font size drawn: `FontSize`, or the fitted size with `BestFit`.
    public float ResolvedFontSize { get { Refresh(); return resolvedSize; } }

    public float LineHeight => TextLayout.LineHeight(ResolvedFontSize, World.Host) * lineSpacing;

    /// The top-left corner of line i on the canvas, placed by the alignment.
    public Vector2 LinePosition(int i)
    {
        Refresh();
        if ((uint)i >= (uint)lines.Count) throw new ArgumentOutOfRangeException(nameof(i), $"'{Name}' has {lines.Count} lines; no line {i}");
        var host = World.Host;
        var r = CanvasRect;
        float scale = Rect.Size.Y != 0f ? r.Height / Rect.Size.Y : 1f;
        float lh = LineHeight * scale;
        float total = lh * lines.Count;
        int a = (int)Alignment;
        int col = a % 3, row = a / 3;
        float w = host.MeasureText(lines[i], resolvedSize).X * scale;
        float x = col == 0 ? r.X : col == 1 ? r.X + (r.Width - w) * 0.5f : r.XMax - w;
        float y0 = row == 0 ? r.Y : row == 1 ? r.Y + (r.Height - total) * 0.5f : r.YMax - total;
        return new Vector2(x, y0 + lh * i);
    }

    internal override void AfterLayout() => Refresh();

    void Refresh()
    {
        var box = Rect.Size;
        if (ReferenceEquals(laidText, text) && laidSize == fontSize && laidBox == box && laidWrap == Wrap && laidBestFit == BestFit
            && laidMin == minSize && laidMax == maxSize && laidSpacing == lineSpacing) return;
        var host = World.Host;
        if (BestFit)
        {
            // Fit at line spacing 1, then check the spaced lines: scale the box so the spacing is counted.
            var fitBox = new Vector2(box.X, box.Y / lineSpacing);
            resolvedSize = TextLayout.FitSize(text, minSize, maxSize, fitBox, Wrap, host, lines);
        }
        else
        {
            resolvedSize = fontSize;
            TextLayout.Lay(text, fontSize, box.X, Wrap, host, lines);
        }
        laidText = text; laidSize = fontSize; laidBox = box; laidWrap = Wrap; laidBestFit = BestFit;
        laidMin = minSize; laidMax = maxSize; laidSpacing = lineSpacing;
    }

    static float Positive(float v, string what) =>
        float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(what, $"{what} is above 0, not {v}");

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (TextLabel)source;
        text = s.text; fontSize = s.fontSize; minSize = s.minSize; maxSize = s.maxSize; lineSpacing = s.lineSpacing;
        Color = s.Color; Alignment = s.Alignment; Wrap = s.Wrap; BestFit = s.BestFit;
    }
}
