using System;
using System.Collections.Generic;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Mission;

/// One checkpoint of a chain: the children of one parent, in order, of which only the first is on. When the
/// right body passes its trigger volume it performs its action, at once or when the action button is
/// pressed; when the action is over it switches on the next child and removes itself. The last checkpoint
/// of a chain stays, and its action can run again. Waits are game time.
public sealed class CheckPointSystem : Behaviour
{
    /// The checkpoint that started last; nothing reads it.
    public static CheckPointSystem instance = null!;

    public Trigger trigger;
    public TriggerType triggerType;
    public CheckPoint checkPointType;
    public bool AutoAction;
    Button ActionTriggerButton = null!;
    LevelManager LM = null!;
    public string ObjectiveName = "";
    public ObjectiveTaskType objectiveTaskType;
    public bool PostionToCheckpoint;
    public bool RotationToCheckpoint;
    public SceneObject? BeforeActionObject;
    public SceneObject? AfterActionObject;
    public float ActionDelay;
    public SceneObject? ActionParticle;
    public string ActionAnimationName = "";
    AnimationController? PlayerAnimator;
    public float ObjectiveCompletionDelay;
    /// The checkpoint's minimap marker; nothing here reads it.
    public MapMarker? MapMarker;
    public Layer? dialogskip;
    public Layer? nxtcp;
    public SceneObject ingamecutscene = null!;
    public int waittime;
    public bool usetimer;
    public SceneObject dialougeposimage = null!;
    public SceneObject Tasskbarr = null!;
    public SceneObject? bnd;
    public TextLabel diolugeopos = null!;
    /// Set in the scene (the editor shows this private value).
    public Dilouges[] dilogues = Array.Empty<Dilouges>();
    public SetActiveObjects[] Objects = Array.Empty<SetActiveObjects>();
    Collider otherTrigger = null!;
    public string funcionname = "";
    public SceneObject[] objects = Array.Empty<SceneObject>();
    public int layerno;
    public string animationname = "";
    public int timebeforeanim;
    public int timeafteranim;
    public bool val;
    public string paraname = "";
    public float waittimeval;

    public const string CheckpointTag = "CP";
    public const string OutOfVehicleMessage = "you need to be out of your vehicle";
    public const string InVehicleMessage = "you need to be in the vehicle";
    const string PlayerTag = "Player";
    const string VehicleTag = "PlayerVehicle";
    const int TaskAnimationLayer = 5;

    // One delegate for the button binding, so that dropping it removes exactly this checkpoint's press.
    Action? performAction;

    static CheckPointSystem() => World.Created += _ => instance = null!;

    protected override void BeforeFirstFrame()
    {
        instance = this;
        LM = World.FindWithTag("LevelManager")!.GetComponent<LevelManager>()!;
        PlayerAnimator = LM.PlayerAnimator;
        ActionTriggerButton = LM.hudPopupManager.ActionButton;
        SceneObject.Tag = CheckpointTag;
    }

    protected override void OnBodyEnter(Collider other)
    {
        Log.Write("In Trigger Enter" + other.Name);
        if (triggerType != TriggerType.Enter) return;
        if (!TriggerTest(other)) return;
        Log.Write("In Trigger Enter with right player" + other.Name);
        Triggered();
    }

    protected override void OnBodyStay(Collider other)
    {
        // A Stay checkpoint only tests the body: wrong bodies get their message every step, and it never acts.
        if (triggerType == TriggerType.Stay) TriggerTest(other);
    }

    protected override void OnBodyLeave(Collider other)
    {
        Log.Write("trig");
        if (triggerType == TriggerType.Exit)
        {
            if (!TriggerTest(other)) return;
            Log.Write("triging");
            Triggered();
        }
        else if (triggerType == TriggerType.Enter)
        {
            if (!TriggerTest(other)) return;
            if (!ActionTriggerButton.SceneObject.ActiveSelf) return;
            ActionTriggerButton.SceneObject.SetActive(false);
            Unbind();
            Hud.onshowcontrol();
            Log.Write("controls");
        }
    }

    /// Acts at once, or offers the action button bound to this checkpoint's action.
    public void Triggered()
    {
        if (AutoAction)
        {
            PerformAction();
            return;
        }
        ActionTriggerButton.SceneObject.SetActive(true);
        Hud.onhideControl();
        performAction ??= PerformAction;
        ActionTriggerButton.onClick.Remove(performAction);
        ActionTriggerButton.onClick.Add(performAction);
    }

