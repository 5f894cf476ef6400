using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit.Sdk;

namespace Tasktown.Game.Tests.Mission;

/// A level built in code for checkpoint cases: the level controller and the game flow controller with a
/// HUD of real layers and widgets, a scripted player (a kinematic capsule tagged "Player" with an animation
/// controller), the player's vehicle and a rival (kinematic bodies), and one chain parent that cases fill
/// with checkpoints before `Start` (`NewChain` starts another). One physics step per frame, so a body moved in one frame is reported
/// in the next frame's step.
sealed class CheckpointLevel : IDisposable
{
    public const string SceneName = "Checkpoint Level";
    public const int TaskLayer = 5;
    public static readonly string[] TaskStates = { "pick", "place", "wave", "sit" };
    public const string SitParameter = "sitting";
    public static readonly Vector3 Away = new(-40f, 0f, -40f);

    public readonly TestWorld T = new(frameTime: 0.02f);
    public LevelManager Level = null!;
    public GameManager Game = null!;
    public HUD_PopupManager Hud = null!;
    public AudioManager Audio = null!;
    public ScreenFader Fader = null!;
    public SceneObject Player = null!, Vehicle = null!, Rival = null!, Stranger = null!;
    public SceneObject PlayerCamera = null!, Chain = null!;
    public AnimationController Animator = null!;
    public Button Action = null!, StartOK = null!;
    public MovementStick Stick = null!;
    public SceneObject DialoguePanel = null!, TaskBar = null!;
    public TextLabel DialogueLine = null!;

    readonly List<CheckPointSystem> checkpoints = new();

    public CheckpointLevel(params string[] objectives)
    {
        if (objectives.Length == 0) objectives = new[] { "a", "b", "c" };
        T.World.Store.SetInt("key", 3);
        AdService.Of(T.World).LoadSeconds = 1e6f; // breaks show the interstitial, which holds no game time
        T.World.Scenes.Register(SceneName, scene => Build(scene, objectives));
        T.World.Scenes.LoadNow(SceneName);
    }

    public World World => T.World;
    public Clock Clock => T.Clock;
    public Log Log => T.Log;
    public UiSystem Ui => UiSystem.Of(T.World);
    public IReadOnlyList<CheckPointSystem> Checkpoints => checkpoints;
    public List<string> Sounds => T.Host.PlayedSounds;
    public TextLabel Message => Hud.SpecialMessage;
    public bool MessageShown => Message.SceneObject.ActiveSelf;
    public bool ButtonShown => Action.SceneObject.ActiveSelf;
    public bool ControlsShown => Hud.PlayerControls.Enabled && !Stick.Locked;

    /// A checkpoint appended to the chain at `at` (a 3 m trigger cube), with a first child that an objective
    /// task removes. The first checkpoint of the chain starts on, the others off.
    public CheckPointSystem Add(string name, Vector3 at, Action<CheckPointSystem>? configure = null, Quaternion? rotation = null)
    {
        var obj = World.CreateObject(name, Chain);
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        World.CreateObject(name + " marker", obj);
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = new Vector3(3f);
        volume.IsTrigger = true;
        var cp = obj.AddComponent<CheckPointSystem>();
        cp.AutoAction = true;
        cp.ingamecutscene = World.CreateObject(name + " cutscene rig");
        cp.ingamecutscene.SetActive(false);
        cp.dialougeposimage = DialoguePanel;
        cp.Tasskbarr = TaskBar;
        cp.diolugeopos = DialogueLine;
        configure?.Invoke(cp);
        obj.SetActive(Chain.Transform.ChildCount == 1);
        checkpoints.Add(cp);
        return cp;
    }

    /// A second chain parent: checkpoints added from now on go to it, its first one on.
    public SceneObject NewChain(string name)
    {
        Chain = World.CreateObject(name);
        return Chain;
    }

    /// A SetActive action that switches the counter off and on again: one count per run of the action.
    public static void Toggles(CheckPointSystem cp, SwitchCounter counter)
    {
        cp.checkPointType = CheckPoint.SetActive;
        cp.Objects = new[] { new SetActiveObjects(counter.SceneObject, false), new SetActiveObjects(counter.SceneObject, true) };
    }

    /// An object with a counter of how often it was switched on (to count runs of a SetActive action).
    public SwitchCounter Counter(string name, bool on = true)
    {
        var obj = World.CreateObject(name);
        var c = obj.AddComponent<SwitchCounter>();
        obj.SetActive(on);
        return c;
    }

    /// Lets the level start: the HUD comes up 0.05 s after the first frame, the screen is clear after 1 s.
    public void Start() => T.TickSeconds(1.1f);

    public void Tick(int frames = 1) => T.Tick(frames);

    public void TickSeconds(float seconds) => T.TickSeconds(seconds);

    /// Puts the body at a place; the physics step of the next frame sees it there.
    public void Move(SceneObject body, Vector3 to) => body.Transform.Position = to;

    /// Moves the body and runs the frame whose physics step reports it.
    public void Walk(SceneObject body, Vector3 to)
    {
        Move(body, to);
        Tick();
    }

