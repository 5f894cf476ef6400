/*
 * Builds the difficulty screen in two steps: first the town backdrop, then the canvas with its
 * title, hint and three cards. Build is an iterator, so nothing is created until the caller
 * enumerates it, and each yielded number is the share of work done, ending at 1. One `selectmode`
 * component on the canvas handles the choices, and Card wires a button to whichever of its methods
 * it is given.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The mode screen of the chase levels: how close the chaser may get, as three cards (Easy, Medium,
/// Difficult), each storing its difficulty and going on to the loading screen. It has no Back: the key
/// would otherwise leave the game from here.
public static class CharacterSelectionScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        TownBackdrop.Build(scene, new Vector3(12f, 6f, -20f), new Vector3(-2f, 2f, 10f), 50f);
        yield return 0.5f;

        var canvas = MenuKit.Layer(scene, "Mode Canvas").SceneObject;
        // Added before the cards because their buttons take methods bound to this very instance.
        var modes = canvas.AddComponent<selectmode>();
        MenuKit.Title(canvas, "How close may the chaser get?", 80f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1600f, 120f));
        var hint = MenuKit.Panel(canvas, "Hint Card", MenuKit.Card, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(1000f, 70f), 35f);
        MenuKit.Label(hint.SceneObject, "Hint", "Pick how hard the chase will be.", 38f, MenuKit.Navy, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 64f));

        Card(canvas, "Easy", "The chaser keeps well back.", MenuKit.Green, -560f, modes.easy);
        Card(canvas, "Medium", "The chaser comes closer.", MenuKit.Orange, 0f, modes.medium);
        Card(canvas, "Difficult", "The chaser is right behind you!", MenuKit.Red, 560f, modes.difficult);
        yield return 1f;
    }

    /// <summary>
    /// `x` is the card's offset from the middle of the canvas. Cards are 500 wide and stand 560
    /// apart, which leaves a gap of 60; a wider card needs larger offsets in Build. `mode` names
    /// the objects as well as filling the heading.
    /// </summary>
    static void Card(SceneObject canvas, string mode, string text, Vector4 colour, float x, System.Action choose)
    {
        var card = MenuKit.Panel(canvas, mode + " Card", MenuKit.Card, new Vector2(0.5f, 0.5f), new Vector2(x, 130f), new Vector2(500f, 500f), 44f);
        var top = MenuKit.Panel(card.SceneObject, "Band", colour, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(500f, 150f), 44f);
        MenuKit.Label(top.SceneObject, "Mode", mode, 70f, MenuKit.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 120f));
        MenuKit.Label(card.SceneObject, "About", text, 38f, MenuKit.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(420f, 130f));
        var button = MenuKit.Button(card.SceneObject, mode, "Choose", colour, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 120f), 54f);
        button.onClick.Add(choose);
    }
}
