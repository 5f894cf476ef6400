using System.Runtime.CompilerServices;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The mission framework's single instances belong to one world: a new world starts without them.
internal static class MissionStatics
{
    // A library's module initializer is what is wanted here: it subscribes before any game type is used.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Subscribe() => World.Created += _ => Reset();

    internal static void Reset()
    {
        LevelManager.instance = null!;
        LevelManager.Instance = null!;
        GameManager.Instance = null!;
        HUD_PopupManager.Instance = null!;
        AudioManager.instance = null!;
    }
}
