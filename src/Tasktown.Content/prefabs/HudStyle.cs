using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Prefabs;

/// The few widget shapes the HUD and its popups are made of, in the game's look.
internal static class HudStyle
{
    public static Image Panel(SceneObject parent, string name, Vector4 colour, float rounded, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var img = UiBuilder.CreateImage(parent, name, colour, "", size);
        img.Rect.Place(anchor, position, size, pivot);
        img.Rounded = rounded;
        return img;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, float size, Vector4 colour,
        Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, size, box);
        label.Rect.Place(anchor, position, box, pivot);
        label.Color = colour;
        label.Alignment = alignment;
        return label;
    }

    /// A pill-shaped button with a label that fits its face.
    public static Button Pill(SceneObject parent, string name, string label, Vector4 colour, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 44f, Vector2? pivot = null)
    {
        var b = UiBuilder.CreateButton(parent, name, label, size);
        b.Rect.Place(anchor, position, size, pivot);
        var face = b.GetComponent<Image>()!;
        face.Color = colour;
        face.Rounded = size.Y * 0.5f;
        var text = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (text != null)
        {
            // Dark ink on the light faces (gold, grey), white on the rest.
            text.Color = colour == Palette.Gold || colour == Palette.Grey ? Palette.Ink : Palette.White;
            text.MaxSize = fontSize;
        }
        return b;
    }

    /// A round button with a short label.
    public static Button Round(SceneObject parent, string name, string label, Vector4 colour, Vector2 anchor, Vector2 position, float diameter,
        float fontSize = 44f) => Pill(parent, name, label, colour, anchor, position, new Vector2(diameter), fontSize, new Vector2(0.5f));

    /// A popup: a dimmed backdrop that takes every touch, and a white card with a coloured header, growing
    /// in when it is switched on (unless `animate` is off). Returns the card to fill.
    public static SceneObject Popup(SceneObject layer, string name, string header, Vector4 headerColour, Vector2 cardSize, out SceneObject card,
        bool animate = true)
    {
        var backdrop = UiBuilder.CreateImage(layer, name, Palette.Backdrop);
        backdrop.Rect.Stretch();
        var group = backdrop.SceneObject.AddComponent<WidgetGroup>();
        var cardImage = Panel(backdrop.SceneObject, "Card", Palette.White, 48f, new Vector2(0.5f), Vector2.Zero, cardSize);
        card = cardImage.SceneObject;
        var band = Panel(card, "Header", headerColour, 48f, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(cardSize.X, 124f), new Vector2(0.5f, 0f));
        band.RaycastTarget = false;
        var square = Panel(card, "Header Base", headerColour, 0f, new Vector2(0.5f, 0f), new Vector2(0f, 74f), new Vector2(cardSize.X, 50f), new Vector2(0.5f, 0f));
        square.RaycastTarget = false; // squares off the band's lower corners
        Text(card, "Title", header, 60f, Palette.White, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(cardSize.X - 80f, 80f), pivot: new Vector2(0.5f, 0f));
        if (!animate) return backdrop.SceneObject;
        var intro = backdrop.SceneObject.AddComponent<PopupIntro>();
        intro.Group = group;
        intro.Panel = card.Transform;
        return backdrop.SceneObject;
    }
}
