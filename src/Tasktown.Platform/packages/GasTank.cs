using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// A gas tank. Once `hit` is set it vents a jet of flame for `FuseTime` seconds of game time, then bursts
/// like a barrel (a larger blast), once.
public sealed class GasTank : Behaviour
{
    public bool hit;
    public float FuseTime = 2.5f;
    public float Radius = 8f;
    public float Force = 20f;
    public float Lift = 0.8f;
    /// Switched on while it vents (a fire or smoke effect); optional.
    public ParticleSystem? Vent;
    public SceneObject? ExplosionTemplate;

    public bool IsVenting { get; private set; }
    public bool Exploded { get; private set; }

    protected internal override void OnFrame()
    {
        if (!hit || IsVenting || Exploded) return;
        IsVenting = true;
        if (Vent != null) { Vent.SceneObject.SetActive(true); Vent.Play(); }
        Schedule(nameof(Burst), FuseTime);
    }

    void Burst()
    {
        if (Exploded) return;
        Exploded = true;
        Log.Write($"'{SceneObject.Path}' bursts");
        BlastWave.Blast(World, Transform.Position, Radius, Force, Lift, ExplosionTemplate, this);
        World.Remove(SceneObject);
    }
}
