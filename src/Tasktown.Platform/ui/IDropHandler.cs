namespace Tasktown.Platform.UI;

/// Called when a drag ended with the pointer over this object.
public interface IDropHandler
{
    void OnDrop(PointerEvent e);
}
