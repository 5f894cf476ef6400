/*
 * Builds the loading screen from the level number in the store, which picks the heading and the
 * tip. Build makes the backdrop first, then the card with its texts, an empty progress bar and the
 * dots from Spinner. It does not fill the bar itself: it hands the image to a LoadingBarScript on
 * the canvas. The yielded numbers are the progress of building this screen, not what the bar
 * shows.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The loading screen: the level's name, a bar filled by the background load of the gameplay scene, a
/// spinner and a tip, over the town at dusk-pink light.
public static class LoadingScene
{
    public const string BarName = "Loading Bar";

    static readonly string[] Tips =
    {
        "Tip: follow the arrow to find your next task.",
        "Tip: the timer keeps running while you read, so be quick!",
        "Tip: coins from zombies buy better weapons in the shop.",
        "Tip: the pause button stops the clock.",
    };

    public static IEnumerable<float> Build(Scene scene)
    {
        TownBackdrop.Build(scene, new Vector3(-16f, 12f, -18f), new Vector3(4f, 1f, 10f), 50f);
        yield return 0.4f;

        var canvas = MenuKit.Layer(scene, "Loading Canvas").SceneObject;
        int level = scene.World.Store.GetInt(ProgressKeys.Level);
        // Level 5 gives "Level 5: Sports Day". A number outside the name table, such as 0 or 26,
        // falls back to the plain title instead of failing on the index.
        string name = level >= 1 && level <= LevelSelectionScene.LevelNames.Length
            ? $"Level {level}: {LevelSelectionScene.LevelNames[level - 1]}" : "Tasktown";

        var card = MenuKit.Panel(canvas, "Card", MenuKit.Card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1400f, 380f), 48f);
        MenuKit.Label(card.SceneObject, "Level", name, 64f, MenuKit.Navy, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1300f, 84f));
        MenuKit.Label(card.SceneObject, "Loading", "Loading...", 40f, MenuKit.Muted, new Vector2(0f, 0f), new Vector2(100f, 140f), new Vector2(600f, 56f),
            TextAlignment.MiddleLeft).SceneObject.AddComponent<typewriter>();

        var track = MenuKit.Panel(card.SceneObject, "Track", MenuKit.Rgb(226, 228, 238), new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(1200f, 54f), 27f);
        var bar = MenuKit.Panel(track.SceneObject, BarName, MenuKit.Orange, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 54f), 27f);
        // Makes the bar follow the track's size, so a full bar covers it exactly.
        bar.Rect.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        // Horizontal filling with an amount of 0 starts the bar empty.
        bar.FillAmount = 0f;
        canvas.AddComponent<LoadingBarScript>().loadingbar = bar;

        // Steps through the tips by level, so the same level shows the same tip: level 6 gives
        // index 2. In C# the remainder of a negative number is negative, so the sign is dropped
        // first to keep the index in range.
        var tip = Tips[(level < 0 ? -level : level) % Tips.Length];
        MenuKit.Label(card.SceneObject, "Tip", tip, 34f, MenuKit.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(1300f, 60f));

        Spinner(card.SceneObject);
        yield return 1f;
    }

    // Four dots in a ring to the right of "Loading...".
    static void Spinner(SceneObject card)
    {
        var ring = UiBuilder.CreateRect(card, "Spinner", new Vector2(80f, 80f));
        ring.Place(new Vector2(1f, 0f), new Vector2(-140f, 128f), new Vector2(80f, 80f));
        Vector4[] colours = { MenuKit.Orange, MenuKit.Teal, MenuKit.Pink, MenuKit.Yellow };
        for (int i = 0; i < 4; i++)
        {
            // A quarter turn per dot: 0, 90, 180 and 270 degrees. Each centre lies 26 from the
            // middle and each dot reaches 13 further, 39 in all, which stays inside the 80-wide
            // ring.
            float a = i * System.MathF.PI / 2f;
            var dot = UiBuilder.CreateImage(ring.SceneObject, "Dot " + i, colours[i], "", new Vector2(26f, 26f));
            dot.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(System.MathF.Cos(a), System.MathF.Sin(a)) * 26f, new Vector2(26f, 26f));
            dot.Rounded = 13f;
            dot.RaycastTarget = false;
        }
    }
}
