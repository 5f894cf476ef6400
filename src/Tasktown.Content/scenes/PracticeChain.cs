using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The practice scene's checkpoint chain: a morning walk from the square to the school bus that uses
/// every action kind, reporting the practice level's three objectives ("fountain", "bag", "bus") on the
/// way. Beside it, two one-checkpoint chains: a car park bay for the vehicle, and a Stay zone over the
/// square that warns a driver to get out (it never acts).
public static class PracticeChain
{
    public const string ChainName = "Practice chain";

    // The route keeps off the straight line north from the player's start, where the controls are tried.
    public static readonly Vector3 StartLine = new(-2.5f, 0f, -4.2f);
    public static readonly Vector3 FountainSpot = new(-3.4f, 0f, 4.6f);
    public static readonly Vector3 BagSpot = new(-4f, 0f, 1.8f);
    public static readonly Vector3 GateSpot = new(0f, 0f, 12.6f);
    public static readonly Vector3 BusStopSpot = new(2.2f, 0f, 14.9f);
    public static readonly Vector3 BusDoorSpot = new(6f, 0f, 15.4f);
    public static readonly Vector3 ParkingBay = new(12f, 0f, -4f);
    /// The middle of the square, clear of where the car waits at the start.
    public static readonly Vector3 NoCarsZone = new(0f, 0f, 5.5f);
    public const float NoCarsRadius = 6.5f;

    /// The task animations this chain plays, on the player's task layer.
    public const int TaskLayer = 5;
    public const string PickUp = "pickup";
    public const string Wave = "wave";
    public const string SitDown = "sit";

    public static readonly string[] Lines =
    {
        "Morning! Where is your school bag?",
        "Oh no! I dropped it on the square.",
    };

    /// Checkpoints in chain order, for tests and scripted play.
    public static readonly string[] Names =
    {
        "Start line", "Fountain", "Chat with Mia", "School bag", "Open the gate", "Cross the road",
        "Bus stop", "Bus arrives", "Ticket", "Wave to Mia", "Board the bus",
    };

    public static void Build(Scene scene, SceneObject root, LevelRig rig)
    {
        KeepActionButtonPressable(rig.Hud);
        TaskAnimations(rig.LevelManager.playeraforanim);
        var dialogue = CheckpointDialoguePanel.Build(scene, rig.Hud);
        var mia = dialogue.Speaker("Mia", Palette.Coral);
        var you = dialogue.Speaker("You", Palette.Sky);
        var (gateClosed, gateOpen, walkLight) = Gate(scene, root);
        var bag = root.FindDeep("School bag") ?? Bag(scene, root);
        var bagOnBack = BagOnBack(scene, rig.Player);
        var sparkle = Sparkle(scene, root);
        var busCutscene = CheckpointCutsceneRig.Build(scene, root, "Bus cutscene rig", new Vector3(-9f, 2.8f, 17.5f), new Vector3(4f, 1.2f, 15.5f));

        var chain = scene.CreateObject(ChainName, root);
        var c = Add(scene, chain, Names[0], StartLine, Color.SkyBlue);
        c.checkPointType = CheckPoint.Simple;
        c.AutoAction = true;
        c.PostionToCheckpoint = true;
        c.RotationToCheckpoint = true;

        c = Add(scene, chain, Names[1], FountainSpot, Color.Yellow);
        c.checkPointType = CheckPoint.ObjectiveTask;
        c.objectiveTaskType = ObjectiveTaskType.None;
        c.ObjectiveName = "fountain";

        c = Add(scene, chain, Names[2], FountainSpot, Color.Yellow, CheckpointShape.None);
        c.checkPointType = CheckPoint.Dialogue;
        c.AutoAction = true;
        dialogue.Wire(c);
        c.dilogues = new[]
        {
            new Dilouges(Lines[0], CheckpointDialoguePanel.LineTime(Lines[0]), mia),
            new Dilouges(Lines[1], CheckpointDialoguePanel.LineTime(Lines[1]), you),
        };
        c.usetimer = false; // a timed level: the countdown runs again after the chat

        c = Add(scene, chain, Names[3], BagSpot, Color.Orange);
        c.checkPointType = CheckPoint.ObjectiveTask;
        c.objectiveTaskType = ObjectiveTaskType.PickORPlace;
        c.ObjectiveName = "bag";
        c.PostionToCheckpoint = true;
        c.RotationToCheckpoint = true;
        c.ActionAnimationName = PickUp;
        c.ActionDelay = 0.8f;
        c.ObjectiveCompletionDelay = 2.4f; // after both snaps (0.7 s) and the action delay
        c.BeforeActionObject = bag;
        c.AfterActionObject = bagOnBack;
        c.ActionParticle = sparkle;

        c = Add(scene, chain, Names[4], BagSpot, Color.Orange, CheckpointShape.None);
        c.checkPointType = CheckPoint.SetActive;
        c.AutoAction = true;
        c.Objects = new[]
        {
            new SetActiveObjects(gateClosed, false),
            new SetActiveObjects(gateOpen, true),
            new SetActiveObjects(walkLight, true),
        };

        c = Add(scene, chain, Names[5], GateSpot, Color.Lime);
        c.checkPointType = CheckPoint.fader;
        c.AutoAction = true;

        c = Add(scene, chain, Names[6], BusStopSpot, Color.Cyan);
        c.checkPointType = CheckPoint.waiting;
        c.AutoAction = true;
        c.waittimeval = 1.5f;

        c = Add(scene, chain, Names[7], BusStopSpot, Color.Cyan, CheckpointShape.None);
        c.checkPointType = CheckPoint.Cutscene;
        c.AutoAction = true;
        c.ingamecutscene = busCutscene;
        c.waittime = 3;

        c = Add(scene, chain, Names[8], BusStopSpot, Color.Cyan, CheckpointShape.None);
        c.checkPointType = CheckPoint.ObjectiveTask;
        c.objectiveTaskType = ObjectiveTaskType.CallAFunction;
        c.AutoAction = true;

        // Gives back the controls that the ticket's function hid.
        c = Add(scene, chain, Names[9], BusStopSpot, Color.Cyan, CheckpointShape.None);
        c.checkPointType = CheckPoint.animation;
        c.AutoAction = true;
        c.animationname = Wave;
        c.layerno = TaskLayer;
        c.timebeforeanim = 0;
        c.timeafteranim = 1;

        c = Add(scene, chain, Names[10], BusDoorSpot, Color.Green);
        c.checkPointType = CheckPoint.ObjectiveTask;
        c.objectiveTaskType = ObjectiveTaskType.OnlyAnimation;
        c.ObjectiveName = "bus";
        c.ActionAnimationName = SitDown;
        c.ObjectiveCompletionDelay = 1.2f;
        c.RotationToCheckpoint = true;

        CarPark(scene, root);
        NoCarsOnTheSquare(scene, root);
        CheckpointArrow.Build(scene, rig.Player);
    }

