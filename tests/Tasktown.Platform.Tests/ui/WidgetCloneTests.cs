/*
 * Checks that cloning a widget carries its state over and points references within the copied
 * object at the copy's own parts, while references to outside objects stay shared. Each test then
 * changes the copy and looks at the template again.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class WidgetCloneTests
{
    /// <summary>
    /// Counts per instance, so the test can tell whether the template's component or the copy's was
    /// called.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int count;
        public void Add() => count++;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_listener_inside_the_template_and_the_same_listener_outside_it()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var outside = f.T.Add<Counter>("Score");
        var template = UiBuilder.CreateButton(layer, "Level button", "1");
        UiFixture.Place(template.Rect, 0, 0, 200, 100);
        var inside = template.SceneObject.AddComponent<Counter>();
        template.onClick.Add(inside.Add);
        template.onClick.Add(outside.Add);
        template.Interactable = false;

        // With a top-left pivot the copy covers x 500 to 700, clear of the template at 0 to 200,
        // so the click at 550 reaches only the copy.
        var copyObj = f.World.Clone(template.SceneObject, new Vector3(500, 0, 0), Quaternion.Identity, layer);
        var copy = copyObj.GetComponent<Button>()!;
        Assert.False(copy.Interactable);
        Assert.Equal("1", copy.Label!.Text);
        // The disabled state was copied too, so without this the click would not count.
        copy.Interactable = true;
        f.Down(550, 50); f.Up(550, 50);
        Assert.Equal(1, copyObj.GetComponent<Counter>()!.count);
        Assert.Equal(0, inside.count);
        Assert.Equal(1, outside.count);
        // The copy's listeners are its own.
        copy.onClick.Clear();
        Assert.Equal(2, template.onClick.Count);
    }

    [Fact]
    public void A_copied_slider_keeps_its_range_and_value_and_drives_its_own_fill()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var s = UiBuilder.CreateSlider(layer, "Health", 0f, 100f);
        s.Value = 30f;
        var copy = f.World.Clone(s.SceneObject).GetComponent<Slider>()!;
        Assert.Equal(30f, copy.Value);
        Assert.Equal(100f, copy.MaxValue);
        Assert.NotSame(s.Fill, copy.Fill);
        // Being a different object is not enough: the fill must also hang under the copy.
        Assert.Equal(copy.SceneObject, copy.Fill!.Transform.Parent!.SceneObject);
        copy.Value = 80f;
        Assert.Equal(0.3f, s.Fill!.FillAmount, 4);
        Assert.Equal(0.8f, copy.Fill.FillAmount, 4);
    }
}
