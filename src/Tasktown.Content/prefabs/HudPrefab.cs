/*
 * Builds the HUD layer by layer and stores the widgets needed later in fields of `hud` and `game`,
 * so those two components reach them without searching the scene. `Build` runs the steps in a
 * fixed order, because `OnFootControls` puts a button on the layer that `MainLayer` has stored in
 * `hud.HUD`. Button presses go to methods of `game` through `onClick`; no game logic runs here.
 * Widgets that show only at certain moments are built in full and then switched off. Places are an
 * anchor, an offset, a size and a pivot with y growing downwards, so widgets anchored at the
 * bottom right corner (1, 1) take negative offsets.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Prefabs;

/// The HUD of a level rig, on the 1920×1080 canvas: the main layer (objective list, time, pause, messages),
/// the second HUD layer (the phone frame with the minimap), the on-foot and vehicle control layers, the
/// cutscene skip button, the popup layer with the start, pause, level-won and level-failed popups, and the
/// screen fader template. Wires the `HUD_PopupManager` and the HUD parts of the `GameManager`.
public static class HudPrefab
{
    /// <summary>
    /// Row height for up to six objectives. Six rows take 6 × 60 = 360, the same 360 that
    /// `StartPopup` shares out among longer lists, so the two rules meet without a jump; change one
    /// and the other has to follow.
    /// </summary>
    public const float StartPopupLineHeight = 60f;

    /// <summary>
    /// Both components must exist before the call, since their fields are filled and the buttons
    /// bind to methods of this very `game`. `MainLayer` has to stay ahead of `OnFootControls`,
    /// which reads `hud.HUD`. Only the popups read the settings.
    /// </summary>
    public static void Build(Scene scene, SceneObject gameManagerObject, HUD_PopupManager hud, GameManager game, LevelRigSettings s)
    {
        var root = gameManagerObject;
        MainLayer(scene, root, hud, game);
        SecondLayer(scene, root, hud, game);
        OnFootControls(scene, root, hud);
        VehicleControls(scene, root, hud, game);
        SkipLayer(scene, root, hud);
        Popups(scene, root, hud, game, s);
        var template = ScreenFaderBuilder.Create(scene, "ScreenFader Template", root);
        // The fader is kept as an inactive pattern, so it covers nothing by itself; `hud` gets the
        // object, not the component.
        template.SceneObject.SetActive(false);
        hud.faderTemplate = template.SceneObject;
    }

    /// <summary>
    /// Hangs a new layer under the manager's object. With `keepWorld: false` the layer takes its
    /// place relative to that parent instead of holding on to its former world placement.
    /// </summary>
    static Layer NewLayer(Scene scene, SceneObject root, string name, int order)
    {
        var layer = UiBuilder.CreateLayer(scene, name, order);
        layer.SceneObject.Transform.SetParent(root.Transform, keepWorld: false);
        return layer;
    }

    /// <summary>
    /// Must run before `OnFootControls`, which adds the action button to the layer stored here. The
    /// panels and markers give up `RaycastTarget` so that touches on them are not caught by mere
    /// decoration.
    /// </summary>
    static void MainLayer(Scene scene, SceneObject root, HUD_PopupManager hud, GameManager game)
    {
        var layer = NewLayer(scene, root, "HUD", LayerOrder.Hud);
        hud.HUD = layer;
        var top = Vector2.Zero;

        var objectives = HudStyle.Panel(layer.SceneObject, "ObjectivePanel", Palette.Panel, 28f, top, new Vector2(36f, 36f), new Vector2(680f, 150f), Vector2.Zero);
        objectives.RaycastTarget = false;
        HudStyle.Text(objectives.SceneObject, "Heading", "OBJECTIVE", 26f, Palette.Sky, top, new Vector2(30f, 14f), new Vector2(400f, 34f), TextAlignment.MiddleLeft, Vector2.Zero);
        // Built without options: the lines of this list come later, through `hud.ObjectiveList`.
        // The start popup has a separate dropdown, so filling one does not fill the other.
        var list = UiBuilder.CreateDropdown(objectives.SceneObject, "ObjectiveList", null, new Vector2(632f, 76f));
        list.Rect.Place(top, new Vector2(24f, 56f), new Vector2(632f, 76f), Vector2.Zero);
        list.GetComponent<Image>()!.Color = Palette.SkyTint;
        list.GetComponent<Image>()!.Rounded = 20f;
        list.CaptionText!.FontSize = 32f;
        list.CaptionText.Color = Palette.Ink;
        list.ItemText!.Color = Palette.Ink;
        hud.ObjectiveList = list;

        var timeBox = HudStyle.Panel(layer.SceneObject, "TimeBox", Palette.Navy, 48f, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(330f, 96f), new Vector2(0.5f, 0f));
        timeBox.RaycastTarget = false;
        var clock = HudStyle.Panel(timeBox.SceneObject, "Clock", Palette.White, 28f, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(56f, 56f), new Vector2(0f, 0.5f));
        clock.RaycastTarget = false;
        var hand = HudStyle.Panel(clock.SceneObject, "Hand", Palette.Navy, 3f, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(6f, 22f));
        hand.RaycastTarget = false;
        var handFlat = HudStyle.Panel(clock.SceneObject, "Hand2", Palette.Navy, 3f, new Vector2(0.5f), new Vector2(7f, 0f), new Vector2(18f, 6f));
        handFlat.RaycastTarget = false;
        // Sits to the right of the clock face, which ends at 26 + 56 = 82 inside the box; the
        // label starts at 92 and ends at 312 of 330.
        hud.TimeText = HudStyle.Text(timeBox.SceneObject, "TimeText", "", 46f, Palette.White, new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(220f, 70f), TextAlignment.MiddleCenter, new Vector2(0f, 0.5f));

        // `Round` places by the centre, so an offset of 96 with a radius of 60 leaves 96 - 60 = 36
        // to the top and right edges, the same margin as the objective panel.
        var pause = HudStyle.Round(layer.SceneObject, "PauseButton", "II", Palette.Orange, new Vector2(1f, 0f), new Vector2(-96f, 96f), 120f, 52f);
        pause.onClick.Add(game.OnPause);
        hud.PauseButton = pause;

        var message = HudStyle.Panel(layer.SceneObject, "SpecialMessage", Palette.Purple, 42f, new Vector2(0.5f, 0f), new Vector2(0f, 206f), new Vector2(960f, 84f), new Vector2(0.5f, 0f));
        message.RaycastTarget = false;
        // The label is added to the coloured strip's own object, not to a child. Switching the
        // object of `hud.SpecialMessage` on or off therefore shows or hides text and strip
        // together.
        var messageText = message.SceneObject.AddComponent<TextLabel>();
        // Lets the text shrink from 40 down to 24 to fit the strip, as the message is not known
        // here.
        messageText.BestFit = true;
        messageText.MinSize = 24f;
        messageText.MaxSize = 40f;
        messageText.Color = Palette.White;
        message.SceneObject.SetActive(false);
        hud.SpecialMessage = messageText;

        // Score labels for the levels that count (kills, money); off until a level's script shows them.
        var chip = HudStyle.Panel(layer.SceneObject, "ScoreChip", Palette.Panel, 30f, new Vector2(1f, 0f), new Vector2(-180f, 48f), new Vector2(240f, 72f), new Vector2(1f, 0f));
        chip.RaycastTarget = false;
        hud.ScoreText = HudStyle.Text(chip.SceneObject, "ScoreText", "", 36f, Palette.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 60f));
        // Two fields hold the same label, so a text written through either one shows in the same
        // place.
        hud.Scoretext = hud.ScoreText;
        // The chip is switched off, not the label inside it. To show a score, the label's parent
        // has to be activated; activating the label's own object is not enough.
        chip.SceneObject.SetActive(false);
    }

    static void SecondLayer(Scene scene, SceneObject root, HUD_PopupManager hud, GameManager game)
    {
        // Drawn 10 above the main layer, so the phone covers whatever it overlaps there.
        var layer = NewLayer(scene, root, "HUD Controls", LayerOrder.Hud + 10);
        hud.controls = layer;
        // The phone-shaped frame that holds the minimap; the night levels switch it off.
        var phone = HudStyle.Panel(layer.SceneObject, "Phone", Palette.Navy, 40f, new Vector2(1f, 0f), new Vector2(-36f, 188f), new Vector2(280f, 380f), new Vector2(1f, 0f));
        phone.RaycastTarget = false;
        var speaker = HudStyle.Panel(phone.SceneObject, "Speaker", Palette.Grey, 4f, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(70f, 8f), new Vector2(0.5f, 0f));
        speaker.RaycastTarget = false;
        // Placed 6 below the phone's centre to clear the speaker: the map runs from 190 + 6 - 160
        // = 36 to 356 within the 380 high frame, while the speaker ends at 24.
        var map = HudStyle.Panel(phone.SceneObject, "Minimap", Palette.MapGround, 22f, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(244f, 320f));
        map.RaycastTarget = false;
        var road1 = HudStyle.Panel(map.SceneObject, "Road", Palette.MapRoad, 0f, new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(26f, 320f));
        road1.RaycastTarget = false;
        var road2 = HudStyle.Panel(map.SceneObject, "Street", Palette.MapRoad, 0f, new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(244f, 22f));
        road2.RaycastTarget = false;
        // Shares the x offset of -30 with the upright road, so the marker starts out on it.
        var you = HudStyle.Panel(map.SceneObject, "You", Palette.Sky, 12f, new Vector2(0.5f), new Vector2(-30f, 20f), new Vector2(24f, 24f));
        you.RaycastTarget = false;
        // `hud` gets only the map, `game` the whole frame. The map is a child of the frame, so
        // switching off `game.ph` hides both, while switching off `hud.Minimap` leaves an empty
        // phone.
        hud.Minimap = map.SceneObject;
        game.ph = phone.SceneObject;
    }

    /// <summary>
    /// Reads `hud.HUD`, so it fails if `MainLayer` has not run yet. The stick and the get-in button
    /// belong to the control layer and vanish with it; the action button does not.
    /// </summary>
    static void OnFootControls(Scene scene, SceneObject root, HUD_PopupManager hud)
    {
        var layer = NewLayer(scene, root, "PlayerControls", LayerOrder.Controls);
        hud.PlayerControls = layer;
        // The game's own stick (domove / abc), axes "Horizontall" / "Verticall", a square reach of 100.
        var stick = Tasktown.Game.Control.MoveStick.Create(layer.SceneObject, "MovementStick", 100, new Vector2(280f));
        // Placed by its centre: 250 from the left and bottom edges less half of 280 leaves 110
        // free on both sides.
        stick.Rect.Place(new Vector2(0f, 1f), new Vector2(250f, -250f), new Vector2(280f), new Vector2(0.5f));
        stick.GetComponent<Image>()!.Color = Palette.StickBase;
        hud.controlss = stick.SceneObject;

        // On the HUD layer, not the control layer: a checkpoint offers it while the controls are hidden.
        var action = HudStyle.Round(hud.HUD.SceneObject, "ActionButton", "ACTION", Palette.Green, new Vector2(1f, 1f), new Vector2(-220f, -220f), 210f, 40f);
        action.SceneObject.SetActive(false);
        hud.ActionButton = action;
        // Stacked over the action button with the same x. Its lower edge is 470 - 85 = 385 above
        // the bottom and the action button's upper edge 220 + 105 = 325, so 60 stay free when both
        // are shown.
        var sitIn = HudStyle.Round(layer.SceneObject, "SitInCar", "GET IN", Palette.Sky, new Vector2(1f, 1f), new Vector2(-220f, -470f), 170f, 36f);
        sitIn.SceneObject.SetActive(false);
        hud.SitInCar = sitIn;
    }

    static void VehicleControls(Scene scene, SceneObject root, HUD_PopupManager hud, GameManager game)
    {
        // The layer's object is always on; only its drawing starts disabled (a level may start driving).
        var layer = NewLayer(scene, root, "VehicleCanvas", LayerOrder.Controls);
        hud.VehicleCanvas = layer;
        // An inner panel over the full layer holds the driving buttons, so `game.vcont` can hide
        // them as a group while the layer and its get-out button stay.
        var panel = UiBuilder.CreateRect(layer.SceneObject, "VehicleControls");
        panel.Stretch();
        game.vcont = panel.SceneObject;
        HudStyle.Round(panel.SceneObject, "Left", "←", Palette.Sky, new Vector2(0f, 1f), new Vector2(170f, -180f), 170f, 72f);
        HudStyle.Round(panel.SceneObject, "Right", "→", Palette.Sky, new Vector2(0f, 1f), new Vector2(370f, -180f), 170f, 72f);
        // Gas is the larger of the pair and nearer the corner. Measured from the right edge, the
        // brake covers 310 to 470 and the gas 75 to 285, which leaves 25 between them.
        HudStyle.Round(panel.SceneObject, "Brake", "BRAKE", Palette.Coral, new Vector2(1f, 1f), new Vector2(-390f, -170f), 160f, 34f);
        HudStyle.Round(panel.SceneObject, "Gas", "GAS", Palette.Green, new Vector2(1f, 1f), new Vector2(-180f, -200f), 210f, 44f);
        // A child of the layer, not of `panel`, so hiding the driving buttons does not take away
        // the way out of the car.
        var getOut = HudStyle.Pill(layer.SceneObject, "GetOutOfCar", "GET OUT", Palette.Purple, new Vector2(1f, 0f), new Vector2(-190f, 600f), new Vector2(220f, 90f), 36f, new Vector2(0.5f));
        hud.GetOutOfCar = getOut;
    }

    static void SkipLayer(Scene scene, SceneObject root, HUD_PopupManager hud)
    {
        // Above the screen fader: the skip stays pressable while the cutscene fades.
        var layer = NewLayer(scene, root, "CutsceneCanvas", LayerOrder.ScreenFader + 50);
        var skip = HudStyle.Pill(layer.SceneObject, "CutSceneSkip", "SKIP →", Palette.Navy, new Vector2(1f, 1f), new Vector2(-170f, -90f), new Vector2(260f, 96f), 40f, new Vector2(0.5f));
        // Hidden until something activates it through `hud.CutSceneSkip`; the layer itself stays
        // on.
        skip.SceneObject.SetActive(false);
        hud.CutSceneSkip = skip;
    }

    static void Popups(Scene scene, SceneObject root, HUD_PopupManager hud, GameManager game, LevelRigSettings s)
    {
        // All four popups share this layer. When a level opens with the cutscene the layer's
        // drawing is off, so even an activated pause or result popup stays unseen until the layer
        // is enabled.
        var layer = NewLayer(scene, root, "PopCanvas", LayerOrder.Popups);
        hud.PopCanvas = layer;
        StartPopup(layer.SceneObject, hud, game, s);
        PausePopup(layer.SceneObject, hud, game);
        WonPopup(layer.SceneObject, hud, game);
        FailedPopup(layer.SceneObject, hud, game);
        // Either the start popup opens the level or the level-start cutscene does, never both.
        layer.Enabled = !s.UseLevelStartCutscene;
    }

    /// <summary>
    /// Sizes the card from the number of objectives before placing anything on it. The list is a
    /// dropdown used as a display: filled here, locked against touch and handed to
    /// `ControlObjectives`.
    /// </summary>
    static void StartPopup(SceneObject layer, HUD_PopupManager hud, GameManager game, LevelRigSettings s)
    {
        int lines = s.Objectives.Length;
        // The test also keeps an empty list away from the division. Four tasks get 60 each, nine
        // get 360 / 9 = 40.
        float lineHeight = lines <= 6 ? StartPopupLineHeight : 360f / lines;
        // The rows never add more than 360, so the card stops at 920 and fits the 1080 high
        // canvas: four tasks give 560 + 240 = 800, nine give 560 + 360 = 920. In the fixed 560,
        // the heading ends at 334 and the button takes the last 166, which leaves 60 to spare
        // around the rows.
        float cardHeight = 560f + lines * lineHeight;
        // An empty title drops the separator too, so the header reads "LEVEL 3" with nothing
        // trailing. The title must not be null.
        string header = s.Title.Length > 0 ? $"LEVEL {s.LevelNumber}  ·  {s.Title}" : $"LEVEL {s.LevelNumber}";
        // Shown as the scene appears, without an entrance: the open objective list is placed on the card as
        // it stands when the list opens.
        var popup = HudStyle.Popup(layer, "StartPopup", header, Palette.Sky, new Vector2(1100f, cardHeight), out var card, animate: false);
        var top = new Vector2(0.5f, 0f);
        hud.LevelDescptionT = HudStyle.Text(card, "LevelDescription", s.LevelDescription, 36f, Palette.SoftInk, top, new Vector2(0f, 148f), new Vector2(980f, 110f), TextAlignment.MiddleCenter, top);

        // The objective list the popup keeps open: its own dropdown, filled here as the scene sets it.
        var options = new List<string>(lines);
        // A missing description becomes an empty row instead of being skipped, so the row count
        // still matches `lines`, from which the card was sized, and row n stays objective n.
        foreach (var o in s.Objectives) options.Add(o.ObjectiveDescription ?? "");
        var list = UiBuilder.CreateDropdown(card, "StartObjectives", options, new Vector2(900f, lineHeight));
        // Fixes the heading at 64 high whatever the row height, which was passed in only when the
        // dropdown was created.
        list.Rect.Place(top, new Vector2(0f, 270f), new Vector2(900f, 64f), top);
        list.GetComponent<Image>()!.Color = Palette.SkyTint;
        list.GetComponent<Image>()!.Rounded = 20f;
        // Stops a tap on the heading from working the dropdown.
        list.Interactable = false;
        // The heading is reached through `CaptionText`, so its text and style must be set before
        // that reference is cleared below.
        list.CaptionText!.Text = "YOUR TASKS";
        list.CaptionText.Color = Palette.Sky;
        list.CaptionText.Alignment = TextAlignment.MiddleCenter;
        list.CaptionText = null; // a fixed heading, not the chosen line
        list.ItemText!.Color = Palette.Ink;
        // Shrinks with the rows: a height of 60 would give 33 and is held at 30, a height of 40
        // gives 22.
        list.ItemText.FontSize = System.Math.Min(30f, lineHeight * 0.55f);
        var keep = popup.AddComponent<ControlObjectives>();
        keep.ObjectiveList = list;

        var ok = HudStyle.Pill(card, "StartOKButton", "PLAY", Palette.Green, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 116f), 52f, new Vector2(0.5f, 1f));
        // One press carries three handlers: two on `game`, and between them the one on `keep`,
        // which has charge of this popup's own list.
        ok.onClick.Add(game.StartOK);
        ok.onClick.Add(keep.closeObjectivePopUp);
        ok.onClick.Add(game.onHideObjective);
        hud.StartOKButton = ok;
        // Uses the same setting as the layer's `Enabled` in `Popups`. The two must agree, or the
        // popup would be active on an undrawn layer.
        popup.SetActive(!s.UseLevelStartCutscene);
    }

    /// <summary>
    /// The backdrop has no click handler, so the way out is one of the three buttons. The card is
    /// filled first and switched off last, ready for `hud.PausePopup`.
    /// </summary>
    static void PausePopup(SceneObject layer, HUD_PopupManager hud, GameManager game)
    {
        var popup = HudStyle.Popup(layer, "PausePopup", "PAUSED", Palette.Orange, new Vector2(1000f, 560f), out var card);
        HudStyle.Text(card, "Line", "Take a breather - the town will wait.", 38f, Palette.SoftInk, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(900f, 70f), pivot: new Vector2(0.5f, 0f));
        var resume = HudStyle.Pill(card, "Resume", "RESUME", Palette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(420f, 112f), 50f, new Vector2(0.5f, 0f));
        resume.onClick.Add(game.OnResume);
        // The lower pair hangs from the card's bottom edge: its top is at 560 - 44 - 96 = 420,
        // clear of the resume button, which ends at 382.
        var retry = HudStyle.Pill(card, "Retry", "RETRY", Palette.Sky, new Vector2(0.5f, 1f), new Vector2(-150f, -44f), new Vector2(260f, 96f), 40f, new Vector2(0.5f, 1f));
        retry.onClick.Add(game.onReload);
        var home = HudStyle.Pill(card, "Home", "HOME", Palette.Purple, new Vector2(0.5f, 1f), new Vector2(150f, -44f), new Vector2(260f, 96f), 40f, new Vector2(0.5f, 1f));
        home.onClick.Add(game.onHome);
        popup.SetActive(false);
        hud.PausePopup = popup;
    }

    /// <summary>
    /// Three star places, a row of level buttons and a row about rating. How many stars light up is
    /// left to `game`, which gets the gold ones.
    /// </summary>
    static void WonPopup(SceneObject layer, HUD_PopupManager hud, GameManager game)
    {
        var popup = HudStyle.Popup(layer, "LevelUpPopup", "LEVEL COMPLETE!", Palette.Green, new Vector2(1100f, 720f), out var card);
        var stars = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Spreads the stars around the card's centre at -200, 0 and 200; the middle one sits
            // 25 higher, at 150 instead of 175.
            float x = (i - 1) * 200f;
            float y = i == 1 ? 150f : 175f;
            var slot = HudStyle.Text(card, $"StarSlot{i + 1}", "★", 190f, Palette.EmptyStar, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(200f, 200f), pivot: new Vector2(0.5f, 0f));
            // The gold star lies over the empty one as its child. The slot stays visible, so a
            // result of one star shows one gold and two empty places.
            var star = HudStyle.Text(slot.SceneObject, $"star{i + 1}", "★", 190f, Palette.Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
            var group = star.SceneObject.AddComponent<WidgetGroup>();
            var intro = star.SceneObject.AddComponent<PopupIntro>();
            intro.Group = group;
            intro.Panel = star.Transform;
            intro.StartScale = 0.3f;
            // Gives 0.3, 0.45 and 0.6 seconds, so stars switched on at the same moment finish
            // growing from left to right.
            intro.Seconds = 0.3f + 0.15f * i;
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }
        // Left to right, in the order the loop built them.
        game.star1 = stars[0];
        game.star2 = stars[1];
        game.star3 = stars[2];

        var next = HudStyle.Pill(card, "Next", "NEXT", Palette.Green, new Vector2(0.5f, 0f), new Vector2(300f, 420f), new Vector2(300f, 110f), 48f, new Vector2(0.5f, 0f));
        next.onClick.Add(game.onNextLevel);
        var retry = HudStyle.Pill(card, "Retry", "RETRY", Palette.Sky, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(260f, 110f), 44f, new Vector2(0.5f, 0f));
        retry.onClick.Add(game.onReload);
        var home = HudStyle.Pill(card, "Home", "HOME", Palette.Purple, new Vector2(0.5f, 0f), new Vector2(-290f, 420f), new Vector2(260f, 110f), 44f, new Vector2(0.5f, 0f));
        // Leaves through `onHomeSuccess`, while the pause and failed popups use `onHome`; keep the
        // two apart, since this exit follows a won level.
        home.onClick.Add(game.onHomeSuccess);
        HudStyle.Text(card, "RateLine", "Enjoying Tasktown?", 32f, Palette.SoftInk, new Vector2(0.5f, 1f), new Vector2(-250f, -60f), new Vector2(360f, 70f), TextAlignment.MiddleRight, new Vector2(0.5f, 1f));
        var rate = HudStyle.Pill(card, "RateUs", "RATE US", Palette.Gold, new Vector2(0.5f, 1f), new Vector2(60f, -50f), new Vector2(220f, 84f), 34f, new Vector2(0.5f, 1f));
        rate.onClick.Add(game.onRateUs);
        var later = HudStyle.Pill(card, "Later", "LATER", Palette.Grey, new Vector2(0.5f, 1f), new Vector2(300f, -50f), new Vector2(200f, 84f), 34f, new Vector2(0.5f, 1f));
        later.onClick.Add(game.OnRateUsLater);
        popup.SetActive(false);
        hud.LevelUpPopup = popup;
    }

    /// <summary>
    /// Retry and home use the same handlers as in the pause popup. Only the wide button at the
    /// bottom differs: it goes to `onVideoSkip`, not to the `onNextLevel` of a won level.
    /// </summary>
    static void FailedPopup(SceneObject layer, HUD_PopupManager hud, GameManager game)
    {
        var popup = HudStyle.Popup(layer, "LevelFailPopup", "LEVEL FAILED", Palette.Coral, new Vector2(1000f, 640f), out var card);
        HudStyle.Text(card, "Line", "So close! Try again, or skip ahead.", 38f, Palette.SoftInk, new Vector2(0.5f, 0f), new Vector2(0f, 165f), new Vector2(900f, 70f), pivot: new Vector2(0.5f, 0f));
        var retry = HudStyle.Pill(card, "Retry", "RETRY", Palette.Sky, new Vector2(0.5f, 0f), new Vector2(-150f, 270f), new Vector2(270f, 110f), 46f, new Vector2(0.5f, 0f));
        retry.onClick.Add(game.onReload);
        var home = HudStyle.Pill(card, "Home", "HOME", Palette.Purple, new Vector2(0.5f, 0f), new Vector2(150f, 270f), new Vector2(270f, 110f), 46f, new Vector2(0.5f, 0f));
        home.onClick.Add(game.onHome);
        var skip = HudStyle.Pill(card, "SkipByVideo", "SKIP LEVEL - WATCH A VIDEO", Palette.Gold, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(640f, 100f), 38f, new Vector2(0.5f, 1f));
        skip.onClick.Add(game.onVideoSkip);
        popup.SetActive(false);
        hud.LevelFailPopup = popup;
    }
}