    static CheckPointSystem Add(Scene scene, SceneObject chain, string name, Vector3 at, Color colour, CheckpointShape shape = CheckpointShape.Ring)
    {
        var cp = CheckpointPrefab.Build(scene, chain, new CheckpointLook { Name = name, Position = at, Colour = colour, Shape = shape, Marker = shape != CheckpointShape.None });
        cp.trigger = Trigger.Player;
        cp.triggerType = TriggerType.Enter;
        return cp;
    }

    /// A bay that only the car completes; a one-shot SetActive that switches its own chain off.
    static void CarPark(Scene scene, SceneObject root)
    {
        var chain = scene.CreateObject("Car park chain", root);
        var sign = scene.CreateObject("Parked sign", root);
        sign.Transform.Position = ParkingBay + new Vector3(0f, 0f, 3.2f);
        var green = new Material(Color.Green, "Parked") { Emission = Color.Green.Scaled(0.5f) };
        CheckpointPrefab.Part(scene, sign, "Post", Mesh.Cylinder, new Material(Color.LightGray, "Post"), new Vector3(0f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f));
        CheckpointPrefab.Part(scene, sign, "Lamp", Mesh.Sphere, green, new Vector3(0f, 2.2f, 0f), new Vector3(0.5f));
        sign.SetActive(false);
        var cp = CheckpointPrefab.Build(scene, chain, new CheckpointLook
        {
            Name = "Parking bay", Position = ParkingBay, Colour = Color.Blue, Shape = CheckpointShape.Column, Radius = 2.2f,
        });
        cp.trigger = Trigger.Vehicle;
        cp.triggerType = TriggerType.Enter;
        cp.checkPointType = CheckPoint.SetActive;
        cp.AutoAction = true;
        cp.Objects = new[] { new SetActiveObjects(sign, true), new SetActiveObjects(chain, false) };
    }

    /// A Stay zone over the square: a driver on it is told to get out, every step, and it never acts.
    static void NoCarsOnTheSquare(Scene scene, SceneObject root)
    {
        var chain = scene.CreateObject("No cars chain", root);
        var cp = CheckpointPrefab.Build(scene, chain, new CheckpointLook
        {
            Name = "No cars on the square", Position = NoCarsZone, Shape = CheckpointShape.None, Radius = NoCarsRadius, Marker = false,
        });
        cp.trigger = Trigger.Player;
        cp.triggerType = TriggerType.Stay;
        cp.checkPointType = CheckPoint.Simple;
    }

