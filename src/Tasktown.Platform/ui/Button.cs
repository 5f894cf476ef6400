using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A pressable widget: a press and lift over it calls the click listeners in order. An image on the same
/// object is drawn tinted by the colour of the button's state; a text label on it or below it is its label.
public sealed class Button : Widget, IPointerClickHandler
{
    public readonly UiEvent onClick = new("onClick");

    public Button() : base(raycastTarget: true) { }

    /// A non-interactable button still covers what lies below it, but nothing happens when it is pressed.
    public bool Interactable { get; set; } = true;

    public Vector4 NormalColor { get; set; } = Vector4.One;
    public Vector4 HoveredColor { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);
    public Vector4 PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Vector4 DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// Interactable, and no widget group above it switched off interaction.
    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    public ButtonState State
    {
        get
        {
            if (!IsInteractable) return ButtonState.Disabled;
            var obj = SceneObject;
            if (Ui.IsPressing(obj)) return ButtonState.Pressed;
            if (Ui.IsHovering(obj)) return ButtonState.Hovered;
            return ButtonState.Normal;
        }
    }

    public Vector4 CurrentColor => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Hovered => HoveredColor,
        _ => NormalColor,
    };

    /// The first active text label on its object or below it.
    public TextLabel? Label => Owner?.GetComponentInChildren<TextLabel>();

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) onClick.Invoke(this);
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Button)source;
        Interactable = s.Interactable;
        NormalColor = s.NormalColor; HoveredColor = s.HoveredColor; PressedColor = s.PressedColor; DisabledColor = s.DisabledColor;
        onClick.CopyFrom(s.onClick, map);
    }
}
