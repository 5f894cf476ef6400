/*
 * Checks how an image turns its fill settings and the alpha of the groups above it into the values
 * used for drawing. The fill amount and the radial sector are read straight after the properties
 * are set, while FilledRect and DrawColor are read after a Layout.
 */
using System.Numerics;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f * 0.5f, 1f)]              // the loading bar writes 3 × progress
    [InlineData(float.NaN, 0f)]              // a hold time of 0 divides to not-a-number
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void The_fill_amount_is_kept_within_0_and_1(float written, float read)
    {
        using var f = new UiFixture();
        var bar = UiBuilder.CreateImage(f.Layer().SceneObject, "Bar");
        // Not-a-number needs a case of its own: comparisons with it are false, so a plain clamp
        // would let it through.
        bar.FillAmount = written;
        Assert.Equal(read, bar.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100f, 50f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 200f, 50f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100f, 70f, 200f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100f, 50f, 200f, 20f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 100f, 50f, 200f, 40f)]
    public void A_half_fill_covers_half_the_rect_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var bar = f.Image(f.Layer().SceneObject, "Bar", 100, 50, 200, 40);
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.5f;
        f.Ui.Layout();
        // The whole rect is 200 × 40 at (100, 50). Filling from the right starts at 100 + 200 -
        // 100 = 200 and from the bottom at 50 + 40 - 20 = 70, as Y grows downward. FillMethod.None
        // ignores the amount.
        Assert.Equal(new UiRect(x, y, w, h), bar.FilledRect);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, -90f, 90f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f, 90f, -180f)]
    [InlineData(FillOrigin.Right, true, 1f, 0f, 360f)]
    public void A_radial_fill_sweeps_from_its_origin_edge(FillOrigin origin, bool clockwise, float fill, float start, float sweep)
    {
        using var f = new UiFixture();
        var ring = UiBuilder.CreateImage(f.Layer().SceneObject, "Ring");
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = origin;
        ring.FillClockwise = clockwise;
        ring.FillAmount = fill;
        // Angles are in degrees with 0 at the right edge and positive running clockwise, so the
        // top is -90 and the bottom 90. The sweep is fill × 360, negative when anticlockwise: 0.5
        // gives -180.
        ring.RadialSector(out var s, out var d);
        Assert.Equal(start, s);
        Assert.Equal(sweep, d);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_hierarchy_into_the_draw_colour()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var panel = f.Image(layer, "Panel", 0, 0);
        panel.SceneObject.AddComponent<WidgetGroup>().Alpha = 0.5f;
        var icon = f.Image(panel.SceneObject, "Icon", 0, 0);
        icon.SceneObject.AddComponent<WidgetGroup>().Alpha = 0.5f;
        icon.Color = new Vector4(1f, 0f, 0f, 0.8f);
        f.Ui.Layout();
        // The panel's 0.5 times the icon's own group's 0.5 gives 0.25. The colour's own alpha
        // comes in only in DrawColor: 0.8 × 0.25 = 0.2, with red left as it is.
        Assert.Equal(0.25f, icon.Alpha);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.2f), icon.DrawColor);
    }
}
