using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tasktown.Platform.Core;
using Tasktown.Platform.Store;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Scripting;

/// The state of a world at the end of a run, as one JSON object:
///   scene, frames, gameTime, realTime, timeScale — where the run ended and after how long;
///   store — every progress key and its value (ints as numbers, text as strings), keys sorted;
///   layers — every UI layer of the scene with its sort order and whether it is on; popups — the popups shown;
///   player — the state the level controller reports (IReportsState, or the simple-valued fields of a
///            behaviour named in ControllerTypeNames), by type name, and "Player": where the object tagged
///            "Player" stands (path, position, heading in degrees); null when the scene has no such state;
///   exceptions — callbacks the behaviour isolation caught; log — the last LogLines engine-log lines;
///   run — how the run went: exit code, headless, script, line, finished, error, divergences, recording.
/// Everything but "run" and "log" depends only on the game, so two runs of one script compare equal on it.
public sealed class RunReport
{
    public const int LogLines = 200;

    /// Behaviours reported through their fields when they do not implement IReportsState: the level
    /// controller (objective, timer, player state) and the game flow controller (kills, score, the level's end).
    public static readonly IReadOnlyList<string> ControllerTypeNames = new[] { "LevelManager", "GameManager" };

    public const string PlayerTag = "Player";

    readonly World world;

    public RunReport(World world) => this.world = world ?? throw new ArgumentNullException(nameof(world));

    public int ExitCode { get; set; }
    public bool Headless { get; set; }
    public ScriptPlayer? Script { get; set; }
    /// The file the run's input was recorded to, if any.
    public string? Recording { get; set; }

    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// Writes the report through a temporary file, so a reader never sees half of it.
    public void WriteTo(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllText(temp, ToJson() + "\n");
        File.Move(temp, full, overwrite: true);
    }

    void Write(Utf8JsonWriter w)
    {
        var clock = world.Clock;
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveName);
        w.WriteNumber("frames", clock.FrameCount);
        w.WriteNumber("gameTime", clock.GameTimePrecise);
        w.WriteNumber("realTime", clock.RealTimePrecise);
        w.WriteNumber("timeScale", clock.TimeScale);
        WriteStore(w);
        WriteLayers(w);
        w.WriteStartArray("popups");
        foreach (var p in ScreenQuery.ShownPopups(world)) w.WriteStringValue(p);
        w.WriteEndArray();
        WritePlayer(w);
        w.WriteNumber("exceptions", world.Log.ExceptionCount);
        w.WriteStartArray("log");
        foreach (var line in world.Log.Last(LogLines)) w.WriteStringValue(line);
        w.WriteEndArray();
        WriteRun(w);
        w.WriteEndObject();
    }

    void WriteStore(Utf8JsonWriter w)
    {
        var store = world.Store;
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        w.WriteStartObject("store");
        foreach (var k in keys)
        {
            if (!store.TryGetStored(k, out StoredValue v)) continue;
            if (v.IsString) w.WriteString(k, v.Text);
            else w.WriteNumber(k, v.Int);
        }
        w.WriteEndObject();
    }

    void WriteLayers(Utf8JsonWriter w)
    {
        w.WriteStartArray("layers");
        var ui = world.FindService<UiSystem>();
        if (ui != null)
        {
            foreach (var layer in ui.Layers)
            {
                if (layer.IsRemoved || layer.Owner == null) continue;
                w.WriteStartObject();
                w.WriteString("name", layer.Name);
                w.WriteString("path", layer.SceneObject.Path);
                w.WriteNumber("order", layer.SortOrder);
                w.WriteBoolean("on", layer.IsActiveAndEnabled);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    void WritePlayer(Utf8JsonWriter w)
    {
        var sections = new List<(string name, Dictionary<string, object?> state)>();
        var all = world.ActiveScene.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var obj = all[i];
            if (obj.IsRemoved || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components)
            {
                if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                var state = new Dictionary<string, object?>(StringComparer.Ordinal);
                if (b is IReportsState reports)
                {
                    try { reports.ReportState(state); }
                    catch (Exception e) { state["reportFailed"] = $"{e.GetType().Name}: {e.Message}"; }
                }
                else if (IsController(b.GetType())) ReadFields(b, state);
                else continue;
                sections.Add((UniqueName(sections, b.GetType().Name), state));
            }
        }
        // Where the player stands: the object tagged "Player", when there is a state to go with it.
        if (sections.Count > 0 && world.FindWithTag(PlayerTag) is { } body)
        {
            var t = body.Transform;
            sections.Add((UniqueName(sections, PlayerTag), new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["path"] = body.Path,
                ["position"] = t.Position,
                ["heading"] = t.EulerAngles.Y,
            }));
        }
        if (sections.Count == 0)
        {
            w.WriteNull("player");
            return;
        }
        w.WriteStartObject("player");
        foreach (var (name, state) in sections)
        {
            w.WritePropertyName(name);
            w.WriteStartObject();
            foreach (var pair in state)
            {
                w.WritePropertyName(pair.Key);
                WriteValue(w, pair.Value);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    void WriteRun(Utf8JsonWriter w)
    {
        w.WriteStartObject("run");
        w.WriteNumber("exit", ExitCode);
        w.WriteBoolean("headless", Headless);
        if (Script != null)
        {
            w.WriteString("script", Script.Script.Name);
            w.WriteNumber("line", Script.Line);
            w.WriteBoolean("finished", Script.Finished);
            if (Script.Failure != null) w.WriteString("error", Script.Failure.Report);
            else w.WriteNull("error");
            w.WriteNumber("divergences", Script.Divergences);
        }
        else w.WriteNull("script");
        if (Recording != null) w.WriteString("recording", Recording);
        else w.WriteNull("recording");
        w.WriteEndObject();
    }

    static bool IsController(Type t)
    {
        foreach (var n in ControllerTypeNames)
            if (t.Name == n) return true;
        return false;
    }

    // Private fields too: a controller keeps its live state (the player's current state, the level number)
    // out of the editor's sight. References and lists are left out; so are compiler-made backing fields.
    static void ReadFields(Behaviour b, Dictionary<string, object?> into)
    {
        foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (f.Name.Contains('<')) continue;
            var t = f.FieldType;
            if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector2) || t == typeof(Vector3))
                into[f.Name] = f.GetValue(b);
        }
    }

    static string UniqueName(List<(string name, Dictionary<string, object?> state)> taken, string name)
    {
        string candidate = name;
        for (int n = 2; ; n++)
        {
            bool clash = false;
            foreach (var t in taken) if (t.name == candidate) { clash = true; break; }
            if (!clash) return candidate;
            candidate = $"{name} ({n})";
        }
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString()); break;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString()); break;
            case char ch: w.WriteStringValue(ch.ToString()); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector2 v: WriteNumbers(w, v.X, v.Y); break;
            case Vector3 v: WriteNumbers(w, v.X, v.Y, v.Z); break;
            case IConvertible c when value.GetType().IsPrimitive: w.WriteNumberValue(c.ToDouble(null)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    static void WriteNumbers(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            if (float.IsFinite(v)) w.WriteNumberValue(v);
            else w.WriteStringValue(v.ToString());
        }
        w.WriteEndArray();
    }
}
