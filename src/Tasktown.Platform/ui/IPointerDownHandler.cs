namespace Tasktown.Platform.UI;

/// Called when a press lands on the object (or on a widget below it without a handler of its own).
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
