/*
 * Builds the mission level that the mission tests run against. The MissionLevel constructor copies
 * settings into the test world's store, registers the scenes and loads the level, whose builder
 * creates the objects and wires the controllers to each other by hand. BuildHud adds the layers,
 * widgets and popups, with buttons that call the game flow controller. Tests then drive everything
 * through ticks and pointer presses, and read the public fields, the sounds and the two recorders.
 * The settings must be final before construction, because the store and the scene builder read
 * them there and not again later.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Game.Tests.Mission;

/// What a mission level of the tests is made of; every case changes only what it needs.
sealed class MissionSettings
{
    /// <summary>
    /// The name is what a test reports to complete the objective, the description is its line in
    /// the HUD list, and the time is its countdown in seconds. Array order is the order in which
    /// reports are accepted.
    /// </summary>
    public (string name, string description, float time)[] Objectives = { ("a", "Do A", 60f), ("b", "Do B", 60f), ("c", "Do C", 60f) };
    /// <summary>
    /// When false, the objective times are still loaded and shown once but do not run down.
    /// </summary>
    public bool Timed = true;
    /// Stored as "key" before the level starts; 0 leaves it absent.
    public int Level = 3;
    public int[] LevelKills = { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 };
    public PlayerState StartState = PlayerState.onFoot;
    public bool MovePlayer;
    public bool MoveVehicle;
    public bool Cutscene;
    /// <summary>
    /// Counts only when Cutscene is true. The scene's end comes half a second after this time, so 3
    /// means 3.5 s.
    /// </summary>
    public float CutsceneTime = 3f;
    public bool Skippable = true;
    /// <summary>
    /// Fifty frames a second. Delays take effect on whole frames, so another value can move the
    /// frame in which a timed event lands.
    /// </summary>
    public float FrameTime = 0.02f;
    /// Rewarded videos are kept out of the breaks unless a case asks for them: an interstitial holds no time.
    public bool RewardedAtBreaks;
    /// The coin balance stored before the level starts.
    public int Score;
}

/// A complete mission level built in code the way a scene is: the level controller, objective table and
/// interface sounds on one object, the game flow controller and HUD on another, real layers and widgets,
/// the player, the vehicle, the cameras and a screen fader template. Test doubles stand in for the vehicle
/// entry and the minimap, which are reached by message.
sealed class MissionLevel : IDisposable
{
    public const string SceneName = "Mission Level";

    public readonly TestWorld T;
    public readonly MissionSettings S;
    /// <summary>
    /// This field and the object and widget fields below are filled by Build and BuildHud while the
    /// scene loads. The null! only quiets the compiler; until the builder has run they really are
    /// null.
    /// </summary>
    public LevelManager Level = null!;
    public ObjectiveManager Table = null!;
    public AudioManager Audio = null!;
    public GameManager Game = null!;
    public HUD_PopupManager Hud = null!;
    public SceneObject Player = null!, Vehicle = null!, PlayerStart = null!, VehicleStart = null!;
    public SceneObject PlayerCamera = null!, EventCam = null!, CutsceneCam = null!;
    public SceneObject Star1 = null!, Star2 = null!, Star3 = null!, VehicleControls = null!, Phone = null!;
    public Button Pause = null!, StartOK = null!, Skip = null!, Resume = null!, Retry = null!, Home = null!;
    public Button Next = null!, HomeWon = null!, SkipByVideo = null!, Rate = null!;
    public MovementStick Stick = null!;
    public SitInRecorder SitIn = null!;
    public MinimapRecorder Map = null!;

    public MissionLevel(MissionSettings? settings = null)
    {
        // Has to come first: the lines below, and the builder that LoadNow sets off, all read S.
        S = settings ?? new MissionSettings();
        T = new TestWorld(frameTime: S.FrameTime);
        // The stored values go in before the scene is loaded, so that the level finds them when it
        // starts.
        if (S.Level > 0) T.World.Store.SetInt("key", S.Level);
        if (S.Score != 0) T.World.Store.SetInt("score", S.Score);
        var ads = AdService.Of(T.World);
        // A million seconds is 50 million frames at the default frame time, so no rewarded video
        // becomes ready within a test.
        if (!S.RewardedAtBreaks) ads.LoadSeconds = 1e6f;
        T.World.Scenes.Register(SceneName, Build);
        // Gives the other scene names something to load, so that leaving the level, by a home
        // button for instance, does not need the real scenes.
        foreach (var other in new[] { "Menu", "levelselecion", "characterselection" })
            T.World.Scenes.Register(other, Empty);
        T.World.Scenes.LoadNow(SceneName);
    }

    public World World => T.World;
    public Clock Clock => T.Clock;
    public AdService Ads => AdService.Of(T.World);
    public UiSystem Ui => UiSystem.Of(T.World);
    public List<string> Sounds => T.Host.PlayedSounds;
    public string TimeLabel => Hud.TimeText.Text;

    public void Tick(int frames = 1) => T.Tick(frames);
    public void TickSeconds(float s) => T.TickSeconds(s);

    /// Presses a button through the pointer, like a player.
    public void Press(Button b) => T.Tick(Ui.Press(b));

    /// Closes the ad card of a break, if one is up.
    public void CloseAd()
    {
        if (Ads.IsShowing) Ads.Close();
    }

    /// The ad of a break closed, and the 1 s to the popup passed.
    public void ThroughTheBreak()
    {
        // The ad goes first, so the wait is spent with no card up. The extra 0.05 s puts the check
        // safely after the popup's one second.
        CloseAd();
        TickSeconds(1.05f);
    }

    /// <summary>
    /// Counts plays since the world was created, by exact name; the list is not emptied between
    /// steps, so tests compare running totals.
    /// </summary>
    public int Count(string sound) => Sounds.FindAll(s => s == sound).Count;

    /// <summary>
    /// An iterator, so nothing in it runs until the scene loader steps through it. The only yield
    /// is at the end, which means the whole level is built in a single step.
    /// </summary>
    IEnumerable<float> Build(Scene scene)
    {
        var lmObj = scene.CreateObject("LevelManager");
        lmObj.Tag = "LevelManager";
        Level = lmObj.AddComponent<LevelManager>();
        Table = lmObj.AddComponent<ObjectiveManager>();
        Audio = lmObj.AddComponent<AudioManager>();
        Audio.SoundSource = lmObj.AddComponent<AudioSource>();
        Audio.MusicSource = lmObj.AddComponent<AudioSource>();
        Audio.Click = SoundBank.Get("click");
        Audio.Win = SoundBank.Get("win");
        // The names given here are the ones tests pass to Count, so the lose sound is counted as
        // "fail".
        Audio.Lose = SoundBank.Get("fail");
        Audio.popUpSound = SoundBank.Get("chime");
        Audio.TaskSound = SoundBank.Get("taskdone");
        var rows = new Objectives[S.Objectives.Length];
        for (int i = 0; i < rows.Length; i++) rows[i] = new Objectives(S.Objectives[i].name, S.Objectives[i].description, S.Objectives[i].time);
        Table.objectives = rows;

        var gmObj = scene.CreateObject("GameManager");
        gmObj.Tag = "GameManager";
        Game = gmObj.AddComponent<GameManager>();
        Hud = gmObj.AddComponent<HUD_PopupManager>();
        // Must run before the game flow controller is wired up below, because it creates the
        // stars, the phone and the vehicle controls assigned there. It also needs Hud and Game to
        // exist already.
        BuildHud(scene, gmObj);

        Player = scene.CreateObject("Player");
        Player.Tag = "Player";
        SitIn = Player.AddComponent<SitInRecorder>();
        Vehicle = scene.CreateObject("Vehicle");
        Vehicle.Tag = "PlayerVehicle";
        // Kept apart from the origin and from both start points, so a test can tell a vehicle that
        // was left alone from one that was moved.
        Vehicle.Transform.Position = new Vector3(20f, 0f, 0f);
        PlayerStart = scene.CreateObject("PlayerStart");
        PlayerStart.Transform.Position = new Vector3(1f, 0f, 2f);
        // A turn of one radian, so a test comparing rotations fails if the player keeps its
        // default one.
        PlayerStart.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        VehicleStart = scene.CreateObject("VehicleStart");
        VehicleStart.Transform.Position = new Vector3(-5f, 0f, 8f);

        PlayerCamera = scene.CreateObject("PlayerCameraRig");
        // The Camera sits on the first child and not on the rig itself; the minimap test looks for
        // it at child 0.
        scene.CreateObject("Camera", PlayerCamera).AddComponent<Camera>();
        EventCam = scene.CreateObject("EventCamera");
        EventCam.AddComponent<Camera>();
        var orbit = EventCam.AddComponent<EventCamera>();
        orbit.Target = Player.Transform;
        orbit.RotateSpeed = 0.5f;
        // Off until the level needs it. A camera that began switched on would never log being
        // switched on at the win.
        EventCam.SetActive(false);
        CutsceneCam = scene.CreateObject("CutsceneCamera");
        CutsceneCam.AddComponent<Camera>();
        var cut = CutsceneCam.AddComponent<LevelStartCutscene>();
        cut.IsSkipAble = S.Skippable;
        cut.Target = Player.Transform;
        CutsceneCam.SetActive(false);

        // The references are assigned in code, in both directions between the level and game flow
        // controllers. A reference missed here stays unset, so a new field on a controller may
        // need a line in this block.
        Level.gameManager = Game;
        Level.objectiveManager = Table;
        Level.hudPopupManager = Hud;
        Level.cutsceneManager = lmObj.AddComponent<CutsceneManager>();
        Level.dialogueManager = lmObj.AddComponent<DialogueManager>();
        Level.AudioManager = Audio;
        Level.Player = Player;
        Level.Playervehicle = Vehicle;
        // Only the requested start. The current state is kept separately and remains onFoot until
        // the code that seats the player changes it.
        Level.PlayerStartState = S.StartState;
        Level.MovePlayerToTransform = S.MovePlayer;
        Level.PlayerInitialPosition = PlayerStart.Transform;
        Level.MoveVehicleToTransform = S.MoveVehicle;
        Level.VehicleInitialPosition = VehicleStart.Transform;
        Level.PlayerCamera = PlayerCamera;
        Level.EventCamera = EventCam;
        Level.LevelStartCutsceneCamera = CutsceneCam;
        Level.LevelStartCutSceneTime = S.CutsceneTime;
        Level.UseLevelStartCutscene = S.Cutscene;
        Level.isTimeTrial = S.Timed;
        Level.playeraforanim = Player;

        Game.hudPopupManager = Hud;
        Game.AudioManager = Audio;
        Game.levelManager = Level;
        Game.star1 = Star1;
        Game.star2 = Star2;
        Game.star3 = Star3;
        Game.vcont = VehicleControls;
        Game.levelkills = S.LevelKills;
        Game.ph = Phone;
        yield return 1f;
    }

    void BuildHud(Scene scene, SceneObject gm)
    {
        var hud = UiBuilder.CreateLayer(scene, "HUD", LayerOrder.Hud);
        // Puts the HUD layer under the game flow object, unlike the other layers, which are left
        // without a parent here.
        hud.SceneObject.Transform.SetParent(gm.Transform);
        Hud.HUD = hud;
        var timeBox = UiBuilder.CreateRect(hud.SceneObject, "TimeBox");
        Hud.TimeText = UiBuilder.CreateLabel(timeBox.SceneObject, "TimeText", "");
        Hud.ObjectiveList = UiBuilder.CreateDropdown(hud.SceneObject, "ObjectiveList");
        Hud.ObjectiveList.Rect.Place(Vector2.Zero, new Vector2(40f, 40f), new Vector2(600f, 64f));
        Pause = UiBuilder.CreateButton(hud.SceneObject, "PauseButton", "II", new Vector2(100f, 100f));
        Pause.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(100f, 100f));
        // The lambda looks up Game when the button is clicked, not when it is created; the other
        // button handlers do the same.
        Pause.onClick.Add(() => Game.OnPause());
        Hud.PauseButton = Pause;
        Hud.SpecialMessage = UiBuilder.CreateLabel(hud.SceneObject, "SpecialMessage", "");
        Hud.SpecialMessage.SceneObject.SetActive(false);
        Hud.ScoreText = UiBuilder.CreateLabel(hud.SceneObject, "ScoreText", "");
        // Both fields point to one label, so a text written through either shows in both.
        Hud.Scoretext = Hud.ScoreText;

        var controls = UiBuilder.CreateLayer(scene, "Controls", LayerOrder.Hud);
        Hud.controls = controls;
        Phone = UiBuilder.CreateRect(controls.SceneObject, "Phone").SceneObject;
        Hud.Minimap = UiBuilder.CreateRect(Phone, "Minimap").SceneObject;
        // Sits on the minimap object itself, since messages meant for the minimap must find a
        // component there.
        Map = Hud.Minimap.AddComponent<MinimapRecorder>();

        var onFoot = UiBuilder.CreateLayer(scene, "PlayerControls", LayerOrder.Controls);
        Hud.PlayerControls = onFoot;
        Stick = UiBuilder.CreateStick(onFoot.SceneObject, "Stick");
        // The stick tests read the axis by this exact spelling, so a change here has to be made
        // there as well.
        Stick.HorizontalAxis = "Horizontall";
        Stick.VerticalAxis = "Verticall";
        Stick.Rect.Place(new Vector2(0f, 1f), new Vector2(300f, -300f), new Vector2(260f, 260f), new Vector2(0.5f));
        Hud.controlss = Stick.SceneObject;
        Hud.ActionButton = UiBuilder.CreateButton(onFoot.SceneObject, "ActionButton", "Act");
        // Action and get-in buttons start hidden, as at the beginning nothing is within reach to
        // act on.
        Hud.ActionButton.SceneObject.SetActive(false);
        Hud.SitInCar = UiBuilder.CreateButton(onFoot.SceneObject, "SitInCar", "Get in");
        Hud.SitInCar.SceneObject.SetActive(false);

        var vehicle = UiBuilder.CreateLayer(scene, "VehicleCanvas", LayerOrder.Controls);
        Hud.VehicleCanvas = vehicle;
        VehicleControls = UiBuilder.CreateRect(vehicle.SceneObject, "VehicleControls").SceneObject;
        Hud.GetOutOfCar = UiBuilder.CreateButton(vehicle.SceneObject, "GetOutOfCar", "Get out");

        // Ordered 50 above the screen fader, so the skip button is not buried under the fader's
        // squares.
        var skipLayer = UiBuilder.CreateLayer(scene, "CutsceneCanvas", LayerOrder.ScreenFader + 50);
        Skip = UiBuilder.CreateButton(skipLayer.SceneObject, "CutSceneSkip", "Skip");
        Skip.SceneObject.SetActive(false);
        Hud.CutSceneSkip = Skip;

        var pop = UiBuilder.CreateLayer(scene, "PopCanvas", LayerOrder.Popups);
        Hud.PopCanvas = pop;
        var start = UiBuilder.CreateRect(pop.SceneObject, "StartPopup", new Vector2(1000f, 700f)).SceneObject;
        Hud.LevelDescptionT = UiBuilder.CreateLabel(start, "LevelDescription", "Three small tasks");
        StartOK = UiBuilder.CreateButton(start, "StartOK", "OK");
        StartOK.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 100f));
        StartOK.onClick.Add(() => Game.StartOK());
        Hud.StartOKButton = StartOK;
        // A level opens with the start popup or with a level-start cutscene, never both.
        if (S.Cutscene) { pop.Enabled = false; start.SetActive(false); }

        Hud.PausePopup = UiBuilder.CreateRect(pop.SceneObject, "PausePopup", new Vector2(1000f, 700f)).SceneObject;
        Resume = PopupButton(Hud.PausePopup, "Resume", 0, () => Game.OnResume());
        Retry = PopupButton(Hud.PausePopup, "Retry", 1, () => Game.onReload());
        Home = PopupButton(Hud.PausePopup, "Home", 2, () => Game.onHome());
        Hud.PausePopup.SetActive(false);

        Hud.LevelUpPopup = UiBuilder.CreateRect(pop.SceneObject, "LevelUpPopup", new Vector2(1000f, 700f)).SceneObject;
        Star1 = UiBuilder.CreateImage(Hud.LevelUpPopup, "Star1").SceneObject;
        Star2 = UiBuilder.CreateImage(Hud.LevelUpPopup, "Star2").SceneObject;
        Star3 = UiBuilder.CreateImage(Hud.LevelUpPopup, "Star3").SceneObject;
        // The stars start hidden, so a test that finds one on knows that the win switched it on.
        Star1.SetActive(false); Star2.SetActive(false); Star3.SetActive(false);
        Next = PopupButton(Hud.LevelUpPopup, "Next", 0, () => Game.onNextLevel());
        HomeWon = PopupButton(Hud.LevelUpPopup, "HomeWon", 1, () => Game.onHomeSuccess());
        Rate = PopupButton(Hud.LevelUpPopup, "Rate", 2, () => Game.onRateUs());
        Hud.LevelUpPopup.SetActive(false);

        Hud.LevelFailPopup = UiBuilder.CreateRect(pop.SceneObject, "LevelFailPopup", new Vector2(1000f, 700f)).SceneObject;
        SkipByVideo = PopupButton(Hud.LevelFailPopup, "SkipByVideo", 0, () => Game.onVideoSkip());
        PopupButton(Hud.LevelFailPopup, "RetryFailed", 1, () => Game.onReload());
        Hud.LevelFailPopup.SetActive(false);

        var template = ScreenFaderBuilder.Create(scene, "FaderTemplate", columns: 2, rows: 2);
        // Switched off so that it is not taken for a fader already in the scene, which would keep
        // the HUD from making its copy.
        template.SceneObject.SetActive(false);
        Hud.faderTemplate = template.SceneObject;
    }

    /// <summary>
    /// Lays buttons out in a row by slot: 0, 1 and 2 give offsets of -320, 0 and 320. With a width
    /// of 280 that leaves 40 between neighbours, and a fourth slot would sit at 640, off the
    /// centred row.
    /// </summary>
    static Button PopupButton(SceneObject popup, string name, int slot, Action click)
    {
        var b = UiBuilder.CreateButton(popup, name, name, new Vector2(280f, 100f));
        b.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-320f + slot * 320f, -60f), new Vector2(280f, 100f));
        b.onClick.Add(click);
        return b;
    }

    /// <summary>
    /// One object and one yield are enough for a scene change to complete.
    /// </summary>
    static IEnumerable<float> Empty(Scene s)
    {
        s.CreateObject("Empty");
        yield return 1f;
    }

    /// <summary>
    /// The test world owns the scene and services, so disposing it is all the clean-up there is.
    /// Tests hold the level in a using so that this happens even when an assertion fails.
    /// </summary>
    public void Dispose() => T.Dispose();
}

/// Stands in for the player's vehicle entry: records the vehicles it is asked to sit the player in.
public sealed class SitInRecorder : Behaviour
{
    /// <summary>
    /// A list rather than a last value, so a test can also see that no request came or that it came
    /// twice.
    /// </summary>
    public readonly List<SceneObject> Cars = new();

    /// <summary>
    /// Called by message, so the method name has to stay exactly as the sender spells it; a rename
    /// would compile and simply record nothing.
    /// </summary>
    public void startSitIn(SceneObject Mycar) => Cars.Add(Mycar);
}

/// Stands in for the minimap's navigation component: records what it is told to follow.
public sealed class MinimapRecorder : Behaviour
{
    public Camera? PlayerCamera;
    /// <summary>
    /// Stays null until a message arrives, which is how a test sees that the minimap was left
    /// alone.
    /// </summary>
    public Transform? PlayerTransform;

    public void SetPlayerCamera(Camera? camera) => PlayerCamera = camera;

    public void SetPlayerTransform(Transform t) => PlayerTransform = t;
}
