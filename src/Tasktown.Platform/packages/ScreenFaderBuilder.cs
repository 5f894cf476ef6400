using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// Builds a screen fader: a layer at the fader's band with a grid of squares, one per cell of the canvas,
/// that wipe in diagonally from the top-left corner. Cells stretch with the canvas, so any window shape is
/// covered.
public static class ScreenFaderBuilder
{
    public const int DefaultColumns = 16;
    public const int DefaultRows = 9;

    public static readonly Vector4 DefaultColor = new(0.17f, 0.19f, 0.33f, 1f);

    public static ScreenFader Create(Scene scene, string name = "ScreenFader", SceneObject? parent = null,
        int columns = DefaultColumns, int rows = DefaultRows, Vector4? color = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), $"a fader needs at least one cell, not {columns}×{rows}");
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var layer = obj.AddComponent<Layer>();
        layer.SortOrder = LayerOrder.ScreenFader;
        var fader = obj.AddComponent<ScreenFader>();
        var main = color ?? DefaultColor;
        // Every other cell a shade lighter: the pattern reads as squares while they grow.
        var light = new Vector4(Math.Min(1f, main.X * 1.18f + 0.02f), Math.Min(1f, main.Y * 1.18f + 0.02f), Math.Min(1f, main.Z * 1.15f + 0.02f), main.W);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var sq = UiBuilder.CreateImage(obj, $"Square {c},{r}", (r + c) % 2 == 0 ? main : light);
                var rt = sq.Rect;
                rt.AnchorMin = new Vector2(c / (float)columns, r / (float)rows);
                rt.AnchorMax = new Vector2((c + 1) / (float)columns, (r + 1) / (float)rows);
                rt.Pivot = new Vector2(0.5f);
                rt.AnchoredPosition = Vector2.Zero;
                rt.SizeDelta = new Vector2(2f, 2f); // a pixel over each edge: no seams at full cover
                float wipe = (columns == 1 ? 0f : c / (float)(columns - 1)) * 0.5f + (rows == 1 ? 0f : r / (float)(rows - 1)) * 0.5f;
                fader.AddSquare(sq, wipe);
            }
        }
        return fader;
    }
}
