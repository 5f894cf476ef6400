/*
 * Creates the scene objects of one level, adds their components and then links them, with the
 * values taken from `LevelRigSettings`. `Build` does it in three stages: first the two managers
 * and the HUD, then the start points, actors and cameras, and last the references between them,
 * which need both ends to exist. The small helpers make sounds, markers and placeholder shapes.
 * The event, vehicle and cutscene cameras end up inactive, which leaves the player's camera as the
 * view at the start. The finished `LevelRig` only carries references, so that later builders can
 * find and extend the parts.
 */
using System;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// One level's rig, built under a level root as the scene editor would lay it out: the level controller
/// with its objective table and interface sounds (tagged "LevelManager"), the game flow controller with the
/// HUD (tagged "GameManager"), the start points, the player and vehicle slots with placeholder looks, and the
/// cameras (the player's rig, the vehicle camera, the event camera and the level-start cutscene camera).
/// Later builders fill `Player` and `Playervehicle` with the real characters.
public sealed class LevelRig
{
    /// <summary>
    /// `Build` sets each of these properties; the `null!` defaults only satisfy the compiler. An
    /// instance made in another way would hold nulls.
    /// </summary>
    public SceneObject Root { get; private init; } = null!;
    public LevelManager LevelManager { get; private init; } = null!;
    public ObjectiveManager ObjectiveManager { get; private init; } = null!;
    public AudioManager AudioManager { get; private init; } = null!;
    public GameManager GameManager { get; private init; } = null!;
    public HUD_PopupManager Hud { get; private init; } = null!;
    public SceneObject Player { get; private init; } = null!;
    /// The placeholder look inside `Player`; a later builder replaces it with the character's rig.
    public SceneObject PlayerModel { get; private init; } = null!;
    public SceneObject Playervehicle { get; private init; } = null!;
    public SceneObject PlayerStart { get; private init; } = null!;
    public SceneObject VehicleStart { get; private init; } = null!;
    /// <summary>
    /// The rig object that gets moved; the `Camera` component is on its child "Main Camera", unlike
    /// the other three, which carry their own.
    /// </summary>
    public SceneObject PlayerCamera { get; private init; } = null!;
    public SceneObject VehiclesCamera { get; private init; } = null!;
    public SceneObject EventCamera { get; private init; } = null!;
    public SceneObject LevelStartCutsceneCamera { get; private init; } = null!;

    /// <summary>
    /// Throws on a missing scene or settings before anything is created, so such a call leaves no
    /// half-built rig behind. `parent` may be null.
    /// </summary>
    public static LevelRig Build(Scene scene, SceneObject? parent, LevelRigSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        var root = scene.CreateObject("Level Rig", parent);

        // The level controller comes first, so its start runs before the game flow controller's, which
        // then switches the timer on for a timed level.
        var lmObj = scene.CreateObject("LevelManager", root);
        lmObj.Tag = "LevelManager";
        var level = lmObj.AddComponent<LevelManager>();
        var table = lmObj.AddComponent<ObjectiveManager>();
        // A copied array lets this level replace or reorder entries without touching the settings.
        // The copy is shallow: objects the entries refer to are still shared.
        table.objectives = (Objectives[])settings.Objectives.Clone();
        var audio = Sounds(lmObj);

        var gmObj = scene.CreateObject("GameManager", root);
        gmObj.Tag = "GameManager";
        var game = gmObj.AddComponent<GameManager>();
        var hud = gmObj.AddComponent<HUD_PopupManager>();
        // The buttons bind to `game` here, though its own references are only set near the end of
        // this method, so nothing may press them while the rig is being built.
        HudPrefab.Build(scene, gmObj, hud, game, settings);

        // Settings hold degrees, the quaternion needs radians. Forward is +Z at yaw 0 and becomes
        // +X at yaw 90.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, settings.PlayerStartYaw * (MathF.PI / 180f));
        var playerStart = Point(scene, root, "PlayerStart", settings.PlayerStart, yaw);
        var vehicleStart = Point(scene, root, "VehicleStart", settings.VehicleStart,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, settings.VehicleStartYaw * (MathF.PI / 180f)));

        var player = scene.CreateObject("Player", root);
        player.Tag = "Player";
        // The player already stands on its start point, with the same rotation, even if the level
        // is not set to move it there.
        player.Transform.Position = settings.PlayerStart;
        player.Transform.Rotation = yaw;
        var model = PlayerLook(scene, player);
        // The collider is on the player, not on the model, so it survives a change of looks. With
        // a centre at half its height, it stands on the player's origin.
        var body = player.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var vehicle = scene.CreateObject("Playervehicle", root);
        vehicle.Tag = "PlayerVehicle";
        vehicle.Transform.Position = settings.VehicleStart;
        vehicle.Transform.Rotation = vehicleStart.Transform.Rotation;
        CarLook(scene, vehicle);

