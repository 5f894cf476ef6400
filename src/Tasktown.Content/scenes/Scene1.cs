/*
 * Sets up the character viewer as an iterator: studio and turning hero first, then light, camera,
 * fader and buttons after the first yield. The turntable carries the stage top and the hero, so
 * one spin turns both while the stage below stands still. There are two ways out: Back loads the
 * extras hub through the scene's world, and the yard button goes through MainCamScene1. The scene
 * is complete only once the iterator has been run to its end.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Progress;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The character viewer: the hero on a round stage in a bright studio, the camera on its pivot "CameraP",
/// a name sign, and the way out to the yard behind the screen fader. Back (Escape) returns to the extras hub.
public static class Scene1
{
    /// <summary>
    /// These constants are the names the objects get in Build, so code that looks them up should
    /// use the constants, not its own text.
    /// </summary>
    public const string CameraPivot = "CameraP";
    public const string Hero = "Hero";

    /// Degrees a second the stage turns.
    public const float TurnSpeed = 100f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var floor = new Material(Color.White, Texture.Tiles(Color.FromBytes(250, 236, 210), Color.FromBytes(230, 208, 175)), "Studio floor")
        { TextureScale = new Vector2(10, 10) };
        var wall = new Material(Color.FromBytes(170, 215, 250), "Studio wall");
        var stage = new Material(Color.FromBytes(232, 84, 150), "Stage");
        var stageTop = new Material(Color.FromBytes(255, 210, 80), "Stage top");
        var post = new Material(Color.White, "Sign post");
        var sign = new Material(Color.White, Texture.Sign("Tasktown hero", Color.FromBytes(255, 250, 235), Color.Navy), "Hero sign");

        MenuKit.Part(scene, "Floor", Mesh.Plane, floor, Vector3.Zero, new Vector3(30, 1, 30), shadows: false);
        MenuKit.Part(scene, "Back wall", Mesh.Box, wall, new Vector3(0, 5, 6), new Vector3(30, 10, 0.4f), shadows: false);
        MenuKit.Part(scene, "Stage", Mesh.Cylinder, stage, new Vector3(0, 0.15f, 0), new Vector3(3.2f, 0.3f, 3.2f));
        // Left at the origin, which is also the middle of the stage, so that its children turn on
        // the spot and do not circle.
        var turntable = scene.CreateObject("Turntable");
        MenuKit.Part(scene, "Stage top", Mesh.Cylinder, stageTop, new Vector3(0, 0.32f, 0), new Vector3(2.8f, 0.05f, 2.8f), turntable, shadows: false);

        // At 100 degrees a second a full turn takes 3.6 seconds.
        MenuKit.Spin(turntable, Vector3.UnitY, TurnSpeed);
        var hero = scene.CreateObject(Hero, turntable);
        // The stage top is 0.05 thick around 0.32, so its surface is at 0.345, where the feet
        // belong. Change the three numbers together.
        hero.Transform.LocalPosition = new Vector3(0, 0.345f, 0);
        // A half turn points the hero's +Z to -Z, the side where the camera stands, before the
        // table starts to turn.
        hero.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI);
        HumanoidController.Create(hero, new HumanoidLook { Shirt = "#E8542F", Trousers = "#2D4F9E", Hair = "#3B2416" }, MenuKit.Dresser());

        MenuKit.Part(scene, "Sign post", Mesh.Cylinder, post, new Vector3(2.6f, 0.9f, 0.8f), new Vector3(0.08f, 1.8f, 0.08f));
        var board = MenuKit.Part(scene, "Name sign", Mesh.Box, sign, new Vector3(2.6f, 1.9f, 0.8f), new Vector3(1.6f, 0.8f, 0.06f));
        // About 20 degrees; it turns the sign's -Z face inwards, to the camera, since the post
        // stands off to the right at x 2.6.
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        yield return 0.5f;

        MenuKit.Sun(scene, new Vector3(0.4f, -1f, 0.7f));
        MenuKit.Sky(scene, Color.FromBytes(120, 180, 245), Color.FromBytes(225, 240, 252), fog: 0f);
        var pivot = scene.CreateObject(CameraPivot);
        pivot.Transform.Position = new Vector3(0, 1.1f, 0);
        var camera = MenuKit.Camera(scene, new Vector3(0.6f, 1.6f, -4.6f), new Vector3(0.6f, 1.0f, 0f), 45f);
        // As a child of the pivot, the camera is carried round the hero's axis when the pivot
        // turns.
        camera.SceneObject.Transform.SetParent(pivot.Transform);

        var fader = ScreenFaderBuilder.Create(scene);
        // A fader starts covering the screen: the viewer appears from it.
        fader.FadeOut(0.8f);
        scene.CreateObject("Back Key").AddComponent<SceneExit>();

        var canvas = MenuKit.Layer(scene, "Viewer Canvas").SceneObject;
        var world = scene.World;
        var back = MenuKit.Button(canvas, "Back", "Back", MenuKit.Navy, new Vector2(0f, 0f), new Vector2(50f, 40f), new Vector2(230f, 96f), 44f);
        back.onClick.Add(() => world.Scenes.Load(SceneNames.SchoolSceneMenu));
        MenuKit.Title(canvas, "Character viewer", 84f, new Vector2(0f, 0f), new Vector2(320f, 30f), new Vector2(900f, 116f), alignment: TextAlignment.MiddleLeft);
        var yard = MenuKit.Button(canvas, "Walk in the yard", "Walk in the yard", MenuKit.Green, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(520f, 130f), 54f);
        // The component has to exist before the next line, because the click handler is bound to
        // this very instance.
        var toYard = canvas.AddComponent<MainCamScene1>();
        yard.onClick.Add(toYard.OpenScene2Button);
        yield return 1f;
    }
}