    /// Hides the action button, drops its binding (a press runs one action) and starts the action.
    public void PerformAction()
    {
        ActionTriggerButton.SceneObject.SetActive(false);
        Unbind();
        switch (checkPointType)
        {
            case CheckPoint.Simple: StartSequence(SimpleAction()); break;
            case CheckPoint.ObjectiveTask: ObjectiveTask(); break;
            case CheckPoint.Cutscene: StartSequence(CutsceneAction()); break;
            case CheckPoint.Dialogue: StartSequence(DialogueAction()); break;
            case CheckPoint.SetActive: OnSetActiveObjects(); break;
            case CheckPoint.animation: StartSequence(AnimationAction()); break;
            case CheckPoint.fader: StartSequence(FaderAction()); break;
            case CheckPoint.waiting: StartSequence(WaitingAction()); break;
        }
    }

    /// Switches on the next checkpoint of the chain and removes this one (at the end of the frame, which
    /// also ends its pending sequences and calls). The last checkpoint of a chain stays.
    public void ActivateNextCheckPoint()
    {
        var parent = Transform.Parent!;
        if (parent.ChildCount < 2) return;
        if (RotationToCheckpoint) TurnBody();
        parent.GetChild(1).SceneObject.SetActive(true);
        World.Remove(SceneObject);
    }

    /// Reports the objective, moves on and gives the controls back.
    public void TaskOK()
    {
        LM.TaskCompleted(ObjectiveName);
        ActivateNextCheckPoint();
        Hud.onshowcontrol();
    }

    public void OnSetActiveObjects()
    {
        for (int i = 0; i < Objects.Length; i++) Objects[i].sceneObject.SetActive(Objects[i].state);
        ActivateNextCheckPoint();
        Hud.onshowcontrol();
    }

    public void function1()
    {
        Log.Write("it's my function");
        HUD_PopupManager.Instance.onhideControl();
    }

    bool TriggerTest(Collider other)
    {
        string tag = other.Tag;
        if (trigger == Trigger.Player && tag == PlayerTag) { otherTrigger = other; return true; }
        if (trigger == Trigger.Vehicle && tag == VehicleTag) { otherTrigger = other; return true; }
        if (trigger == Trigger.Player && tag == VehicleTag) Hud.ShowMessage(OutOfVehicleMessage, 2f);
        else if (trigger == Trigger.Vehicle && tag == PlayerTag) Hud.ShowMessage(InVehicleMessage, 2f);
        return false;
    }

    void ObjectiveTask()
    {
        // The first child is shown only until the task starts.
        World.Remove(Transform.GetChild(0).SceneObject);
        switch (objectiveTaskType)
        {
            case ObjectiveTaskType.None:
                TaskOK();
                break;
            case ObjectiveTaskType.PickORPlace:
                if (otherTrigger.Tag != PlayerTag) return;
                Log.Write(otherTrigger.Name);
                Schedule(nameof(TaskOK), ObjectiveCompletionDelay);
                StartSequence(PickOrPlace());
                break;
            case ObjectiveTaskType.OnlyAnimation:
                if (otherTrigger.Tag != PlayerTag) return;
                Schedule(nameof(TaskOK), ObjectiveCompletionDelay);
                if (PostionToCheckpoint) Log.Write("rotation");
                Body.Position = Transform.Position;
                if (RotationToCheckpoint) Body.Rotation = Transform.Rotation;
                PlayerAnimator?.CrossFadeInFixedTime(ActionAnimationName, 0.1f, TaskAnimationLayer);
                break;
            case ObjectiveTaskType.CallAFunction:
                Log.Write("its function");
                function1();
                ActivateNextCheckPoint();
                break;
        }
    }

    IEnumerator<Wait> SimpleAction()
    {
        if (PostionToCheckpoint)
        {
            Log.Write("rotation");
            var body = Body;
            var at = Transform.Position;
            body.Position = new System.Numerics.Vector3(at.X, body.Position.Y, at.Z);
            yield return Wait.Seconds(0.1f);
        }
        if (RotationToCheckpoint)
        {
            TurnBody();
            yield return Wait.Seconds(0.1f);
        }
        ActivateNextCheckPoint();
    }