        var playerCamera = scene.CreateObject("PlayerCameraRig", root);
        // The offset is turned by the start yaw, so the camera is behind the player whichever way
        // he faces: at yaw 90, (0, 3.2, -6.5) becomes (-6.5, 3.2, 0). The position must be set
        // before `LookAt`, which aims from it.
        playerCamera.Transform.Position = settings.PlayerStart + Vector3.Transform(new Vector3(0f, 3.2f, -6.5f), yaw);
        playerCamera.Transform.LookAt(settings.PlayerStart + new Vector3(0f, 1.2f, 0f));
        var mainCamera = scene.CreateObject("Main Camera", playerCamera);
        mainCamera.Tag = "MainCamera";
        mainCamera.AddComponent<Camera>().FieldOfView = 55f;

        var vehicleCamera = scene.CreateObject("VehicleCamera", root);
        vehicleCamera.AddComponent<Camera>().FieldOfView = 60f;
        // Built ready but off; the level gets it as `VehiclesCamera` to switch on.
        vehicleCamera.SetActive(false);

        var eventCamera = scene.CreateObject("EventCamera", root);
        eventCamera.Transform.Position = settings.PlayerStart + Vector3.Transform(new Vector3(4.5f, 2.8f, -4.5f), yaw);
        var eventView = eventCamera.AddComponent<Camera>();
        eventView.FieldOfView = 50f;
        eventView.Priority = 10;
        var orbit = eventCamera.AddComponent<EventCamera>();
        // Follows the player's transform, not the model's, so the target stays valid when the
        // model is replaced.
        orbit.Target = player.Transform;
        orbit.Offset = settings.EventCameraOffset;
        orbit.RotateSpeed = settings.EventCameraRotateSpeed;
        eventCamera.SetActive(false);

        var cutsceneCamera = scene.CreateObject("LevelStartCutsceneCamera", root);
        // The same turned offset as for the player's camera, but 14 behind and 6 up, which leaves
        // a long way to travel towards the player.
        cutsceneCamera.Transform.Position = settings.PlayerStart + Vector3.Transform(new Vector3(0f, 6f, -14f), yaw);
        cutsceneCamera.Transform.LookAt(settings.PlayerStart + new Vector3(0f, 1f, 0f));
        var cutsceneView = cutsceneCamera.AddComponent<Camera>();
        cutsceneView.FieldOfView = 55f;
        cutsceneView.Priority = 10;
        var cutscene = cutsceneCamera.AddComponent<LevelStartCutscene>();
        cutscene.cutSceneType = settings.CutSceneType;
        cutscene.Target = player.Transform;
        cutscene.Speed = settings.CutsceneSpeed;
        cutscene.StopDistance = settings.CutsceneStopDistance;
        cutscene.UsePlayerTarget = settings.CutsceneUsesPlayerTarget;
        cutscene.IsSkipAble = settings.CutsceneSkippable;
        // An animated cutscene is played by the camera's own controller, switched on as the cutscene starts;
        // the level's builder gives it the flight's definition.
        if (settings.CutSceneType == CutSceneType.Animated) cutsceneCamera.AddComponent<AnimationController>().Enabled = false;
        // Switched off only after the cutscene component has all its values, so it is complete
        // when the level activates it.
        cutsceneCamera.SetActive(false);

        level.LevelDescription = settings.LevelDescription;
        level.gameManager = game;
        level.objectiveManager = table;
        level.hudPopupManager = hud;
        // These two managers are created here, on the level controller's object, while the other
        // references point to components made earlier.
        level.cutsceneManager = lmObj.AddComponent<CutsceneManager>();
        level.dialogueManager = lmObj.AddComponent<DialogueManager>();
        level.AudioManager = audio;
        level.Player = player;
        level.Playervehicle = vehicle;
        level.PlayerStartState = settings.PlayerStartState;
        level.MovePlayerToTransform = settings.MovePlayerToTransform;
        // The level gets the marker's transform, not a copied position, so moving `PlayerStart`
        // after the build also moves the place this reference gives.
        level.PlayerInitialPosition = playerStart.Transform;
        level.MoveVehicleToTransform = settings.MoveVehicleToTransform;
        level.VehicleInitialPosition = vehicleStart.Transform;
        level.PlayerCamera = playerCamera;
        level.VehiclesCamera = vehicleCamera;
        level.EventCamera = eventCamera;
        level.LevelStartCutsceneCamera = cutsceneCamera;
        level.LevelStartCutSceneTime = settings.LevelStartCutSceneTime;
        level.UseLevelStartCutscene = settings.UseLevelStartCutscene;
        level.isTimeTrial = settings.IsTimeTrial;
        // Points to the placeholder. A builder that puts another object in place of `PlayerModel`
        // has to set this field as well, or it keeps the old one.
        level.playeraforanim = model;

