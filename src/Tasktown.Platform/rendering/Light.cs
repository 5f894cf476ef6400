using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// The sun (directional, shining along the object's forward) or a lamp (point, fading out at `Range`).
/// The renderer uses the first switched-on directional light as the sun and the point lights nearest the
/// camera, a few at a time.
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    /// Point lights only: the distance at which the light has faded to nothing.
    public float Range = 10f;
    /// Directional lights only: whether objects cast shadows in its light.
    public bool Shadows = true;

    internal int registryIndex = -1;

    protected internal override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        RenderScene.Of(World).Add(this);
    }

    protected internal override void OnSwitchedOff()
    {
        RenderScene.Of(World).Remove(this);
        base.OnSwitchedOff();
    }

    protected internal override void OnRemoved()
    {
        RenderScene.Of(World).Remove(this);
        base.OnRemoved();
    }
}
