using System;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Surfaces the engine's generators do not make: running-track lanes and loose grain (gravel, mud, sand; the
/// material's colour tints it).
static class SetTextures
{
    /// Coloured lanes running along v, separated by thin lines.
    public static Texture Lanes(Color surface, Color line, int lanes, int size)
    {
        var t = new Texture("Lanes", size, size);
        int width = size / lanes, thickness = Math.Max(1, size / 64);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool onLine = x % width < thickness;
                t.SetPixel(x, y, onLine ? line : surface.Scaled(0.94f + 0.08f * Hash(x, y, 3)));
            }
        return t;
    }

    /// Upright bars on a see-through ground: `bars` across the texture, each `fill` of its share wide, with a
    /// rail across the top and one low down (pickets, railings).
    public static Texture Bars(Color bar, int bars, float fill, int size)
    {
        var t = new Texture("Bars", size, size);
        int pitch = size / bars, width = Math.Max(1, (int)(pitch * fill));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool on = x % pitch < width || (y > size / 8 && y < size / 8 + size / 16) || (y > size * 3 / 4 && y < size * 3 / 4 + size / 16);
                t.SetPixel(x, y, on ? bar : Color.Clear);
            }
        return t;
    }

    /// Light speckled grain around white, so the material's colour shows through.
    public static Texture Grain(int size, int seed)
    {
        var t = new Texture("Grain", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float h = Hash(x, y, seed);
                float k = h > 0.92f ? 0.78f : h < 0.06f ? 1.06f : 0.9f + 0.1f * Hash(x / 4, y / 4, seed + 1);
                t.SetPixel(x, y, Color.White.Scaled(Math.Min(k, 1f)));
            }
        return t;
    }

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
