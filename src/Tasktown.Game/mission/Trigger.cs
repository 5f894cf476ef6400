namespace Tasktown.Game.Mission;

/// Which body a checkpoint accepts.
public enum Trigger
{
    /// The on-foot player (tag "Player").
    Player = 0,
    /// The player's vehicle (tag "PlayerVehicle").
    Vehicle = 1,
}
