/*
 * Checks how anchors, pivot, position and size become canvas rects, and how those rects follow the
 * window's size and shape. Tests build widgets on a layer of a fresh `UiFixture`, run
 * `Ui.Layout()` or a tick, then compare `CanvasRect` with numbers worked out by hand; the canvas
 * is 1920×1080 until a test sets another `WindowSize`. Coordinates grow right and down from the
 * top-left corner. Layout has to run between a change and the reading of `CanvasRect`, while
 * `ScreenRect` is asked directly for a given window.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// In pixels. Scales such as 1024 / 1920 have no exact float value, so scaled edges are
    /// compared within this margin.
    /// </summary>
    const float Tolerance = 0.01f;

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    [Theory]
    [InlineData(1920, 1080)]   // 16:9
    [InlineData(1280, 720)]    // 16:9, smaller
    [InlineData(1440, 1080)]   // 4:3
    [InlineData(1024, 768)]    // 4:3
    [InlineData(2560, 1080)]   // 21:9
    [InlineData(3440, 1440)]   // 21:9
    public void A_corner_widget_keeps_its_margins_and_a_centred_popup_stays_centred(int width, int height)
    {
        // The window size goes straight into `ScaleFor` and `ScreenRect`, so this test needs
        // neither a layout pass nor a change to the canvas.
        using var f = new UiFixture();
        var window = new Vector2(width, height);
        var layer = f.Layer().SceneObject;
        var corner = UiBuilder.CreateImage(layer, "Pause");
        // No pivot is passed here, yet the checks below expect the right edge 40 from the window's
        // right: the pivot follows the anchor, and a negative x moves the widget inwards.
        corner.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(120f, 120f));   // top-right
        var popup = UiBuilder.CreateImage(layer, "Popup");
        popup.Rect.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 800f));

        // Margins and sizes are in canvas units, so window pixels are those numbers times the
        // scale. At a scale of 0.75 the 40 margin is 30 pixels and the 120 side is 90.
        var scale = f.Ui.Canvas.ScaleFor(window);
        var c = corner.Rect.ScreenRect(window);
        Near(width - 40f * scale, c.XMax);
        Near(30f * scale, c.Y);
        Near(120f * scale, c.Width);
        var p = popup.Rect.ScreenRect(window);
        Near(width / 2f, p.Center.X);
        Near(height / 2f, p.Center.Y);
        // The 1920×1080 design always fits: the popup never leaves the window.
        Assert.True(p.X >= -Tolerance && p.XMax <= width + Tolerance && p.Y >= -Tolerance && p.YMax <= height + Tolerance);
    }

    /// <summary>
    /// The canvas size is the window divided by the scale. For 1440×1080 the ratios to the
    /// 1920×1080 design are 0.75 and 1: Expand takes the smaller, giving 1920×1440, while
    /// MatchHeight takes the height's 1 and keeps 1440×1080. MatchWidth takes 0.75 whatever the
    /// height.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.Expand, 1440, 1080, 1920, 1440)]
    [InlineData(CanvasScaleMode.Expand, 2560, 1080, 2560, 1080)]
    [InlineData(CanvasScaleMode.MatchHeight, 1440, 1080, 1440, 1080)]
    [InlineData(CanvasScaleMode.MatchHeight, 1280, 720, 1920, 1080)]
    [InlineData(CanvasScaleMode.MatchWidth, 1440, 1080, 1920, 1440)]
    public void The_canvas_size_follows_the_scale_mode(CanvasScaleMode mode, int ww, int wh, float cw, float ch)
    {
        var scaler = new CanvasScaler { Mode = mode, WindowSize = new Vector2(ww, wh) };
        Near(cw, scaler.Size.X);
        Near(ch, scaler.Size.Y);
        // Mapping the window's centre to the canvas and back has to return the same point exactly;
        // there is no tolerance here.
        Assert.Equal(new Vector2(ww, wh) / 2f, scaler.ToWindow(scaler.ToCanvas(new Vector2(ww, wh) / 2f)));
    }

    /// <summary>
    /// The bottom-right anchor puts the left edge at 1920 - 20 - 300 = 1600 and the top at 1080 -
    /// 20 - 300 = 760. Widening the canvas by 640 moves only x, to 2240.
    /// </summary>
    [Fact]
    public void The_layout_follows_a_window_resize()
    {
        using var f = new UiFixture();
        var corner = UiBuilder.CreateImage(f.Layer().SceneObject, "MiniMap");
        corner.Rect.Place(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(300f, 300f));   // bottom-right
        f.T.Tick();
        Assert.Equal(new UiRect(1600, 760, 300, 300), corner.CanvasRect);
        f.Ui.Canvas.WindowSize = new Vector2(2560, 1080);
        // The rect is read only after another tick, since the new window size reaches the widgets
        // through a layout pass.
        f.T.Tick();
        Assert.Equal(new UiRect(2240, 760, 300, 300), corner.CanvasRect);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the position moves the pivot away from its
    /// anchor point. In the stretched row the span is 400×200, so a delta of (-20, -40) leaves
    /// 380×160, centred by the 0.5 pivot at (110, 120). In the bottom-right row x is 500 - 10 - 50
    /// = 440.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta → rect inside a 400×200 parent at (100, 100)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 30f, 110f, 120f, 50f, 30f)]     // top-left, pivot top-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 30f, 275f, 185f, 50f, 30f)] // centred
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 440f, 260f, 50f, 30f)]  // bottom-right
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 110f, 120f, 380f, 160f)] // stretched, inset 10/20
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 40f, 100f, 100f, 400f, 40f)]   // a top strip
    public void A_rect_is_placed_by_its_anchors_pivot_position_and_size(float minX, float minY, float maxX, float maxY,
        float px, float py, float ax, float ay, float sx, float sy, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        var parent = UiBuilder.CreateRect(f.Layer().SceneObject, "Panel");
        UiFixture.Place(parent, 100, 100, 400, 200);
        var child = UiBuilder.CreateRect(parent.SceneObject, "Child");
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(px, py);
        child.AnchoredPosition = new Vector2(ax, ay);
        child.SizeDelta = new Vector2(sx, sy);
        f.Ui.Layout();
        Assert.Equal(new UiRect(x, y, w, h), child.CanvasRect);
        // `CanvasRectFor` computes the rect for a canvas size it is handed; with the current size
        // it has to agree with the laid-out rect.
        Assert.Equal(child.CanvasRect, child.CanvasRectFor(f.Ui.Canvas.Size));
        // The Transform carries the pivot in canvas pixels.
        var pivotOnCanvas = child.CanvasRect.Min + child.CanvasRect.Size * child.Pivot;
        Assert.Equal(pivotOnCanvas, new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
    }

    /// <summary>
    /// The margins run left, top, right, bottom: the width loses 10 + 30 and the height 20 + 40.
    /// </summary>
    [Fact]
    public void Stretch_insets_the_rect_by_its_margins()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.CreateRect(f.Layer().SceneObject, "Panel").Stretch(10, 20, 30, 40);
        f.Ui.Layout();
        Assert.Equal(new UiRect(10, 20, 1920 - 40, 1080 - 60), panel.CanvasRect);
    }

    /// <summary>
    /// Writing `Transform.Position` directly must not be undone by the next layout. The anchor is
    /// the canvas's top-right corner, so x = 1700 becomes 1700 - 1920 = -220, and that distance is
    /// kept when the canvas grows to 2560.
    /// </summary>
    [Fact]
    public void A_move_of_the_transform_becomes_the_anchored_position_and_survives_a_resize()
    {
        using var f = new UiFixture();
        var img = UiBuilder.CreateImage(f.Layer().SceneObject, "Sticker");
        // The centre pivot is passed explicitly, so `Transform.Position` is the middle of the rect
        // and can be compared with `CanvasRect.Center`.
        img.Rect.Place(new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(50f, 50f), new Vector2(0.5f));
        f.Ui.Layout();
        img.Transform.Position = new Vector3(1700f, 300f, 0f);
        f.Ui.Layout();
        Assert.Equal(new Vector2(1700f, 300f), img.CanvasRect.Center);
        Assert.Equal(new Vector2(-220f, 300f), img.Rect.AnchoredPosition);
        f.Ui.Canvas.WindowSize = new Vector2(2560, 1080);
        f.Ui.Layout();
        Assert.Equal(new Vector2(2340f, 300f), img.CanvasRect.Center);   // still 220 from the right edge
    }

    /// <summary>
    /// The panel grows from its top-left pivot, so its corner stays at 100 while its side doubles
    /// to 400. The child's offset doubles along with its size: 100 + 2 × 10 = 120.
    /// </summary>
    [Fact]
    public void A_scaled_parent_scales_its_childrens_rects()
    {
        using var f = new UiFixture();
        var panel = UiBuilder.CreateRect(f.Layer().SceneObject, "Panel");
        UiFixture.Place(panel, 100, 100, 200, 200);
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = UiBuilder.CreateRect(panel.SceneObject, "Child");
        UiFixture.Place(child, 10, 10, 50, 50);
        f.Ui.Layout();
        Assert.Equal(new UiRect(100, 100, 400, 400), panel.CanvasRect);
        Assert.Equal(new UiRect(120, 120, 100, 100), child.CanvasRect);
    }

    [Fact]
    public void A_layer_under_a_moved_object_still_lays_out_from_the_canvas_origin()
    {
        using var f = new UiFixture();
        var rig = f.T.Create("Level rig");
        rig.Transform.Position = new Vector3(40f, 5f, -12f);
        var layer = UiBuilder.CreateLayer(f.World, "HUD");
        layer.Transform.SetParent(rig.Transform);
        // A zero local position puts the layer where the rig is. If layout took that offset over,
        // the image would land at (50, 15) with the rig's depth, instead of at (10, 10, 0).
        layer.Transform.LocalPosition = Vector3.Zero;
        var img = UiBuilder.CreateImage(layer.SceneObject, "Time");
        UiFixture.Place(img.Rect, 10, 10, 100, 40);
        f.Ui.Layout();
        Assert.Equal(new UiRect(10, 10, 100, 40), img.CanvasRect);
        Assert.Equal(new Vector3(10, 10, 0), img.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_keeps_its_rect_and_a_copy_moved_by_the_clone_stays_where_it_was_put(bool move)
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var img = UiBuilder.CreateImage(layer, "Coin");
        UiFixture.Place(img.Rect, 100, 100, 64, 64);
        f.Ui.Layout();
        // The pivot is the top-left corner, so the position handed to `Clone` is also the expected
        // `CanvasRect.Min`. The unmoved case passes the source's own position and expects the same
        // rect back.
        var at = move ? new Vector3(500, 400, 0) : img.Transform.Position;
        var copy = f.World.Clone(img.SceneObject, at, System.Numerics.Quaternion.Identity, layer);
        f.Ui.Layout();
        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(64, 64), rt.CanvasRect.Size);
        Assert.Equal(move ? new Vector2(500, 400) : new Vector2(100, 100), rt.CanvasRect.Min);
        Assert.Equal(new UiRect(100, 100, 64, 64), img.CanvasRect);
    }
}
