/*
 * Builds the practice square as an iterator that yields a growing progress value and does its work
 * between the yields. Square makes the scenery and light, LevelRig.Build makes the level core from
 * RigSettings, and the later steps all take that rig: the report button, PracticeGrounds,
 * PracticeControls and PracticeChain. The rig must therefore exist before them, and the scene is
 * complete only when the iterator has been run to its end. House, Tree and Part are helpers that
 * place plain meshes.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// Builds the scene "Practice": a small square where the engine's pieces are tried together, outside the
/// player's flow. Its level core is a timed level of three objectives opened by the start popup; a practice
/// button on the HUD reports the current objective, and the number keys 1 and 0 win and fail the level.
public static class PracticeScene
{
    /// <summary>
    /// This one array is shared by all settings that RigSettings returns, so a change to an element
    /// shows in each of them. The names are what the practice button reports through ObjectiveName.
    /// </summary>
    public static readonly Objectives[] Objectives =
    {
        new("fountain", "Walk over to the fountain", 60f),
        new("bag", "Pick up your school bag", 45f),
        new("bus", "Catch the school bus", 40f),
    };

    /// The practice objectives and level number, set here rather than read from the store.
    public static LevelRigSettings RigSettings() => new()
    {
        LevelNumber = 1,
        Title = "Practice run",
        LevelDescription = "A quick morning in Tasktown: three small tasks against the clock.",
        Objectives = Objectives,
        IsTimeTrial = true,
        PlayerStart = new Vector3(0f, 0f, -6f),
        VehicleStart = new Vector3(5f, 0f, -4f),
    };

    /// <summary>
    /// Calling this builds nothing yet; the body starts when the first value is asked for. The
    /// values rise from 0.4 to 1.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        var root = scene.CreateObject(SceneNames.Practice);
        // The square comes first and brings the sun and sky, which PracticeGrounds leaves out when
        // it is given a rig.
        Square(scene, root);
        yield return 0.4f;

        var rig = LevelRig.Build(scene, root, RigSettings());
        PracticeButton(rig);
        // Passing the rig makes the yard fit its player and vehicle and lie beside the square. The
        // returned parts are not needed here, as they are already tied into the rig.
        PracticeGrounds.Build(scene, rig);
        PracticeControls.Build(rig);
        PracticeChain.Build(scene, root, rig);
        yield return 1f;
    }

    /// Reports the current objective by its name, as a checkpoint would.
    static void PracticeButton(LevelRig rig)
    {
        var hud = rig.Hud.HUD.SceneObject;
        var level = rig.LevelManager;
        var done = UiBuilder.CreateButton(hud, "PracticeTaskDone", "TASK DONE", new Vector2(300f, 96f));
        // Button and hint chip share the bottom centre as anchor. The button covers x -320 to -20
        // and the chip 10 to 340, and both have their middle 96 above the edge (48 + 48 and 64 +
        // 32).
        done.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-170f, -48f), new Vector2(300f, 96f), new Vector2(0.5f, 1f));
        var face = done.GetComponent<Image>()!;
        face.Color = Palette.Green;
        // Half the height of 96, which makes the ends full half circles; the chip does the same
        // with 32 of 64.
        face.Rounded = 48f;
        // Inactive children are searched too, so the label is found even while it is hidden. A
        // button without a label would throw here.
        done.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = Palette.White;
        // The name is read at each click, not when the button is built, so the same handler serves
        // every objective in turn.
        done.onClick.Add(() => level.TaskCompleted(level.ObjectiveName));
        var chip = UiBuilder.CreateImage(hud, "PracticeHint", Palette.Navy, "", new Vector2(330f, 64f));
        chip.Rect.Place(new Vector2(0.5f, 1f), new Vector2(175f, -64f), new Vector2(330f, 64f), new Vector2(0.5f, 1f));
        chip.Rounded = 32f;
        // The chip is only a text plate and must not catch clicks.
        chip.RaycastTarget = false;
        var hint = UiBuilder.CreateLabel(chip.SceneObject, "Text", "Keys: 1 win  ·  0 fail", 28f);
        hint.Rect.Stretch();
        hint.Color = Palette.White;
    }

    /// <summary>
    /// The props are meshes only: Part adds no collider, and nothing here links the fountain, bag
    /// or bus to the objective that mentions it.
    /// </summary>
    static void Square(Scene scene, SceneObject root)
    {
        var grass = new Material(Color.White, Texture.Grass(), "Grass") { TextureScale = new Vector2(16, 16) };
        var paving = new Material(Color.White, Texture.Tiles(Color.Concrete, Color.FromBytes(150, 148, 140)), "Paving") { TextureScale = new Vector2(6, 6) };
        var road = new Material(Color.White, Texture.Asphalt(), "Road") { TextureScale = new Vector2(1, 8) };
        var water = new Material(Color.FromBytes(90, 180, 235), "Water");
        var stone = new Material(Color.FromBytes(225, 220, 205), "Stone");
        var walls = new Material(Color.FromBytes(250, 215, 120), "Walls");
        var walls2 = new Material(Color.FromBytes(140, 200, 235), "Walls 2");
        var roof = new Material(Color.FromBytes(200, 80, 70), "Roof");
        var trunk = new Material(Color.Brown, "Trunk");
        var leaves = new Material(Color.Green, "Leaves");
        var bag = new Material(Color.Orange, "Bag");
        var bus = new Material(Color.Yellow, "Bus");
        var glass = new Material(Color.FromBytes(200, 230, 250), "Glass");
        var sign = new Material(Color.White, Texture.Sign("Bus stop", Color.FromBytes(250, 245, 230), Color.Navy), "Sign");

        // Ground, paving and road lie at heights 0, 0.02 and 0.03. The small steps keep flat
        // planes that overlap from flickering.
        Part(scene, root, "Ground", Mesh.Plane, grass, new Vector3(0f, 0f, 10f), new Vector3(80f, 1f, 80f), shadows: false);
        Part(scene, root, "Square", Mesh.Plane, paving, new Vector3(0f, 0.02f, 4f), new Vector3(18f, 1f, 18f), shadows: false);
        Part(scene, root, "Road", Mesh.Plane, road, new Vector3(0f, 0.03f, 18f), new Vector3(60f, 1f, 7f), shadows: false);

        var fountain = scene.CreateObject("Fountain", root);
        // The fountain's parts are given relative to this object, so moving it moves them
        // together; the bus, houses and trees work the same way.
        fountain.Transform.Position = new Vector3(0f, 0f, 5f);
        Part(scene, fountain, "Basin", Mesh.Cylinder, stone, new Vector3(0f, 0.35f, 0f), new Vector3(4f, 0.7f, 4f));
        Part(scene, fountain, "Water", Mesh.Cylinder, water, new Vector3(0f, 0.62f, 0f), new Vector3(3.5f, 0.1f, 3.5f), shadows: false);
        Part(scene, fountain, "Column", Mesh.Cylinder, stone, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 1.6f, 0.5f));
        Part(scene, fountain, "Top", Mesh.Sphere, water, new Vector3(0f, 2.1f, 0f), new Vector3(0.9f, 0.6f, 0.9f));

        Part(scene, root, "School bag", Mesh.Box, bag, new Vector3(-4f, 0.3f, 3f), new Vector3(0.6f, 0.6f, 0.35f));

        House(scene, root, "Yellow house", walls, roof, new Vector3(-10f, 0f, 8f));
        House(scene, root, "Blue house", walls2, roof, new Vector3(10f, 0f, 9f));
        Tree(scene, root, new Vector3(-6f, 0f, 12f), trunk, leaves, 1.1f);
        Tree(scene, root, new Vector3(6.5f, 0f, 1f), trunk, leaves, 0.9f);
        Tree(scene, root, new Vector3(-13f, 0f, -2f), trunk, leaves, 1.3f);

        var busObj = scene.CreateObject("School bus", root);
        busObj.Transform.Position = new Vector3(7f, 0f, 18f);
        Part(scene, busObj, "Body", Mesh.Box, bus, new Vector3(0f, 1.4f, 0f), new Vector3(8f, 2.2f, 2.6f));
        // Slightly deeper than the body, 2.65 against 2.6, so the glass stands out 0.025 on both
        // long sides; being shorter, it stays hidden at the ends.
        Part(scene, busObj, "Windows", Mesh.Box, glass, new Vector3(0f, 2f, 0f), new Vector3(7.6f, 0.7f, 2.65f), shadows: false);
        Part(scene, root, "Bus stop pole", Mesh.Cylinder, stone, new Vector3(3f, 1.2f, 14f), new Vector3(0.12f, 2.4f, 0.12f));
        Part(scene, root, "Bus stop sign", Mesh.Box, sign, new Vector3(3f, 2.6f, 14f), new Vector3(1.6f, 0.8f, 0.08f));

        var sun = scene.CreateObject("Sun", root);
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.7f, -1f, 0.45f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1f;
        scene.CreateObject("Sky", root).AddComponent<Sky>();
    }

    /// <summary>
    /// `at` is the middle of the floor. The walls reach up to 3.5, and the roof, 2 high and centred
    /// at 4.5, begins right there.
    /// </summary>
    static void House(Scene scene, SceneObject root, string name, Material walls, Material roof, Vector3 at)
    {
        var house = scene.CreateObject(name, root);
        house.Transform.Position = at;
        Part(scene, house, "Walls", Mesh.Box, walls, new Vector3(0f, 1.75f, 0f), new Vector3(5f, 3.5f, 5f));
        Part(scene, house, "Roof", Mesh.Cone, roof, new Vector3(0f, 4.5f, 0f), new Vector3(7f, 2f, 7f));
    }

    /// <summary>
    /// `size` scales the heights as well as the meshes, so the trunk stays on the ground: at 1.1 it
    /// is 1.98 high with its centre at 0.99. The crown starts at 1.4 times `size`, below the
    /// trunk's top at 1.8, so no gap shows.
    /// </summary>
    static void Tree(Scene scene, SceneObject root, Vector3 at, Material trunk, Material leaves, float size)
    {
        var tree = scene.CreateObject("Tree", root);
        tree.Transform.Position = at;
        Part(scene, tree, "Trunk", Mesh.Cylinder, trunk, new Vector3(0f, 0.9f * size, 0f), new Vector3(0.35f, 1.8f, 0.35f) * size);
        Part(scene, tree, "Crown", Mesh.Sphere, leaves, new Vector3(0f, 2.4f * size, 0f), new Vector3(2.2f, 2f, 2.2f) * size);
    }

    /// <summary>
    /// Position and scale are relative to the parent. The parents used here are plain objects left
    /// at their default scale; a scaled parent would stretch the part and its offset.
    /// </summary>
    static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool shadows = true)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return o;
    }
}
