/*
 * Follows a label's text as the typewriter component reveals it letter by letter. Each test gets
 * its label from the Label helper, which switches it on with the writer attached, and then
 * advances the clock and compares the visible text. The tests that count letters use frames of
 * 0.025 s, so one interval of 0.125 s is five frames.
 */
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class TypewriterTests
{
    /// <summary>
    /// The label is off while the writer is added, so typing begins at the final SetActive with the
    /// full text already in place; a caller therefore sees the first letter without ticking.
    /// </summary>
    static (TextLabel label, typewriter writer) Label(TestWorld t, string text)
    {
        var layer = UiBuilder.CreateLayer(t.World, "Layer");
        var label = UiBuilder.CreateLabel(layer.SceneObject, "Text", text);
        label.SceneObject.SetActive(false);
        var w = label.SceneObject.AddComponent<typewriter>();
        label.SceneObject.SetActive(true);
        return (label, w);
    }

    [Fact]
    public void A_label_types_one_letter_at_once_and_one_more_every_eighth_of_a_second()
    {
        using var t = new TestWorld(frameTime: 0.025f);
        var (label, w) = Label(t, "abc");
        Assert.Equal("a", label.Text);
        Assert.Equal("abc", w.story);
        t.TickSeconds(0.125f);
        Assert.Equal("ab", label.Text);
        t.TickSeconds(0.125f);
        Assert.Equal("abc", label.Text);
        t.TickSeconds(0.1f);
        Assert.Equal("abc", label.Text);
    }

    [Fact]
    public void An_empty_label_types_nothing()
    {
        using var t = new TestWorld();
        var (label, _) = Label(t, "");
        t.TickSeconds(1f);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void Switched_off_midway_and_on_again_it_types_only_the_part_shown_so_far()
    {
        using var t = new TestWorld(frameTime: 0.025f);
        var (label, _) = Label(t, "abcdefghij");
        t.TickSeconds(0.125f);
        Assert.Equal("ab", label.Text);
        label.SceneObject.SetActive(false);
        t.TickSeconds(1f);
        // The text is "ab" at this moment and becomes the new story, so typing restarts at "a" and
        // ends at "ab". The 2 s that follow would be enough for all ten letters.
        label.SceneObject.SetActive(true);
        Assert.Equal("a", label.Text);
        t.TickSeconds(2f);
        Assert.Equal("ab", label.Text);
    }

    [Fact]
    public void Typing_holds_while_paused_and_goes_on_after()
    {
        using var t = new TestWorld(frameTime: 0.025f);
        var (label, _) = Label(t, "abc");
        t.Clock.TimeScale = 0f;
        t.TickSeconds(1f);
        Assert.Equal("a", label.Text);
        t.Clock.TimeScale = 1f;
        t.TickSeconds(0.125f);
        Assert.Equal("ab", label.Text);
    }
}
