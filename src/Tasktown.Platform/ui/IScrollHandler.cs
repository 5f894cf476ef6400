namespace Tasktown.Platform.UI;

/// Called when the mouse wheel turned over this object.
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
