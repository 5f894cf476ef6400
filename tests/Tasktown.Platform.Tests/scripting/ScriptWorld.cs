/*
 * Builds four tiny scenes on a headless TestWorld and plays scripts through them. The constructor
 * registers the scene builders and loads the start scene; Play then joins a parsed script, a
 * ScriptPlayer and an InputDriver and lets HeadlessLoop run the frames. Button handlers and the
 * small behaviours further down react to that input and leave their traces in World.Store,
 * World.Clock and Journal, where tests look for them. Names, positions and delays are part of
 * exact assertions, so changing one can change an expected message or frame count.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json.Nodes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Scripting;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.Scripting;

/// A headless world with a small catalogue that walks like the game's menus:
///   Menu    — "Play" (label "Start game") loads Levels; "Shop" is not interactable; "Music" sits on a layer
///             that is off; "Help" is covered by a full-screen "Fader" image on a higher layer.
///   Levels  — "Level1".."Level3" (labels "Level 1"..) store "key" = n and load Loading.
///   Loading — loads Game after 1 s of game time.
///   Game    — "Pause" stops time and shows "PausePopup" (with "Resume"); "LevelCompletePopup" shows 2 s after
///             the start; "Apple" drags onto "Fruit basket" (store "dropped"); a level reports its state;
///             Escape presses count into store "back".
sealed class ScriptWorld : IDisposable
{
    public readonly TestWorld T = new();
    /// <summary>
    /// Shared by the Help button and the Draggable, so it records their events in the order they
    /// happened.
    /// </summary>
    public readonly List<string> Journal = new();

    public World World => T.World;

    public ScriptWorld(string start = "Menu")
    {
        var s = World.Scenes;
        // The builders are iterators: registering one builds nothing, and its body runs only once
        // it is enumerated. Registration comes before LoadNow so that start can name one of them.
        s.Register("Menu", Menu);
        s.Register("Levels", Levels);
        s.Register("Loading", Loading);
        s.Register("Game", Game);
        s.LoadNow(start);
    }

    /// Plays a script to its end (or the frame limit) through the headless loop.
    public ScriptPlayer Play(string text, bool windowSteps = false, InputRecorder? recorder = null, int frameLimit = 20_000)
    {
        // "test.script" is only a name for error reports; no file is read. The world lives on
        // between calls, so a second Play carries on from where the first one stopped. The default
        // limit of 20,000 frames is about 333 s at 1/60 s each, which ends a script that would
        // otherwise run forever.
        var player = new ScriptPlayer(Script.Parse(text, "test.script"), windowSteps);
        var driver = new InputDriver(World, player, recorder);
        HeadlessLoop.Run(World, driver, frameLimit);
        return player;
    }

    /// The report without its "run" section: what depends on the game alone.
    public JsonObject GameReport()
    {
        // Going through ToJson and back lets tests check the report as it is written out, not the
        // objects behind it.
        var json = JsonNode.Parse(new RunReport(World).ToJson())!.AsObject();
        json.Remove("run");
        return json;
    }

    IEnumerable<float> Menu(Scene scene)
    {
        var layer = UiBuilder.CreateLayer(scene, "MenuCanvas").SceneObject;
        var play = Button(layer, "Play", "Start game", 800, 300);
        play.onClick.Add(() => World.Scenes.Load("Levels"));
        Button(layer, "Shop", "Shop", 800, 500).Interactable = false;
        var help = Button(layer, "Help", "Help", 800, 700);
        help.onClick.Add(() => Journal.Add("help"));

        var settings = UiBuilder.CreateLayer(scene, "Settings");
        Button(settings.SceneObject, "Music", "Music", 100, 100);
        // Only the layer is switched off. Music itself stays enabled and interactable, so the
        // layer is the one reason a press can fail.
        settings.Enabled = false;

        var cover = UiBuilder.CreateLayer(scene, "FaderCanvas", LayerOrder.ScreenFader).SceneObject;
        var fader = UiBuilder.CreateImage(cover, "Fader", new Vector4(0, 0, 0, 0.5f));
        // The fader spans 700 to 1200 by 650 to 850. That contains Help (800 to 1000 by 700 to
        // 800) but leaves Play and Shop clear, so only Help is blocked.
        Place(fader.Rect, 700, 650, 500, 200);
        yield return 1f;
    }

    IEnumerable<float> Levels(Scene scene)
    {
        var layer = UiBuilder.CreateLayer(scene, "LevelCanvas").SceneObject;
        for (int n = 1; n <= 3; n++)
        {
            // A for loop has one variable for all its rounds. Without this copy, the three
            // handlers would each store 4, the value n has after the loop.
            int level = n;
            var b = Button(layer, $"Level{n}", $"Level {n}", 200 + 400 * (n - 1), 400);
            b.onClick.Add(() =>
            {
                // Stored before the load, so the number is in place when the Game scene reports
                // its level.
                World.Store.SetInt("key", level);
                World.Scenes.Load("Loading");
            });
        }
        yield return 1f;
    }

    IEnumerable<float> Loading(Scene scene)
    {
        var loader = scene.CreateObject("Loader").AddComponent<LoadAfter>();
        // The fields are set right after AddComponent, ahead of the first frame, because the
        // sequence that reads them starts there.
        loader.scene = "Game";
        loader.seconds = 1f;
        yield return 1f;
    }

    IEnumerable<float> Game(Scene scene)
    {
        var hud = UiBuilder.CreateLayer(scene, "HUD").SceneObject;
        var popups = UiBuilder.CreateLayer(scene, "PopCanvas", LayerOrder.Popups).SceneObject;

        var pausePopup = UiBuilder.CreateRect(popups, "PausePopup").SceneObject;
        var resume = Button(pausePopup, "Resume", "Resume", 800, 400);
        resume.onClick.Add(() =>
        {
            World.Clock.TimeScale = 1f;
            pausePopup.SetActive(false);
        });
        pausePopup.SetActive(false);
        // Name and label differ, so "press Pause" finds this button by its name.
        var pause = Button(hud, "Pause", "II", 1700, 40);
        pause.onClick.Add(() =>
        {
            World.Clock.TimeScale = 0f;
            pausePopup.SetActive(true);
        });

        var complete = UiBuilder.CreateRect(popups, "LevelCompletePopup").SceneObject;
        complete.SetActive(false);
        // The timer sits on an object of its own, so it does not depend on the hidden popup being
        // active.
        var show = scene.CreateObject("Flow").AddComponent<ShowAfter>();
        show.target = complete;
        show.seconds = 2f;

        var apple = UiBuilder.CreateImage(hud, "Apple", Vector4.One);
        Place(apple.Rect, 100, 700, 120, 120);
        // Replaces the component's own list with the shared one; otherwise the drag events would
        // not reach the tests.
        apple.SceneObject.AddComponent<Draggable>().journal = Journal;
        var basket = UiBuilder.CreateImage(hud, "Fruit basket", Vector4.One);
        Place(basket.Rect, 1200, 700, 300, 200);
        basket.SceneObject.AddComponent<DropSlot>();

        scene.CreateObject("Level").AddComponent<ReportingLevel>();
        scene.CreateObject("Back").AddComponent<BackCounter>();
        yield return 1f;
    }

    static Button Button(SceneObject parent, string name, string label, float x, float y)
    {
        var b = UiBuilder.CreateButton(parent, name, label, new Vector2(200, 100));
        Place(b.Rect, x, y, 200, 100);
        return b;
    }

    /// <summary>
    /// Anchor and pivot are zero, so x and y give the corner of the rectangle, not its centre. A
    /// 200 by 100 button at (800, 700) therefore has its centre at (900, 750).
    /// </summary>
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    public void Dispose() => T.Dispose();
}

/// <summary>
/// Loads a scene after a delay. The sequence starts with the first frame, so the delay counts from
/// there and not from the building of the scene.
/// </summary>
sealed class LoadAfter : Behaviour
{
    public string scene = "";
    public float seconds;

    protected internal override void BeforeFirstFrame() => StartSequence(Go());

    IEnumerator<Wait> Go()
    {
        yield return Wait.Seconds(seconds);
        World.Scenes.Load(scene);
    }
}

/// <summary>
/// Shows an object after a delay. Target has no usable default and must be set before the wait is
/// over.
/// </summary>
sealed class ShowAfter : Behaviour
{
    public SceneObject target = null!;
    public float seconds;

    protected internal override void BeforeFirstFrame() => StartSequence(Go());

    IEnumerator<Wait> Go()
    {
        yield return Wait.Seconds(seconds);
        target.SetActive(true);
    }
}

/// <summary>
/// Notes the start and end of a drag but not the moves between, so the journal stays the same
/// however many moves a drag makes.
/// </summary>
sealed class Draggable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> journal = new();

    public void OnBeginDrag(PointerEvent e) => journal.Add("begin drag " + Name);
    public void OnDrag(PointerEvent e) { }
    public void OnEndDrag(PointerEvent e) => journal.Add("end drag " + Name);
}

sealed class DropSlot : Behaviour, IDropHandler
{
    /// <summary>
    /// Writes, for example, "Apple in Fruit basket". A drop without a dragged object gives
    /// "nothing" in place of the name.
    /// </summary>
    public void OnDrop(PointerEvent e) => World.Store.SetString("dropped", (e.Dragged?.Name ?? "nothing") + " in " + Name);
}

/// <summary>
/// Reads the store when the report is asked for, so it shows the current level. The report files
/// these values under the type's name, which tests look up.
/// </summary>
sealed class ReportingLevel : Behaviour, IReportsState
{
    public void ReportState(IDictionary<string, object?> state)
    {
        state["level"] = World.Store.GetInt("key");
        state["onFoot"] = true;
        state["position"] = new Vector3(1, 2, 3);
    }
}

sealed class BackCounter : Behaviour
{
    protected internal override void OnFrame()
    {
        // An unset key reads as 0, so the first press stores 1.
        if (World.Input.BackPressed) World.Store.SetInt("back", World.Store.GetInt("back") + 1);
    }
}
