using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// Draws `Mesh` with `Material` at its object's transform while it is switched on.
public sealed class MeshRenderer : Behaviour
{
    public Mesh Mesh = Mesh.Box;
    public Material Material = DefaultMaterial;
    public bool CastShadows = true;

    internal int registryIndex = -1;

    /// The plain light grey used until a scene sets a material.
    public static readonly Material DefaultMaterial = new(Color.LightGray, "Default");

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
