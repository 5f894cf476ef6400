using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// How the walls of one building are made: their look, height, thickness and the height they stand on.
public readonly record struct WallStyle(Material Material, float Height = 3f, float Thickness = 0.2f, float Base = 0f)
{
    public WallStyle WithMaterial(Material m) => this with { Material = m };
    public WallStyle WithHeight(float h) => this with { Height = h };
}
