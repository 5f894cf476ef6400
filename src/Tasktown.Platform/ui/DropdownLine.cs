using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// One line of an open dropdown list: a click on it chooses its line and closes the list.
internal sealed class DropdownLine : Behaviour, IPointerClickHandler
{
    internal Dropdown? Dropdown;
    internal int Index;

    public void OnPointerClick(PointerEvent e)
    {
        if (Dropdown != null && !Dropdown.IsRemoved && Dropdown.IsInteractable) Dropdown.Choose(Index);
    }
}
