namespace Tasktown.Platform.UI;

/// Called when a press on this object moved past the drag threshold.
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
