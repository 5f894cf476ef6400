/*
 * Checks that colours parse from hex text, blend without leaving their end colours, and convert to
 * bytes within 0 to 255.
 */
using System;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class ColorTests
{
    /// <summary>
    /// Six digits imply an alpha of 255; eight carry it last, so 40 in hex gives 64. The leading #
    /// may be left out and letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#000000", 0, 0, 0, 255)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal((byte)r, c.R8);
        Assert.Equal((byte)g, c.G8);
        Assert.Equal((byte)b, c.B8);
        Assert.Equal((byte)a, c.A8);
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Malformed_hex_is_refused(string hex)
    {
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void Lerp_stays_between_its_ends()
    {
        Assert.Equal(Color.Black, Color.Lerp(Color.Black, Color.White, -1f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
        // Halfway is 127.5 in bytes, which must round up, not be cut to 127.
        Assert.Equal(128, Color.Lerp(Color.Black, Color.White, 0.5f).R8);
    }

    [Fact]
    public void Bytes_are_clamped()
    {
        var c = new Color(1.5f, -0.2f, 0.5f, 1f);
        Assert.Equal(255, c.R8);
        Assert.Equal(0, c.G8);
    }
}
