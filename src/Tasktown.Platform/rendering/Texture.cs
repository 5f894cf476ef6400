using System;

namespace Tasktown.Platform.Rendering;

/// An RGBA8 image made on the CPU (row 0 is the top; four bytes per pixel). The generators make tileable
/// toy-town surfaces. The renderer uploads a texture once and again only after `MarkChanged`.
/// `Text` is drawn centred on the texture by the desktop when it uploads it (signs), so no font lives here.
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// Words printed across the middle of the texture by the desktop; empty for none.
    public string Text { get; set; } = "";
    public Color TextColor { get; set; } = Color.Black;
    /// Filtered and mipmapped when true; nearest-pixel when false (pixel art, the face).
    public bool Smooth { get; set; } = true;
    /// Bumped by `MarkChanged`; the renderer re-uploads when it differs from what it holds.
    public int Version { get; private set; }

    public Texture(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture is 1..4096 pixels a side, not {width}x{height}");
        Name = name ?? "";
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// Call after changing `Pixels` or `Text` so the renderer uploads the new image.
    public void MarkChanged() => Version++;

    int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    // ---- generators ----

    public static Texture Checker(Color a, Color b, int cells = 8, int size = 128)
    {
        RequireDivides(size, cells, nameof(cells));
        var t = new Texture("Checker", size, size);
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// Bands of equal width; `vertical` bands run top to bottom.
    public static Texture Stripes(Color a, Color b, int stripes = 8, bool vertical = false, int size = 128)
    {
        RequireDivides(size, stripes, nameof(stripes));
        var t = new Texture("Stripes", size, size);
        int band = size / stripes;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, (((vertical ? x : y) / band) & 1) == 0 ? a : b);
        return t;
    }

    /// Running-bond bricks, each row shifted by half a brick, with a little tone variation per brick.
    public static Texture Bricks(Color brick, Color mortar, int rows = 8, int size = 256, int seed = 7)
    {
        RequireDivides(size, rows, nameof(rows));
        var t = new Texture("Bricks", size, size);
        int h = size / rows, w = h * 2, joint = Math.Max(1, h / 8);
        int perRow = size / w;
        for (int y = 0; y < size; y++)
        {
            int row = y / h;
            int shift = (row & 1) * (w / 2);
            for (int x = 0; x < size; x++)
            {
                int xs = (x + shift) % size;
                int col = xs / w;
                bool isMortar = y % h < joint || xs % w < joint;
                if (isMortar) { t.SetPixel(x, y, mortar); continue; }
                float tone = 0.88f + 0.2f * Hash(col % perRow, row, seed) + 0.06f * (Noise.Value(x, y, size, 32, seed) - 0.5f);
                t.SetPixel(x, y, brick.Scaled(tone));
            }
        }
        return t;
    }

    /// Mottled green with darker and lighter flecks.
    public static Texture Grass(int size = 256, int seed = 3) => Grass(Color.Grass, size, seed);

    public static Texture Grass(Color baseColor, int size = 256, int seed = 3)
    {
        var t = new Texture("Grass", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float patches = Noise.Value(x, y, size, 8, seed);
                float fine = Noise.Value(x, y, size, 64, seed + 1);
                float fleck = Hash(x, y, seed + 2);
                float k = 0.86f + 0.22f * patches + 0.08f * (fine - 0.5f) + (fleck > 0.97f ? 0.12f : fleck < 0.03f ? -0.12f : 0);
                var c = baseColor.Scaled(k);
                t.SetPixel(x, y, new Color(c.R * (0.96f + 0.08f * patches), c.G, c.B, 1f));
            }
        return t;
    }

    /// A road running along v: grainy dark grey, a dashed white line between lanes, solid edge lines.
    public static Texture Asphalt(int lanes = 2, bool edgeLines = true, int size = 256, int seed = 5)
    {
        if (lanes < 1 || lanes > 6) throw new ArgumentOutOfRangeException(nameof(lanes), "a road has 1..6 lanes");
        var t = new Texture("Asphalt", size, size);
        int line = Math.Max(2, size / 48);
        int margin = size / 16;
        float laneWidth = (size - 2f * margin) / lanes;
        var white = new Color(0.93f, 0.93f, 0.9f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float grain = 0.9f + 0.14f * Noise.Value(x, y, size, 64, seed) + (Hash(x, y, seed + 1) - 0.5f) * 0.1f;
                var c = Color.Asphalt.Scaled(grain);
                if (edgeLines && (Math.Abs(x - margin) < line / 2 + 1 || Math.Abs(x - (size - margin)) < line / 2 + 1)) c = white;
                for (int l = 1; l < lanes; l++)
                {
                    float cx = margin + l * laneWidth;
                    bool dash = (y % (size / 2)) < size / 4;
                    if (dash && MathF.Abs(x + 0.5f - cx) < line * 0.5f + 0.5f) c = l == lanes / 2 && lanes % 2 == 0 && lanes > 2 ? Color.Yellow : white;
                }
                t.SetPixel(x, y, c);
            }
        return t;
    }

    /// Square tiles with grout lines; each tile a touch lighter or darker.
    public static Texture Tiles(Color tile, Color grout, int tiles = 4, int size = 128, int seed = 11)
    {
        RequireDivides(size, tiles, nameof(tiles));
        var t = new Texture("Tiles", size, size);
        int cell = size / tiles, joint = Math.Max(1, cell / 16);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool g = x % cell < joint || y % cell < joint;
                t.SetPixel(x, y, g ? grout : tile.Scaled(0.94f + 0.1f * Hash(x / cell, y / cell, seed)));
            }
        return t;
    }

    /// Planks running along v with wavy grain and dark seams.
    public static Texture Wood(Color light, Color dark, int planks = 4, int size = 256, int seed = 13)
    {
        RequireDivides(size, planks, nameof(planks));
        var t = new Texture("Wood", size, size);
        int w = size / planks, seam = Math.Max(1, w / 24);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int plank = x / w;
                if (x % w < seam) { t.SetPixel(x, y, dark.Scaled(0.8f)); continue; }
                float wave = MathF.Sin((x + 3f * MathF.Sin(y * MathF.Tau * 2 / size + plank)) * MathF.Tau * 5 / w);
                float grain = 0.5f + 0.5f * wave;
                float tone = 0.92f + 0.16f * Hash(plank, 0, seed);
                t.SetPixel(x, y, Color.Lerp(light, dark, grain * 0.45f + 0.15f * Noise.Value(x, y, size, 32, seed)).Scaled(tone));
            }
        return t;
    }

    /// A friendly face centred on the texture: two eyes, cheeks and a smile, on skin. On the sphere, box and
    /// capsule it lands on the +Z side (the object's front).
    public static Texture Face(Color skin, Color eyes, int size = 128)
    {
        var t = new Texture("Face", size, size);
        t.Fill(skin);
        float s = size;
        var cheek = Color.Lerp(skin, Color.Pink, 0.55f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) / s, py = (y + 0.5f) / s;
                // the face texture covers the whole way round a sphere: keep features near u = 0.5
                if (Disc(px, py, 0.455f, 0.42f, 0.028f) || Disc(px, py, 0.545f, 0.42f, 0.028f)) t.SetPixel(x, y, eyes);
                else if (Disc(px, py, 0.44f, 0.52f, 0.03f) || Disc(px, py, 0.56f, 0.52f, 0.03f)) t.SetPixel(x, y, cheek);
                else
                {
                    float dx = px - 0.5f, dy = py - 0.5f;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    if (dy > 0.02f && MathF.Abs(r - 0.075f) < 0.011f && MathF.Abs(dx) < 0.06f) t.SetPixel(x, y, eyes);
                }
            }
        return t;
    }

    /// A board with a border; the desktop prints `text` on it.
    public static Texture Sign(string text, Color board, Color textColor, int width = 256, int height = 128)
    {
        ArgumentNullException.ThrowIfNull(text);
        var t = new Texture("Sign", width, height) { Text = text, TextColor = textColor };
        int border = Math.Max(2, Math.Min(width, height) / 16);
        var edge = board.Scaled(0.7f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel(x, y, x < border || y < border || x >= width - border || y >= height - border ? edge : board);
        return t;
    }

    /// A round soft-edged spot, white with alpha falling to 0 at the rim (particles).
    public static Texture SoftDot(int size = 64)
    {
        var t = new Texture("SoftDot", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return t;
    }

    static bool Disc(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    static void RequireDivides(int size, int parts, string name)
    {
        if (size < 2 || size > 4096) throw new ArgumentOutOfRangeException(nameof(size), $"texture size {size} is outside 2..4096");
        if (parts < 1 || size % parts != 0) throw new ArgumentOutOfRangeException(name, $"{parts} does not divide a {size}-pixel texture evenly");
    }

    static float Hash(int x, int y, int seed) => Noise.Hash(x, y, seed);
}
