/*
 * Checks the generated textures and the pixel access of Texture. One theory runs over all the
 * listed generators for size, repeatability and variety, and the other tests look at the layout of
 * single patterns, the text of a sign, the version counter and the refusal of bad arguments.
 * Colours are read back through GetPixel or straight from the Pixels bytes, four to a pixel.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Each row carries a factory instead of a finished texture, so the test can build the same one
    /// twice and compare the results.
    /// </summary>
    public static TheoryData<string, Func<Texture>> Generators() => new()
    {
        { "checker", () => Texture.Checker(Color.White, Color.Black) },
        { "stripes", () => Texture.Stripes(Color.Yellow, Color.Black) },
        { "bricks", () => Texture.Bricks(Color.Red, Color.LightGray) },
        { "grass", () => Texture.Grass() },
        { "asphalt", () => Texture.Asphalt() },
        { "tiles", () => Texture.Tiles(Color.White, Color.Gray) },
        { "wood", () => Texture.Wood(Color.Tan, Color.Brown) },
        { "face", () => Texture.Face(Color.Skin, Color.Black) },
        { "sign", () => Texture.Sign("Bakery", Color.White, Color.Black) },
        { "soft dot", () => Texture.SoftDot() },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Generators_fill_every_pixel_and_repeat_exactly(string name, Func<Texture> make)
    {
        var a = make();
        // A separate second call must give the same bytes, so a generator that uses noise needs a
        // fixed sequence and not one that varies by call.
        var b = make();
        Assert.Equal(a.Width * a.Height * 4, a.Pixels.Length);
        Assert.Equal(a.Pixels, b.Pixels);
        // a surface, not a flat fill
        var colours = new HashSet<int>();
        // Four bytes are packed into one int per pixel. Their order does not matter, because the
        // values are only counted as distinct.
        for (int i = 0; i < a.Pixels.Length; i += 4) colours.Add(BitConverter.ToInt32(a.Pixels, i));
        Assert.True(colours.Count >= 2, $"{name} has a single colour");
    }

    [Fact]
    public void Checker_alternates_whole_cells()
    {
        // 64 pixels over 4 cells makes each cell 16 wide, so 15 is the last pixel of the first
        // cell and 16 the first of the next. Stepping one cell both ways, to (16, 16), returns to
        // white.
        var t = Texture.Checker(Color.White, Color.Black, cells: 4, size: 64);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(15, 15));
        Assert.Equal(Color.Black, t.GetPixel(16, 0));
        Assert.Equal(Color.Black, t.GetPixel(0, 16));
        Assert.Equal(Color.White, t.GetPixel(16, 16));
    }

    [Fact]
    public void Asphalt_has_a_dashed_centre_line_and_solid_edge_lines()
    {
        var t = Texture.Asphalt(lanes: 2, size: 256);
        // For 256 pixels and two lanes the centre line is sampled at column 128 and the edge line
        // at column 16.
        int centre = 128, edge = 256 / 16;
        int centreLit = 0, edgeLit = 0;
        for (int y = 0; y < 256; y++)
        {
            if (IsWhite(t.GetPixel(centre, y))) centreLit++;
            if (IsWhite(t.GetPixel(edge, y))) edgeLit++;
        }
        Assert.Equal(256, edgeLit);
        Assert.InRange(centreLit, 96, 160); // dashes: about half the length
        // Column 70 lies between the two lines, and this keeps an all-white texture from passing.
        Assert.False(IsWhite(t.GetPixel(70, 10)));
    }

    [Fact]
    public void Noise_textures_tile_without_a_seam()
    {
        var t = Texture.Grass(size: 128);
        // the step across the wrap is no larger than steps inside the texture
        double inside = 0, across = 0;
        // Differences in green are summed over all the rows, once for the middle columns 63 and 64
        // and once for 127 and 0, which meet when the texture repeats. An inside sum of 3 would
        // allow up to 7 across the seam.
        for (int y = 0; y < 128; y++)
        {
            inside += Math.Abs(t.GetPixel(63, y).G - t.GetPixel(64, y).G);
            across += Math.Abs(t.GetPixel(127, y).G - t.GetPixel(0, y).G);
        }
        Assert.True(across < inside * 2 + 1, $"seam step {across:F2} against {inside:F2} inside");
    }

    [Fact]
    public void A_sign_keeps_its_text_for_the_renderer_to_print()
    {
        var t = Texture.Sign("Post Office", Color.White, Color.Navy);
        Assert.Equal("Post Office", t.Text);
        Assert.Equal(Color.Navy, t.TextColor);
    }

    [Fact]
    public void Changing_a_texture_is_announced_by_its_version()
    {
        var t = new Texture("canvas", 4, 4);
        int before = t.Version;
        // Setting the pixel and marking the change together raise the version by exactly one, so
        // SetPixel must not count as a change of its own.
        t.SetPixel(1, 2, Color.Red);
        t.MarkChanged();
        Assert.Equal(before + 1, t.Version);
        Assert.Equal(Color.Red, t.GetPixel(1, 2));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 4)]
    public void Pixels_outside_the_image_are_refused(int x, int y)
    {
        var t = new Texture("small", 4, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(x, y, Color.Red));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]   // does not divide 128
    public void Checker_cells_must_divide_the_size(int cells)
    {
        // Zero cells has no cell size at all, and 128 / 7 leaves a remainder of 2, so neither
        // gives whole cells.
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.Checker(Color.White, Color.Black, cells, 128));
    }

    /// <summary>
    /// Blue has a lower bound than red and green, so a slightly warm white still counts.
    /// </summary>
    static bool IsWhite(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.8f;
}
