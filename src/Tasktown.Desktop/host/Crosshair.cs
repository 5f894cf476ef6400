using System.Numerics;
using Tasktown.Desktop.Ui;
using Tasktown.Platform.Rendering;

namespace Tasktown.Desktop.Host;

/// Where the pointer is while the game hides it: a small cross with a gap, dark-edged so it reads on sky and grass.
static class Crosshair
{
    const float Arm = 16f, Gap = 6f, Width = 4f, Edge = 2f;
    static readonly Color Ink = Color.FromBytes(255, 255, 255, 235);
    static readonly Color Shade = Color.FromBytes(20, 24, 32, 190);

    /// At a canvas point.
    public static void Draw(UiDrawer ui, Vector2 p)
    {
        Arms(ui, p, Arm + Edge, Gap - Edge, Width + 2 * Edge, Shade);
        Arms(ui, p, Arm, Gap, Width, Ink);
    }

    // Four bars round the point, in canvas pixels.
    static void Arms(UiDrawer ui, Vector2 p, float arm, float gap, float width, Color color)
    {
        float len = arm - gap, half = width * 0.5f;
        ui.FillRect(p.X - arm, p.Y - half, len, width, color);
        ui.FillRect(p.X + gap, p.Y - half, len, width, color);
        ui.FillRect(p.X - half, p.Y - arm, width, len, color);
        ui.FillRect(p.X - half, p.Y + gap, width, len, color);
    }
}
