namespace Tasktown.Platform.Rendering;

/// What a camera paints its viewport with before drawing the scene.
public enum CameraClear
{
    /// The scene's sky gradient.
    Sky,
    /// `Camera.ClearColor`.
    SolidColor,
    /// Keep what earlier cameras drew; clear only depth (an overlay camera).
    DepthOnly,
}
