using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The package's plain bullet: it lives `LifeTime` seconds of game time, and when it strikes something sets
/// off a barrel or a gas tank it struck and is gone at the end of that frame. (The game's own bullets carry
/// their own impact script instead.) Besides its contacts it sweeps its own path each physics step, since a
/// glancing touch of a fast small body can come and go inside one step without a contact being reported.
public sealed class Projectile : Behaviour
{
    public float LifeTime = 3f;
    public bool RemoveOnImpact = true;

    RigidBody? body;
    Collider? own;
    bool struck;

    protected internal override void BeforeFirstFrame()
    {
        body = GetComponent<RigidBody>();
        own = GetComponent<Collider>();
        World.Remove(SceneObject, LifeTime);
    }

    protected internal override void OnPhysicsStep()
    {
        if (struck || body == null || own == null) return;
        var v = body.Velocity;
        float speed = v.Length();
        if (speed < 1f) return;
        float radius = own is SphereCollider s ? s.Radius * Transform.LossyScale.X : 0.05f;
        var from = Transform.Position;
        var physics = World.Physics;
        if (physics.SphereCast(from, radius, v / speed, speed * Clock.PhysicsStep, out var hit) && hit.Collider != own && !physics.GetIgnoreCollision(own, hit.Collider))
            Strike(hit.Collider);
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
