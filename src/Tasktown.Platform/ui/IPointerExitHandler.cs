namespace Tasktown.Platform.UI;

/// Called when the pointer left this object and everything below it.
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
