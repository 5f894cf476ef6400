namespace Tasktown.Platform.Physics;

/// One overlap of a trigger volume with another collider (A is the trigger, or the older of two triggers).
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public (long, long) Key;
    public int Stamp;
    public bool IsNew;

    /// Ended without a leave: one side was switched off or removed.
    public bool Silenced;
    public bool Done;
}
