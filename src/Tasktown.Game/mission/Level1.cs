using Tasktown.Game.Progress;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// Level 1's script: looks up the game flow controller, the level selection and the HUD on the
/// "GameManager" object, and does nothing else with them.
public sealed class Level1 : Behaviour
{
    GameManager? GM;
    levelmanager? LM;
    HUD_PopupManager? hudM;

    protected override void BeforeFirstFrame()
    {
        var owner = World.FindWithTag("GameManager")!;
        GM = owner.GetComponent<GameManager>();
        LM = owner.GetComponent<levelmanager>();
        hudM = owner.GetComponent<HUD_PopupManager>();
    }
}
