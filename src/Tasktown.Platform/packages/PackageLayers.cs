namespace Tasktown.Platform.Packages;

/// Scene object layers the packages claim.
public static class PackageLayers
{
    /// Minimap markers: drawn by the minimap's camera only (the minimap takes the layer out of every other
    /// camera's mask). Nothing on it collides, as marker objects carry no colliders.
    public const int MapMarkers = 29;
}
