/*
 * Builds the extras screen over a view of the toy town. Build is an iterator, so nothing is made
 * until the caller steps through it: the town stands before the first yield, 0.5, and the canvas
 * with its card and buttons before the last, 1. Link ties a button to the scene it opens.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The extras hub by the school: a welcome, the character viewer and the way home. Holding Back here
/// leaves the game, as on the menu.
public static class SchoolSceneMenuScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        // The view aims at (14, 2.5, 9), the middle of the school block, which TownBackdrop sets
        // at (14, 0, 9) with a height of 5.
        TownBackdrop.Build(scene, new Vector3(-1f, 4f, 1f), new Vector3(14f, 2.5f, 9f), 50f);
        yield return 0.5f;

        var canvas = MenuKit.Layer(scene, "Extras Canvas").SceneObject;
        MenuKit.Title(canvas, "Extras", 110f, new Vector2(0f, 0f), new Vector2(80f, 50f), new Vector2(700f, 150f), alignment: TextAlignment.MiddleLeft);
        var card = MenuKit.Panel(canvas, "Welcome Card", MenuKit.Card, new Vector2(0f, 0f), new Vector2(80f, 230f), new Vector2(780f, 260f), 40f);
        var welcome = MenuKit.Label(card.SceneObject, "Welcome",
            "Welcome to the school yard! Meet the hero up close, try on new colours, or take a walk outside.", 38f, MenuKit.Ink,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 220f), TextAlignment.MiddleLeft);
        welcome.Wrap = true;
        welcome.SceneObject.AddComponent<typewriter>();

        Link(canvas, "Character viewer", SceneNames.Scene1, MenuKit.Purple, new Vector2(80f, -220f));
        Link(canvas, "Home", SceneNames.Menu, MenuKit.Orange, new Vector2(80f, -80f));
        yield return 1f;
    }

    /// <summary>
    /// Puts a MenuButton on the button's own object and hooks its ButtonClick to the click list.
    /// Positions 140 apart leave a gap of 20 between buttons 120 high.
    /// </summary>
    static void Link(SceneObject canvas, string label, string scene, Vector4 colour, Vector2 position)
    {
        var button = MenuKit.Button(canvas, label, label, colour, new Vector2(0f, 1f), position, new Vector2(520f, 120f), 52f);
        var link = button.SceneObject.AddComponent<MenuButton>();
        link.SceneName = scene;
        button.onClick.Add(link.ButtonClick);
    }
}
