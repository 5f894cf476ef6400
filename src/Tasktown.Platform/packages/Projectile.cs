using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The package's plain bullet: it lives `LifeTime` seconds of game time, and when it strikes something sets
/// off a barrel or a gas tank it struck and is gone at the end of that frame. (The game's own bullets carry
/// their own impact script instead.) Give its body continuous collision so it cannot pass through thin things.
public sealed class Projectile : Behaviour
{
    public float LifeTime = 3f;
    public bool RemoveOnImpact = true;

    bool struck;

    protected internal override void BeforeFirstFrame()
    {
        World.Remove(SceneObject, LifeTime);
    }

    protected internal override void OnCollisionBegin(Collision collision) => Strike(collision.Other);

    void Strike(Collider other)
    {
        if (struck && RemoveOnImpact) return;
        struck = true;
        var obj = other.SceneObject;
        var barrel = obj.GetComponentInParent<ExplosiveBarrel>();
        if (barrel != null) barrel.explode = true;
        var tank = obj.GetComponentInParent<GasTank>();
        if (tank != null) tank.hit = true;
        if (RemoveOnImpact) World.Remove(SceneObject);
    }
}
