using System;
using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Game.Mission;

/// The level controller: starts the level (objectives to the HUD, the player placed, the level-start
/// cutscene or the HUD), counts the current objective's time down on the time label, fails the level at
/// time-out, and wins it when the last objective is reported by its exact name. Times are game time.
public sealed class LevelManager : Behaviour
{
    public static LevelManager instance = null!;

    public string LevelName = "";
    int LevelNumber;
    public string LevelDescription = "";
    public int LDTime;
    public GameManager gameManager = null!;
    public ObjectiveManager objectiveManager = null!;
    public HUD_PopupManager hudPopupManager = null!;
    public CutsceneManager cutsceneManager = null!;
    public DialogueManager dialogueManager = null!;
    public AudioManager AudioManager = null!;
    public SceneObject Player = null!;
    public SceneObject Playervehicle = null!;
    /// Set in the scene (the editor shows this private value).
    public PlayerState PlayerStartState = PlayerState.onFoot;
    PlayerState PlayerCurrentState;
    public bool MovePlayerToTransform;
    public Transform PlayerInitialPosition = null!;
    public bool MoveVehicleToTransform;
    public Transform VehicleInitialPosition = null!;
    /// Filled every frame while missing (hidden in the editor).
    public AnimationController? PlayerAnimator;
    public SceneObject PlayerCamera = null!;
    public SceneObject VehiclesCamera = null!;
    public SceneObject EventCamera = null!;
    public SceneObject LevelStartCutsceneCamera = null!;
    public SceneObject[] MotionCapturingCamera = Array.Empty<SceneObject>();
    public float LevelStartCutSceneTime;
    public bool UseLevelStartCutscene;
    public bool UseTimer;
    public bool isTimeTrial = true;
    int minute, Seconds;
    public int ObjectiveCount;
    public int CurrentObjectiveCount = -1;
    public int ObjectiveCompleted;
    public float ObjectiveTimer;
    public string ObjectiveName = "";
    string[] AllDescriptions = Array.Empty<string>();
    readonly List<string> des = new();
    SequenceHandle crtn;
    public SceneObject playeraforanim = null!;
    public static LevelManager Instance = null!;
    string currentText = "";

    // The time label is rebuilt only when the shown minute or second changes (no string per frame).
    string timeLabel = "";
    int labelMinute = int.MinValue, labelSeconds = int.MinValue;
    string[] timeLabels = Array.Empty<string>();
    const int MaxPreparedSeconds = 3600;

    static string TimeLabel(int minute, int seconds) => " 0" + minute + (seconds < 10 ? " : 0" : " : ") + seconds;

    protected override void BeforeFirstFrame()
    {
        instance = this;
        Instance = this;
        if (!Player.ActiveSelf) Player.SetActive(true);
        LevelName = SceneObject.Scene.Name;
        LevelNumber = levelmanager.GetLevel();
        gameManager.levelManager = this;
        CurrentObjectiveCount = 0;
        ObjectiveCompleted = 0;
        ObjectiveCount = objectiveManager.getObjectivesCount();
        SetObjectiveList();
        SetPlayerStartState();
        GetObjective();
        if (UseLevelStartCutscene) crtn = StartSequence(LevelStartCutSceneRoutine(LevelStartCutSceneTime));
        else StartSequence(LevelStart());
        ResetTimer();
    }

    protected override void OnFrame()
    {
        if (PlayerAnimator == null) PlayerAnimator = playeraforanim.GetComponent<AnimationController>();
        if (!UseTimer) return;
        ObjectiveTimer -= Clock.FrameTime;
        // Casts truncate toward zero and % keeps the dividend's sign.
        minute = (int)(ObjectiveTimer / 60f) % 60;
        Seconds = (int)ObjectiveTimer % 60;
        if (minute != labelMinute || Seconds != labelSeconds)
        {
            labelMinute = minute;
            labelSeconds = Seconds;
            int whole = (int)ObjectiveTimer;
            timeLabel = whole >= 0 && whole < timeLabels.Length ? timeLabels[whole] : TimeLabel(minute, Seconds);
        }
        hudPopupManager.TimeText.Text = timeLabel;
        if (ObjectiveTimer <= 0f)
        {
            UseTimer = false;
            TaskFailed(ObjectiveCompleted);
        }
    }

    /// A finished task: counts only when the name is exactly the current objective's.
    public void TaskCompleted(string TaskName)
    {
        if (!string.Equals(TaskName, ObjectiveName, StringComparison.Ordinal)) return;
        ObjectiveCompleted += 1;
        if (ObjectiveCompleted == ObjectiveCount)
        {
            UseTimer = false;
            EventCamera.SetActive(true);
            gameManager.onSuccess();
            AudioManager.PlaySound(AudioManager.Win);
        }
        else
        {
            GetObjective();
            hudPopupManager.ObjectiveList.Value = hudPopupManager.ObjectiveList.Value + 1;
            AudioManager.PlaySound(AudioManager.TaskSound);
        }
    }

    /// The race was lost: the timer stops, the level fails and `Lose` plays.
    public void Failed()
    {
        UseTimer = false;
        TaskFailed(ObjectiveCompleted);
        AudioManager.PlaySound(AudioManager.Lose);
    }

    void TaskFailed(int FailedTaskNumber)
    {
        CurrentObjectiveCount = FailedTaskNumber;
        gameManager.onFail();
    }

