namespace Tasktown.Platform.UI;

/// Called when the pointer moved during this object's drag.
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
