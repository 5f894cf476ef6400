/*
 * Names the states that choose a button's tint.
 */
namespace Tasktown.Platform.UI;

public enum ButtonState
{
    Normal,
    Hovered,
    Pressed,
    /// <summary>
    /// Tested first, so it outranks Pressed and Hovered.
    /// </summary>
    Disabled,
}