    /// A hedge along the north side of the square with a barrier in its gap: closed (solid) until the bag
    /// is picked, then raised, with a green walk light.
    static (SceneObject closed, SceneObject open, SceneObject light) Gate(Scene scene, SceneObject root)
    {
        var hedgeGreen = new Material(Color.DarkGreen, "Hedge");
        var red = new Material(Color.Red, "Barrier red");
        var white = new Material(Color.White, "Barrier white");
        var gate = scene.CreateObject("Gate", root);
        gate.Transform.Position = new Vector3(0f, 0f, GateSpot.Z + 0.3f);
        foreach (var x in new[] { -5.25f, 5.25f })
        {
            var hedge = CheckpointPrefab.Part(scene, gate, "Hedge", Mesh.Box, hedgeGreen, new Vector3(x, 0.6f, 0f), new Vector3(7.5f, 1.2f, 0.9f));
            hedge.GetComponent<MeshRenderer>()!.CastShadows = true;
            hedge.AddComponent<BoxCollider>();
        }
        CheckpointPrefab.Part(scene, gate, "Post", Mesh.Cylinder, white, new Vector3(-1.5f, 0.6f, 0f), new Vector3(0.3f, 1.2f, 0.3f));

        var closed = scene.CreateObject("Barrier down", gate);
        CheckpointPrefab.Part(scene, closed, "Boom", Mesh.Box, red, new Vector3(0f, 1f, 0f), new Vector3(3f, 0.18f, 0.18f));
        var block = closed.AddComponent<BoxCollider>();
        block.Size = new Vector3(3f, 1.4f, 0.6f);
        block.Center = new Vector3(0f, 0.7f, 0f);

        var open = scene.CreateObject("Barrier up", gate);
        CheckpointPrefab.Part(scene, open, "Boom", Mesh.Box, red, new Vector3(-1.5f, 2.6f, 0f), new Vector3(0.18f, 3f, 0.18f));
        open.SetActive(false);

        var light = scene.CreateObject("Walk light", gate);
        var glow = new Material(Color.Lime, "Walk light") { Emission = Color.Lime.Scaled(0.7f) };
        CheckpointPrefab.Part(scene, light, "Lamp", Mesh.Sphere, glow, new Vector3(-1.5f, 1.45f, 0f), new Vector3(0.35f));
        light.SetActive(false);
        return (closed, open, light);
    }

    static SceneObject Bag(Scene scene, SceneObject root)
    {
        var bag = scene.CreateObject("School bag", root);
        bag.Transform.Position = BagSpot + new Vector3(0f, 0.3f, 1.2f);
        bag.AddComponent<MeshRenderer>().Material = new Material(Color.Orange, "Bag");
        bag.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.35f);
        return bag;
    }

    /// The bag worn on the player's back, shown once it is picked up.
    static SceneObject BagOnBack(Scene scene, SceneObject player)
    {
        var worn = scene.CreateObject("Bag on back", player);
        var r = worn.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.Material = new Material(Color.Orange, "Bag");
        worn.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.32f);
        worn.Transform.LocalScale = new Vector3(0.5f, 0.55f, 0.25f);
        worn.SetActive(false);
        return worn;
    }

    static SceneObject Sparkle(Scene scene, SceneObject root)
    {
        var template = scene.CreateObject("Pick sparkle", root);
        template.SetActive(false);
        template.AddComponent<ParticleSystem>().ApplyPreset(ParticlePreset.Confetti);
        return template;
    }

    /// Adds the chain's task animations to the player's controller, on its task layer, when the controller
    /// has that layer and is not in use yet.
    static void TaskAnimations(SceneObject playerModel)
    {
        var def = playerModel.GetComponent<AnimationController>()?.Definition;
        if (def == null || def.IsSealed || def.Layers.Count <= TaskLayer) return;
        var layer = def.Layers[TaskLayer];
        foreach (var (state, clip) in new[] { (PickUp, HumanoidClips.Pickup), (Wave, HumanoidClips.Wave), (SitDown, HumanoidClips.Sit) })
            if (layer.FindState(state) == null) HumanoidController.AddActionState(def, state, HumanoidClips.Get(clip), TaskLayer);
    }

    /// The action button stays on screen while a checkpoint has hidden the controls, so it must not sit on
    /// the on-foot control layer that hiding the controls disables.
    static void KeepActionButtonPressable(HUD_PopupManager hud)
    {
        var button = hud.ActionButton;
        if (button.SceneObject.GetComponentInParent<Layer>() == hud.PlayerControls)
            button.Transform.SetParent(hud.HUD.Transform, keepWorld: false);
    }
}
