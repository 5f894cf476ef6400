using System;

namespace Tasktown.Platform.Rendering;

/// Deterministic, tileable value noise for the texture generators.
static class Noise
{
    /// A repeatable value in 0..1 for a lattice point.
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// Smoothly interpolated lattice noise in 0..1 with `cells` lattice cells across a `size`-pixel tile,
    /// wrapping at the tile's edge so the texture repeats without a seam.
    public static float Value(int px, int py, int size, int cells, int seed)
    {
        cells = Math.Max(1, cells);
        float fx = (float)px * cells / size, fy = (float)py * cells / size;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int xa = Wrap(x0, cells), xb = Wrap(x0 + 1, cells), ya = Wrap(y0, cells), yb = Wrap(y0 + 1, cells);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty;
    }

    static int Wrap(int v, int n) => ((v % n) + n) % n;
    static float Smooth(float t) => t * t * (3 - 2 * t);
}
