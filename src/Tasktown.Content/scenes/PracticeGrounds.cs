/*
 * Lays out a yard for trying walking, driving and shooting, either as a scene of its own or as an
 * annex to a level rig. Build takes the passed rig as the switch: it decides the yard's offset,
 * who supplies light and HUD, and whether walker and car are built here or fitted into the rig by
 * RigMotion. Ground and obstacles come first, then player and vehicle, then the pistol and the
 * seat that refer to them. The VehicleSeat ties the parts together: Build and Hud each fill some
 * of its fields, so Hud has to run last.
 */
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The practice scene's yard, where the motion packages are tried: a lawn with a road, brick walls to walk
/// along, a ramp up to a deck and a kicker on the road, the walker with a pistol, the car (F gets in and
/// out), crates to push, barrels and a gas tank to shoot, and goal cones on the minimap.
/// Alone it brings its own sun, sky and small HUD (minimap, stick, pedals, dashboard). Given a level rig it
/// fills the rig's player, vehicle, cameras and HUD with the motion packages instead, and lays the yard out
/// east of the rig's own square, its lawn just below the square's so the square shows where both lie.
public static class PracticeGrounds
{
    /// <summary>
    /// Build uses the two start positions only without a rig; with one, the walker and car come
    /// from RigMotion.Fit and a change here has no effect on them.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -4f);
    public static readonly Vector3 VehicleStart = new(6.5f, 0f, 2f);
    /// Where the yard goes beside a rig's square.
    public static readonly Vector3 BesideASquare = new(34f, 0f, -12f);

    /// <summary>
    /// Returns the parts of whichever branch ran, so a caller handles both modes alike. The seat is
    /// always a new component on the vehicle's root, with or without a rig.
    /// </summary>
    public static (PlayerParts Player, VehicleParts Vehicle, VehicleSeat Seat) Build(Scene scene, LevelRig? rig = null)
    {
        var root = scene.CreateObject("Practice Grounds");
        // The obstacles are placed at this offset plus their own spot. The deck at (-10, 0.75, 14)
        // stays there in a standalone yard and lands at (24, 0.75, 2) beside a rig.
        var at = rig == null ? Vector3.Zero : BesideASquare;
        // With a rig the sun and sky are left to the scene around it; PracticeScene makes its own,
        // and a second directional light would add to the first.
        if (rig == null) Daylight(scene, root);
        Yard(scene, root, at, rig == null);

        PlayerParts player;
        VehicleParts vehicle;
        // Stays null without a rig, because Hud then makes the minimap and gives it to the seat
        // itself. With a rig it holds the map that Fit returns.
        MinimapNavigation? map = null;
        if (rig == null)
        {
            player = PlayerPrefab.Build(scene, PlayerStart, 0f, root);
            vehicle = VehiclePrefab.Build(scene, VehicleStart, 15f, root);
        }
        else (player, vehicle, map, _) = RigMotion.Fit(rig);

        var bullet = WeaponPrefabs.Bullet(scene, root);
        // The gun hangs on the object of the player's hand and takes the player's camera and
        // controller, so this must come after the branch that fills `player`.
        var pistol = WeaponPrefabs.Gun(player.Hand.SceneObject, WeaponCatalog.Get(1), bullet, player.Camera, player.Controller);
        pistol.SetActive(true);

        // The seat sits on the car but holds references to both sides, walker and car, with a
        // camera for each. Both must therefore exist before this point.
        var seat = vehicle.Root.AddComponent<VehicleSeat>();
        seat.Driver = player.Root;
        seat.DriverModel = vehicle.Driver;
        seat.VehicleCamera = vehicle.VehicleCamera;
        seat.PlayerCamera = player.CameraObject;
        // A rig already has its canvases and buttons, so the seat is pointed at those. Without a
        // rig these fields keep their defaults and Hud sets WalkControls, DriveControls, Dashboard
        // and Minimap instead.
        if (rig != null)
        {
            seat.Minimap = map;
            seat.DriveLayer = rig.Hud.VehicleCanvas;
            seat.WalkLayer = rig.Hud.PlayerControls;
            seat.SitInButton = rig.Hud.SitInCar;
            seat.GetOutButton = rig.Hud.GetOutOfCar;
        }

        // Three barrels and the gas tank stand close together in the corner of the L of walls, the
        // first two about 1.25 apart; the fourth barrel stands alone near the crates.
        WeaponPrefabs.Barrel(scene, at + new Vector3(-16f, 0f, 16f), root);
        WeaponPrefabs.Barrel(scene, at + new Vector3(-14.9f, 0f, 16.6f), root);
        WeaponPrefabs.Barrel(scene, at + new Vector3(-16.3f, 0f, 14.7f), root);
        WeaponPrefabs.Barrel(scene, at + new Vector3(2.5f, 0f, 9f), root);
        WeaponPrefabs.GasTank(scene, at + new Vector3(-12.8f, 0f, 17.2f), root);

        // Runs only now because it reads the player's camera and the vehicle's controller and
        // writes into the finished seat.
        if (rig == null) Hud(scene, player, vehicle, seat);
        return (player, vehicle, seat);
    }

