/*
 * Translates between input frames and the JSON lines of a recording, in both directions. The Write
 * methods put one object into the caller's Utf8JsonWriter and stop there; InputRecorder then
 * flushes it, adds the newline and resets the writer for the next line. Parse goes the other way:
 * it picks the kind of line by the property it finds, hands it to ParseStart, ParseStore or
 * ParseFrame, and returns a ScriptStep carrying the script's line number. Frame lines hold key
 * changes rather than key states, so they only make sense replayed in order from the first. A
 * field added to a writer must also be added to the matching parser, which refuses names it
 * doesn't know.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using Tasktown.Platform.Input;

namespace Tasktown.Platform.Scripting;

/// The JSON lines of a recording. One object a line:
///   {"recording":1,"scene":"Menu","canvas":[1920,1080]}                 where the recording began
///   {"frame":12,"dt":0.016666668,"pointer":[960,540],"buttons":["left"],
///    "down":["W"],"up":["Escape"],"scroll":[0,1],"pad":[0,1,0,0],"tilt":[0,1],
///    "axes":{"Fire":1},"press":"Menu/Play"}                              one frame
///   {"store":"key","int":3}  {"store":"name","text":"Ann"}               a store write made by a script
/// A frame line always has frame, dt and pointer; the rest only when set. Keys are the changes since the
/// frame before; buttons, sticks, tilt and axes are what is held. "press" names the object a press landed on.
internal static class RecordFormat
{
    /// <summary>
    /// Written as the value of "recording" and compared for equality in ParseStart, so raising it
    /// makes recordings with the old number unplayable.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// Indexed by the key's numeric value. Encoding the names once spares the per-frame writers the
    /// escaping and the string from ToString.
    /// </summary>
    static readonly JsonEncodedText[] keyNames = KeyNames();
    static readonly JsonEncodedText RecordingName = JsonEncodedText.Encode("recording");
    static readonly JsonEncodedText SceneName = JsonEncodedText.Encode("scene");
    static readonly JsonEncodedText CanvasName = JsonEncodedText.Encode("canvas");
    static readonly JsonEncodedText FrameName = JsonEncodedText.Encode("frame");
    static readonly JsonEncodedText DtName = JsonEncodedText.Encode("dt");
    static readonly JsonEncodedText PointerName = JsonEncodedText.Encode("pointer");
    static readonly JsonEncodedText ButtonsName = JsonEncodedText.Encode("buttons");
    static readonly JsonEncodedText DownName = JsonEncodedText.Encode("down");
    static readonly JsonEncodedText UpName = JsonEncodedText.Encode("up");
    static readonly JsonEncodedText ScrollName = JsonEncodedText.Encode("scroll");
    static readonly JsonEncodedText PadName = JsonEncodedText.Encode("pad");
    static readonly JsonEncodedText TiltName = JsonEncodedText.Encode("tilt");
    static readonly JsonEncodedText AxesName = JsonEncodedText.Encode("axes");
    static readonly JsonEncodedText PressName = JsonEncodedText.Encode("press");
    static readonly JsonEncodedText StoreName = JsonEncodedText.Encode("store");
    static readonly JsonEncodedText IntName = JsonEncodedText.Encode("int");
    static readonly JsonEncodedText TextName = JsonEncodedText.Encode("text");
    static readonly JsonEncodedText LeftName = JsonEncodedText.Encode("left");
    static readonly JsonEncodedText RightName = JsonEncodedText.Encode("right");

    /// <summary>
    /// Slot 0 is filled although WriteKeyChanges starts at 1, so that index and key value stay
    /// equal. The enum member's name is the text in the file, and Keys gives it to
    /// ScriptParser.TryKey on reading, so renaming a member affects existing recordings.
    /// </summary>
    static JsonEncodedText[] KeyNames()
    {
        var names = new JsonEncodedText[(int)Key.Count];
        for (int k = 0; k < names.Length; k++) names[k] = JsonEncodedText.Encode(((Key)k).ToString());
        return names;
    }

    // ---- writing ----

    public static void WriteStart(Utf8JsonWriter w, string scene, Vector2 canvas)
    {
        w.WriteStartObject();
        w.WriteNumber(RecordingName, Version);
        w.WriteString(SceneName, scene);
        WritePair(w, CanvasName, canvas);
        w.WriteEndObject();
    }

    /// <summary>
    /// A field left out reads back as zero, released or empty, because ParseFrame fills a fresh
    /// RecordedFrame. For `press`, null leaves the field out while "" is written, which keeps "no
    /// press" apart from "a press that hit nothing".
    /// </summary>
    public static void WriteFrame(Utf8JsonWriter w, long frame, float dt, InputFrame now, InputFrame before, string? press)
    {
        w.WriteStartObject();
        w.WriteNumber(FrameName, frame);
        w.WriteNumber(DtName, dt);
        WritePair(w, PointerName, now.Pointer);
        if (now.PointerHeld || now.SecondaryHeld)
        {
            w.WriteStartArray(ButtonsName);
            if (now.PointerHeld) w.WriteStringValue(LeftName);
            if (now.SecondaryHeld) w.WriteStringValue(RightName);
            w.WriteEndArray();
        }
        // A key held in both frames appears in neither list: W pressed in frame 12 and let go in
        // frame 15 gives "down" on 12, nothing on 13 and 14, and "up" on 15.
        WriteKeyChanges(w, DownName, now, before, down: true);
        WriteKeyChanges(w, UpName, now, before, down: false);
        if (now.Scroll != Vector2.Zero) WritePair(w, ScrollName, now.Scroll);
        // Either stick off centre writes all four numbers, since the reader accepts only a list of
        // four: left (0, 1) with right at rest gives [0,1,0,0].
        if (now.GamepadLeft != Vector2.Zero || now.GamepadRight != Vector2.Zero)
        {
            w.WriteStartArray(PadName);
            w.WriteNumberValue(now.GamepadLeft.X);
            w.WriteNumberValue(now.GamepadLeft.Y);
            w.WriteNumberValue(now.GamepadRight.X);
            w.WriteNumberValue(now.GamepadRight.Y);
            w.WriteEndArray();
        }
        if (now.Tilt != Vector2.Zero) WritePair(w, TiltName, now.Tilt);
        // The count decides, not the values: an axis held at 0 is still recorded, because
        // InputFrame.ApplyTo writes that 0 to the input every frame.
        if (now.Axes.Count > 0)
        {
            w.WriteStartObject(AxesName);
            foreach (var pair in now.Axes) w.WriteNumber(pair.Key, pair.Value);
            w.WriteEndObject();
        }
        if (press != null) w.WriteString(PressName, press);
        w.WriteEndObject();
    }

    /// <summary>
    /// The value's type is carried by the field name, "int" here and "text" in the other overload;
    /// ParseStore relies on exactly one of them being there.
    /// </summary>
    public static void WriteStore(Utf8JsonWriter w, string key, int value)
    {
        w.WriteStartObject();
        w.WriteString(StoreName, key);
        w.WriteNumber(IntName, value);
        w.WriteEndObject();
    }

    public static void WriteStore(Utf8JsonWriter w, string key, string value)
    {
        w.WriteStartObject();
        w.WriteString(StoreName, key);
        w.WriteString(TextName, value);
        w.WriteEndObject();
    }

    /// <summary>
    /// Lists keys whose state is now `down` and was the opposite in `before`. Against an untouched
    /// `before`, as on a recording's first frame, keys already held come out as "down".
    /// </summary>
    static void WriteKeyChanges(Utf8JsonWriter w, JsonEncodedText name, InputFrame now, InputFrame before, bool down)
    {
        bool open = false;
        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            if (now.IsDown(key) != down || before.IsDown(key) == down) continue;
            // The array is opened at the first change found, so a frame without changes gets no
            // field at all.
            if (!open) { w.WriteStartArray(name); open = true; }
            w.WriteStringValue(keyNames[k]);
        }
        if (open) w.WriteEndArray();
    }

    /// <summary>
    /// Both components must be finite: Utf8JsonWriter throws on NaN and infinity.
    /// </summary>
    static void WritePair(Utf8JsonWriter w, JsonEncodedText name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    // ---- reading ----

    /// One recorded line as a step; a line that is not a recording's object is a ScriptException.
    public static ScriptStep Parse(string text, int line, string scriptName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw Fail(scriptName, line, $"not a recorded line: {e.Message}"); }
        // Elements are only readable until the document is disposed, so the parsers copy strings
        // and numbers into the step before returning.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail(scriptName, line, "a recorded line is one JSON object");
            // The order settles lines with mixed fields: one with both "store" and "dt" goes to
            // ParseStore, which then rejects "dt" as unknown.
            if (root.TryGetProperty("recording", out _)) return ParseStart(root, line, scriptName);
            if (root.TryGetProperty("store", out _)) return ParseStore(root, line, scriptName);
            if (root.TryGetProperty("dt", out _)) return ParseFrame(root, line, scriptName);
            throw Fail(scriptName, line, "a recorded line is a frame (with \"dt\"), a store write (\"store\") or a start (\"recording\")");
        }
    }

    static ScriptStep ParseStart(JsonElement root, int line, string scriptName)
    {
        string scene = "";
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "recording":
                    if (!p.Value.TryGetInt32(out int v) || v != Version)
                        throw Fail(scriptName, line, $"a recording of format {p.Value} cannot be played; this build plays format {Version}");
                    break;
                case "scene": scene = String(p, line, scriptName); break;
                // The canvas size is checked to be two finite numbers and then dropped; the step
                // carries only the scene.
                case "canvas": Pair(p, line, scriptName); break;
                default: throw Unknown(p, line, scriptName);
            }
        }
        return new ScriptStep { Kind = ScriptStepKind.RecordingStart, Line = line, Name = scene };
    }

    static ScriptStep ParseStore(JsonElement root, int line, string scriptName)
    {
        string key = "";
        // Nullable, so that "int":0 can be told from a missing "int".
        int? number = null;
        string? text = null;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "store": key = String(p, line, scriptName); break;
                case "int":
                    if (!p.Value.TryGetInt32(out int n)) throw Fail(scriptName, line, $"\"int\" must be a whole number, not {p.Value.GetRawText()}");
                    number = n;
                    break;
                case "text": text = String(p, line, scriptName); break;
                default: throw Unknown(p, line, scriptName);
            }
        }
        if (key.Length == 0) throw Fail(scriptName, line, "a store write needs a key");
        // Both missing compares true with true and both present compares false with false, so
        // either case fails; {"store":"key","int":3} compares false with true and passes.
        if ((number == null) == (text == null)) throw Fail(scriptName, line, "a store write has exactly one of \"int\" and \"text\"");
        // Text is null exactly when the write is a number; for a text write IntValue is just 0.
        return new ScriptStep { Kind = ScriptStepKind.StoreSet, Line = line, Name = key, IntValue = number ?? 0, Text = text };
    }

    static ScriptStep ParseFrame(JsonElement root, int line, string scriptName)
    {
        var f = new RecordedFrame();
        bool hasPointer = false;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "frame":
                    if (!p.Value.TryGetInt64(out f.Frame)) throw Fail(scriptName, line, "\"frame\" must be a whole number");
                    break;
                case "dt":
                    // The bounds are inclusive: 0 and 1 pass, 1.5 and -0.1 fail. The negated
                    // comparison would also turn away NaN.
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out f.FrameSeconds) || !(f.FrameSeconds >= 0f) || f.FrameSeconds > 1f)
                        throw Fail(scriptName, line, $"\"dt\" must be a frame time from 0 to 1 s, not {p.Value.GetRawText()}");
                    break;
                case "pointer": f.Pointer = Pair(p, line, scriptName); hasPointer = true; break;
                case "buttons":
                    foreach (var b in Array(p, line, scriptName))
                    {
                        var name = b.ValueKind == JsonValueKind.String ? b.GetString() : null;
                        if (name == "left") f.PointerHeld = true;
                        else if (name == "right") f.SecondaryHeld = true;
                        else throw Fail(scriptName, line, $"a pointer button is \"left\" or \"right\", not {b.GetRawText()}");
                    }
                    break;
                case "down": f.Down = Keys(p, line, scriptName); break;
                case "up": f.Up = Keys(p, line, scriptName); break;
                case "scroll": f.Scroll = Pair(p, line, scriptName); break;
                case "pad":
                {
                    var v = Numbers(p, 4, line, scriptName);
                    f.GamepadLeft = new Vector2(v[0], v[1]);
                    f.GamepadRight = new Vector2(v[2], v[3]);
                    break;
                }
                case "tilt": f.Tilt = Pair(p, line, scriptName); break;
                case "axes":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(scriptName, line, "\"axes\" must be an object of axis names and values");
                    foreach (var a in p.Value.EnumerateObject())
                    {
                        // Out-of-range values are refused here, where InputFrame.SetAxis would
                        // clamp them; an empty name would make SetAxis throw during replay,
                        // without the script line.
                        if (a.Name.Length == 0 || a.Value.ValueKind != JsonValueKind.Number || !a.Value.TryGetSingle(out float v) || !float.IsFinite(v) || v < -1f || v > 1f)
                            throw Fail(scriptName, line, $"axis \"{a.Name}\" needs a value from -1 to 1, not {a.Value.GetRawText()}");
                        f.Axes.Add(new KeyValuePair<string, float>(a.Name, v));
                    }
                    break;
                case "press":
                    f.Press = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Fail(scriptName, line, "\"press\" must be the path of what was pressed");
                    break;
                default: throw Unknown(p, line, scriptName);
            }
        }
        // Without this check a missing pointer would replay as (0, 0), a real canvas position.
        // "dt" needs no such check, as Parse only sends lines that have it.
        if (!hasPointer) throw Fail(scriptName, line, "a recorded frame needs \"pointer\"");
        return new ScriptStep { Kind = ScriptStepKind.Recorded, Line = line, Recorded = f, Number = f.FrameSeconds };
    }

    static string String(JsonProperty p, int line, string scriptName) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Fail(scriptName, line, $"\"{p.Name}\" must be text, not {p.Value.GetRawText()}");

    static JsonElement.ArrayEnumerator Array(JsonProperty p, int line, string scriptName) =>
        p.Value.ValueKind == JsonValueKind.Array ? p.Value.EnumerateArray() : throw Fail(scriptName, line, $"\"{p.Name}\" must be a list");

    static Vector2 Pair(JsonProperty p, int line, string scriptName)
    {
        var v = Numbers(p, 2, line, scriptName);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// Gives exactly `count` finite numbers or fails. For a count of 2, [1] stops at i = 1, a value
    /// that is no list stays at 0, and [1,2,3] is set to -1 at its third element; none equals 2.
    /// </summary>
    static float[] Numbers(JsonProperty p, int count, int line, string scriptName)
    {
        var values = new float[count];
        int i = 0;
        if (p.Value.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in p.Value.EnumerateArray())
            {
                // The i == count test must come first, as it keeps values[i] inside the array when
                // the list is too long.
                if (i == count || e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out values[i]) || !float.IsFinite(values[i])) { i = -1; break; }
                i++;
            }
        }
        if (i != count) throw Fail(scriptName, line, $"\"{p.Name}\" must be a list of {count} numbers, not {p.Value.GetRawText()}");
        return values;
    }

    static Key[] Keys(JsonProperty p, int line, string scriptName)
    {
        var list = new List<Key>();
        foreach (var e in Array(p, line, scriptName))
        {
            // An element that isn't text is looked up by its raw JSON, so the error can quote it.
            var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetRawText();
            if (!ScriptParser.TryKey(name, out var key)) throw Fail(scriptName, line, $"\"{p.Name}\": there is no key \"{name}\"");
            list.Add(key);
        }
        return list.ToArray();
    }

    static ScriptException Unknown(JsonProperty p, int line, string scriptName) =>
        Fail(scriptName, line, $"a recorded line has no field \"{p.Name}\"");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write `throw Fail(...)` inside
    /// expressions and the compiler sees that the path ends.
    /// </summary>
    static ScriptException Fail(string scriptName, int line, string message) => new(scriptName, line, message);
}
