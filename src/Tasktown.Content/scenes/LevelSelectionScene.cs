/*
 * Builds the level grid over a town backdrop and passes its container and settings to a
 * `levelmanager` on the canvas. Build lays out 25 buttons in five rows of five, with LevelButton
 * making the look of each and HighlightDefinition the one pulse animation they share. Pressing a
 * button calls the manager's setupLevel with its level number, and two levels also call setLevel.
 * LevelNames serves this grid and the heading of the loading screen. The yielded numbers are the
 * share of the build done.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Tasktown.Game.Progress;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The level selection: 25 level buttons in a grid on a card over the town. An unlocked button shows its
/// coloured badge (number and name); a locked one has its badge hidden, which uncovers the grey "Locked" face
/// beneath. The button after the stored level's own pulses. Back (or holding Escape) returns to the menu.
public static class LevelSelectionScene
{
    /// <summary>
    /// Going past 25 needs a name for each new level in LevelNames and a colour for each new row in
    /// RowColours; otherwise Build stops on an index out of range.
    /// </summary>
    public const int Levels = 25;
    /// <summary>
    /// Used both for the button's face image and for the manager's levelIcons entries, so the two
    /// agree.
    /// </summary>
    public const string FaceSprite = "level-face";
    public const string LockSprite = "level-lock";

    /// <summary>
    /// Index 0 holds level 1, so look names up with `level - 1`.
    /// </summary>
    public static readonly string[] LevelNames =
    {
        "Good Morning", "Walk to School", "Sorting Quiz", "Raise the Flag", "Sports Day",
        "Drive to Campus", "Dance Night", "Zombie Night", "The Night Search", "Moving Day",
        "Mansion Makeover", "Puppy Day", "Race Day", "Stop the Thief", "Clown Fair",
        "Playground Tag", "Trap the Stranger", "Call the Police", "Who Did It?", "Graveyard Zombies",
        "Yoga in the Park", "Gym Workout", "Learning Centre", "Shopping Day", "Park Pranks",
    };

    /// Levels whose button passes the mode screen (the chaser's distance) before loading.
    public static readonly int[] DifficultyLevels = { 15, 17 };

    /// <summary>
    /// One colour per row of five, chosen by `i / 5`.
    /// </summary>
    static readonly Vector4[] RowColours = { MenuKit.Orange, MenuKit.Teal, MenuKit.Pink, MenuKit.Blue, MenuKit.Purple };

    public static IEnumerable<float> Build(Scene scene)
    {
        TownBackdrop.Build(scene, new Vector3(-4f, 20f, -26f), new Vector3(0f, 0f, 12f), 55f);
        yield return 0.4f;

        var canvas = MenuKit.Layer(scene, "Level Canvas").SceneObject;
        var manager = canvas.AddComponent<levelmanager>();
        manager.lockImage = LockSprite;

        MenuKit.Title(canvas, "Choose a level", 84f, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1000f, 110f));
        var back = MenuKit.Button(canvas, "Back", "Back", MenuKit.Navy, new Vector2(0f, 0f), new Vector2(50f, 40f), new Vector2(230f, 96f), 44f);
        var world = scene.World;
        back.onClick.Add(() => world.Scenes.Load(SceneNames.Menu));

        var card = MenuKit.Panel(canvas, "Card", MenuKit.Card, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1620f, 880f), 44f);
        // Sized to hold the grid exactly: 5 × 290 + 4 × 18 = 1522 wide and 5 × 146 + 4 × 18 = 802
        // high. Change the button size or the gap and these numbers must change too.
        var container = UiBuilder.CreateRect(card.SceneObject, "Container", new Vector2(1522f, 802f));
        container.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1522f, 802f));
        manager.container = container.SceneObject;

        var pulse = HighlightDefinition();
        var size = new Vector2(290f, 146f);
        for (int i = 0; i < Levels; i++)
        {
            // Declared inside the loop so that each button's handlers keep their own level number.
            int level = i + 1;
            manager.levelIcons.Add(FaceSprite);
            var button = LevelButton(container.SceneObject, level, size, RowColours[i / 5]);
            // Places the button by its centre, hence the added half size; a centred pivot also
            // lets the pulse grow evenly to all sides. For i = 7, column 2 and row 1, the centre
            // is (2 × 308 + 145, 164 + 73) = (761, 237).
            button.Rect.Place(Vector2.Zero, new Vector2((i % 5) * (size.X + 18f), (i / 5) * (size.Y + 18f)) + size * 0.5f, size, new Vector2(0.5f));
            button.onClick.Add(() => manager.setupLevel(level));
            // A second handler, added after setupLevel, for the levels listed above; IndexOf gives
            // -1 for the others.
            if (System.Array.IndexOf(DifficultyLevels, level) >= 0) button.onClick.Add(() => levelmanager.setLevel(level));
            var highlight = button.SceneObject.AddComponent<AnimationController>();
            highlight.Definition = pulse;
            // Off at first, so building the grid makes no button pulse.
            highlight.Enabled = false;
        }
        yield return 1f;
    }

    static Button LevelButton(SceneObject parent, int level, Vector2 size, Vector4 colour)
    {
        var face = UiBuilder.CreateImage(parent, "Level " + level, MenuKit.Slate, FaceSprite, size);
        face.Rounded = 30f;
        // Drawn with the face, under the badge: seen only while the badge is hidden.
        var locked = face.SceneObject.AddComponent<TextLabel>();
        locked.Text = level.ToString(CultureInfo.InvariantCulture) + "  Locked";
        locked.FontSize = 34f;
        locked.Color = new Vector4(1f, 1f, 1f, 0.85f);
        // The button sits on the face, not on the badge, so it stays when the badge is hidden. The
        // badge does not take the pointer, as Panel turns that off, so it does not block presses.
        var button = face.SceneObject.AddComponent<Button>();
        button.HoveredColor = new Vector4(0.92f, 0.92f, 0.92f, 1f);

        var badge = MenuKit.Panel(face.SceneObject, "Badge", colour, new Vector2(0.5f, 0.5f), Vector2.Zero, size, 30f);
        // Covers the whole face, which is what hides the "Locked" text while the badge is active.
        badge.Rect.Stretch();
        MenuKit.Label(badge.SceneObject, "Number", level.ToString(CultureInfo.InvariantCulture), 64f, MenuKit.White,
            new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(size.X - 20f, 76f));
        var name = MenuKit.Label(badge.SceneObject, "Name", LevelNames[level - 1], 28f, MenuKit.White,
            new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(size.X - 24f, 44f));
        // Long names shrink, down to 18 at the least, to fit the 266 units left inside the badge.
        name.BestFit = true;
        name.MinSize = 18f;
        name.MaxSize = 28f;
        return button;
    }

    // A gentle swell of the whole button, over and over.
    static AnimatorDefinition HighlightDefinition()
    {
        // Starts and ends at normal size, so the loop has no visible jump; the peak of 7 percent
        // comes halfway through.
        var clip = new AnimationClip("Pulse", 1.1f, loop: true)
            .Resize("", new Keyframe(0f, 1f, 1f, 1f), new Keyframe(0.55f, 1.07f, 1.07f, 1f), new Keyframe(1.1f, 1f, 1f, 1f));
        var definition = new AnimatorDefinition("Level highlight");
        definition.AddState("Pulse", clip);
        return definition;
    }
}
