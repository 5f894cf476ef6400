namespace Tasktown.Platform.UI;

/// Which way a slider's value grows on screen.
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
