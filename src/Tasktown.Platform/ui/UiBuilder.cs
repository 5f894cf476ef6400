/*
 * Creates ready-wired widget trees, from a bare layer up to a dropdown with its list template.
 * `CreateRect` makes the object and its rect, `CreateImage` and `CreateLabel` add one widget to
 * that, and the larger builders nest those and put the controlling component on the outer image's
 * object. Parts are linked by reference (fill, handle, checkmark, content), not looked up by name.
 * Nothing is kept between calls; each returns the component that the caller goes on to configure.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.UI;

/// Builds the usual widget trees as scene objects, the way a scene editor's menu would; callers then place
/// them with `Rect.Place` or `Rect.Stretch`. Every widget is created centred in its parent.
public static class UiBuilder
{
    /// <summary>
    /// Colours are red, green, blue, alpha from 0 to 1, so this is white at 92% opacity.
    /// </summary>
    public static readonly Vector4 Panel = new(1f, 1f, 1f, 0.92f);
    public static readonly Vector4 Accent = new(0.2f, 0.45f, 0.86f, 1f);
    public static readonly Vector4 Track = new(0.8f, 0.82f, 0.85f, 1f);

    public static Layer CreateLayer(World world, string name, int sortOrder = LayerOrder.Hud) =>
        CreateLayer(world.ActiveScene, name, sortOrder);

    public static Layer CreateLayer(Scene scene, string name, int sortOrder = LayerOrder.Hud)
    {
        var obj = scene.CreateObject(name);
        // Each layout sets a layer's own rect to the canvas size, so no size is given here.
        obj.AddComponent<RectTransform>();
        var layer = obj.AddComponent<Layer>();
        layer.SortOrder = sortOrder;
        return layer;
    }

    /// A plain rect to group widgets under.
    public static RectTransform CreateRect(SceneObject parent, string name, Vector2? size = null)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        return rt;
    }

    public static Image CreateImage(SceneObject parent, string name, Vector4? color = null, string sprite = "", Vector2? size = null)
    {
        var img = CreateRect(parent, name, size).SceneObject.AddComponent<Image>();
        img.Color = color ?? Vector4.One;
        img.Sprite = sprite;
        return img;
    }

    public static TextLabel CreateLabel(SceneObject parent, string name, string text, float fontSize = 32f, Vector2? size = null)
    {
        var label = CreateRect(parent, name, size ?? new Vector2(300f, 60f)).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        // The label's setter throws for a size that is not finite and above 0; by then the object
        // is already in the scene.
        label.FontSize = fontSize;
        return label;
    }

    /// An image that is a button, with its label as a child filling it.
    public static Button CreateButton(SceneObject parent, string name, string label = "", Vector2? size = null)
    {
        var img = CreateImage(parent, name, Vector4.One, "", size ?? new Vector2(320f, 100f));
        img.Rounded = 16f;
        // The button must share the image's object: layout tints an image with the button's
        // current colour only when both sit on the same object.
        var button = img.SceneObject.AddComponent<Button>();
        if (label.Length > 0)
        {
            var text = CreateLabel(img.SceneObject, "Text", label);
            text.Rect.Stretch(8f, 4f, 8f, 4f);
            // With `BestFit` the size of 32 from `CreateLabel` is not used; the text gets the
            // largest whole size up to 40 that fits, so a long caption shrinks.
            text.BestFit = true;
            text.MaxSize = 40f;
        }
        return button;
    }

    /// A track image with a fill child and a handle child.
    public static Slider CreateSlider(SceneObject parent, string name, float min = 0f, float max = 1f, Vector2? size = null)
    {
        var track = CreateImage(parent, name, Track, "", size ?? new Vector2(400f, 32f));
        track.Rounded = 8f;
        var fill = CreateImage(track.SceneObject, "Fill", Accent);
        fill.Rect.Stretch();
        fill.Rounded = 8f;
        // Ray casts pass over the fill and the handle, so the pointer hits the track, which
        // carries the slider.
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        var handle = CreateImage(track.SceneObject, "Handle", Vector4.One, "", new Vector2(40f, 48f));
        handle.Rounded = 12f;
        handle.RaycastTarget = false;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Fill = fill;
        slider.Handle = handle.Rect;
        return slider;
    }

    /// A box with a checkmark inside and an optional label to its right.
    public static Toggle CreateToggle(SceneObject parent, string name, string label = "", Vector2? size = null)
    {
        var box = CreateImage(parent, name, Vector4.One, "", size ?? new Vector2(60f, 60f));
        box.Rounded = 8f;
        var check = CreateImage(box.SceneObject, "Checkmark", Accent);
        check.Rect.Stretch(10f, 10f, 10f, 10f);
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // A new toggle is off, but it only updates its checkmark on a change or a layout; this
        // makes the two agree from the start.
        check.Enabled = false;
        if (label.Length > 0)
        {
            var text = CreateLabel(box.SceneObject, "Label", label);
            // Ties the label's left middle to the box's right middle with a gap of 16: beside a
            // box 60 wide, the text's rect runs from 76 to 376. Labels take no rays by default, so
            // a click on the text does not flip the toggle.
            text.Rect.Place(new Vector2(1f, 0.5f), new Vector2(16f, 0f), new Vector2(300f, 60f), new Vector2(0f, 0.5f));
            text.Alignment = TextAlignment.MiddleLeft;
        }
        return toggle;
    }

    /// A caption box and a switched-off list template below it: Template / Item / (Item Background,
    /// Item Checkmark, Item Label). The list grows by one item height per option.
    public static Dropdown CreateDropdown(SceneObject parent, string name, IEnumerable<string>? options = null, Vector2? size = null)
    {
        // The box, the template and the item share this height, so one row of the list is as tall
        // as the closed box.
        var sz = size ?? new Vector2(400f, 64f);
        var box = CreateImage(parent, name, Vector4.One, "", sz);
        box.Rounded = 8f;
        var caption = CreateLabel(box.SceneObject, "Label", "", 28f);
        caption.Rect.Stretch(16f, 4f, 16f, 4f);
        caption.Alignment = TextAlignment.MiddleLeft;

        var template = CreateImage(box.SceneObject, "Template", Panel);
        // Y grows downwards, so anchors at y = 1 lie on the box's bottom edge and the pivot at y =
        // 0 is the list's top edge. For the default 400 x 64 box the list starts 68 below the
        // box's top; a width delta of 0 keeps it 400 wide.
        template.Rect.AnchorMin = new Vector2(0f, 1f);
        template.Rect.AnchorMax = new Vector2(1f, 1f);
        template.Rect.Pivot = new Vector2(0.5f, 0f);
        template.Rect.AnchoredPosition = new Vector2(0f, 4f);
        template.Rect.SizeDelta = new Vector2(0f, sz.Y);
        var item = CreateRect(template.SceneObject, "Item");
        // Anchored to the template's top edge at full width, so the item keeps its own height when
        // the template grows.
        item.AnchorMin = Vector2.Zero;
        item.AnchorMax = new Vector2(1f, 0f);
        item.Pivot = new Vector2(0.5f, 0f);
        item.AnchoredPosition = Vector2.Zero;
        item.SizeDelta = new Vector2(0f, sz.Y);
        var background = CreateImage(item.SceneObject, "Item Background", Vector4.One);
        background.Rect.Stretch();
        var check = CreateImage(item.SceneObject, "Item Checkmark", Accent, "", new Vector2(20f, 20f));
        check.Rect.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0.5f));
        check.RaycastTarget = false;
        var itemLabel = CreateLabel(item.SceneObject, "Item Label", "", 28f);
        // The left inset of 48 clears the checkmark, which covers 16 to 36.
        itemLabel.Rect.Stretch(48f, 4f, 16f, 4f);
        itemLabel.Alignment = TextAlignment.MiddleLeft;
        var itemToggle = item.SceneObject.AddComponent<Toggle>();
        itemToggle.Checkmark = check;
        check.Enabled = false;
        // Layout skips inactive objects, so the template and everything under it is neither drawn
        // nor hit while it is off.
        template.SceneObject.SetActive(false);

        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.Template = template.Rect;
        dropdown.ItemText = itemLabel;
        if (options != null) dropdown.AddOptions(options);
        return dropdown;
    }

    /// A clipping view with a content rect of the given size anchored at its top-left corner.
    public static ScrollView CreateScrollView(SceneObject parent, string name, Vector2 contentSize, Vector2? size = null)
    {
        var view = CreateImage(parent, name, Panel, "", size ?? new Vector2(600f, 400f));
        var content = CreateRect(view.SceneObject, "Content", contentSize);
        // Anchor, offset and pivot are all zero, which pins the content's top-left corner to the
        // view's; content larger than the view runs past its right and bottom edges.
        content.Place(Vector2.Zero, Vector2.Zero, contentSize, Vector2.Zero);
        // Layout clips the children of a scroll view's object to its rect, so the content has to
        // stay below this object to be cut at the edges.
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        return scroll;
    }

    /// A round base with a knob child at its centre.
    public static MovementStick CreateStick(SceneObject parent, string name, float range = 100f, Vector2? size = null)
    {
        // The default range of 100 gives a base 260 square.
        var sz = size ?? new Vector2(2f * range + 60f);
        var baseImage = CreateImage(parent, name, new Vector4(1f, 1f, 1f, 0.35f), "", sz);
        // Half the width rounds a square base into a circle (130 for 260); a size with unequal
        // sides does not give one.
        baseImage.Rounded = sz.X * 0.5f;
        var knob = CreateImage(baseImage.SceneObject, "Knob", new Vector4(1f, 1f, 1f, 0.85f), "", new Vector2(110f));
        knob.Rounded = 55f;
        // Rays go through the knob to the base, which carries the stick.
        knob.RaycastTarget = false;
        var stick = baseImage.SceneObject.AddComponent<MovementStick>();
        stick.MovementRange = range;
        stick.Knob = knob.Rect;
        return stick;
    }
}