    static void Daylight(Scene scene, SceneObject root)
    {
        var sun = scene.CreateObject("Sun", root);
        // The vector is the way the light travels: down, and towards +X and +Z. It must not be
        // parallel to the up vector, or the look rotation would have no defined roll.
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        scene.CreateObject("Sky", root).AddComponent<Sky>();
    }

    /// The yard around `at`; `alone` adds what a rig's square would otherwise give (trees, the cross road).
    static void Yard(Scene scene, SceneObject root, Vector3 at, bool alone)
    {
        var grass = new Material(Color.White, Texture.Grass(), "Practice lawn") { TextureScale = new Vector2(30, 30) };
        var road = new Material(Color.White, Texture.Asphalt(), "Practice road") { TextureScale = new Vector2(1, 12) };
        var bricks = new Material(Color.White, Texture.Bricks(Color.FromBytes(185, 92, 70), Color.FromBytes(228, 218, 204)), "Practice bricks") { TextureScale = new Vector2(4, 1) };
        var wood = new Material(Color.White, Texture.Wood(Color.FromBytes(200, 160, 110), Color.FromBytes(150, 110, 70)), "Practice wood");
        var concrete = PrefabPaint.Of(Color.Concrete);
        var crateWood = PrefabPaint.Of(Color.FromBytes(196, 150, 90));

        // Beside a rig the lawn drops by 0.01, since it overlaps the square's own ground at height
        // 0 and two planes at one height would flicker. The lawn casts no shadow, as nothing lies
        // beneath it.
        var ground = PrefabPaint.Part(root, "Ground", Mesh.Plane, grass, at + new Vector3(0, alone ? 0f : -0.01f, 0), new Vector3(160, 1, 160), shadows: false);
        var groundBody = scene.CreateObject("Ground collider", root);
        // The box is 1 thick and its centre is 0.5 down, so its top is exactly at height 0. It
        // does not follow the lawn's 0.01 drop, so things stand at the same height in both modes.
        groundBody.Transform.Position = at + new Vector3(0, -0.5f, 0);
        groundBody.AddComponent<BoxCollider>().Size = new Vector3(160, 1, 160);
        ground.Tag = "Dirt";
        PrefabPaint.Part(root, "Road", Mesh.Plane, road, at + new Vector3(12f, 0.01f, 0f), new Vector3(7, 1, 100), shadows: false);
        // The quarter turn lays the 47 long strip along X, from -31.5 to 15.5, which is the far
        // edge of the main road (12 + 3.5). It lies 0.002 higher than that road so the crossing
        // does not flicker.
        if (alone)
            PrefabPaint.Part(root, "Cross road", Mesh.Plane, road, at + new Vector3(-8f, 0.012f, 34f), new Vector3(7, 1, 47),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.PI / 2f), shadows: false);

