namespace Tasktown.Platform.UI;

/// Called when the pointer came over this object or one below it.
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
