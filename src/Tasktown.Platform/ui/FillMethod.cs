namespace Tasktown.Platform.UI;

/// How much of an image is drawn for its fill amount.
public enum FillMethod
{
    /// The whole image, whatever the fill amount.
    None,
    /// A part of its width, from `FillOrigin` Left or Right.
    Horizontal,
    /// A part of its height, from `FillOrigin` Bottom or Top.
    Vertical,
    /// A sector swept around the centre, starting at the middle of the `FillOrigin` edge.
    Radial360,
}
