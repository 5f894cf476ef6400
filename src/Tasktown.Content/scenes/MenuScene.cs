/*
 * Builds the main menu scene entirely in code: a 3D town backdrop, one canvas of titles and
 * buttons, and a separate popup layer that asks before leaving. Build drives everything and calls
 * the private helpers for the popup, the sun badge and the settings group. The click behaviour
 * lives in components added along the way, and Build joins their methods to the buttons' onClick
 * lists. The popup is made before the menu component that needs its root, so its Yes and No
 * handlers are attached afterwards.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The main menu: the title over a view of the toy town; Play, Rate, Share, Extras and Exit (with its
/// confirmation popup); the expanding settings button; a sun badge.
public static class MenuScene
{
    public const string ExitPopupName = "ExitPopup";

    /// <summary>
    /// An iterator, so calling it builds nothing until the result is enumerated. It yields 0.5 once
    /// the backdrop stands and 1 after the last handler is attached; stopping early leaves a partly
    /// built menu.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        TownBackdrop.Build(scene, new Vector3(-3f, 8.5f, -24f), new Vector3(1f, 2.5f, 8f));
        yield return 0.5f;

        var canvas = MenuKit.Layer(scene, "Menu Canvas").SceneObject;
        var popup = BuildExitPopup(scene);
        var menu = canvas.AddComponent<menu>();
        menu.exitpopup = popup.root;

        // Anchor y 0 is the top edge and offsets grow downwards, so 60 lies below the top; items
        // anchored at y 1 use negative offsets to rise from the bottom edge.
        MenuKit.Title(canvas, "Tasktown", 150f, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1200f, 190f));
        var tagCard = MenuKit.Panel(canvas, "Tagline Card", MenuKit.Card, new Vector2(0.5f, 0f), new Vector2(0f, 255f), new Vector2(860f, 76f), 38f);
        var tagline = MenuKit.Label(tagCard.SceneObject, "Tagline", "Little jobs, big adventures", 40f, MenuKit.Navy,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 70f));
        tagline.Wrap = false;
        tagline.SceneObject.AddComponent<typewriter>();

        Sun(canvas);

        var play = MenuKit.Button(canvas, "Play", "Play", MenuKit.Orange, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(500f, 150f), 72f);
        play.onClick.Add(menu.play);

        // The four lower buttons share this height. Their x offsets step by 330 from -495 to 495,
        // which centres the row and leaves 40 between buttons 290 wide; a new width or a fifth
        // button means new offsets.
        float y = -130f;
        var size = new Vector2(290f, 104f);
        var rate = MenuKit.Button(canvas, "Rate", "Rate", MenuKit.Yellow, new Vector2(0.5f, 1f), new Vector2(-495f, y), size);
        rate.onClick.Add(menu.rateus);
        var shareButton = MenuKit.Button(canvas, "Share", "Share", MenuKit.Pink, new Vector2(0.5f, 1f), new Vector2(-165f, y), size);
        var sharer = shareButton.SceneObject.AddComponent<share>();
        shareButton.onClick.Add(sharer.shareus);
        var extras = MenuKit.Button(canvas, "Extras", "Extras", MenuKit.Teal, new Vector2(0.5f, 1f), new Vector2(165f, y), size);
        var extrasScene = extras.SceneObject.AddComponent<MenuButton>();
        extrasScene.SceneName = SceneNames.SchoolSceneMenu;
        extras.onClick.Add(extrasScene.ButtonClick);
        var exit = MenuKit.Button(canvas, "Exit", "Exit", MenuKit.Red, new Vector2(0.5f, 1f), new Vector2(495f, y), size);
        exit.onClick.Add(menu.exit);

        Settings(canvas);

        popup.yes.onClick.Add(menu.exityes);
        popup.no.onClick.Add(menu.exitno);
        yield return 1f;
    }

    /// <summary>
    /// Returns the buttons unwired because the menu component whose methods they call does not
    /// exist yet; the caller attaches them.
    /// </summary>
    static (Tasktown.Platform.Core.SceneObject root, Button yes, Button no) BuildExitPopup(Scene scene)
    {
        var layer = MenuKit.Layer(scene, ExitPopupName, LayerOrder.Popups);
        var root = layer.SceneObject;
        MenuKit.Veil(root);
        var card = MenuKit.Panel(root, "Card", MenuKit.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 460f), 44f);
        // The card takes pointer hits itself, so a press between its buttons lands on the card and
        // not on what lies behind it.
        card.RaycastTarget = true;
        MenuKit.Label(card.SceneObject, "Question", "Leave Tasktown?", 64f, MenuKit.Navy, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(780f, 90f));
        MenuKit.Label(card.SceneObject, "Note", "Your progress is saved.", 38f, MenuKit.Muted, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(780f, 60f));
        var yes = MenuKit.Button(card.SceneObject, "Yes", "Yes, quit", MenuKit.Red, new Vector2(0.5f, 1f), new Vector2(-175f, -60f), new Vector2(310f, 116f), 48f);
        var no = MenuKit.Button(card.SceneObject, "No", "No, stay", MenuKit.Green, new Vector2(0.5f, 1f), new Vector2(175f, -60f), new Vector2(310f, 116f), 48f);
        // Handed over switched off, so the question stays hidden until the root is activated.
        root.SetActive(false);
        return (root, yes, no);
    }

    // A round yellow sun with eight rays, top right.
    static void Sun(Tasktown.Platform.Core.SceneObject canvas)
    {
        var badge = UiBuilder.CreateRect(canvas, "Sun Badge", new Vector2(220f, 220f));
        badge.Place(new Vector2(1f, 0f), new Vector2(-60f, 50f), new Vector2(220f, 220f));
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 0 gives (92, 0), right of centre, and i = 2 gives (0, 92),
            // straight below it. Each dot has radius 17, so it spans 75 to 109 from the centre,
            // clear of the disc's 70 and just inside the badge's half-width of 110.
            float a = i * System.MathF.PI / 4f;
            var ray = UiBuilder.CreateImage(badge.SceneObject, "Ray " + i, MenuKit.Orange, "", new Vector2(34f, 34f));
            ray.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(System.MathF.Cos(a), System.MathF.Sin(a)) * 92f, new Vector2(34f, 34f));
            ray.Rounded = 17f;
            ray.RaycastTarget = false;
        }
        var disc = UiBuilder.CreateImage(badge.SceneObject, "Disc", MenuKit.Yellow, "", new Vector2(140f, 140f));
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f));
        disc.Rounded = 70f;
        disc.RaycastTarget = false;
    }

    /// <summary>
    /// Stacks three option buttons and the main button on one spot and hands them to the component
    /// that spreads them. The main button is 96 high against their 86, so it covers them while
    /// folded.
    /// </summary>
    static void Settings(Tasktown.Platform.Core.SceneObject canvas)
    {
        var root = UiBuilder.CreateRect(canvas, "Settings", new Vector2(260f, 96f));
        root.Place(new Vector2(0f, 0f), new Vector2(50f, 50f), new Vector2(260f, 96f));
        var items = new List<Button>();
        // Each flag string serves as both object name and caption, and this order is the order the
        // fan receives.
        foreach (var name in new[] { ExpandingSettingsButtonFlags.Music, ExpandingSettingsButtonFlags.Sounds, ExpandingSettingsButtonFlags.Vibration })
        {
            var item = MenuKit.Button(root.SceneObject, name, name, MenuKit.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 86f), 36f);
            items.Add(item);
        }
        // The main button is made last so it draws over the folded items.
        var main = MenuKit.Button(root.SceneObject, "Settings Button", "Settings", MenuKit.Navy, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 96f), 40f);
        var fan = root.SceneObject.AddComponent<ExpandingSettingsButton>();
        fan.mainButton = main;
        fan.items.AddRange(items);
        // Larger than the height of either kind of button, 86 and 96.
        fan.spacing = 104f;
    }
}
