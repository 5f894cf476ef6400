/*
 * Pins how `onValueChanged` treats its listeners when one throws or writes the value again.
 */
using System.Collections.Generic;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class UiEventTests
{
    [Fact]
    public void A_value_listener_that_throws_is_logged_and_the_next_gets_the_value()
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Health", 0f, 100f);
        var seen = new List<float>();
        s.onValueChanged.Add(v => throw new System.InvalidOperationException("no bar"));
        s.onValueChanged.Add(seen.Add);
        // Announced before the write, since the listener throws while `Value` is being set.
        f.T.ExpectExceptions(1);
        s.Value = 40f;
        Assert.Equal(new[] { 40f }, seen);
        Assert.True(f.T.LogContains("Slider.onValueChanged"));
    }

    [Fact]
    public void A_listener_that_changes_the_value_again_does_not_change_what_the_outer_call_hands_on()
    {
        using var f = new UiFixture();
        var s = UiBuilder.CreateSlider(f.Layer().SceneObject, "Health", 0f, 100f);
        var seen = new List<string>();
        // The inner write runs a full round with 50 before the outer round goes on to the second
        // listener, still with 80. The `v > 50f` test ends the recursion.
        s.onValueChanged.Add(v => { seen.Add("first " + v); if (v > 50f) s.Value = 50f; });
        s.onValueChanged.Add(v => seen.Add("second " + v));
        s.Value = 80f;
        Assert.Equal(new[] { "first 80", "first 50", "second 50", "second 80" }, seen);
        Assert.Equal(50f, s.Value);
    }
}
