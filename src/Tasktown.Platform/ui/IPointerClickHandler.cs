namespace Tasktown.Platform.UI;

/// Called when a press and lift over this object, without leaving it or dragging something else.
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
