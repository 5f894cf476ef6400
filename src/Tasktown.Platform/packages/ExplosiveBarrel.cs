using Tasktown.Platform.Core;

namespace Tasktown.Platform.Packages;

/// An explosive barrel. It goes off in the first frame in which `explode` is set (a bullet, the package's
/// projectile or another blast sets it) and only once: it pushes what stands around it, sets off barrels
/// and tanks in reach, and is gone at the end of that frame.
public sealed class ExplosiveBarrel : Behaviour
{
    public bool explode;
    public float Radius = 6f;
    /// Impulse at the centre, in N·s; it falls to 0 at the edge of the radius.
    public float Force = 14f;
    /// Upward share added to the push (0 = straight away from the barrel).
    public float Lift = 0.6f;
    /// A copy of this is made at the blast (else a ready fireball with its bang).
    public SceneObject? ExplosionTemplate;

    public bool Exploded { get; private set; }

    protected internal override void OnFrame()
    {
        if (explode && !Exploded) Explode();
    }

    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        explode = true;
        Log.Write($"'{SceneObject.Path}' explodes");
        BlastWave.Blast(World, Transform.Position, Radius, Force, Lift, ExplosionTemplate, this);
        World.Remove(SceneObject);
    }
}
