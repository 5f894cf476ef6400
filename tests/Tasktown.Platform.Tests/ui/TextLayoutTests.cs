using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class TextLayoutTests
{
    // The recording host measures 0.5 × size a character and 1.2 × size a line: at size 20, 10 px a character.
    static readonly RecordingHost Host = new();

    [Theory]
    [InlineData("Go to the bank", 1000f, "Go to the bank")]
    [InlineData("Go to the bank", 60f, "Go to|the|bank")]           // 6 characters a line
    [InlineData("Go to the bank", 50f, "Go to|the|bank")]           // "Go to" is exactly 50
    [InlineData("Go to the bank", 49f, "Go|to|the|bank")]
    [InlineData("Supercalifragilistic", 50f, "Super|calif|ragil|istic")]   // a word wider than the line
    [InlineData("one\ntwo three", 1000f, "one|two three")]
    [InlineData("one\n\ntwo", 1000f, "one||two")]                  // an empty line is kept
    [InlineData("a  b", 40f, "a  b")]                               // spaces inside a line are kept
    [InlineData("left    right", 60f, "left|right")]                // spaces at a break are dropped
    [InlineData("no room at all", 0f, "no room at all")]            // no width: no wrapping
    [InlineData("", 100f, "")]
    public void Text_breaks_between_words_at_the_width(string text, float width, string expected)
    {
        var lines = new List<string>();
        TextLayout.Wrap(text, 20f, width, Host, lines);
        Assert.Equal(expected, string.Join("|", lines));
        if (text.Length == 0) Assert.Empty(lines);
    }

    [Theory]
    // text, box, min, max → size, lines (wrapping on)
    [InlineData("PLAY", 400f, 100f, 10f, 60f, 60f, 1)]        // the max fits
    [InlineData("PLAY", 100f, 100f, 10f, 60f, 50f, 1)]        // 4 × 0.5 × 50 = 100 wide
    [InlineData("Tap to Start", 120f, 90f, 10f, 40f, 37f, 2)]  // "Tap to|Start": 6 × 18.5 = 111 wide, 2 × 44.4 high
    [InlineData("Tap to Start", 10f, 10f, 12f, 40f, 12f, 10)]  // nothing fits: the min, a character a line
    public void Best_fit_takes_the_largest_whole_size_that_fits(string text, float w, float h, float min, float max, float size, int lineCount)
    {
        var lines = new List<string>();
        var got = TextLayout.FitSize(text, min, max, new Vector2(w, h), true, Host, lines);
        Assert.Equal(size, got);
        Assert.Equal(lineCount, lines.Count);
        if (size > min) Assert.True(TextLayout.Fits(lines, size, new Vector2(w, h), Host));
    }

    [Fact]
    public void A_label_relays_its_lines_when_its_text_or_rect_changes()
    {
        using var f = new UiFixture();
        var label = UiBuilder.CreateLabel(f.Layer().SceneObject, "Message", "Find the key", 20f, new Vector2(1000f, 100f));
        f.Ui.Layout();
        Assert.Equal(new[] { "Find the key" }, label.Lines);
        label.Rect.SizeDelta = new Vector2(80f, 100f);
        f.Ui.Layout();
        Assert.Equal(new[] { "Find the", "key" }, label.Lines);
        label.Text = "Go";
        Assert.Equal(new[] { "Go" }, label.Lines);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 100f, 100f)]
    [InlineData(TextAlignment.MiddleCenter, 280f, 138f)]
    [InlineData(TextAlignment.LowerRight, 460f, 176f)]
    public void Lines_are_placed_in_the_rect_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        using var f = new UiFixture();
        var label = UiBuilder.CreateLabel(f.Layer().SceneObject, "Time", "0:45", 20f);   // 40 × 24
        UiFixture.Place(label.Rect, 100, 100, 400, 100);
        label.Alignment = alignment;
        f.Ui.Layout();
        Assert.Equal(new Vector2(x, y), label.LinePosition(0));
    }

    [Fact]
    public void A_best_fit_label_shrinks_to_its_rect()
    {
        using var f = new UiFixture();
        var label = UiBuilder.CreateLabel(f.Layer().SceneObject, "Title", "LEVEL COMPLETE", 80f, new Vector2(280f, 60f));
        label.BestFit = true;
        label.MinSize = 10f;
        label.MaxSize = 80f;
        f.Ui.Layout();
        Assert.Equal(40f, label.ResolvedFontSize);   // 14 characters × 20 = 280 wide, 48 high
        Assert.Single(label.Lines);
    }
}
