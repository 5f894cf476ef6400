using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Game.Control;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The control pieces of the practice scene: the movement stick with its lock on the HUD, the stop button,
/// the steering-mode chooser with an on-screen wheel for the wheel mode, and around the square a few
/// spinners and signs that turn to face the camera (one of them goes after a while).
public static class PracticeControls
{
    /// How long the welcome sign stands, in seconds.
    public const int WelcomeSeconds = 25;

    public static void Build(LevelRig rig)
    {
        var hud = rig.Hud;
        if (hud.controlss.GetComponent<MoveStick>() == null)
        {
            Stick(hud.controlss, hud.PlayerControls.SceneObject, out var stick);
            hud.controlss = stick.SceneObject;
        }
        VehicleControls(rig);
        Decor(rig.Root);
    }

    /// The HUD's stick becomes the game's stick, in the same place and look; the platform one is left off.
    static void Stick(SceneObject old, SceneObject layer, out MoveStick stick)
    {
        var was = old.GetComponent<RectTransform>()!;
        stick = MoveStick.Create(layer, "MovementStick", 100, was.SizeDelta);
        var rt = stick.Rect;
        rt.AnchorMin = was.AnchorMin;
        rt.AnchorMax = was.AnchorMax;
        rt.Pivot = was.Pivot;
        rt.AnchoredPosition = was.AnchoredPosition;
        rt.SizeDelta = was.SizeDelta;
        stick.GetComponent<Image>()!.Color = Palette.StickBase;
        old.SetActive(false);
        old.Name = "MovementStick (platform, unused)";
    }

    static void VehicleControls(LevelRig rig)
    {
        var hud = rig.Hud;
        var layer = hud.VehicleCanvas.SceneObject;
        var panel = rig.GameManager.vcont;

        // The stop button sits in the panel it hides; its behaviour sits outside it, so the release still runs.
        var stop = layer.AddComponent<controlsoff>();
        stop.rb2 = rig.Playervehicle.GetComponentInChildren<RigidBody>(includeInactive: true)!;
        stop.vcontrols = panel;
        var stopButton = HudStyle.Round(panel, "Stop", "STOP", Palette.Coral, new Vector2(1f, 1f), new Vector2(-560f, -330f), 150f, 36f);
        stopButton.onClick.Add(stop.btncontrols);

        var wheel = UiBuilder.CreateStick(panel, "SteeringWheel", 110f, new Vector2(300f));
        wheel.Rect.Place(new Vector2(0f, 1f), new Vector2(620f, -330f), new Vector2(300f), new Vector2(0.5f));
        wheel.Axes = StickAxes.HorizontalOnly;
        wheel.HorizontalAxis = VehicleSettings.SteeringWheelAxis;
        wheel.GetComponent<Image>()!.Color = new Vector4(Palette.Navy.X, Palette.Navy.Y, Palette.Navy.Z, 0.55f);
        var caption = HudStyle.Text(wheel.SceneObject, "Caption", "WHEEL", 30f, Palette.White, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(200f, 40f), pivot: new Vector2(0.5f, 0f));
        caption.RaycastTarget = false;

        var chooser = layer.AddComponent<switchcontrols>();
        var open = HudStyle.Pill(layer, "SteeringMode", "STEERING", Palette.Navy, new Vector2(1f, 0f), new Vector2(-190f, 720f), new Vector2(260f, 90f), 34f, new Vector2(0.5f));
        open.onClick.Add(chooser.controls);
        chooser.btn = open.SceneObject;
        // Its own layer in the popup band: the popup layer of the HUD is only up for the HUD's own popups.
        var popups = UiBuilder.CreateLayer(rig.Root.Scene, "SteeringCanvas", LayerOrder.Popups);
        popups.SceneObject.Transform.SetParent(hud.SceneObject.Transform, keepWorld: false);
        chooser.controlpopup = ModePopup(popups.SceneObject, chooser);
    }

    /// The chooser popup: three modes, each with a line on how it steers here.
    static SceneObject ModePopup(SceneObject popups, switchcontrols chooser)
    {
        var popup = HudStyle.Popup(popups, "SteeringPopup", "Steering", Palette.Sky, new Vector2(1080f, 470f), out var card);
        (string label, string hint, Vector4 colour, System.Action pick)[] modes =
        {
            ("BUTTONS", "Hold ← and →", Palette.Green, chooser.ChangeControl1),
            ("TILT", "Tilt: A / D or arrows", Palette.Orange, chooser.ChangeControl2),
            ("WHEEL", "Drag the wheel", Palette.Purple, chooser.ChangeControl3),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            float x = (i - 1) * 330f;
            var b = HudStyle.Pill(card, modes[i].label, modes[i].label, modes[i].colour, new Vector2(0.5f), new Vector2(x, 30f), new Vector2(290f, 120f), 40f, new Vector2(0.5f));
            b.onClick.Add(modes[i].pick);
            HudStyle.Text(card, modes[i].label + " hint", modes[i].hint, 30f, Palette.SoftInk, new Vector2(0.5f), new Vector2(x, 140f), new Vector2(310f, 50f), pivot: new Vector2(0.5f));
        }
        popup.SetActive(false);
        return popup;
    }