        // An L of brick walls around the barrel corner, and a short wall to walk along.
        Solid(root, "West wall", bricks, at + new Vector3(-20f, 1.5f, 5f), new Vector3(0.5f, 3f, 30f)).Tag = "Concrete";
        // Reaches from x -20.25 to -0.25, so its end is flush with the outer face of the west
        // wall, which runs from z -10 to 20. Moving one wall opens or overlaps the corner.
        Solid(root, "North wall", bricks, at + new Vector3(-10.25f, 1.5f, 20f), new Vector3(20f, 3f, 0.5f)).Tag = "Concrete";
        Solid(root, "Garden wall", bricks, at + new Vector3(-5f, 0.9f, 4f), new Vector3(5f, 1.8f, 0.4f)).Tag = "Concrete";

        // A walking ramp up to a deck, and a low kicker on the road.
        Ramp(root, "Deck ramp", wood, at + new Vector3(-10f, 0f, 6f), 6f, 3.5f, 1.5f);
        // Tied to the ramp before it: that ramp starts at z 6, runs 6 and rises 1.5, and the deck
        // begins at z 12 with its top at 1.5. Change the two together or a step appears.
        Solid(root, "Deck", wood, at + new Vector3(-10f, 0.75f, 14f), new Vector3(3.5f, 1.5f, 4f));
        // Width 5 fits within the road's 7. It rises 1 over 7, about 8 degrees, and ends in a drop
        // at z 25.
        Ramp(root, "Kicker", concrete, at + new Vector3(12f, 0f, 18f), 7f, 5f, 1f);

