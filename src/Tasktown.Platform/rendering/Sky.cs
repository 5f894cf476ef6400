using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// The scene's sky: a gradient from the horizon up, the ambient light it spreads (from above and, dimmer,
/// from the ground), and distance fog. One per scene; the last switched on wins. Without one the renderer
/// uses the defaults below.
public sealed class Sky : Behaviour
{
    public static readonly Color DefaultTop = Color.FromBytes(88, 160, 235);
    public static readonly Color DefaultHorizon = Color.FromBytes(200, 228, 250);
    public static readonly Color DefaultAmbient = Color.FromBytes(112, 122, 146);
    public static readonly Color DefaultGroundAmbient = Color.FromBytes(96, 88, 80);
    public const float DefaultFogDensity = 0.006f;

    public Color TopColor = DefaultTop;
    public Color HorizonColor = DefaultHorizon;
    /// Light reaching surfaces that face up, from the whole sky.
    public Color AmbientColor = DefaultAmbient;
    /// Light reaching surfaces that face down, bounced off the ground.
    public Color GroundAmbientColor = DefaultGroundAmbient;
    public Color FogColor = DefaultHorizon;
    /// Exponential-squared fog: 0 is none; 0.006 hides things beyond about 300 m.
    public float FogDensity = DefaultFogDensity;

    internal int registryIndex = -1;

    /// The sky in force in this world, or null when the scene has none.
    public static Sky? Of(World world) => RenderScene.Of(world).Sky;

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
