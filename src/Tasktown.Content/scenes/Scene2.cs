/*
 * Builds the yard scene as an iterator: scenery and hero first, then light, camera, fader and the
 * button that leads back to the viewer through MainCamScene2. Things with several parts hang from
 * an empty parent, so their parts use offsets from its foot and move as one. Two of them move by
 * themselves: the windmill's rotor by a constant spin and the weather vane by a looping clip. Both
 * motions are put on a child object, so tower and pole stay still.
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

/// The yard: a fenced lawn by a little house with a windmill, a weather vane, trees and a welcome sign; the
/// hero stands on the path. The way back to the viewer goes behind the screen fader.
public static class Scene2
{
    /// <summary>
    /// The three names are given to the objects in Build; the hero is also tagged "Player", which
    /// is set apart from this name.
    /// </summary>
    public const string Hero = "Player";
    public const string WindmillRotor = "Rotor";
    public const string WeatherVane = "Vane";

    public static IEnumerable<float> Build(Scene scene)
    {
        var grass = new Material(Color.White, Texture.Grass(), "Yard grass") { TextureScale = new Vector2(16, 16) };
        var path = new Material(Color.Tan, "Path");
        var fence = new Material(Color.White, "Fence");
        var walls = new Material(Color.FromBytes(255, 225, 120), "Cottage walls");
        var roof = new Material(Color.FromBytes(200, 70, 60), "Cottage roof");
        var tower = new Material(Color.FromBytes(235, 235, 240), "Windmill tower");
        var blades = new Material(Color.FromBytes(232, 84, 150), "Windmill blades");
        var metal = new Material(Color.DarkGray, "Vane metal");
        var trunk = new Material(Color.Brown, "Trunk");
        var leaves = new Material(Color.Green, "Leaves");
        var sign = new Material(Color.White, Texture.Sign("Welcome to the yard", Color.FromBytes(255, 250, 235), Color.Navy), "Yard sign");

        MenuKit.Part(scene, "Ground", Mesh.Plane, grass, Vector3.Zero, new Vector3(80, 1, 80), shadows: false);
        MenuKit.Part(scene, "Path", Mesh.Box, path, new Vector3(0, 0.02f, 4), new Vector3(2.2f, 0.04f, 18), shadows: false);
        // Seventeen posts, 1.5 apart, from x -12 to 12.
        for (int i = -8; i <= 8; i++)
        {
            MenuKit.Part(scene, "Fence post", Mesh.Box, fence, new Vector3(i * 1.5f, 0.5f, 22), new Vector3(0.15f, 1f, 0.15f));
            // Each rail is centred halfway to the next post, so the last post gets none: 17 posts
            // need 16 rails.
            if (i < 8) MenuKit.Part(scene, "Fence rail", Mesh.Box, fence, new Vector3(i * 1.5f + 0.75f, 0.7f, 22), new Vector3(1.5f, 0.12f, 0.08f));
        }

        var cottage = scene.CreateObject("Cottage");
        cottage.Transform.Position = new Vector3(-6, 0, 12);
        MenuKit.Part(scene, "Walls", Mesh.Box, walls, new Vector3(0, 1.6f, 0), new Vector3(4.4f, 3.2f, 4.4f), cottage);
        // A square bar turned 45 degrees makes the gable. Its half diagonal is about 2.19, so at
        // height 3.2 its widest line meets the top of the walls (half width 2.2), its lower half
        // is hidden inside them and its ridge is at about 5.39.
        var gable = MenuKit.Part(scene, "Gable", Mesh.Box, walls, new Vector3(0, 3.2f, 0), new Vector3(3.1f, 3.1f, 4.4f), cottage);
        gable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 4);
        // Runs just twice, with -1 for the left slope and 1 for the right.
        for (int side = -1; side <= 1; side += 2)
        {
            // The middle of the gable's sloping face is near (1.10, 4.30). The slab's centre lies
            // about 0.12 further out, just over half its thickness of 0.22, so it rests on the
            // face without sinking in. Changing the gable's size means working out both numbers
            // again.
            var slab = MenuKit.Part(scene, "Roof", Mesh.Box, roof, new Vector3(side * 1.18f, 4.38f, 0), new Vector3(3.5f, 0.22f, 5f), cottage);
            // The sign is opposite to `side` so that each slab falls outwards: the right one turns
            // by -45 degrees, which lowers its outer end.
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * System.MathF.PI / 4);
        }

        var mill = scene.CreateObject("Windmill");
        mill.Transform.Position = new Vector3(7, 0, 14);
        MenuKit.Part(scene, "Tower", Mesh.Cylinder, tower, new Vector3(0, 3, 0), new Vector3(1.6f, 6, 1.6f), mill);
        MenuKit.Part(scene, "Cap", Mesh.Cone, roof, new Vector3(0, 6.6f, 0), new Vector3(2f, 1.2f, 2f), mill);
        var rotor = scene.CreateObject(WindmillRotor, mill);
        // The tower's radius is 0.8, so at -0.95 the sails, 0.06 thick, turn clear of its front.
        rotor.Transform.LocalPosition = new Vector3(0, 5.6f, -0.95f);
        MenuKit.Part(scene, "Hub", Mesh.Sphere, metal, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), rotor);
        for (int b = 0; b < 4; b++)
        {
            var arm = scene.CreateObject("Blade " + b, rotor);
            // A quarter turn between the arms, plus 0.3 radians (about 17 degrees) so that the
            // sails do not start as an upright cross.
            arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b * System.MathF.PI / 2 + 0.3f);
            // The arm is an empty object at the hub, so turning it swings the sail round the hub
            // and not round its own middle. The sail reaches from 0.2, the hub's radius, to 2.8.
            MenuKit.Part(scene, "Sail", Mesh.Box, blades, new Vector3(0, 1.5f, 0), new Vector3(0.5f, 2.6f, 0.06f), arm);
        }

        // A full turn takes 8 seconds; the minus sign sets the direction.
        MenuKit.Spin(rotor, Vector3.UnitZ, -45f);

        var vane = scene.CreateObject("Weather vane");
        vane.Transform.Position = new Vector3(3, 0, 6);
        MenuKit.Part(scene, "Pole", Mesh.Cylinder, metal, new Vector3(0, 1.5f, 0), new Vector3(0.08f, 3f, 0.08f), vane);
        var arrow = scene.CreateObject(WeatherVane, vane);
        // The top of the pole, which is 3 high. The arrow is a separate object so that it can turn
        // while the pole stays put.
        arrow.Transform.LocalPosition = new Vector3(0, 3f, 0);
        MenuKit.Part(scene, "Shaft", Mesh.Box, metal, Vector3.Zero, new Vector3(0.06f, 0.06f, 1.2f), arrow);
        var tip = MenuKit.Part(scene, "Tip", Mesh.Cone, blades, new Vector3(0, 0, 0.65f), new Vector3(0.25f, 0.3f, 0.25f), arrow);
        // A cone points along +Y; a quarter turn about X lays it along +Z, in line with the shaft.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2);
        MenuKit.Part(scene, "Tail", Mesh.Box, fence, new Vector3(0, 0, -0.6f), new Vector3(0.04f, 0.35f, 0.3f), arrow);
        // The vane swings with the breeze.
        var swing = new AnimationClip("Vane swing", 6f, loop: true).Rotate("",
            new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1.5f, 0f, 28f, 0f), new Keyframe(3.5f, 0f, -18f, 0f), new Keyframe(6f, 0f, 0f, 0f));
        // The clip goes to 28, back through to -18 and home to 0 at 6 seconds. First and last keys
        // are equal, so the loop has no jump; keep them so when changing the swing.
        arrow.AddComponent<ClipAnimation>().Clip = swing;

        foreach (var at in new[] { new Vector3(-12, 0, 4), new Vector3(12, 0, 2), new Vector3(-3, 0, 20), new Vector3(14, 0, 22) })
        {
            var tree = scene.CreateObject("Tree");
            tree.Transform.Position = at;
            MenuKit.Part(scene, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 1f, 0), new Vector3(0.4f, 2f, 0.4f), tree);
            // The crown's underside is at 1.6 and the trunk's top at 2, so the two overlap and no
            // gap shows.
            MenuKit.Part(scene, "Crown", Mesh.Sphere, leaves, new Vector3(0, 2.8f, 0), new Vector3(2.6f, 2.4f, 2.6f), tree);
        }
        MenuKit.Part(scene, "Sign post", Mesh.Cylinder, fence, new Vector3(-2.4f, 0.8f, 1.5f), new Vector3(0.1f, 1.6f, 0.1f));
        var board = MenuKit.Part(scene, "Welcome sign", Mesh.Box, sign, new Vector3(-2.4f, 1.8f, 1.5f), new Vector3(2f, 0.9f, 0.06f));
        // Turned the other way from the sign in the viewer because this one stands left of the
        // path; its -Z face looks inwards to the camera.
        board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f);

        var hero = scene.CreateObject(Hero);
        hero.Tag = "Player";
        // The path is 0.04 thick with its centre at 0.02, so its surface is at 0.04 and the feet
        // stand on it, not in it.
        hero.Transform.Position = new Vector3(0, 0.04f, 0);
        // About 153 degrees: the hero's +Z points back to the camera's side but a little past it,
        // for a three-quarter view.
        hero.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI * 0.85f);
        HumanoidController.Create(hero, new HumanoidLook { Shirt = "#E8542F", Trousers = "#2D4F9E", Hair = "#3B2416" }, MenuKit.Dresser());
        yield return 0.6f;

        // The direction is taken from TownBackdrop, so a change there also moves the light in this
        // yard.
        MenuKit.Sun(scene, TownBackdrop.SunDirection);
        MenuKit.Sky(scene, Color.FromBytes(70, 150, 235), Color.FromBytes(200, 232, 252));
        MenuKit.Camera(scene, new Vector3(0f, 3.2f, -8f), new Vector3(0f, 1.4f, 2f), 55f);

        var fader = ScreenFaderBuilder.Create(scene);
        // A fader starts covering the screen: the yard appears from it.
        fader.FadeOut(0.8f);

        var canvas = MenuKit.Layer(scene, "Yard Canvas").SceneObject;
        MenuKit.Title(canvas, "The yard", 84f, new Vector2(0f, 0f), new Vector2(60f, 30f), new Vector2(700f, 116f), alignment: TextAlignment.MiddleLeft);
        var back = MenuKit.Button(canvas, "Back to the viewer", "Back to the viewer", MenuKit.Purple, new Vector2(1f, 1f), new Vector2(-60f, -60f),
            new Vector2(560f, 130f), 54f);
        var toViewer = canvas.AddComponent<MainCamScene2>();
        // Needs the component added just before, as the handler is a method of that instance.
        back.onClick.Add(toViewer.OpenScene1Button);
        yield return 1f;
    }
}
