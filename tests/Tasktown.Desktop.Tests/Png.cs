using System;
using System.IO;
using Raylib_cs;

namespace Tasktown.Desktop.Tests;

/// A screenshot read back with Raylib's image loader (no window needed), with patch averages for
/// checks that must not hang on one pixel of texture noise.
sealed class Png : IDisposable
{
    Image image;

    public Png(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot", path);
        image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not an image Raylib can read");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    /// Mean red, green, blue (0..255) of the (2r+1)² pixels around (x, y).
    public (double R, double G, double B) Mean(int x, int y, int r = 3)
    {
        double sr = 0, sg = 0, sb = 0;
        int n = 0;
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                int px = Math.Clamp(x + dx, 0, Width - 1), py = Math.Clamp(y + dy, 0, Height - 1);
                var c = Raylib.GetImageColor(image, px, py);
                sr += c.R; sg += c.G; sb += c.B;
                n++;
            }
        return (sr / n, sg / n, sb / n);
    }

    public static double Luminance((double R, double G, double B) c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;

    public void Dispose()
    {
        if (image.Width != 0) Raylib.UnloadImage(image);
        image = default;
    }
}
