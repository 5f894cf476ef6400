using System;
using System.IO;
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Ui;

/// Inter, read from the font package's assembly (its TTFs are one manifest resource of that assembly), and
/// rasterised twice: a large atlas for headings and most text, a small one for text under ~26 screen pixels
/// where the large atlas scaled down looks thin.
sealed unsafe class FontSet : IDisposable
{
    public const int LargeSize = 64;
    public const int SmallSize = 20;
    /// Below this many screen pixels, text is drawn from the small atlas.
    public const float SmallBelow = 26f;

    public Font Large { get; private set; }
    public Font Small { get; private set; }

    FontSet(Font large, Font small)
    {
        Large = large;
        Small = small;
    }

    public static FontSet Load()
    {
        var bytes = ReadInter("Inter-Regular.ttf");
        var codepoints = Codepoints();
        var large = Rasterise(bytes, LargeSize, codepoints);
        var small = Rasterise(bytes, SmallSize, codepoints);
        return new FontSet(large, small);
    }

    public Font Pick(float screenPixels) => screenPixels < SmallBelow ? Small : Large;

    /// Printable ASCII, Latin-1 and the typographic marks the game's texts use.
    static int[] Codepoints()
    {
        var extra = new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713 };
        var list = new int[(126 - 32 + 1) + (255 - 160 + 1) + extra.Length];
        int n = 0;
        for (int c = 32; c <= 126; c++) list[n++] = c;
        for (int c = 160; c <= 255; c++) list[n++] = c;
        foreach (var c in extra) list[n++] = c;
        return list;
    }

    static Font Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        var font = LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0) throw new InvalidOperationException($"Inter did not load at {size} px");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// The TTF bytes of one Inter face from the package assembly's resource index:
    /// int32 index length, then { int32 version, int32 count, count × (string path, int32 offset, int32 size) },
    /// the data starting at 4 + index length + offset.
    public static byte[] ReadInter(string face)
    {
        var assembly = LoadFontAssembly();
        using var stream = assembly.GetManifestResourceStream("!AvaloniaResources")
            ?? throw new FileNotFoundException("the font package has no resource index", assembly.Location);
        var reader = new BinaryReader(stream);
        int indexLength = reader.ReadInt32();
        reader.ReadInt32(); // version
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string path = reader.ReadString();
            int offset = reader.ReadInt32(), size = reader.ReadInt32();
            if (path != "/Assets/" + face) continue;
            stream.Position = 4 + indexLength + offset;
            var bytes = reader.ReadBytes(size);
            if (bytes.Length != size) throw new EndOfStreamException($"{face} is cut short in the font package");
            return bytes;
        }
        throw new FileNotFoundException($"{face} is not in the font package", face);
    }

    static Assembly LoadFontAssembly()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Avalonia.Fonts.Inter.dll");
        // Loading the assembly for its resources only: nothing of it runs.
        return File.Exists(file) ? Assembly.LoadFrom(file) : Assembly.Load(new AssemblyName("Avalonia.Fonts.Inter"));
    }

    public void Dispose()
    {
        if (Large.GlyphCount > 0) UnloadFont(Large);
        if (Small.GlyphCount > 0) UnloadFont(Small);
        Large = default;
        Small = default;
    }
}
