namespace Tasktown.Platform.Physics;

/// One solid contact between two colliders (A the older), with the view each side is given.
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public (long, long) Key;
    public int Stamp;
    public bool IsNew;
    public bool Done;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
}
