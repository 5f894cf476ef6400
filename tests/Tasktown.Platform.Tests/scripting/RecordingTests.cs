/*
 * Checks that a run can be recorded as JSON lines and played back to the same outcome.
 * ScriptWorld.Play runs a script or an earlier recording, while InputDriver wraps each world tick
 * in BeginFrame and EndFrame and passes the frame to the recorder. The tests compare the exact
 * lines, replay them in a fresh world, alter them to force a mismatch, and measure allocations per
 * frame.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scripting;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Scripting;

public class RecordingTests
{
    /// <summary>
    /// Mixes store writes, presses, keys, axes, a drag and waits over three scenes, so that the
    /// replay has to reproduce each of these kinds of input.
    /// </summary>
    const string Walk = """
        press "Start game"
        until scene "Levels" 1
        store set name "Ann Lee"
        press "Level 2"
        until scene "Game" 5
        key press Escape
        axis Vertical 1
        axis Fire 0.5
        drag "Apple" to "Fruit basket"
        until popup "LevelCompletePopup" 5
        wait 0.25
        """;

    /// <summary>
    /// Plays the script to its end or failure and returns the recording as text, which a test can
    /// split, edit or play again. The player goes out separately so the caller can check for a
    /// failure.
    /// </summary>
    static string Record(ScriptWorld w, string script, out ScriptPlayer player)
    {
        var stream = new MemoryStream();
        player = w.Play(script, recorder: new InputRecorder(stream));
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_report()
    {
        string recording;
        JsonObject first;
        // The first world is disposed before the replay starts, so only the recording text and the
        // finished report carry over.
        using (var w = new ScriptWorld())
        {
            recording = Record(w, Walk, out var player);
            Assert.Null(player.Failure);
            first = w.GameReport();
        }
        Assert.Equal("Game", (string?)first["scene"]);
        Assert.Equal("Apple in Fruit basket", (string?)first["store"]!["dropped"]);

        using var again = new ScriptWorld();
        // The recording goes through the same Play call as a written script, so the player has to
        // tell the two formats apart by their content.
        var replay = again.Play(recording);
        Assert.Null(replay.Failure);
        Assert.True(replay.Finished);
        Assert.Equal(0, replay.Divergences);
        // The whole report is compared as text, so a difference in store, scene, log or timing
        // would also fail the test.
        Assert.Equal(first.ToJsonString(), again.GameReport().ToJsonString());
    }

    [Fact]
    public void A_recording_has_a_start_line_then_one_line_per_frame_and_the_store_writes_between()
    {
        using var w = new ScriptWorld();
        // The store write is expected between frames 2 and 3, because its place in the file tells
        // the replay when to apply it. The dt of 0.016666668 is 1/60 as a float.
        var lines = Record(w, "frames 2\nstore set key 4\nframes 1", out _).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[]
        {
            "{\"recording\":1,\"scene\":\"Menu\",\"canvas\":[1920,1080]}",
            "{\"frame\":1,\"dt\":0.016666668,\"pointer\":[-1,-1]}",
            "{\"frame\":2,\"dt\":0.016666668,\"pointer\":[-1,-1]}",
            "{\"store\":\"key\",\"int\":4}",
            "{\"frame\":3,\"dt\":0.016666668,\"pointer\":[-1,-1]}",
        }, lines);
    }

    [Fact]
    public void Live_input_is_recorded_as_keys_that_change_and_what_is_held()
    {
        using var w = new ScriptWorld();
        var stream = new MemoryStream();
        var driver = new InputDriver(w.World, recorder: new InputRecorder(stream));
        // Runs one frame in the order the driver needs: BeginFrame supplies the step, the world
        // ticks by that step, and EndFrame closes the frame.
        void Frame(float dt = 0.02f)
        {
            driver.BeginFrame(dt, out float used);
            w.World.Tick(used);
            driver.EndFrame();
        }
        var live = driver.Live;
        live.SetKey(Key.W, true);
        live.SetKey(Key.LeftShift, true);
        live.Pointer = new Vector2(900, 350);
        live.PointerHeld = true;                 // on "Play" (800..1000, 300..400)
        live.Scroll = new Vector2(0, 2);
        live.GamepadLeft = new Vector2(0.5f, -1);
        live.Tilt = new Vector2(1, 0);
        Frame();
        // LeftShift is still held but does not appear in the second line. Keys are written only
        // when they change, while a stick or tilt away from rest is repeated in each frame.
        live.SetKey(Key.W, false);
        live.PointerHeld = false;
        Frame(0.05f);

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One start line and two frames.
        Assert.Equal(3, lines.Length);
        Assert.Equal("{\"frame\":1,\"dt\":0.02,\"pointer\":[900,350],\"buttons\":[\"left\"],\"down\":[\"W\",\"LeftShift\"]," +
            "\"scroll\":[0,2],\"pad\":[0.5,-1,0,0],\"tilt\":[1,0],\"press\":\"MenuCanvas/Play\"}", lines[1]);
        // The wheel moved in the first frame only; the press was taken there; the click loaded the next scene.
        Assert.Equal("{\"frame\":2,\"dt\":0.05,\"pointer\":[900,350],\"up\":[\"W\"],\"pad\":[0.5,-1,0,0],\"tilt\":[1,0]}", lines[2]);
        Assert.Equal("Levels", w.World.Scenes.ActiveName);
    }

    [Fact]
    public void A_press_that_lands_elsewhere_on_replay_is_counted_and_logged()
    {
        string recording;
        using (var w = new ScriptWorld()) recording = Record(w, "press Play", out _);
        Assert.Contains("\"press\":\"MenuCanvas/Play\"", recording);
        // Only the noted target is edited. The pointer input still hits Play, so the replay itself
        // runs as before and just the comparison fails.
        var edited = recording.Replace("\"press\":\"MenuCanvas/Play\"", "\"press\":\"MenuCanvas/Shop\"");

        using var again = new ScriptWorld();
        var replay = again.Play(edited);
        Assert.Null(replay.Failure);
        // A press that lands elsewhere is counted and logged but does not stop the replay, which
        // is why Failure stays null.
        Assert.Equal(1, replay.Divergences);
        Assert.True(again.World.Log.Contains("the press landed on 'MenuCanvas/Play'; the recording says 'MenuCanvas/Shop'"));
    }

    [Fact]
    public void A_recording_refuses_to_play_in_another_scene_than_it_began_in()
    {
        string recording;
        using (var w = new ScriptWorld()) recording = Record(w, "frames 3", out _);
        using var again = new ScriptWorld("Game");
        var replay = again.Play(recording);
        Assert.Equal(1, replay.Failure!.Line);
        Assert.Contains("the recording began in scene 'Menu' but this run is in 'Game': start it with --scene \"Menu\"", replay.Failure.Message);
        Assert.Equal(0, again.World.Clock.FrameCount);
    }

    [Fact]
    public void Recording_live_input_allocates_nothing_per_frame_once_warm()
    {
        using var w = new ScriptWorld("Game");
        // Stream.Null drops what is written, so a growing buffer cannot add allocations of its own
        // to the measurement.
        var driver = new InputDriver(w.World, recorder: new InputRecorder(Stream.Null));
        var live = driver.Live;
        int i = 0;
        Assert.Equal(0, Allocations.OnceWarm(() =>
        {
            i++;
            // W changes state in every frame, so both the down and the up entries are exercised.
            // The pointer moves each time too, and the stick steps through -1, 0 and 1.
            live.SetKey(Key.W, i % 2 == 0);
            live.Pointer = new Vector2(i % 1920, 500);
            live.GamepadLeft = new Vector2(0, i % 3 - 1);
            driver.BeginFrame(1f / 60f, out float dt);
            w.World.Tick(dt);
            driver.EndFrame();
        }));
    }

    [Fact]
    public void Playing_a_wait_allocates_nothing_per_frame()
    {
        using var w = new ScriptWorld("Game");
        // The wait must outlast the measured frames, since BeginFrame has to return true in each
        // of them.
        var driver = new InputDriver(w.World, new ScriptPlayer(Script.Parse("wait 100"), windowSteps: false));
        Assert.Equal(0, Allocations.OnceWarm(() =>
        {
            Assert.True(driver.BeginFrame(0f, out float dt));
            w.World.Tick(dt);
            driver.EndFrame();
        }));
    }
}
