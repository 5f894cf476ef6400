/*
 * Fills a scene with a fixed street corner: ground and road, houses, trees, a figure, a sign,
 * smoke, sun, sky, camera and a caption. Build is an iterator, so nothing is created until a
 * caller enumerates it, and the caller must run it to the end to get the light, camera and
 * caption. House and Tree each make an empty parent and hang their pieces on it through Part, the
 * helper that sets up a mesh object. Positions are plain numbers that depend on one another, so a
 * piece moved alone can come away from its neighbours.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Desktop;

/// A small street corner built from primitives: the renderer's showcase and the window tests' subject.
/// The camera looks at a red box in the middle; the sun stands behind the camera's left shoulder, so the
/// box's front and left faces are lit and its shadow falls on the grass to its right.
static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// The way the light travels, not the way to the sun: it goes down and towards positive x and
    /// z. Build turns the sun object's forward axis along it.
    /// </summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.8f, -1f, 0.35f));
    public static readonly Vector3 CameraPosition = new(-4.5f, 5.5f, -11f);
    public static readonly Vector3 LookAt = new(0f, 1f, 0f);
    public const float FieldOfView = 50f;

    public static IEnumerable<float> Build(Scene scene)
    {
        // Materials are made once and handed to the pieces that need them. The houses share one
        // roof material and the trees one trunk and one leaves material, so a colour changed here
        // changes them together.
        var grass = new Material(Color.White, Texture.Grass(), "Grass") { TextureScale = new Vector2(20, 20) };
        var road = new Material(Color.White, Texture.Asphalt(), "Road") { TextureScale = new Vector2(1, 8) };
        var pavement = new Material(Color.White, Texture.Tiles(Color.Concrete, Color.FromBytes(150, 148, 140)), "Pavement") { TextureScale = new Vector2(2, 30) };
        var red = new Material(Color.Red, "Red");
        var bricks = new Material(Color.White, Texture.Bricks(Color.FromBytes(190, 90, 70), Color.FromBytes(225, 215, 200)), "Bricks") { TextureScale = new Vector2(2, 2) };
        var yellow = new Material(Color.Yellow, "Yellow");
        var blue = new Material(Color.Blue, "Blue");
        var roof = new Material(Color.FromBytes(170, 60, 50), "Roof");
        var trunk = new Material(Color.Brown, "Trunk");
        var leaves = new Material(Color.Green, "Leaves");
        var white = new Material(Color.White, "White");
        var face = new Material(Color.White, Texture.Face(Color.Skin, Color.FromBytes(40, 40, 50)), "Face");
        var shirt = new Material(Color.Teal, "Shirt");
        var sign = new Material(Color.White, Texture.Sign("Tasktown", Color.FromBytes(250, 245, 230), Color.Navy), "Sign");

        Part(scene, "Ground", Mesh.Plane, grass, new Vector3(0, 0, 0), new Vector3(120, 1, 120), shadows: false);
        // Raised 0.02 above the grass, because two planes at the same height would compete for the
        // same depth and flicker.
        Part(scene, "Road", Mesh.Plane, road, new Vector3(-9, 0.02f, 0), new Vector3(7, 1, 120), shadows: false);
        // A box 0.16 high centred at 0.08 rests on the ground. With a width of 2 it spans x from
        // -5.5 to -3.5, so it meets the road, which spans -12.5 to -5.5.
        Part(scene, "Pavement", Mesh.Box, pavement, new Vector3(-4.5f, 0.08f, 0), new Vector3(2, 0.16f, 120), shadows: false);

        // Hands control back with only the ground laid; the closing value of 1 comes once
        // everything is in place.
        yield return 0.3f;

        Part(scene, "Red box", Mesh.Box, red, new Vector3(0, 1, 0), new Vector3(2, 2, 2));

        House(scene, "Brick house", bricks, roof, new Vector3(6, 0, 6));
        House(scene, "Yellow house", yellow, roof, new Vector3(-1, 0, 12));
        House(scene, "Blue house", blue, roof, new Vector3(9, 0, -3));

        Tree(scene, new Vector3(3.5f, 0, -3.5f), trunk, leaves, 1.0f);
        Tree(scene, new Vector3(-2.5f, 0, 5), trunk, leaves, 1.3f);
        Tree(scene, new Vector3(13, 0, 8), trunk, leaves, 1.1f);
        Tree(scene, new Vector3(-14, 0, 4), trunk, leaves, 1.2f);

        // somebody waiting at the corner
        var person = scene.CreateObject("Person");
        // Body and head are placed relative to this object, so one position and one turn carry
        // both. 3 radians is about 172 degrees, nearly a half-turn.
        person.Transform.Position = new Vector3(-3.2f, 0, -2.5f);
        person.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3.0f);
        Part(scene, "Body", Mesh.Capsule, shirt, new Vector3(0, 0.8f, 0), new Vector3(0.6f, 0.45f, 0.6f), person);
        Part(scene, "Head", Mesh.Sphere, face, new Vector3(0, 1.45f, 0), new Vector3(0.5f, 0.5f, 0.5f), person);

        Part(scene, "Sign post", Mesh.Cylinder, white, new Vector3(-5.2f, 1.2f, 3), new Vector3(0.12f, 2.4f, 0.12f));
        // The post ends at height 2.4 and the board spans 2.0 to 3.2, so they overlap and no gap
        // shows. Part sets no rotation, hence the turn on the object it returns.
        var board = Part(scene, "Sign", Mesh.Box, sign, new Vector3(-5.2f, 2.6f, 3), new Vector3(2.4f, 1.2f, 0.1f));
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);

        var chimney = scene.CreateObject("Chimney smoke");
        // The smoke has no parent, so this is a world position: the brick house at (6, 0, 6) plus
        // its chimney's offset of 1 in x and z, and 0.6 above the chimney top at 5.6. Move the
        // house and this must move too.
        chimney.Transform.Position = new Vector3(7, 6.2f, 7);
        var smoke = chimney.AddComponent<ParticleSystem>();
        smoke.ApplyPreset(ParticlePreset.Smoke);
        smoke.Seed(7);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1f;

        var skyObject = scene.CreateObject("Sky");
        skyObject.AddComponent<Sky>();

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(LookAt);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;

        // the caption, as the game's own on-screen layers are built
        var layer = UiBuilder.CreateLayer(scene, "Caption");
        var panel = UiBuilder.CreateImage(layer.SceneObject, "Panel", new Vector4(1f, 1f, 1f, 0.82f));
        panel.Rect.Place(Vector2.Zero, new Vector2(36, 36), new Vector2(560, 128));
        panel.Rounded = 28;
        var title = UiBuilder.CreateLabel(panel.SceneObject, "Title", "Tasktown", 60);
        // Offsets count from the panel, the label's parent. The title ends at 12 + 66 = 78 and the
        // hint runs from 80 to 116, inside the panel's height of 128.
        title.Rect.Place(Vector2.Zero, new Vector2(32, 12), new Vector2(500, 66));
        title.Alignment = TextAlignment.UpperLeft;
        title.Color = new Vector4(0.12f, 0.18f, 0.43f, 1f);
        var hint = UiBuilder.CreateLabel(panel.SceneObject, "Hint", "Demo street - F11 for full screen", 28);
        hint.Rect.Place(Vector2.Zero, new Vector2(34, 80), new Vector2(500, 36));
        hint.Alignment = TextAlignment.UpperLeft;
        hint.Color = new Vector4(0.27f, 0.28f, 0.31f, 1f);


        // A bar on end in the top-right corner: turned widgets draw turned.
        var bar = UiBuilder.CreateImage(layer.SceneObject, "Standing bar", new Vector4(0.12f, 0.18f, 0.43f, 1f));
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = new Vector2(1f, 0f);
        // The pivot is the bar's middle, so the quarter turn leaves its centre 60 in from the
        // right edge and 260 down. The length of 300 then runs from 110 to 410 down the screen.
        bar.Rect.Place(new Vector2(1f, 0f), new Vector2(-60, 260), new Vector2(300, 30), new Vector2(0.5f, 0.5f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        yield return 1f;
    }

    /// <summary>
    /// With a parent, position is an offset from it; without one, it is a place in the world. Scale
    /// is local either way, and the parents made here keep their default scale.
    /// </summary>
    static SceneObject Part(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        SceneObject? parent = null, bool shadows = true)
    {
        var o = scene.CreateObject(name, parent);
        if (parent != null) o.Transform.LocalPosition = position; else o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return o;
    }

    /// <summary>
    /// Pieces stack up from the point given: walls from 0 to 3.5, the roof from 3.5 to 5.5, and a
    /// chimney from 4.0 to 5.6 that starts inside the roof.
    /// </summary>
    static void House(Scene scene, string name, Material walls, Material roof, Vector3 at)
    {
        var house = scene.CreateObject(name);
        house.Transform.Position = at;
        Part(scene, "Walls", Mesh.Box, walls, new Vector3(0, 1.75f, 0), new Vector3(4, 3.5f, 4), house);
        Part(scene, "Roof", Mesh.Cone, roof, new Vector3(0, 4.5f, 0), new Vector3(6, 2, 6), house);
        Part(scene, "Chimney", Mesh.Box, walls, new Vector3(1, 4.8f, 1), new Vector3(0.6f, 1.6f, 0.6f), house);
    }

    /// <summary>
    /// Size multiplies offsets as well as scales, which keeps the foot on the ground and the crown
    /// on the trunk. At 1.3 the trunk is 2.34 high and the crown's centre is at 3.12.
    /// </summary>
    static void Tree(Scene scene, Vector3 at, Material trunk, Material leaves, float size)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = at;
        Part(scene, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, tree);
        Part(scene, "Crown", Mesh.Sphere, leaves, new Vector3(0, 2.4f * size, 0), new Vector3(2.2f, 2f, 2.2f) * size, tree);
    }
}