        game.hudPopupManager = hud;
        game.AudioManager = audio;
        // Closes the circle: `level` already knows `game`, and now `game` knows `level`. That is
        // why the links wait until both components exist.
        game.levelManager = level;
        game.levelkills = (int[])settings.LevelKills.Clone();

        return new LevelRig
        {
            Root = root, LevelManager = level, ObjectiveManager = table, AudioManager = audio, GameManager = game, Hud = hud,
            Player = player, PlayerModel = model, Playervehicle = vehicle, PlayerStart = playerStart, VehicleStart = vehicleStart,
            PlayerCamera = playerCamera, VehiclesCamera = vehicleCamera, EventCamera = eventCamera, LevelStartCutsceneCamera = cutsceneCamera,
        };
    }

    /// <summary>
    /// Puts two sources on one object, one for effects and one for music. Use the fields to tell
    /// them apart, since a lookup by type cannot.
    /// </summary>
    static AudioManager Sounds(SceneObject obj)
    {
        var audio = obj.AddComponent<AudioManager>();
        audio.SoundSource = obj.AddComponent<AudioSource>();
        var music = obj.AddComponent<AudioSource>();
        music.Kind = AudioKind.Music;
        audio.MusicSource = music;
        audio.Click = SoundBank.Get("click");
        audio.Win = SoundBank.Get("win");
        audio.Lose = SoundBank.Get("fail");
        audio.popUpSound = SoundBank.Get("chime");
        audio.TaskSound = SoundBank.Get("taskdone");
        audio.correct = SoundBank.Get("coin");
        audio.wrong = SoundBank.Get("error");
        audio.bark = SoundBank.Get("bark");
        return audio;
    }

    /// <summary>
    /// Makes an empty marker without a renderer or collider: it only holds a place and a direction.
    /// </summary>
    static SceneObject Point(Scene scene, SceneObject root, string name, Vector3 position, Quaternion rotation)
    {
        var p = scene.CreateObject(name, root);
        p.Transform.Position = position;
        p.Transform.Rotation = rotation;
        return p;
    }

    /// <summary>
    /// Stacks simple shapes from the feet up, with the model's origin on the ground. They share one
    /// "Model" parent, so the whole look can be removed as one object.
    /// </summary>
    static SceneObject PlayerLook(Scene scene, SceneObject player)
    {
        var model = scene.CreateObject("Model", player);
        var trousers = new Material(Color.Navy, "Player Trousers");
        var shirt = new Material(Color.Teal, "Player Shirt");
        var skin = new Material(Color.Skin, "Player Skin");
        Part(scene, model, "Legs", Mesh.Cylinder, trousers, new Vector3(0f, 0.42f, 0f), new Vector3(0.42f, 0.84f, 0.3f));
        Part(scene, model, "Body", Mesh.Capsule, shirt, new Vector3(0f, 1.1f, 0f), new Vector3(0.6f, 0.42f, 0.42f));
        Part(scene, model, "Head", Mesh.Sphere, skin, new Vector3(0f, 1.65f, 0f), new Vector3(0.42f, 0.46f, 0.42f));
        return model;
    }

    static void CarLook(Scene scene, SceneObject car)
    {
        var model = scene.CreateObject("Model", car);
        var paint = new Material(Color.Red, "Car Body");
        var glass = new Material(Color.FromBytes(210, 235, 250), "Car Cabin");
        var tyre = new Material(Color.DarkGray, "Tyre");
        // The body spans 0.65 ± 0.35, from 0.3 to 1.0, and the cabin 1.3 ± 0.3, from 1.0 to 1.6,
        // so the cabin rests on the body without a gap.
        Part(scene, model, "Body", Mesh.Box, paint, new Vector3(0f, 0.65f, 0f), new Vector3(1.8f, 0.7f, 3.8f));
        Part(scene, model, "Cabin", Mesh.Box, glass, new Vector3(0f, 1.3f, -0.2f), new Vector3(1.6f, 0.6f, 2f));
        foreach (var (x, z) in new[] { (-0.9f, 1.2f), (0.9f, 1.2f), (-0.9f, -1.2f), (0.9f, -1.2f) })
        {
            var wheel = Part(scene, model, "Wheel", Mesh.Cylinder, tyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f));
            // A cylinder stands along Y. A quarter turn about Z lays it along X, the axle, so 0.3
            // becomes the tyre's width and 0.7 its diameter; with the centre at 0.35 the wheel
            // touches the ground.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        // One box on the car itself stands in for all the shapes. Its centre is at half its
        // height, so it starts at ground level.
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.5f, 3.8f);
        box.Center = new Vector3(0f, 0.75f, 0f);
    }

    /// <summary>
    /// Uses local values, so a part follows its model wherever the actor is placed. The object is
    /// returned for callers that adjust it further, as `CarLook` does with the wheels.
    /// </summary>
    static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }
}
