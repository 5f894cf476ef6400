namespace Tasktown.Platform.UI;

/// The edge a fill grows from. Horizontal fills read Top and Bottom as Left; vertical fills read Left and Right
/// as Bottom.
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
