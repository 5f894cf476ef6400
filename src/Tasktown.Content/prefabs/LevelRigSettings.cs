using System;
using System.Numerics;
using Tasktown.Game.Mission;

namespace Tasktown.Content.Prefabs;

/// What one level rig is set to, as a scene editor would fill its behaviours. The defaults are a timed
/// level opened by the start popup, on foot, with the shared kill table.
public sealed class LevelRigSettings
{
    /// Shown on the start popup ("Level 3"); the level controller itself reads the stored level number.
    public int LevelNumber = 1;
    public string Title = "";
    /// The level controller's description, shown on the start popup.
    public string LevelDescription = "";
    public Objectives[] Objectives = Array.Empty<Objectives>();
    public bool IsTimeTrial = true;

    public PlayerState PlayerStartState = PlayerState.onFoot;
    public bool MovePlayerToTransform = true;
    public bool MoveVehicleToTransform = true;
    public Vector3 PlayerStart = Vector3.Zero;
    /// Degrees about the vertical: 0 faces +Z (north).
    public float PlayerStartYaw;
    public Vector3 VehicleStart = new(4f, 0f, 0f);
    public float VehicleStartYaw;

    /// Opens with the level-start cutscene instead of the start popup.
    public bool UseLevelStartCutscene;
    public float LevelStartCutSceneTime = 4f;
    public CutSceneType CutSceneType = CutSceneType.rotateAround;
    public bool CutsceneSkippable = true;
    public float CutsceneSpeed = 1f;
    public float CutsceneStopDistance = 2f;
    public bool CutsceneUsesPlayerTarget = true;

    /// Where the event camera circles at success, relative to the player start.
    public Vector3 EventCameraOffset = new(0f, 1f, 0f);
    public float EventCameraRotateSpeed = 0.5f;

    /// Kill target per level: 14 for level 8, 8 for level 20, none reachable elsewhere.
    public int[] LevelKills = DefaultLevelKills();

    public static int[] DefaultLevelKills()
    {
        var kills = new int[25];
        Array.Fill(kills, -1);
        kills[7] = 14;
        kills[19] = 8;
        return kills;
    }
}
