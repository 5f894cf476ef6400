namespace Tasktown.Platform.UI;

/// Called when the press that this object took is lifted, wherever the pointer is.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
