using System;
using System.Numerics;

namespace Tasktown.Content.Sets;

/// Where one level plays: its environment and house (by their index in `Envmanager.Env` and `changehouse.houses`,
/// −1 for none), its own set when it has one, and where the player (and the vehicle) start.
public sealed record LevelPlan(
    int Number,
    string Title,
    int Environment,
    int House,
    Vector3 Start,
    float StartYaw,
    Action<SetBuilder>? OwnSet = null,
    Vector3? VehicleStart = null,
    float VehicleYaw = 0f)
{
    /// The root's name in the scene.
    public string RootName => $"Level {Number} - {Title}";
}
