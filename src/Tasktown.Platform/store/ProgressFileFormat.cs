using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Tasktown.Platform.Store;

/// The progress file: a UTF-8 JSON object with two sections sharing one key space,
///   { "ints": { "openlevel": 3, "score": 1200 }, "strings": { "Language": "en" } }
/// Either section may be missing on read. Nothing else is stored: no version, no dates.
internal static class ProgressFileFormat
{
    static readonly JsonEncodedText IntsName = JsonEncodedText.Encode("ints");
    static readonly JsonEncodedText StringsName = JsonEncodedText.Encode("strings");

    /// Writes the whole state; the caller resets the writer onto its buffer first.
    public static void Write(Utf8JsonWriter json, Dictionary<string, StoredValue> values)
    {
        json.WriteStartObject();
        json.WriteStartObject(IntsName);
        foreach (var pair in values)
            if (!pair.Value.IsString) json.WriteNumber(pair.Key, pair.Value.Int);
        json.WriteEndObject();
        json.WriteStartObject(StringsName);
        foreach (var pair in values)
            if (pair.Value.IsString) json.WriteString(pair.Key, pair.Value.Text);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    /// Fills `into` from a file's bytes. Returns why the file as a whole is unusable (then `into` is
    /// left empty), or null. Single values that cannot be used are left out, each with a line in `problems`.
    public static string? Read(ReadOnlyMemory<byte> data, Dictionary<string, StoredValue> into, List<string> problems)
    {
        if (data.Span.StartsWith("\uFEFF"u8)) data = data[3..];
        if (data.Span.Trim(" \t\r\n"u8).IsEmpty) return "it is empty";

        JsonDocument document;
        try { document = JsonDocument.Parse(data); }
        catch (JsonException ex) { return "it is not valid JSON: " + ex.Message; }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"it holds {Describe(root.ValueKind)}, not a JSON object";

            // The shape is checked before any value is taken, so a file of the wrong shape keeps nothing.
            foreach (var section in root.EnumerateObject())
            {
                bool known = section.NameEquals(IntsName.EncodedUtf8Bytes) || section.NameEquals(StringsName.EncodedUtf8Bytes);
                if (known && section.Value.ValueKind != JsonValueKind.Object)
                    return $"its \"{section.Name}\" holds {Describe(section.Value.ValueKind)}, not a JSON object";
            }

            foreach (var section in root.EnumerateObject())
            {
                bool ints = section.NameEquals(IntsName.EncodedUtf8Bytes);
                if (!ints && !section.NameEquals(StringsName.EncodedUtf8Bytes))
                {
                    problems.Add($"left out the unknown section {Quote(NameOf(section))}");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                    ReadEntry(entry, ints, into, problems);
            }
        }
        return null;
    }

    static void ReadEntry(JsonProperty entry, bool ints, Dictionary<string, StoredValue> into, List<string> problems)
    {
        string? key = NameOf(entry);
        if (key == null)
        {
            problems.Add("dropped a key that is not valid text");
            return;
        }
        if (into.ContainsKey(key))
        {
            problems.Add($"dropped a second {Quote(key)}; kept the first");
            return;
        }

        var value = entry.Value;
        if (ints)
        {
            if (value.ValueKind != JsonValueKind.Number)
            {
                problems.Add($"dropped {Quote(key)}: it holds {Describe(value.ValueKind)}, not an int");
                return;
            }
            if (value.TryGetInt32(out int number))
            {
                into.Add(key, StoredValue.Of(number));
                return;
            }
            string raw = value.GetRawText();
            bool fraction = raw.AsSpan().IndexOfAny('.', 'e', 'E') >= 0;
            problems.Add($"dropped {Quote(key)}: {Shorten(raw)} is {(fraction ? "not a whole number" : "outside the int range")}");
            return;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            problems.Add($"dropped {Quote(key)}: it holds {Describe(value.ValueKind)}, not a string");
            return;
        }
        string? text = TextOf(value);
        if (text == null)
        {
            problems.Add($"dropped {Quote(key)}: its text is not valid");
            return;
        }
        into.Add(key, StoredValue.Of(text));
    }

    /// True when the text survives the trip through UTF-8 unchanged (no lone surrogate halves).
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    // An escaped lone surrogate parses as JSON but cannot become a .NET string.
    static string? NameOf(JsonProperty property)
    {
        try { return property.Name; }
        catch (InvalidOperationException) { return null; }
    }

    static string? TextOf(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string Quote(string? key) => key == null ? "(a name that is not valid text)" : "\"" + Shorten(key) + "\"";

    // Log lines stay short even when a hand-edited file holds a huge key or number.
    static string Shorten(string text) => text.Length <= 64 ? text : string.Concat(text.AsSpan(0, 61), "...");
}
