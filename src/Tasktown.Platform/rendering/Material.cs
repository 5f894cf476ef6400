using System.Numerics;

namespace Tasktown.Platform.Rendering;

/// How a surface looks: a base colour (multiplied with the texture when there is one), a glow that ignores
/// lighting, and whether it is see-through. Renderers that share a material instance are drawn together, so
/// scenes make one material per look and share it.
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    /// How many times the texture repeats across the mesh's 0..1 uvs (a 40 m road: (1, 10)).
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// Added after lighting: lamps, screens, the glow of a checkpoint.
    public Color Emission { get; set; } = Color.Black;
    /// Drawn after the opaque pass, back to front, blended by `Color.A`; casts no shadow.
    public bool Transparent { get; set; }
    /// Ignores the sun and shadows entirely (its colour is what shows).
    public bool Unlit { get; set; }

    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    public Material(Color color, Texture texture, string name = "") : this(color, name)
    {
        Texture = texture;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
