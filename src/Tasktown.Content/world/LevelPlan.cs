using System;
using System.Numerics;

namespace Tasktown.Content.Sets;

/// Where one level plays: its environment and house (by their index in `Envmanager.Env` and `changehouse.houses`,
/// −1 for none), its own set when it has one, where the player starts, and where the rig's vehicle stands (the
/// vehicle in driving levels, parked out of the way in the others).
public sealed record LevelPlan(
    int Number,
    string Title,
    int Environment,
    int House,
    Vector3 Start,
    float StartYaw,
    Vector3 VehicleStart,
    float VehicleYaw,
    Action<SetBuilder>? OwnSet = null)
{
    /// The root's name in the scene.
    public string RootName => $"Level {Number} - {Title}";
}
