/*
 * Checks the JSON report that describes a world at the end of a run: store, UI layers and popups,
 * player state, log, and how a script finished. Each test sets up a world, builds a RunReport
 * through the Report helper or writes one to disk, and reads the parsed JSON. The small behaviours
 * at the end supply the cases: simple fields to be read, a report that throws, and a frame that
 * throws.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.Json.Nodes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scripting;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Scripting;

public class RunReportTests
{
    /// <summary>
    /// Goes through ToJson and parses the text again, so the tests see what a reader of the written
    /// report would see, including the number and string types.
    /// </summary>
    static JsonObject Report(World world, ScriptPlayer? player = null, int exit = 0) =>
        JsonNode.Parse(new RunReport(world) { Script = player, ExitCode = exit }.ToJson())!.AsObject();

    [Fact]
    public void The_store_is_reported_sorted_with_ints_as_numbers_and_text_as_strings()
    {
        using var t = new TestWorld();
        var store = t.World.Store;
        store.SetString("name", "Ann");
        store.SetInt("key", 3);
        store.SetString("count", "12");
        store.SetInt("MoneyAmount", -5);
        var json = Report(t.World)["store"]!.AsObject();
        // The order is by character code, not by language rules: the capital M of MoneyAmount
        // comes before the lower-case names.
        Assert.Equal(new[] { "MoneyAmount", "count", "key", "name" }, json.Select(p => p.Key).ToArray());
        Assert.Equal("{\"MoneyAmount\":-5,\"count\":\"12\",\"key\":3,\"name\":\"Ann\"}", json.ToJsonString());
        // Reading the values for the report is no typed read: nothing is logged as a mismatch.
        Assert.False(t.Log.Contains("was read as"));
    }

    [Fact]
    public void Layers_are_listed_with_their_order_and_popups_only_while_shown()
    {
        using var t = new TestWorld();
        var hud = UiBuilder.CreateLayer(t.World, "HUD");
        var popups = UiBuilder.CreateLayer(t.World, "PopCanvas", LayerOrder.Popups);
        UiBuilder.CreateRect(popups.SceneObject, "LevelUpPopup");
        // The popup itself is switched off, so its layer being on is not enough to have it listed.
        UiBuilder.CreateRect(popups.SceneObject, "PausePopup").SceneObject.SetActive(false);
        var fader = UiBuilder.CreateLayer(t.World, "Fader", LayerOrder.ScreenFader);
        // The opposite case: this popup is active but its layer is disabled, so it is not on
        // screen and must be left out.
        UiBuilder.CreateRect(fader.SceneObject, "FadePopup");
        fader.Enabled = false;
        // Written in lower case to show that popups are recognised whatever their case, and placed
        // on the HUD to show that any layer may hold one.
        UiBuilder.CreateRect(hud.SceneObject, "levelfailpopup");
        t.Tick();

        var json = Report(t.World);
        Assert.Equal(new[] { "LevelUpPopup", "levelfailpopup" }, json["popups"]!.AsArray().Select(p => (string?)p).ToArray());
        var layers = json["layers"]!.AsArray().Select(l => ((string?)l!["name"], (int?)l["order"], (bool?)l["on"])).ToArray();
        // The layers were created as HUD, PopCanvas, Fader, so the expected list shows that they
        // are not reported in creation order. A disabled layer stays in it with its flag false.
        Assert.Equal(new (string?, int?, bool?)[] { ("HUD", 0, true), ("Fader", LayerOrder.ScreenFader, false), ("PopCanvas", LayerOrder.Popups, true) }, layers);
    }

    [Fact]
    public void A_world_without_a_ui_reports_no_layers_and_no_player()
    {
        using var t = new TestWorld();
        t.Create("Walker").Tag = RunReport.PlayerTag;   // a body alone is no level
        var json = Report(t.World);
        Assert.Empty(json["layers"]!.AsArray());
        Assert.Null(json["player"]);
        // Making a report must not change the world: looking for layers may not create the UI
        // service as a side effect.
        Assert.Null(t.World.FindService<UiSystem>());
    }

    [Fact]
    public void The_player_section_holds_what_the_level_reports_and_the_simple_fields_of_a_level_controller()
    {
        using var t = new TestWorld();
        t.Add<LevelManager>("LevelManager");
        t.Add<ReportingLevel>("Level");
        // A second component of the same type needs a key of its own, so it appears as
        // "ReportingLevel (2)". The one on the inactive object gets no entry.
        t.Add<ReportingLevel>("Second level");
        t.Add<ReportingLevel>("Off").SceneObject.SetActive(false);
        var body = t.Create("Hero");
        body.Tag = RunReport.PlayerTag;
        body.Transform.Position = new Vector3(2, 0, 5);
        body.Transform.EulerAngles = new Vector3(0, 90, 0);
        t.World.Store.SetInt("key", 5);
        var player = Report(t.World)["player"]!.AsObject();

        Assert.Equal(new[] { "LevelManager", "ReportingLevel", "ReportingLevel (2)", "Player" }, player.Select(p => p.Key).ToArray());
        // Enums are written by name and vectors as arrays, with the public fields in declaration
        // order. The private current follows at the end, while Player, times and Shown are absent.
        Assert.Equal("{\"level\":4,\"UseTimer\":true,\"LevelName\":\"Main Scene\",\"ObjectiveTimer\":12.5,\"state\":\"InVehicle\",\"spawn\":[1,0,-2],\"current\":\"OnFoot\"}",
            player["LevelManager"]!.ToJsonString());
        Assert.Equal("{\"level\":5,\"onFoot\":true,\"position\":[1,2,3]}", player["ReportingLevel"]!.ToJsonString());
        Assert.Equal("Hero", (string?)player["Player"]!["path"]);
        Assert.Equal("[2,0,5]", player["Player"]!["position"]!.ToJsonString());
        // Compared to three decimals, because an angle that passes through a rotation may not come
        // back as exactly 90.
        Assert.Equal(90, (double)player["Player"]!["heading"]!, 3);
    }

    [Fact]
    public void A_level_whose_report_throws_still_leaves_a_report()
    {
        using var t = new TestWorld();
        t.Add<BrokenReport>("Level");
        var player = Report(t.World)["player"]!.AsObject();
        // The type and message of the exception take the place of the level's state, so one
        // failing level does not cost the rest of the report.
        Assert.Equal("InvalidOperationException: no level yet", (string?)player["BrokenReport"]!["reportFailed"]);
    }

    [Fact]
    public void The_log_keeps_its_last_lines_and_the_caught_exceptions_are_counted()
    {
        using var t = new TestWorld();
        for (int i = 0; i < 250; i++) t.Log.Write($"line {i}");
        t.Add<Thrower>("Broken");
        // Thrower throws once per frame, so two ticks give two exceptions. The expected number is
        // announced before the ticks that cause them.
        t.ExpectExceptions(2);
        t.Tick(2);
        var json = Report(t.World);
        var log = json["log"]!.AsArray().Select(l => (string?)l).ToArray();
        Assert.Equal(RunReport.LogLines, log.Length);
        Assert.Equal("line 52", log[0]);
        Assert.StartsWith("Exception in", log[^1]);
        Assert.Equal(2, (int?)json["exceptions"]);
        Assert.Equal(2, (int?)json["frames"]);
        // Two ticks of 1/60 s make about 0.033333 s, compared to six decimals because the steps
        // are floats.
        Assert.Equal(2.0 / 60, (double)json["gameTime"]!, 6);
    }

    [Fact]
    public void The_run_section_says_how_a_script_ended()
    {
        using var w = new ScriptWorld();
        // The wait succeeds and the press finds no button, so the script stops on its second line.
        // The exit code is the value passed to the report, not one worked out from the failure.
        var player = w.Play("wait 0.1\npress Nothing");
        var run = Report(w.World, player, exit: 2)["run"]!;
        Assert.Equal(2, (int?)run["exit"]);
        Assert.Equal("test.script", (string?)run["script"]);
        Assert.Equal(2, (int?)run["line"]);
        Assert.False((bool?)run["finished"]);
        Assert.StartsWith("test.script:2: press \"Nothing\": no enabled", (string?)run["error"]);
    }

    [Fact]
    public void A_report_file_is_replaced_whole()
    {
        using var t = new TestWorld();
        // The reports folder is not created here, so WriteTo has to make it before the first
        // write.
        var path = Path.Combine(t.DataDirectory, "reports", "run.json");
        var report = new RunReport(t.World);
        report.WriteTo(path);
        t.World.Store.SetInt("key", 9);
        // Writing again over an existing file must succeed and leave the new store value, and the
        // check that follows allows no temporary file to remain beside it.
        report.WriteTo(path);
        Assert.Equal(9, (int?)JsonNode.Parse(File.ReadAllText(path))!["store"]!["key"]);
        Assert.False(File.Exists(path + ".tmp"));
    }
}

/// Named as the game's level controller, so the report reads its public fields.
sealed class LevelManager : Behaviour
{
    public enum PlayerState { OnFoot, InVehicle }

    public int level = 4;
    public bool UseTimer = true;
    public string LevelName = "Main Scene";
    public float ObjectiveTimer = 12.5f;
    public PlayerState state = PlayerState.InVehicle;
    public Vector3 spawn = new(1, 0, -2);
    public SceneObject? Player = null;        // a reference: left out
    public int[] times = { 1, 2 };            // not a simple value: left out
    /// <summary>
    /// Reported although it is private, unlike the public state field, which holds a different
    /// value here so that the two cannot be confused.
    /// </summary>
    PlayerState current = PlayerState.OnFoot; // its live state, kept private
    public int Shown { get; set; } = 3;       // a property: left out

    public PlayerState Current => current;
}

/// <summary>
/// Throws before it adds anything to the state, so what the report shows for it can only come from
/// the code that catches the exception.
/// </summary>
sealed class BrokenReport : Behaviour, IReportsState
{
    public void ReportState(System.Collections.Generic.IDictionary<string, object?> state) => throw new InvalidOperationException("no level yet");
}

sealed class Thrower : Behaviour
{
    /// <summary>
    /// Fails in each frame and not just once, which ties the exception count to the number of
    /// ticks.
    /// </summary>
    protected internal override void OnFrame() => throw new InvalidOperationException("broken");
}