    // TaskOK is already scheduled; when it moves on first, removal ends this sequence.
    IEnumerator<Wait> PickOrPlace()
    {
        if (PostionToCheckpoint)
        {
            Log.Write("rotation");
            Body.Position = Transform.Position;
            yield return Wait.Seconds(0.35f);
        }
        if (RotationToCheckpoint)
        {
            TurnBody();
            yield return Wait.Seconds(0.35f);
        }
        PlayerAnimator?.Play(ActionAnimationName, TaskAnimationLayer);
        yield return Wait.Seconds(ActionDelay);
        if (AfterActionObject != null) AfterActionObject.SetActive(true);
        if (ActionParticle != null && AfterActionObject != null && BeforeActionObject != null)
        {
            var copy = World.Clone(ActionParticle, AfterActionObject.Transform.Position, BeforeActionObject.Transform.Rotation);
            var particles = ActionParticle.GetComponentInChildren<Tasktown.Platform.Rendering.ParticleSystem>(includeInactive: true)!;
            World.Remove(copy, particles.Duration);
        }
        if (BeforeActionObject != null) BeforeActionObject.SetActive(false);
    }

    IEnumerator<Wait> CutsceneAction()
    {
        Hud.onhideControl();
        ingamecutscene.SetActive(true);
        LM.PlayerCamera.SetActive(false);
        yield return Wait.Seconds(waittime);
        ingamecutscene.SetActive(false);
        LM.PlayerCamera.SetActive(true);
        Hud.onshowcontrol();
        ActivateNextCheckPoint();
    }

    IEnumerator<Wait> DialogueAction()
    {
        Hud.onhideControl();
        LM.UseTimer = false;
        Tasskbarr.SetActive(false);
        for (int i = 0; i < dilogues.Length; i++)
        {
            var line = dilogues[i];
            diolugeopos.SceneObject.SetActive(false);
            dialougeposimage.SetActive(false);
            diolugeopos.Text = line.dialoguestrng;
            line.Speaker.SetActive(true);
            dialougeposimage.SetActive(true);
            diolugeopos.SceneObject.SetActive(true);
            yield return Wait.Seconds(line.dialoguetime);
            diolugeopos.Text = "";
            line.Speaker.SetActive(false);
            dialougeposimage.SetActive(false);
        }
        // Also on an untimed level: the timer runs again unless the dialogue keeps it stopped.
        if (!usetimer) LM.UseTimer = true;
        Hud.onshowcontrol();
        Tasskbarr.SetActive(true);
        ActivateNextCheckPoint();
    }

    IEnumerator<Wait> AnimationAction()
    {
        Hud.onhideControl();
        yield return Wait.Seconds(timebeforeanim);
        if (paraname != "") PlayerAnimator?.SetBool(paraname, val);
        PlayerAnimator?.CrossFadeInFixedTime(animationname, 0.1f, layerno);
        yield return Wait.Seconds(timeafteranim);
        if (paraname != "") PlayerAnimator?.SetBool(paraname, val);
        ActivateNextCheckPoint();
        Hud.onshowcontrol();
    }

    // Moves on as soon as the screen is covered; the queued fade-out uncovers it over the next second.
    IEnumerator<Wait> FaderAction()
    {
        var stick = Stick;
        stick.Locked = true;
        stick.Centre();
        var fader = Hud.fader;
        fader.FadeIn(1f);
        yield return Wait.Seconds(1f);
        fader.FadeOut(1f);
        stick.Locked = false;
        ActivateNextCheckPoint();
    }

    IEnumerator<Wait> WaitingAction()
    {
        yield return Wait.Seconds(waittimeval);
        ActivateNextCheckPoint();
    }

    void TurnBody()
    {
        var body = Body;
        body.Rotation = Transform.Rotation;
        Log.Write("rotated" + body.Rotation + Transform.Rotation);
    }

    void Unbind()
    {
        if (performAction != null) ActionTriggerButton.onClick.Remove(performAction);
    }

    /// The body that passed the trigger test: every move and turn applies to its object.
    Transform Body => otherTrigger.Transform;

    HUD_PopupManager Hud => LM.hudPopupManager;

    /// The movement stick on the HUD's `controlss`: its lock is the stick's `domove`, its centring `abc`.
    MovementStick Stick => Hud.controlss.GetComponent<MovementStick>()!;
}
