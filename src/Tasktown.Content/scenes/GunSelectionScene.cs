/*
 * Builds the weapon shop and hands its pieces to one `gunselector` on the canvas. Build reads the
 * coins from the store, has Showroom make the set and the turntable, then loops over the six
 * weapons, making a model, a property card and a take button for each, plus a price label from the
 * second on. These are built switched off and added to the selector's lists in weapon order, so a
 * list position identifies a weapon. The yielded numbers are the share of the build done.
 * Ownership and coins are read while building, so the card texts show the state at that time.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tasktown.Game.Combat;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The weapon shop: the six weapons on a turntable in a bright showroom, one at a time; beside it the
/// weapon's card (name, stats, owned or locked), its price, its take button, the Next button and the coins.
public static class GunSelectionScene
{
    public static readonly Vector3 TurntableCentre = new(0f, 0f, 0f);

    /// Degrees a second the weapons turn on show.
    public const float TurnSpeed = 30f;

    // Lengths on show: the pistol is blown up, the rifles shrunk, so each fills the turntable about the same.
    static readonly float[] DisplayLength = { 1.8f, 2.8f, 3.1f, 3.2f, 3.3f, 3.3f };
    /// <summary>
    /// Height of the turntable's upper face: the "Top" disc in Showroom is centred at 0.66 and 0.06
    /// thick, so 0.66 + 0.03 = 0.69. Move the disc and this has to follow, or the weapons float or
    /// sink.
    /// </summary>
    const float TurntableTop = 0.69f;

    public static IEnumerable<float> Build(Scene scene)
    {
        var store = scene.World.Store;
        // Read once for the whole build; the "For sale" and "Locked" texts are worked out from
        // this number.
        int coins = store.GetInt(ProgressKeys.Score);

        Showroom(scene, out var turntable);
        yield return 0.3f;

        var canvas = MenuKit.Layer(scene, "Shop Canvas").SceneObject;
        var shop = canvas.AddComponent<gunselector>();

        MenuKit.Title(canvas, "Weapon Shop", 96f, new Vector2(0f, 0f), new Vector2(60f, 36f), new Vector2(760f, 130f), alignment: TextAlignment.MiddleLeft);
        var pill = MenuKit.Panel(canvas, "Coins", MenuKit.Card, new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(340f, 100f), 50f);
        var coin = MenuKit.Panel(pill.SceneObject, "Coin", MenuKit.Yellow, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(70f, 70f), 35f);
        MenuKit.Panel(coin.SceneObject, "Coin Rim", MenuKit.Orange, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36f, 36f), 18f);
        shop.coinstext = MenuKit.Label(pill.SceneObject, "Coins Text", "0", 52f, MenuKit.Navy, new Vector2(1f, 0.5f), new Vector2(-30f, 0f),
            new Vector2(220f, 80f), TextAlignment.MiddleRight);

        var card = MenuKit.Panel(canvas, "Card", MenuKit.Card, new Vector2(1f, 0.5f), new Vector2(-60f, -50f), new Vector2(720f, 600f), 40f);
        // `k` is the weapon number from 1, while the tables and lists count from 0, hence `k - 1`.
        // The guns, gunProperties and gunsbutton lists each gain one entry per pass and must stay
        // in step.
        for (int k = 1; k <= 6; k++)
        {
            var model = WeaponModels.Build(scene, k, turntable);
            FitOnTurntable(model, DisplayLength[k - 1]);
            model.SetActive(false);
            shop.guns.Add(model);

            // The first weapon has no sold flag, so the flags begin with weapon 2: weapon 3 reads
            // SoldFlags[1]. The `k == 1` test has to come first, because it stops the index from
            // becoming -1.
            bool owned = k == 1 || store.GetInt(ProgressKeys.SoldFlags[k - 2]) == 1;
            int price = gunselector.Prices[k - 1];
            var properties = Properties(card.SceneObject, k, owned, price, coins);
            properties.SetActive(false);
            shop.gunProperties.Add(properties);

            var take = MenuKit.Button(canvas, "Take " + k, owned ? "Take" : "Buy", MenuKit.Green, new Vector2(1f, 1f),
                new Vector2(-420f, -60f), new Vector2(360f, 130f), 60f);
            // At build time the button is enabled for weapon 1 alone; `owned` decides the wording,
            // "Take" or "Buy", but not this.
            take.Interactable = k == 1;
            // A copy for the handler below. A `for` variable is shared by the lambdas made in the
            // loop, so capturing `k` itself would make each button pass 7, its value after the
            // last pass.
            int weapon = k;
            take.onClick.Add(() => shop.setGun(weapon));
            take.SceneObject.SetActive(false);
            shop.gunsbutton.Add(take.SceneObject);

            // The first weapon is free and gets no price label, so gunValue is one shorter than
            // the other lists: weapon k sits at k - 2 there.
            if (k >= 2)
            {
                var label = PriceLabel(canvas, k, price);
                label.SetActive(false);
                shop.gunValue.Add(label);
            }
        }

        var next = MenuKit.Button(canvas, "Next", "Next", MenuKit.Blue, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(320f, 130f), 60f);
        next.onClick.Add(shop.nextGun);
        yield return 1f;
    }

    /// Scales a model to a length along X and stands it centred a little above the turntable.
    static void FitOnTurntable(SceneObject model, float length)
    {
        // The bounds start inside out, so the first part replaces both whatever its position.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Inactive parts are included so that the measured size does not depend on what is
        // switched on.
        var parts = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var part in parts)
        {
            var t = part.Transform;
            // The part's box in the model's frame (its turn about Z is small enough to ignore).
            var half = t.LocalScale * 0.5f;
            // When a part's own Y axis lies mostly along the model's X, its length runs sideways
            // and the two half sizes are swapped. A barrel scaled (0.1, 1, 0.1) and turned a
            // quarter about Z goes from (0.05, 0.5, 0.05) to (0.5, 0.05, 0.05). The limit of 0.7
            // is a lean of about 45 degrees.
            if (System.MathF.Abs(Vector3.Transform(Vector3.UnitY, t.LocalRotation).X) > 0.7f) half = new Vector3(half.Y, half.X, half.Z);
            // LocalPosition is relative to the part's parent, so this measures correctly for parts
            // that hang directly under the model.
            min = Vector3.Min(min, t.LocalPosition - half);
            max = Vector3.Max(max, t.LocalPosition + half);
        }
        // One factor for all three axes keeps the proportions: a model 0.9 long shown at 1.8 gets
        // 2. The floor of 0.01 keeps a model without width from dividing by zero.
        float scale = length / System.MathF.Max(0.01f, max.X - min.X);
        var centre = (min + max) * 0.5f;
        model.Transform.LocalScale = new Vector3(scale);
        // Scaling happens about the model's origin, so the offsets are scaled too. X and Z bring
        // the middle over the turntable's axis; Y puts the lowest point at 0.69 + 0.12 = 0.81.
        // With min.Y = -0.2 and a scale of 2, the origin goes to 1.21 and the bottom lands on
        // 0.81.
        model.Transform.LocalPosition = new Vector3(-centre.X * scale, TurntableTop + 0.12f - min.Y * scale, -centre.Z * scale);
    }

    /// <summary>
    /// Hands back the turntable so that Build can parent the weapons to it and they turn with it.
    /// The plinth and the ring are separate objects in the scene and stand still.
    /// </summary>
    static void Showroom(Scene scene, out SceneObject turntable)
    {
        var floor = new Material(Color.White, Texture.Tiles(Color.FromBytes(236, 232, 250), Color.FromBytes(200, 196, 225)), "Showroom floor")
        { TextureScale = new Vector2(12, 12) };
        var wall = new Material(Color.FromBytes(255, 226, 170), "Showroom wall");
        var stripe = new Material(Color.FromBytes(255, 170, 90), "Showroom stripe");
        var plinth = new Material(Color.FromBytes(40, 60, 130), "Plinth");
        var top = new Material(Color.FromBytes(90, 170, 240), "Turntable top");
        var ring = new Material(Color.Yellow, "Turntable ring");

        MenuKit.Part(scene, "Floor", Mesh.Plane, floor, new Vector3(0, 0, 0), new Vector3(40, 1, 40), shadows: false);
        MenuKit.Part(scene, "Back wall", Mesh.Box, wall, new Vector3(0, 4, 7), new Vector3(40, 8, 0.4f), shadows: false);
        MenuKit.Part(scene, "Wall stripe", Mesh.Box, stripe, new Vector3(0, 1.2f, 6.75f), new Vector3(40, 0.5f, 0.1f), shadows: false);

        MenuKit.Part(scene, "Plinth", Mesh.Cylinder, plinth, TurntableCentre + new Vector3(0, 0.3f, 0), new Vector3(3.6f, 0.6f, 3.6f));
        // Wider than the disc (3.3 against 3.0) and narrower than the plinth (3.6), so it shows as
        // a rim between them.
        MenuKit.Part(scene, "Ring", Mesh.Cylinder, ring, TurntableCentre + new Vector3(0, 0.62f, 0), new Vector3(3.3f, 0.06f, 3.3f), shadows: false);
        turntable = scene.CreateObject("Turntable");
        turntable.Transform.Position = TurntableCentre;
        turntable.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.45f);
        // With the turntable as parent the position is local to it, and the disc shares its spin.
        MenuKit.Part(scene, "Top", Mesh.Cylinder, top, new Vector3(0, 0.66f, 0), new Vector3(3.0f, 0.06f, 3.0f), turntable, shadows: false);
        // At 30 degrees a second a full turn takes 12 seconds.
        MenuKit.Spin(turntable, Vector3.UnitY, TurnSpeed);

        MenuKit.Sun(scene, new Vector3(0.35f, -1f, 0.75f), 1.05f);
        MenuKit.Sky(scene, Color.FromBytes(120, 150, 240), Color.FromBytes(250, 215, 235), fog: 0f);
        MenuKit.Camera(scene, new Vector3(2.2f, 2.7f, -5.8f), new Vector3(1.85f, 1.15f, 0f), 46f);
    }

    /// <summary>
    /// Builds the card page for one weapon, filling the shared card; the pages lie on top of each
    /// other, so no more than one should be active at a time. `price` and `coins` serve just the
    /// state badge at the bottom.
    /// </summary>
    static SceneObject Properties(SceneObject card, int k, bool owned, int price, int coins)
    {
        var panel = UiBuilder.CreateRect(card, "Properties " + k, new Vector2(720f, 600f));
        panel.Stretch();
        var root = panel.SceneObject;
        MenuKit.Label(root, "Number", $"Weapon {k} of 6", 32f, MenuKit.Muted, new Vector2(0f, 0f), new Vector2(50f, 36f), new Vector2(620f, 44f), TextAlignment.MiddleLeft);
        MenuKit.Label(root, "Name", WeaponModels.Names[k - 1], 62f, MenuKit.Navy, new Vector2(0f, 0f), new Vector2(50f, 84f), new Vector2(620f, 84f), TextAlignment.MiddleLeft);
        MenuKit.Label(root, "Description", WeaponModels.Descriptions[k - 1], 32f, MenuKit.Ink, new Vector2(0f, 0f), new Vector2(50f, 176f), new Vector2(620f, 96f), TextAlignment.UpperLeft);
        string[] stats = { "Power", "Range", "Speed" };
        Vector4[] colours = { MenuKit.Red, MenuKit.Teal, MenuKit.Orange };
        for (int i = 0; i < 3; i++)
        {
            // The three rows start at 292, 356 and 420.
            float y = 292f + i * 64f;
            MenuKit.Label(root, stats[i], stats[i], 32f, MenuKit.Ink, new Vector2(0f, 0f), new Vector2(50f, y), new Vector2(160f, 44f), TextAlignment.MiddleLeft);
            var track = MenuKit.Panel(root, stats[i] + " Track", MenuKit.Rgb(226, 228, 238), new Vector2(0f, 0f), new Vector2(220f, y + 8f), new Vector2(450f, 28f), 14f);
            track.Rect.Pivot = Vector2.Zero;
            var fill = MenuKit.Panel(track.SceneObject, "Fill", colours[i], new Vector2(0f, 0f), Vector2.Zero, new Vector2(450f, 28f), 14f);
            fill.Rect.Pivot = Vector2.Zero;
            fill.FillMethod = FillMethod.Horizontal;
            // Used directly as the filled share of the bar, so a stat runs from 0 to 1, and each
            // weapon's stats must be in the order Power, Range, Speed.
            fill.FillAmount = WeaponModels.Stats[k - 1][i];
        }
        // The order of the cases matters: weapon 1 also counts as owned, so it is tested first,
        // and the price matters only for weapons not owned. With a price of 500 and 120 coins the
        // text asks for 380 more; a negative balance counts as 0, so it never asks for more than
        // the price.
        string state = k == 1 ? "Free for everyone" :
            owned ? "Owned" :
            coins >= price ? "For sale" :
            $"Locked: {price - System.Math.Max(coins, 0)} more coins needed";
        var stateColour = owned ? MenuKit.Green : coins >= price ? MenuKit.Orange : MenuKit.Red;
        var badge = MenuKit.Panel(root, "State", stateColour, new Vector2(0f, 1f), new Vector2(50f, -36f), new Vector2(620f, 72f), 36f);
        badge.Rect.Pivot = new Vector2(0f, 1f);
        MenuKit.Label(badge.SceneObject, "State Text", state, 34f, MenuKit.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(590f, 64f));
        return root;
    }

    /// <summary>
    /// Sits just above the take button: that button reaches from 60 to 190 above the bottom edge,
    /// and this label starts at 206 with the same width and right margin.
    /// </summary>
    static SceneObject PriceLabel(SceneObject canvas, int k, int price)
    {
        var pill = MenuKit.Panel(canvas, "Price " + k, MenuKit.Yellow, new Vector2(1f, 1f), new Vector2(-420f, -206f), new Vector2(360f, 80f), 40f);
        MenuKit.Label(pill.SceneObject, "Price Text", price.ToString(CultureInfo.InvariantCulture) + " coins", 42f, MenuKit.Navy,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 70f));
        return pill.SceneObject;
    }
}