    /// Around the square: a turntable, a spinning gem over the bag, a weather vane on the yellow house, and signs.
    static void Decor(SceneObject root)
    {
        var decor = root.Scene.CreateObject("Practice decor", root);

        var table = root.Scene.CreateObject("Turntable", decor);
        table.Transform.Position = new Vector3(-6f, 0f, -2f);
        table.AddComponent<Rotate>();
        PrefabPaint.Part(table, "Disc", Mesh.Cylinder, PrefabPaint.Of(Color.FromBytes(240, 240, 235)), new Vector3(0f, 0.1f, 0f), new Vector3(2.4f, 0.2f, 2.4f));
        var posts = new[] { Color.FromBytes(242, 84, 91), Color.FromBytes(59, 167, 245), Color.FromBytes(255, 200, 61) };
        for (int i = 0; i < posts.Length; i++)
        {
            float a = i * 2f * System.MathF.PI / posts.Length;
            PrefabPaint.Part(table, "Horse " + (i + 1), Mesh.Capsule, PrefabPaint.Of(posts[i]), new Vector3(System.MathF.Sin(a) * 0.8f, 0.6f, System.MathF.Cos(a) * 0.8f), new Vector3(0.3f, 0.4f, 0.3f));
        }

        var gem = root.Scene.CreateObject("Bag marker", decor);
        gem.Transform.Position = new Vector3(-4f, 1.5f, 3f);
        gem.AddComponent<rotation>();
        var gold = PrefabPaint.Glow(Color.FromBytes(255, 200, 61));
        PrefabPaint.Part(gem, "Top", Mesh.Cone, gold, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f));
        PrefabPaint.Part(gem, "Bottom", Mesh.Cone, gold, new Vector3(0f, -0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI));

        var vane = root.Scene.CreateObject("Weather vane", decor);
        vane.Transform.Position = new Vector3(-10f, 5.6f, 8f);
        vane.AddComponent<rotate>().speed = 40;
        var iron = PrefabPaint.Of(Color.FromBytes(60, 64, 72));
        PrefabPaint.Part(vane, "Spindle", Mesh.Cylinder, iron, new Vector3(0f, 0.3f, 0f), new Vector3(0.06f, 0.6f, 0.06f));
        PrefabPaint.Part(vane, "Shaft", Mesh.Box, iron, new Vector3(0f, 0.6f, 0f), new Vector3(0.08f, 0.08f, 1.4f));
        PrefabPaint.Part(vane, "Head", Mesh.Cone, iron, new Vector3(0f, 0.6f, 0.8f), new Vector3(0.25f, 0.3f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f));
        PrefabPaint.Part(vane, "Tail", Mesh.Box, iron, new Vector3(0f, 0.6f, -0.7f), new Vector3(0.04f, 0.35f, 0.3f));

        Sign(decor, "Tasktown Square", new Vector3(-2.5f, 0f, -2f), Color.FromBytes(250, 245, 230), Color.Navy);
        Sign(decor, "Car yard  →", new Vector3(8.5f, 0f, -5f), Color.FromBytes(230, 244, 255), Color.Navy);
        var welcome = Sign(decor, "Welcome!", new Vector3(2.5f, 0f, -3f), Color.FromBytes(255, 236, 170), Color.FromBytes(150, 60, 20));
        welcome.AddComponent<Lookat>().destroytime = WelcomeSeconds;
    }

    /// A post with a board on top that turns to face the camera; returns the post.
    static SceneObject Sign(SceneObject parent, string text, Vector3 foot, Color board, Color ink)
    {
        var post = parent.Scene.CreateObject("Sign " + text, parent);
        post.Transform.Position = foot;
        PrefabPaint.Part(post, "Pole", Mesh.Cylinder, PrefabPaint.Of(Color.FromBytes(120, 120, 128)), new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 0.1f));
        var face = parent.Scene.CreateObject("Board", post);
        face.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        face.AddComponent<LookAtCamera>();
        var material = new Material(Color.White, Texture.Sign(text, board, ink), "Sign " + text);
        // The board is drawn mirrored so that the facing behaviour's own mirror reads it the right way round.
        PrefabPaint.Part(face, "Panel", Mesh.Box, material, Vector3.Zero, new Vector3(-1.8f, 0.9f, 0.06f));
        return post;
    }
}
