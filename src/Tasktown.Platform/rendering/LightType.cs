namespace Tasktown.Platform.Rendering;

public enum LightType
{
    /// The sun: parallel rays along the light's forward, lights everything, may cast shadows.
    Directional,
    /// A lamp: light from its position, fading to nothing at `Range`.
    Point,
}
