namespace Tasktown.Game.Mission;

/// Whether the player walks or sits in the player's vehicle.
public enum PlayerState
{
    onFoot = 0,
    onRide = 1,
}