    /// Presses the button through the pointer, like a player; the click lands in the last frame ticked.
    public void Press(Button b) => T.Tick(Ui.Press(b));

    /// Game seconds from now until the condition holds (ticking), or a failure after `max` seconds.
    public float SecondsUntil(Func<bool> condition, float max = 30f, string? what = null)
    {
        double start = Clock.GameTimePrecise;
        while (!condition())
        {
            if (Clock.GameTimePrecise - start > max) throw new XunitException($"gave up after {max} s waiting for {what ?? "the condition"}");
            Tick();
        }
        return (float)(Clock.GameTimePrecise - start);
    }

    public bool IsOn(CheckPointSystem cp) => !cp.SceneObject.IsRemoved && cp.SceneObject.ActiveSelf;

    IEnumerable<float> Build(Scene scene, string[] objectives)
    {
        var lmObj = scene.CreateObject("LevelManager");
        lmObj.Tag = "LevelManager";
        Level = lmObj.AddComponent<LevelManager>();
        var table = lmObj.AddComponent<ObjectiveManager>();
        Audio = lmObj.AddComponent<AudioManager>();
        Audio.SoundSource = lmObj.AddComponent<AudioSource>();
        Audio.MusicSource = lmObj.AddComponent<AudioSource>();
        Audio.Win = SoundBank.Get("win");
        Audio.Lose = SoundBank.Get("fail");
        Audio.TaskSound = SoundBank.Get("taskdone");
        var rows = new Objectives[objectives.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Objectives(objectives[i], "Do " + objectives[i], 100f);
        table.objectives = rows;

        var gmObj = scene.CreateObject("GameManager");
        gmObj.Tag = "GameManager";
        Game = gmObj.AddComponent<GameManager>();
        Hud = gmObj.AddComponent<HUD_PopupManager>();
        BuildHud(scene);

        Player = Body(scene, "Player", "Player", new Vector3(0f, 1f, -20f), capsule: true);
        var def = new AnimatorDefinition("Player");
        def.AddState("idle");
        def.AddBool(SitParameter);
        for (int l = 1; l <= TaskLayer; l++)
        {
            def.AddLayer("Layer " + l);
            def.AddState("empty", null, l);
        }
        foreach (var s in TaskStates) def.AddState(s, new AnimationClip(s, 2f), TaskLayer);
        def.AddState("dance", new AnimationClip("dance", 2f), 2);
        Animator = Player.AddComponent<AnimationController>();
        Animator.Definition = def;
        Vehicle = Body(scene, "Vehicle", "PlayerVehicle", new Vector3(20f, 1f, -20f), capsule: false);
        Rival = Body(scene, "Rival", "Rival", new Vector3(-20f, 1f, -20f), capsule: false);
        Stranger = Body(scene, "Stranger", "Untagged", new Vector3(-30f, 1f, -20f), capsule: true);

        PlayerCamera = scene.CreateObject("PlayerCameraRig");
        scene.CreateObject("Camera", PlayerCamera).AddComponent<Camera>();
        var eventCamera = scene.CreateObject("EventCamera");
        eventCamera.SetActive(false);
        var cutsceneCamera = scene.CreateObject("CutsceneCamera");
        cutsceneCamera.AddComponent<LevelStartCutscene>();
        cutsceneCamera.SetActive(false);
        var start = scene.CreateObject("PlayerStart");

        Chain = scene.CreateObject("Chain");

        Level.gameManager = Game;
        Level.objectiveManager = table;
        Level.hudPopupManager = Hud;
        Level.cutsceneManager = lmObj.AddComponent<CutsceneManager>();
        Level.dialogueManager = lmObj.AddComponent<DialogueManager>();
        Level.AudioManager = Audio;
        Level.Player = Player;
        Level.Playervehicle = Vehicle;
        Level.PlayerInitialPosition = start.Transform;
        Level.VehicleInitialPosition = start.Transform;
        Level.PlayerCamera = PlayerCamera;
        Level.EventCamera = eventCamera;
        Level.LevelStartCutsceneCamera = cutsceneCamera;
        Level.playeraforanim = Player;

        Game.hudPopupManager = Hud;
        Game.AudioManager = Audio;
        Game.levelManager = Level;
        yield return 1f;
    }

    static SceneObject Body(Scene scene, string name, string tag, Vector3 at, bool capsule)
    {
        var obj = scene.CreateObject(name);
        obj.SetActive(false);
        obj.Tag = tag;
        obj.Transform.Position = at;
        if (capsule)
        {
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = 0.4f;
            c.Height = 1.8f;
        }
        else obj.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 1.8f);
        var rb = obj.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        obj.SetActive(true);
        return obj;
    }