    /// Loads the objective at `CurrentObjectiveCount` (its own countdown) and moves past it.
    public void GetObjective()
    {
        ObjectiveName = objectiveManager.getObjectiveName(CurrentObjectiveCount);
        ObjectiveTimer = objectiveManager.getObjectiveTime(CurrentObjectiveCount);
        CurrentObjectiveCount += 1;
    }

    public void SetObjectiveList()
    {
        AllDescriptions = new string[ObjectiveCount];
        for (int i = 0; i < ObjectiveCount; i++)
        {
            var d = objectiveManager.getObjectiveDescription(i);
            AllDescriptions[i] = d;
            des.Add(d);
        }
        hudPopupManager.setObjectiveList(des, 0);
    }

    public void SetPlayerStartState()
    {
        if (PlayerStartState == PlayerState.onRide)
        {
            if (MovePlayerToTransform)
            {
                Playervehicle.Transform.Position = PlayerInitialPosition.Position;
                Playervehicle.Transform.Rotation = PlayerInitialPosition.Rotation;
            }
            // The vehicle's get-in code sets the state to onRide once the player sits in it.
            Player.SendMessage("startSitIn", Playervehicle);
            return;
        }
        if (MovePlayerToTransform) Place(Player.Transform, PlayerInitialPosition);
        if (MoveVehicleToTransform) Place(Playervehicle.Transform, VehicleInitialPosition);
        PlayerCurrentState = PlayerStartState;
        MinimapFollow(hudPopupManager.Minimap, PlayerCamera.GetComponentInChildren<Camera>(), PlayerCamera.Transform);
    }

    public void SetPlayerState(PlayerState ps) => PlayerCurrentState = ps;

    public PlayerState getPlayerState() => PlayerCurrentState;

    public int getLevelNumber() => LevelNumber;

    /// Points the minimap's navigation component (a package on the HUD's `Minimap` object, reached by the
    /// messages "SetPlayerCamera" and "SetPlayerTransform") at a camera and a transform to follow. Without
    /// the component nothing happens. The vehicle entry and exit use it too.
    public static void MinimapFollow(SceneObject minimap, Camera? playerCamera, Transform playerTransform)
    {
        minimap.SendMessage("SetPlayerCamera", playerCamera);
        minimap.SendMessage("SetPlayerTransform", playerTransform);
    }

    /// Ends the level-start cutscene: timed, or by the skip button. Runs once per start: it stops the
    /// cutscene sequence, which is what would call it at the timed end.
    public void EndCutscene()
    {
        AudioManager.PlaySound(AudioManager.Click);
        StopSequence(crtn);
        LevelStartCutsceneCamera.SetActive(false);
        hudPopupManager.fader.FadeOut(1f);
        StartSequence(LevelStart());
        hudPopupManager.CutSceneSkip.SceneObject.SetActive(false);
    }

    /// Writes the first time label, unpadded ("1 : 5" for 65.3 s); the first timer frame replaces it.
    public void ResetTimer()
    {
        // The countdown's labels are made now, so the frames that show them make none.
        int whole = Math.Clamp((int)ObjectiveTimer, 0, MaxPreparedSeconds);
        if (timeLabels.Length <= whole) timeLabels = new string[whole + 1];
        for (int t = 0; t <= whole; t++) timeLabels[t] ??= TimeLabel(t / 60 % 60, t % 60);
        minute = (int)(ObjectiveTimer / 60f) % 60;
        Seconds = (int)ObjectiveTimer % 60;
        hudPopupManager.TimeText.Text = minute + " : " + Seconds;
        labelMinute = labelSeconds = int.MinValue;
    }

    /// Types `LevelDescription` into the HUD's description label (nothing starts it at the level start:
    /// the scene shows its description as it is; a level script or button may call this).
    public void TypeLevelDescription() => StartSequence(DescriptionTyping());

    IEnumerator<Wait> LevelStart()
    {
        yield return Wait.Seconds(0.05f);
        hudPopupManager.onShowHUD();
    }

    IEnumerator<Wait> LevelStartCutSceneRoutine(float t)
    {
        if (LevelStartCutsceneCamera.GetComponent<LevelStartCutscene>()!.IsSkipAble)
        {
            hudPopupManager.CutSceneSkip.SceneObject.SetActive(true);
            hudPopupManager.CutSceneSkip.onClick.Add(EndCutscene);
        }
        Log.Write("inCutscene");
        hudPopupManager.onHideHUD();
        hudPopupManager.StartOKButton.SceneObject.SetActive(false);
        LevelStartCutsceneCamera.SetActive(true);
        yield return Wait.Seconds(t);
        hudPopupManager.fader.FadeIn(1f);
        yield return Wait.Seconds(0.5f);
        EndCutscene();
    }

    IEnumerator<Wait> DescriptionTyping()
    {
        yield return Wait.Seconds(1.5f);
        for (int i = 0; i <= LevelDescription.Length; i++)
        {
            currentText = LevelDescription.Substring(0, i);
            hudPopupManager.LevelDescptionT.Text = currentText;
            yield return Wait.Seconds(0.05f);
        }
    }

    static void Place(Transform t, Transform to)
    {
        t.Position = to.Position;
        t.Rotation = to.Rotation;
    }
}
