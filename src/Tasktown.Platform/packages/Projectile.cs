using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The package's plain bullet: it lives `LifeTime` seconds of game time, and at its first solid contact sets
/// off a barrel or a gas tank it struck and is gone at the end of that frame. (The game's own bullets carry
/// their own impact script instead.)
public sealed class Projectile : Behaviour
{
    public float LifeTime = 3f;
    public bool RemoveOnImpact = true;

    protected internal override void BeforeFirstFrame() => World.Remove(SceneObject, LifeTime);

    protected internal override void OnCollisionBegin(Collision collision)
    {
        var other = collision.OtherObject;
        var barrel = other.GetComponentInParent<ExplosiveBarrel>();
        if (barrel != null) barrel.explode = true;
        var tank = other.GetComponentInParent<GasTank>();
        if (tank != null) tank.hit = true;
        if (RemoveOnImpact) World.Remove(SceneObject);
    }
}
