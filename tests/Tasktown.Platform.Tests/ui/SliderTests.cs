/*
 * Checks a slider's value from both sides: written by code, with clamping, rounding and listener
 * calls, and set by the pointer, with the fill and handle following. Pointer tests place the track
 * at x 100 to 500 and y 100 to 132, so the fraction under the pointer is (x - 100) / 400.
 */
using System.Collections.Generic;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// NaN reads back as the minimum. With whole numbers, 9.6 in 0.5 to 9.5 must read 9: rounding
    /// to 10 would leave the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 40f, 40f)]
    [InlineData(0f, 100f, false, -20f, 0f)]      // health below 0
    [InlineData(0f, 100f, false, 130f, 100f)]
    [InlineData(0f, 100f, false, float.NaN, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0.5f, 9.5f, true, 0.6f, 1f)]     // rounding stays inside the range
    [InlineData(0.5f, 9.5f, true, 9.6f, 9f)]
    [InlineData(1f, 0f, false, 2f, 1f)]          // a reversed range clamps the same way
    public void The_value_is_clamped_to_the_range_whatever_is_written(float min, float max, bool whole, float written, float read)
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Health", min, max);
        s.WholeNumbers = whole;
        s.Value = written;
        Assert.Equal(read, s.Value);
    }

    /// <summary>
    /// The second write of 8 is silent because nothing changed. Lowering the maximum to 5 moves the
    /// value and notifies; `SetValueWithoutNotify` moves it to 1 unheard.
    /// </summary>
    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_the_listeners()
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Volume", 0f, 10f);
        var seen = new List<float>();
        s.onValueChanged.Add(seen.Add);
        s.Value = 8f;
        s.Value = 8f;          // unchanged: no call
        s.MaxValue = 5f;
        s.SetValueWithoutNotify(1f);
        Assert.Equal(new[] { 8f, 5f }, seen);
        Assert.Equal(1f, s.Value);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 200f, 116f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 200f, 116f, 0.75f)]
    [InlineData(SliderDirection.LeftToRight, 50f, 116f, 0f)]     // beyond the start
    [InlineData(SliderDirection.LeftToRight, 900f, 116f, 1f)]    // beyond the end
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(SliderDirection dir, float x, float y, float value)
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Brightness");
        UiFixture.Place(s.Rect, 100, 100, 400, 32);
        s.Direction = dir;
        // A press at 50 or 900 would miss the track, so those rows press at 150 first and then
        // drag out past the end.
        f.Down(x < 100 || x >= 500 ? 150 : x, y);
        f.Move(x, y);
        f.Up(x, y);
        Assert.Equal(value, s.Value, 4);
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_and_the_fill_and_handle_follow()
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Speed", 0f, 100f);
        UiFixture.Place(s.Rect, 100, 100, 400, 32);
        f.Down(140, 116);                    // 10 %
        Assert.Equal(10f, s.Value, 3);
        f.Move(300, 116);                    // 50 %
        // Here y = 300 is well below the track, so only x counts once the drag has begun: (400 -
        // 100) / 400 = 0.75.
        f.Move(400, 300);                    // off the track: still dragging, 75 %
        Assert.Equal(75f, s.Value, 3);
        f.Up(400, 300);
        // The handle's rect is read after a layout pass; its centre belongs at 100 + 0.75 × 400 =
        // 400.
        f.Ui.Layout();
        Assert.Equal(0.75f, s.Fill!.FillAmount, 4);
        Assert.Equal(400f, s.Handle!.CanvasRect.Center.X, 3);
    }

    /// <summary>
    /// Code may still write the value; only the pointer is shut out. The same drag on an
    /// interactable slider would end at 90.
    /// </summary>
    [Fact]
    public void A_slider_that_is_not_interactable_only_shows_its_value()
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Health", 0f, 100f);
        UiFixture.Place(s.Rect, 100, 100, 400, 32);
        s.Interactable = false;
        s.Value = 60f;
        f.DragGesture(new System.Numerics.Vector2(140, 116), new System.Numerics.Vector2(460, 116));
        Assert.Equal(60f, s.Value);
    }
}
