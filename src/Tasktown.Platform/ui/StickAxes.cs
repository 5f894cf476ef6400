namespace Tasktown.Platform.UI;

/// Which axes a movement stick drives.
public enum StickAxes
{
    Both,
    HorizontalOnly,
    VerticalOnly,
}
