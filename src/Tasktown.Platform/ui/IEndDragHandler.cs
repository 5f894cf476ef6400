namespace Tasktown.Platform.UI;

/// Called when this object's drag ended (after the drop handler of the object below).
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
