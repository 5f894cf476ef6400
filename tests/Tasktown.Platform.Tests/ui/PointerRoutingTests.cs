/*
 * Checks which object receives a press, hover, lift, drag or drop when widgets, groups and layers
 * overlap, and in what order the events arrive. Buttons write "name:click" and probes write
 * "name:event" into the fixture's one Journal, so comparing it shows both receiver and order. Tap,
 * Hit and DragScene supply the gestures and scenes that tests share. Dragged and Slot are probes
 * that also act on the hierarchy, as a draggable image and its target would, so the result depends
 * on the drop running before the end of the drag.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.UI;

public class PointerRoutingTests
{
    static void Tap(UiFixture f, float x, float y) { f.Down(x, y); f.Up(x, y); }

    [Theory]
    // first layer's order, second layer's order (the second is made later): which one's button takes the press
    [InlineData(0, 0, "Second")]        // equal orders: the later layer is above
    [InlineData(5, 0, "First")]         // a higher order is above whatever the creation order
    [InlineData(0, 5, "Second")]
    [InlineData(LayerOrder.Popups, LayerOrder.ScreenFader, "First")]
    public void The_layer_with_the_higher_sort_order_takes_the_press(int firstOrder, int secondOrder, string winner)
    {
        using var f = new UiFixture();
        f.Button(f.Layer("A", firstOrder).SceneObject, "First", 100, 100);
        f.Button(f.Layer("B", secondOrder).SceneObject, "Second", 100, 100);
        // Both buttons cover this point, so the stacking alone decides. Comparing the whole
        // journal also shows that the lower button got nothing.
        Tap(f, 150, 150);
        Assert.Equal(new[] { winner + ":click" }, f.Journal);
    }

    [Fact]
    public void Within_a_layer_later_siblings_and_children_are_above()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var parent = f.Button(layer, "Parent", 0, 0, 400, 400);
        f.Button(parent.SceneObject, "Child", 0, 0);
        f.Button(layer, "Sibling", 300, 300, 200, 200);
        Tap(f, 50, 50);    // child over its parent
        Tap(f, 350, 350);  // the later sibling over the parent
        // Past the child, which ends at (200, 100), and short of the sibling, which starts at
        // (300, 300).
        Tap(f, 250, 250);  // only the parent
        Assert.Equal(new[] { "Child:click", "Sibling:click", "Parent:click" }, f.Journal);
    }

    [Theory]
    [InlineData(10, 20, 30, "A")]   // raised above B
    [InlineData(30, 20, 20, "B")]   // lowered to B's order: B, made later, is above
    [InlineData(30, 20, 5, "B")]
    public void Changing_a_sort_order_restacks_the_layers(int aBefore, int b, int aAfter, string winner)
    {
        using var f = new UiFixture();
        var a = f.Layer("A", aBefore);
        f.Button(a.SceneObject, "A", 0, 0);
        f.Button(f.Layer("B", b).SceneObject, "B", 0, 0);
        // Puts the old order to use first, so that a stacking kept from this tap would show up as
        // a wrong winner in the second one.
        Tap(f, 10, 10);
        f.Journal.Clear();
        a.SortOrder = aAfter;
        Tap(f, 10, 10);
        Assert.Equal(new[] { winner + ":click" }, f.Journal);
    }

    [Theory]
    [InlineData("disable")]      // the layer's flag off: the object stays on
    [InlineData("switch off")]   // the layer's object switched off
    public void A_layer_that_is_off_takes_nothing_and_the_press_reaches_the_layer_below(string how)
    {
        using var f = new UiFixture();
        f.Button(f.Layer("Below", 0).SceneObject, "Below", 100, 100);
        var top = f.Layer("Popup", LayerOrder.Popups);
        var popupButton = f.Button(top.SceneObject, "Popup", 100, 100);
        // The probe would journal an Enter from the hover below; the button alone would leave no
        // trace of having been hovered.
        f.Probe(popupButton.SceneObject);
        if (how == "disable") top.Enabled = false; else top.SceneObject.SetActive(false);
        f.Hover(150, 150);
        Tap(f, 150, 150);
        Assert.Equal(new[] { "Below:click" }, f.Journal);
        // A layer that is off must vanish from drawing as well as from hit testing.
        Assert.DoesNotContain(f.Ui.DrawList, w => w.SceneObject == popupButton.SceneObject);
    }

    [Theory]
    [InlineData(true, "Cover")]
    [InlineData(false, "Below")]
    public void A_widget_group_that_does_not_block_rays_lets_the_press_through(bool blocks, string winner)
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        f.Button(layer, "Below", 100, 100);
        var cover = f.Button(layer, "Cover", 50, 50, 400, 300);
        var label = UiBuilder.CreateImage(cover.SceneObject, "Icon");   // a child: the group holds for it too
        UiFixture.Place(label.Rect, 0, 0, 400, 300);
        // The icon lies on top of the cover at the tapped point, so with false the ray has to pass
        // both of them to reach Below. With true it stops at the icon and the press goes up to
        // Cover.
        cover.SceneObject.AddComponent<WidgetGroup>().BlocksRaycasts = blocks;
        Tap(f, 150, 150);
        Assert.Equal(new[] { winner + ":click" }, f.Journal);
    }

    [Fact]
    public void An_image_that_is_no_raycast_target_lets_the_press_through()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        f.Button(layer, "Below", 100, 100);
        // The glow is a later sibling lying over the button. As a target it would stop the ray,
        // and Below would get nothing, since an unhandled press goes up to parents and not across
        // to siblings.
        f.Image(layer, "Glow", 0, 0, 500, 500).RaycastTarget = false;
        Tap(f, 150, 150);
        Assert.Equal(new[] { "Below:click" }, f.Journal);
    }

    [Fact]
    public void A_press_on_a_child_without_handlers_goes_to_the_nearest_parent_with_one()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var b = f.Button(layer, "Play", 100, 100);
        var icon = f.Image(b.SceneObject, "Icon", 10, 10, 50, 50);
        // The object hit and the object that handles the press differ: the ray stops at the icon,
        // at (110, 110)–(160, 160), and the button above it in the hierarchy gets the click.
        Assert.Equal(icon.SceneObject, Hit(f, 120, 120));
        Tap(f, 120, 120);
        Assert.Equal(new[] { "Play:click" }, f.Journal);
    }

    /// <summary>
    /// Lays out first so that the ray meets current rectangles; gives null when nothing is hit.
    /// </summary>
    static SceneObject? Hit(UiFixture f, float x, float y)
    {
        f.Ui.Layout();
        return f.Ui.Raycast(new Vector2(x, y))?.SceneObject;
    }

    [Fact]
    public void Every_handler_on_the_object_runs_even_when_one_throws()
    {
        using var f = new UiFixture();
        var b = f.Button(f.Layer().SceneObject, "Hold", 0, 0);
        // The throwing probe sits between the button and the plain probe, so whichever way the
        // handlers are run, stopping at its exception would lose one of them.
        f.Probe<ThrowingProbe>(b.SceneObject);
        f.Probe(b.SceneObject);
        f.T.ExpectExceptions(2);   // down and up of the throwing probe
        Tap(f, 10, 10);
        Assert.Contains("Hold:click", f.Journal);
        Assert.Contains("Hold:Down", f.Journal);
        // The log has to name the type and method that threw, not just the message.
        Assert.True(f.T.LogContains("ThrowingProbe.OnPointerDown"));
    }

    sealed class ThrowingProbe : PointerProbe
    {
        /// <summary>
        /// Does not call the base method, so the "Hold:Down" in the journal can only come from the
        /// plain probe.
        /// </summary>
        public override void OnPointerDown(PointerEvent e) => throw new System.InvalidOperationException("held too long");
        public override void OnPointerUp(PointerEvent e) => throw new System.InvalidOperationException("lifted");
    }

    [Fact]
    public void The_lift_goes_to_the_pressed_object_wherever_the_pointer_is()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var hold = f.Image(layer, "Hold", 0, 0);
        f.Probe(hold.SceneObject);
        f.Down(10, 10);
        // This one move leaves the image and passes the drag threshold, so it yields Exit,
        // BeginDrag and Drag together. The Enter in the journal comes from the press, as there was
        // no hover before it.
        f.Move(900, 900);
        f.Up(900, 900);
        // No click: the lift was not over it. The lift comes before the end of the drag.
        Assert.Equal(new[] { "Hold:Enter", "Hold:Down", "Hold:Exit", "Hold:BeginDrag", "Hold:Drag", "Hold:Up", "Hold:EndDrag" }, f.Journal);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_nested_widgets()
    {
        using var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        var panel = f.Image(layer, "Panel", 0, 0, 400, 400);
        var inner = f.Image(panel.SceneObject, "Inner", 0, 0, 100, 100);
        f.Probe(panel.SceneObject);
        f.Probe(inner.SceneObject);
        f.Hover(50, 50);     // into inner (and panel)
        // Only the object actually left gets an Exit; the panel, still under the pointer, gets
        // neither an Exit nor a second Enter.
        f.Hover(300, 300);   // out of inner, still in panel
        f.Hover(900, 900);   // out of both
        Assert.Equal(new[] { "Inner:Enter", "Panel:Enter", "Inner:Exit", "Panel:Exit" }, f.Journal);
    }

    // ---- drag and drop ----

    /// Follows the pointer while dragged and lets rays through to the slot below, as the activities' images do.
    sealed class Dragged : PointerProbe
    {
        public Transform? parentAtStart;
        public Vector3 startPosition;
        public Transform? parentAtEnd;

        public override void OnBeginDrag(PointerEvent e)
        {
            base.OnBeginDrag(e);
            // Remembered before a slot can re-parent the image; OnEndDrag compares against it to
            // tell whether a drop was taken.
            parentAtStart = Transform.Parent;
            startPosition = Transform.Position;
            // The image stays under the pointer during the drag, so while it blocked rays it would
            // be hit itself on release and the slot would get no drop. The group must exist on the
            // object, or this line throws.
            GetComponent<WidgetGroup>()!.BlocksRaycasts = false;
        }

        public override void OnDrag(PointerEvent e)
        {
            base.OnDrag(e);
            // Puts the pivot at the pointer; in DragScene the pivot is the centre, so the image is
            // centred on it.
            Transform.Position = new Vector3(e.Position, 0f);
        }

        public override void OnEndDrag(PointerEvent e)
        {
            base.OnEndDrag(e);
            parentAtEnd = Transform.Parent;
            // Without this the image would let later presses through and could not be picked up
            // again.
            GetComponent<WidgetGroup>()!.BlocksRaycasts = true;
            // An unchanged parent means that no slot took the image, so it goes back. This relies
            // on OnDrop having run already: if it came later, the image would be sent back before
            // being taken.
            if (Transform.Parent == parentAtStart) Transform.Position = startPosition;
        }
    }

    /// Takes the dragged object as its child, at its own pivot.
    sealed class Slot : PointerProbe
    {
        public override void OnDrop(PointerEvent e)
        {
            base.OnDrop(e);
            // Taken in two steps: the first changes the parent and keeps the place on screen, the
            // second puts the image's pivot on the slot's pivot. With both pivots at the centre,
            // the centres meet at (1100, 600).
            e.Dragged!.Transform.SetParent(Transform, keepWorld: true);
            e.Dragged.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// Builds a slot and a draggable item on one layer, the item later and so above. The caller
    /// owns the returned fixture and must dispose it.
    /// </summary>
    UiFixture DragScene(out Image item, out Image slot, out Dragged dragged)
    {
        var f = new UiFixture();
        var layer = f.Layer().SceneObject;
        slot = f.Image(layer, "Slot", 1000, 500, 200, 200);
        slot.Rect.Pivot = new Vector2(0.5f);          // its pivot at its centre (1100, 600)
        slot.Rect.AnchoredPosition = new Vector2(1100, 600);
        f.Probe<Slot>(slot.SceneObject);
        item = f.Image(layer, "Item", 100, 100, 80, 80);
        item.Rect.Pivot = new Vector2(0.5f);
        // With the pivot moved to the centre, the position has to name the centre too: 100 + 80 /
        // 2 = 140. The item still covers 100 to 180 on both axes.
        item.Rect.AnchoredPosition = new Vector2(140, 140);
        // Dragged fetches this group when a drag begins and ends, so it has to be there first.
        item.SceneObject.AddComponent<WidgetGroup>();
        dragged = f.Probe<Dragged>(item.SceneObject);
        return f;
    }

    [Fact]
    public void On_release_over_a_slot_the_drop_runs_before_the_end_of_the_drag()
    {
        using var f = DragScene(out var item, out var slot, out var dragged);
        f.DragGesture(new Vector2(140, 140), new Vector2(1100, 600));
        var order = f.Journal.FindAll(s => s.EndsWith("Drag") || s.EndsWith("Drop") || s.EndsWith("BeginDrag"));
        Assert.Equal("Item:BeginDrag", order[0]);
        // Looks at the last two entries because the number of Drag entries before them depends on
        // the steps of the gesture.
        Assert.Equal(new[] { "Slot:Drop", "Item:EndDrag" }, order.GetRange(order.Count - 2, 2));
        Assert.Contains("Item:Drag", order);
        // The slot's re-parent was seen by the end-of-drag handler, and the image now sits on the slot's pivot.
        Assert.Equal(slot.Transform, dragged.parentAtEnd);
        f.Ui.Layout();
        Assert.Equal(new Vector2(1100, 600), item.CanvasRect.Center);
    }

    [Fact]
    public void Released_over_empty_screen_there_is_no_drop_and_the_image_goes_back()
    {
        using var f = DragScene(out var item, out _, out _);
        // Outside the slot, which covers (1000, 500)–(1200, 700).
        f.DragGesture(new Vector2(140, 140), new Vector2(700, 900));
        Assert.DoesNotContain("Slot:Drop", f.Journal);
        Assert.Contains("Item:EndDrag", f.Journal);
        f.Ui.Layout();
        Assert.Equal(new Vector2(140, 140), item.CanvasRect.Center);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_no_drag()
    {
        using var f = DragScene(out _, out _, out _);
        // One pixel short of the threshold. The click expected below also needs the lift to stay
        // on the item, whose right edge is at x 180.
        f.DragGesture(new Vector2(140, 140), new Vector2(140 + UiSystem.DragThreshold - 1, 140));
        Assert.DoesNotContain("Item:BeginDrag", f.Journal);
        Assert.Contains("Item:Click", f.Journal);
    }

    [Fact]
    public void A_lift_without_a_drag_sends_no_drop()
    {
        using var f = DragScene(out _, out _, out _);
        // Press and lift are both on the slot, so a handler for drops is under the pointer; what
        // is missing is a dragged object.
        f.Down(1100, 600);
        f.Up(1100, 600);
        Assert.DoesNotContain("Slot:Drop", f.Journal);
        Assert.Contains("Slot:Click", f.Journal);
    }

    [Fact]
    public void The_pointer_event_names_the_pressed_and_the_dragged_object()
    {
        using var f = DragScene(out var item, out _, out var dragged);
        f.Down(140, 140);
        f.Move(300, 300);
        // Read while the pointer is still down, from the event last handed to the probe.
        // PressPosition stays at the start of the gesture while Position follows the pointer.
        Assert.Equal(item.SceneObject, dragged.last!.Pressed);
        Assert.Equal(item.SceneObject, dragged.last.Dragged);
        Assert.Equal(new Vector2(140, 140), dragged.last.PressPosition);
        Assert.Equal(new Vector2(300, 300), dragged.last.Position);
        Assert.True(dragged.last.IsDragging);
        f.Up(300, 300);
    }

    [Fact]
    public void A_drag_that_begins_on_a_scroll_view_cancels_the_click_of_the_button_pressed_inside_it()
    {
        using var f = new UiFixture();
        var view = UiBuilder.CreateScrollView(f.Layer().SceneObject, "List", new Vector2(600, 1200));
        UiFixture.Place(view.Rect, 0, 0, 600, 400);
        f.Button(view.Content!.SceneObject, "Row", 0, 0, 600, 100);
        // The row covers y 0 to 100, so the pointer never leaves it and a click would otherwise be
        // due. Moving up from 50 to 10 scrolls the content by 40.
        f.DragGesture(new Vector2(300, 50), new Vector2(300, 10));
        Assert.Empty(f.Journal);
        Assert.Equal(40f, view.Offset.Y, 3);
    }
}
