/*
 * Puts together a small town from primitive meshes and sets the light, sky and camera for it.
 * Build makes the shared materials, lays the ground and roads, and then calls House, Tree and Car,
 * which each create an object under the town's root and place their parts in that object's own
 * frame. A whole house or car can therefore be moved or turned through one transform. Angles are
 * in radians, Y is up and the ground lies at height 0.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// A block of the toy town behind the menu screens: a crossroads, houses in bright colours, the school with
/// its flag, trees and a parked car, under one sun and a clear sky. Each screen picks its own view of it.
internal static class TownBackdrop
{
    public static readonly Vector3 SunDirection = new(0.55f, -1f, 0.6f);

    /// <summary>
    /// Returns the "Town" root, which holds the ground, roads, houses, school, trees and cars. The
    /// sun, sky and camera are made from the scene alone and are not handed this root, so don't
    /// count on reaching them through it.
    /// </summary>
    public static SceneObject Build(Scene scene, Vector3 cameraPosition, Vector3 lookAt, float fieldOfView = 50f)
    {
        var root = scene.CreateObject("Town");
        var grass = new Material(Color.White, Texture.Grass(), "Grass") { TextureScale = new Vector2(24, 24) };
        // The texture repeats once across the 7 m width and ten times along the 160 m length, so
        // one repeat covers 16 m of road.
        var road = new Material(Color.White, Texture.Asphalt(), "Road") { TextureScale = new Vector2(1, 10) };
        var pavement = new Material(Color.Concrete, "Pavement");
        var roofRed = new Material(Color.FromBytes(200, 70, 60), "Roof red");
        var roofBlue = new Material(Color.FromBytes(60, 90, 170), "Roof blue");
        var trunk = new Material(Color.Brown, "Trunk");
        var leaves = new Material(Color.Green, "Leaves");
        var leavesLight = new Material(Color.Lime, "Leaves light");
        var white = new Material(Color.White, "White");
        var glass = new Material(Color.FromBytes(150, 200, 240), "Glass") { Emission = Color.FromBytes(30, 40, 60) };
        var bricks = new Material(Color.White, Texture.Bricks(Color.FromBytes(200, 100, 75), Color.FromBytes(230, 220, 205)), "Bricks")
        { TextureScale = new Vector2(3, 2) };

        MenuKit.Part(scene, "Ground", Mesh.Plane, grass, new Vector3(0, 0, 0), new Vector3(160, 1, 160), root, shadows: false);
        // The road lies 0.02 above the grass, since two planes at the same height would flicker
        // through each other.
        MenuKit.Part(scene, "Main road", Mesh.Plane, road, new Vector3(0, 0.02f, 0), new Vector3(7, 1, 160), root, shadows: false);
        // The extra 0.001 keeps this road from flickering against the main road where the two
        // cross, around z = 14. It has the same size as the main road, and the quarter turn below
        // lays its 160 m along X.
        var cross = MenuKit.Part(scene, "Cross road", Mesh.Plane, road, new Vector3(0, 0.021f, 14), new Vector3(7, 1, 160), root, shadows: false);
        cross.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2);
        // The 7 m road ends at x = -3.5 and this strip, 2 m wide about -4.5, runs from -5.5 to
        // -3.5, so the two meet edge to edge. The centre height is half the thickness, which puts
        // the underside on the ground. Widening the road means moving both pavements.
        MenuKit.Part(scene, "Pavement west", Mesh.Box, pavement, new Vector3(-4.5f, 0.08f, 0), new Vector3(2, 0.16f, 160), root, shadows: false);
        MenuKit.Part(scene, "Pavement east", Mesh.Box, pavement, new Vector3(4.5f, 0.08f, 0), new Vector3(2, 0.16f, 160), root, shadows: false);

        House(scene, root, "Yellow house", new Material(Color.Yellow, "Yellow walls"), roofRed, new Vector3(-10, 0, 4), 0f);
        House(scene, root, "Pink house", new Material(Color.Pink, "Pink walls"), roofBlue, new Vector3(-10, 0, -6), 0f);
        House(scene, root, "Teal house", new Material(Color.Teal, "Teal walls"), roofRed, new Vector3(10, 0, -5), 0f);
        House(scene, root, "Orange house", new Material(Color.Orange, "Orange walls"), roofBlue, new Vector3(-11, 0, 24), 0.3f);
        House(scene, root, "Purple house", new Material(Color.Purple, "Purple walls"), roofRed, new Vector3(11, 0, 26), -0.2f);
        House(scene, root, "Blue house", new Material(Color.SkyBlue, "Sky walls"), roofRed, new Vector3(-22, 0, 8), 0.4f);

        // The school: a long brick block with a white entrance and a flag.
        var school = scene.CreateObject("School", root);
        // The parts below are placed relative to this point. The block reaches 5 m to either side
        // in X, so its face towards the main road is at local x = -5, and the door and windows sit
        // just outside that.
        school.Transform.LocalPosition = new Vector3(14, 0, 9);
        MenuKit.Part(scene, "Block", Mesh.Box, bricks, new Vector3(0, 2.5f, 0), new Vector3(10, 5, 6), school);
        // The slab spans heights 4.95 to 5.45, sinking 0.05 into the 5 m block so that no gap
        // shows, and hangs over by 0.3 on each side.
        MenuKit.Part(scene, "Roof", Mesh.Box, roofBlue, new Vector3(0, 5.2f, 0), new Vector3(10.6f, 0.5f, 6.6f), school);
        MenuKit.Part(scene, "Door", Mesh.Box, white, new Vector3(-5.05f, 1.2f, 0), new Vector3(0.1f, 2.4f, 2f), school);
        for (int i = 0; i < 3; i++)
            MenuKit.Part(scene, "Window " + i, Mesh.Box, glass, new Vector3(-5.06f, 3.5f, -2f + 2f * i), new Vector3(0.1f, 1.2f, 1.2f), school, shadows: false);
        MenuKit.Part(scene, "Flag pole", Mesh.Cylinder, white, new Vector3(-6.5f, 3.5f, 3.5f), new Vector3(0.15f, 7f, 0.15f), school);
        // The cloth runs from z = 3.55 to 5.05, starting at the edge of the pole, which stands at
        // 3.5 and is 0.15 thick. Its top, at 6.9, stays just under the pole's 7.
        MenuKit.Part(scene, "Flag", Mesh.Box, new Material(Color.Red, "Flag"), new Vector3(-6.5f, 6.4f, 4.3f), new Vector3(0.05f, 1f, 1.5f), school);

        Tree(scene, root, new Vector3(-6.5f, 0, 10), trunk, leaves, 1.1f);
        Tree(scene, root, new Vector3(6.5f, 0, 2), trunk, leavesLight, 0.9f);
        Tree(scene, root, new Vector3(-6.8f, 0, -12), trunk, leavesLight, 1.2f);
        Tree(scene, root, new Vector3(7f, 0, 20), trunk, leaves, 1.3f);
        Tree(scene, root, new Vector3(-16f, 0, 16), trunk, leaves, 1.5f);
        Tree(scene, root, new Vector3(20f, 0, -2), trunk, leavesLight, 1.4f);
        Tree(scene, root, new Vector3(-18f, 0, -4), trunk, leaves, 1.2f);

        Car(scene, root, new Vector3(2f, 0, 6), new Material(Color.Red, "Car red"));
        Car(scene, root, new Vector3(-2f, 0, 22), new Material(Color.Blue, "Car blue"));

        MenuKit.Sun(scene, SunDirection);
        MenuKit.Sky(scene, Color.FromBytes(70, 150, 235), Color.FromBytes(200, 232, 252));
        MenuKit.Camera(scene, cameraPosition, lookAt, fieldOfView);
        return root;
    }

    /// <summary>
    /// Builds a house centred on `at`, with its door on the local −Z side, and turns it about Y by
    /// `turn` radians. The walls are 4.4 m square and 3.2 m high; the gable and roof figures below
    /// depend on that size.
    /// </summary>
    static void House(Scene scene, SceneObject parent, string name, Material walls, Material roof, Vector3 at, float turn)
    {
        var house = scene.CreateObject(name, parent);
        house.Transform.LocalPosition = at;
        house.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var white = new Material(Color.White, "Trim");
        MenuKit.Part(scene, "Walls", Mesh.Box, walls, new Vector3(0, 1.6f, 0), new Vector3(4.4f, 3.2f, 4.4f), house);
        // A gable: a box turned 45° whose lower half hides in the walls, under two roof slabs at 45°.
        var gable = MenuKit.Part(scene, "Gable", Mesh.Box, walls, new Vector3(0, 3.2f, 0), new Vector3(3.1f, 3.1f, 4.4f), house);
        // Turned by 45°, the 3.1 m square measures about 4.38 m from corner to corner. It
        // therefore just fits the 4.4 m walls at the height of 3.2, and its top corner makes a
        // ridge at about 5.39.
        gable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 4);
        // Runs twice, with side = -1 and then 1, to mirror one slab about the ridge.
        for (int side = -1; side <= 1; side += 2)
        {
            var slab = MenuKit.Part(scene, side < 0 ? "Roof left" : "Roof right", Mesh.Box, roof,
                new Vector3(side * 1.18f, 4.38f, 0), new Vector3(3.5f, 0.22f, 5f), house);
            // The sign makes each slab fall away from the ridge. On the right (side = 1) the turn
            // is -45°, so the slab drops from about (-0.06, 5.62) to (2.42, 3.14), past the wall
            // at 2.2, which gives the eaves.
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * System.MathF.PI / 4);
        }
        MenuKit.Part(scene, "Door", Mesh.Box, white, new Vector3(0, 0.9f, -2.22f), new Vector3(1f, 1.8f, 0.08f), house, shadows: false);
    }

    /// <summary>
    /// Builds a tree standing on `at`. Since `size` multiplies the heights as well as the
    /// dimensions, the trunk's foot stays on the ground: at 1.5 the trunk is 2.7 high with its
    /// centre at 1.35.
    /// </summary>
    static void Tree(Scene scene, SceneObject parent, Vector3 at, Material trunk, Material leaves, float size)
    {
        var tree = scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        MenuKit.Part(scene, "Trunk", Mesh.Cylinder, trunk, new Vector3(0, 0.9f * size, 0), new Vector3(0.35f, 1.8f, 0.35f) * size, tree);
        MenuKit.Part(scene, "Crown", Mesh.Sphere, leaves, new Vector3(0, 2.4f * size, 0), new Vector3(2.2f, 2f, 2.2f) * size, tree);
    }

    /// <summary>
    /// Builds a car standing on `at`, its length along Z. The cabin's underside, at 0.95, dips into
    /// the body, whose top is at 1.0, so no gap shows between them.
    /// </summary>
    static void Car(Scene scene, SceneObject parent, Vector3 at, Material paint)
    {
        var car = scene.CreateObject("Car", parent);
        car.Transform.LocalPosition = at;
        var tyre = new Material(Color.DarkGray, "Tyre");
        var glass = new Material(Color.FromBytes(170, 210, 240), "Car glass");
        MenuKit.Part(scene, "Body", Mesh.Box, paint, new Vector3(0, 0.65f, 0), new Vector3(1.8f, 0.7f, 3.8f), car);
        MenuKit.Part(scene, "Cabin", Mesh.Box, glass, new Vector3(0, 1.25f, -0.2f), new Vector3(1.6f, 0.6f, 2f), car);
        // The parity of i picks the side and its half picks the axle: 0 and 1 are left and right
        // at z = 1.2, 2 and 3 the same at z = -1.2.
        for (int i = 0; i < 4; i++)
        {
            var wheel = MenuKit.Part(scene, "Wheel " + i, Mesh.Cylinder, tyre,
                new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.35f, i < 2 ? 1.2f : -1.2f), new Vector3(0.7f, 0.3f, 0.7f), car);
            // The cylinder's axis is upright by default; a quarter turn about Z lays it along X,
            // as an axle lies. The centre height of 0.35 is half the 0.7 diameter, so the wheel
            // touches the ground.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 2);
        }
    }
}