    void BuildHud(Scene scene)
    {
        var hud = UiBuilder.CreateLayer(scene, "HUD", LayerOrder.Hud);
        Hud.HUD = hud;
        var timeBox = UiBuilder.CreateRect(hud.SceneObject, "TimeBox");
        Hud.TimeText = UiBuilder.CreateLabel(timeBox.SceneObject, "TimeText", "");
        Hud.ObjectiveList = UiBuilder.CreateDropdown(hud.SceneObject, "ObjectiveList");
        Hud.ObjectiveList.Rect.Place(Vector2.Zero, new Vector2(40f, 40f), new Vector2(600f, 64f));
        Hud.PauseButton = UiBuilder.CreateButton(hud.SceneObject, "PauseButton", "II", new Vector2(100f, 100f));
        Hud.PauseButton.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(100f, 100f));
        Hud.SpecialMessage = UiBuilder.CreateLabel(hud.SceneObject, "SpecialMessage", "");
        Hud.SpecialMessage.SceneObject.SetActive(false);
        Hud.ScoreText = UiBuilder.CreateLabel(hud.SceneObject, "ScoreText", "");
        Hud.Scoretext = Hud.ScoreText;
        // The action button stays pressable while the checkpoint hides the controls, so it is not on them.
        Action = UiBuilder.CreateButton(hud.SceneObject, "ActionButton", "Act", new Vector2(220f, 220f));
        Action.Rect.Place(new Vector2(1f, 1f), new Vector2(-300f, -300f), new Vector2(220f, 220f));
        Action.SceneObject.SetActive(false);
        Hud.ActionButton = Action;
        DialoguePanel = UiBuilder.CreateImage(hud.SceneObject, "DialoguePanel").SceneObject;
        DialoguePanel.SetActive(false);
        DialogueLine = UiBuilder.CreateLabel(hud.SceneObject, "DialogueLine", "");
        DialogueLine.SceneObject.SetActive(false);
        TaskBar = UiBuilder.CreateRect(hud.SceneObject, "TaskBar").SceneObject;

        var controls = UiBuilder.CreateLayer(scene, "Controls", LayerOrder.Hud);
        Hud.controls = controls;
        Hud.Minimap = UiBuilder.CreateRect(controls.SceneObject, "Minimap").SceneObject;

        var onFoot = UiBuilder.CreateLayer(scene, "PlayerControls", LayerOrder.Controls);
        Hud.PlayerControls = onFoot;
        Stick = UiBuilder.CreateStick(onFoot.SceneObject, "Stick");
        Stick.Rect.Place(new Vector2(0f, 1f), new Vector2(300f, -300f), new Vector2(260f, 260f), new Vector2(0.5f));
        Hud.controlss = Stick.SceneObject;
        Hud.SitInCar = UiBuilder.CreateButton(onFoot.SceneObject, "SitInCar", "Get in");
        Hud.SitInCar.SceneObject.SetActive(false);

        var vehicle = UiBuilder.CreateLayer(scene, "VehicleCanvas", LayerOrder.Controls);
        Hud.VehicleCanvas = vehicle;
        Hud.GetOutOfCar = UiBuilder.CreateButton(vehicle.SceneObject, "GetOutOfCar", "Get out");
        Game.vcont = UiBuilder.CreateRect(vehicle.SceneObject, "VehicleControls").SceneObject;

        var skipLayer = UiBuilder.CreateLayer(scene, "CutsceneCanvas", LayerOrder.ScreenFader + 50);
        Hud.CutSceneSkip = UiBuilder.CreateButton(skipLayer.SceneObject, "CutSceneSkip", "Skip");
        Hud.CutSceneSkip.SceneObject.SetActive(false);

        var pop = UiBuilder.CreateLayer(scene, "PopCanvas", LayerOrder.Popups);
        Hud.PopCanvas = pop;
        var startPopup = UiBuilder.CreateRect(pop.SceneObject, "StartPopup", new Vector2(1000f, 700f)).SceneObject;
        Hud.LevelDescptionT = UiBuilder.CreateLabel(startPopup, "LevelDescription", "Checkpoints");
        StartOK = UiBuilder.CreateButton(startPopup, "StartOK", "OK");
        Hud.StartOKButton = StartOK;
        // Cases play from the first frame: no start popup in the way.
        pop.Enabled = false;
        startPopup.SetActive(false);
        Hud.PausePopup = Popup(pop.SceneObject, "PausePopup");
        Hud.LevelUpPopup = Popup(pop.SceneObject, "LevelUpPopup");
        Game.star1 = Popup(Hud.LevelUpPopup, "Star1");
        Game.star2 = Popup(Hud.LevelUpPopup, "Star2");
        Game.star3 = Popup(Hud.LevelUpPopup, "Star3");
        Hud.LevelFailPopup = Popup(pop.SceneObject, "LevelFailPopup");
        Game.ph = UiBuilder.CreateRect(controls.SceneObject, "Phone").SceneObject;

        Fader = ScreenFaderBuilder.Create(scene, "ScreenFader", columns: 2, rows: 2);
        Hud.faderTemplate = Fader.SceneObject;
    }

    static SceneObject Popup(SceneObject parent, string name)
    {
        var obj = UiBuilder.CreateRect(parent, name, new Vector2(1000f, 700f)).SceneObject;
        obj.SetActive(false);
        return obj;
    }

    public void Dispose() => T.Dispose();
}

/// Counts how often its object was switched on.
public sealed class SwitchCounter : Behaviour
{
    public int switchedOn;

    protected internal override void OnSwitchedOn() => switchedOn++;
}