        // Crates to push over; cones for the map.
        for (int i = 0; i < 6; i++)
        {
            // Two rows of three: the remainder gives the column and the whole quotient the row.
            // Crate 4 gets column 1, row 1, so x 4.05 and y 1.52. The steps of 1.05 and 1.02 leave
            // small gaps between the unit boxes, so the bodies do not start inside one another.
            var place = at + new Vector3(3f + (i % 3) * 1.05f, 0.5f + (i / 3) * 1.02f, 13f);
            var crate = PrefabPaint.Part(root, "Crate", Mesh.Box, crateWood, place, Vector3.One);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<RigidBody>().Mass = 20f;
        }
        foreach (var spot in new[] { new Vector3(0f, 0f, 24f), new Vector3(18f, 0f, 30f), new Vector3(-14f, 0f, -14f) })
        {
            // The spots lie on the ground; the extra 0.5 is half the cone's height and puts its
            // base there.
            var cone = PrefabPaint.Part(root, "Goal cone", Mesh.Cone, PrefabPaint.Of(Color.Orange), at + spot + new Vector3(0, 0.5f, 0), new Vector3(0.7f, 1f, 0.7f));
            var marker = cone.AddComponent<MapMarker>();
            marker.Color = Color.Yellow;
            marker.Size = 3.5f;
        }
        // The trees below are placed without `at`. That holds only because `alone` goes with an
        // offset of zero in Build.
        if (!alone) return;
        foreach (var spot in new[] { new Vector3(-26f, 0f, -6f), new Vector3(24f, 0f, 8f), new Vector3(-4f, 0f, 30f), new Vector3(28f, 0f, -20f) })
            Tree(root, spot);
    }

    /// <summary>
    /// `centre` is the middle of the box, so a wall standing on the ground needs a y of half its
    /// height, such as 1.5 for a height of 3. The collider is left at its default size. The object
    /// is returned so that callers can tag it.
    /// </summary>
    static SceneObject Solid(SceneObject root, string name, Material material, Vector3 centre, Vector3 size)
    {
        var o = PrefabPaint.Part(root, name, Mesh.Box, material, centre, size);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// A slab rising along +Z from `foot` (its lower edge on the ground) by `rise` over `length`.
    static void Ramp(SceneObject root, string name, Material material, Vector3 foot, float length, float width, float rise)
    {
        // The slab must be longer than its footprint: for length 6 and rise 1.5 the slope is about
        // 14 degrees and the run about 6.18.
        float slope = System.MathF.Atan2(rise, length);
        float run = System.MathF.Sqrt(length * length + rise * rise);
        const float thick = 0.3f;
        var along = new Vector3(0f, System.MathF.Sin(slope), System.MathF.Cos(slope));
        var up = new Vector3(0f, System.MathF.Cos(slope), -System.MathF.Sin(slope));
        // Goes half the run up the slope, then half the thickness into the slab, so that the top
        // face, not the middle, starts at `foot`. For the deck ramp the top's middle is 0.75 high
        // and the centre about 0.60.
        var centre = foot + along * (run * 0.5f) - up * (thick * 0.5f);
        // The angle is negative because a positive turn about X would tip the +Z end downwards.
        var o = PrefabPaint.Part(root, name, Mesh.Box, material, centre, new Vector3(width, thick, run),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope));
        o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// `at` is the foot of the trunk, whose centre is half of its 2.4 height above it. Only the
    /// trunk gets a collider, so the leaves block nothing.
    /// </summary>
    static void Tree(SceneObject root, Vector3 at)
    {
        var trunk = PrefabPaint.Part(root, "Tree", Mesh.Cylinder, PrefabPaint.Of(Color.Brown), at + new Vector3(0, 1.2f, 0), new Vector3(0.45f, 2.4f, 0.45f));
        trunk.AddComponent<BoxCollider>();
        PrefabPaint.Part(root, "Leaves", Mesh.Sphere, PrefabPaint.Of(Color.Green), at + new Vector3(0, 3.3f, 0), new Vector3(3f, 2.6f, 3f));
    }

    /// Its own HUD: the minimap in a frame at the top right, a hint line, and the controls of each state.
    static void Hud(Scene scene, PlayerParts player, VehicleParts vehicle, VehicleSeat seat)
    {
        var hud = UiBuilder.CreateLayer(scene, "Practice HUD", LayerOrder.Controls);
        var h = hud.SceneObject;

        var screen = UiBuilder.CreateRect(h, "Map screen", new Vector2(360, 300));
        // Anchors run from (0, 0) at the top left to (1, 1) at the bottom right with y growing
        // downwards, so (-34, 34) moves the map in from the top right corner.
        screen.Place(new Vector2(1, 0), new Vector2(-34, 34), new Vector2(360, 300), new Vector2(1, 0));
        var frameColor = new Vector4(0.1f, 0.11f, 0.14f, 0.95f);
        // Each bar's pivot is on the side facing the map, so the bars lie outside its edges. The
        // lengths 380 and 320 are the map's 360 and 300 plus 10 at each end, which closes the
        // corners.
        foreach (var (name, anchor, size, pivot) in new[]
        {
            ("Top", new Vector2(0.5f, 0), new Vector2(380, 10), new Vector2(0.5f, 1)),
            ("Bottom", new Vector2(0.5f, 1), new Vector2(380, 10), new Vector2(0.5f, 0)),
            ("Left", new Vector2(0, 0.5f), new Vector2(10, 320), new Vector2(1, 0.5f)),
            ("Right", new Vector2(1, 0.5f), new Vector2(10, 320), new Vector2(0, 0.5f)),
        })
        {
            var bar = UiBuilder.CreateImage(screen.SceneObject, "Frame " + name, frameColor, "", size);
            bar.Rect.Place(anchor, Vector2.Zero, size, pivot);
            // Lets pointer input pass through the bar to whatever is behind it.
            bar.RaycastTarget = false;
        }
        var map = h.Scene.CreateObject("Minimap", h).AddComponent<MinimapNavigation>();
        map.Frame = screen;
        map.PlayerCamera = player.Camera;
        map.PlayerTransform = player.CameraObject.Transform;
        seat.Minimap = map;

        var hint = UiBuilder.CreateLabel(h, "Hint", "WASD move · Shift run · right-drag look · click or Ctrl fire · R reload · F car · C camera", 26f, new Vector2(1300, 44));
        hint.Rect.Place(new Vector2(0, 0), new Vector2(30, 24), new Vector2(1300, 44), new Vector2(0, 0));
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.Color = new Vector4(1f, 1f, 1f, 0.95f);

        // The walking controls share one parent, and so do the driving ones further down, so the
        // seat is handed each set as a single object.
        var walk = UiBuilder.CreateRect(h, "Walk controls", new Vector2(1920, 1080));
        walk.Stretch();
        var stick = UiBuilder.CreateStick(walk.SceneObject, "Movement stick", 100f);
        // The doubled l belongs to these axis names. Changing the spelling here alone would put
        // the stick on other axes.
        stick.HorizontalAxis = "Horizontall";
        stick.VerticalAxis = "Verticall";
        stick.Rect.Place(new Vector2(0, 1), new Vector2(220, -220), new Vector2(260, 260));
        Hold(walk.SceneObject, "Fire", "FIRE", "Fire", 1f, new Vector2(-200, -200), new Vector2(180, 180), new Vector4(0.9f, 0.3f, 0.25f, 0.8f));
        seat.WalkControls = walk.SceneObject;

        var drive = UiBuilder.CreateRect(h, "Drive controls", new Vector2(1920, 1080));
        drive.Stretch();
        // The two steering buttons share one axis with opposite values, -1 and 1, and so do gas
        // and brake on the pedals axis.
        Hold(drive.SceneObject, "Steer left", "<", VehicleSettings.SteerButtonsAxis, -1f, new Vector2(130, -150), new Vector2(170, 170), null, left: true);
        Hold(drive.SceneObject, "Steer right", ">", VehicleSettings.SteerButtonsAxis, 1f, new Vector2(330, -150), new Vector2(170, 170), null, left: true);
        Hold(drive.SceneObject, "Gas", "GAS", VehicleSettings.PedalsAxis, 1f, new Vector2(-150, -170), new Vector2(170, 230), new Vector4(0.3f, 0.8f, 0.4f, 0.8f));
        Hold(drive.SceneObject, "Brake", "BRAKE", VehicleSettings.PedalsAxis, -1f, new Vector2(-350, -150), new Vector2(170, 170), new Vector4(0.9f, 0.35f, 0.3f, 0.8f));
        var dash = VehiclePrefab.BuildDashboard(drive.SceneObject, vehicle.Controller);
        // The dashboard is built without a place of its own here, so it is moved to the left of
        // the brake button. The lookup must find a RectTransform, or this line throws.
        dash.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-600, -150), new Vector2(260, 260));
        seat.DriveControls = drive.SceneObject;
        seat.Dashboard = dash;
    }

    /// A held button at an offset from the bottom-right corner (bottom-left with `left`).
    static HoldButton Hold(SceneObject parent, string name, string label, string axis, float value, Vector2 offset, Vector2 size, Vector4? color, bool left = false)
    {
        // A null colour gives translucent white, as for the steering buttons.
        var img = UiBuilder.CreateImage(parent, name, color ?? new Vector4(1f, 1f, 1f, 0.55f), "", size);
        img.Rounded = size.X * 0.25f;
        img.Rect.Place(left ? new Vector2(0, 1) : new Vector2(1, 1), offset, size);
        var text = UiBuilder.CreateLabel(img.SceneObject, "Label", label, 44f, size);
        text.Rect.Stretch();
        text.Color = new Vector4(0.1f, 0.1f, 0.12f, 1f);
        var b = img.SceneObject.AddComponent<HoldButton>();
        // The button only names an axis and the value it stands for; it holds no reference to the
        // walker or car, so the axis string is the whole link.
        b.Axis = axis;
        b.AxisValue = value;
        return b;
    }
}
