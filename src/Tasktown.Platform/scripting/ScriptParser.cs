/*
 * Turns script text into the list of steps that a player runs in order. Parse walks the lines,
 * hands those starting with '{' to RecordFormat and the rest to ParseStep, which cuts a line into
 * words with Split and picks a case by the first word. Wrong input ends in a ScriptException
 * carrying the script name and 1-based line, so a caller gets either the whole list or none of it.
 * Nothing is shared between calls, and numbers are read in the invariant culture, so a script
 * means the same on every machine.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Tasktown.Platform.Input;

namespace Tasktown.Platform.Scripting;

/// Reads a script: readable steps one a line, recorded JSON lines, `#` comments and blank lines. Words are
/// separated by spaces; text with spaces goes in double quotes ("Main Scene", with \" and \\ inside).
internal static class ScriptParser
{
    /// <summary>
    /// Seconds, used when an `until` step gives no time of its own.
    /// </summary>
    public const double DefaultTimeout = 30.0;

    /// <summary>
    /// Shown in the unknown-step message and nowhere else; the switch in ParseStep decides what is
    /// accepted, so a new case has to be added here by hand.
    /// </summary>
    const string Steps = "wait, frames, key, axis, press, drag, until, store, screenshot, quit";

    /// <summary>
    /// Quoted is kept because it changes meaning: a quoted first word is no step, and a quoted
    /// number in `store set` stays text.
    /// </summary>
    readonly record struct Word(string Text, bool Quoted);

    /// <summary>
    /// Blank and comment lines add no step but are still counted, so each step's Line matches what
    /// an editor shows. Empty text gives an empty list.
    /// </summary>
    public static List<ScriptStep> Parse(string text, string scriptName)
    {
        var steps = new List<ScriptStep>();
        using var reader = new StringReader(text);
        int line = 0;
        for (string? s = reader.ReadLine(); s != null; s = reader.ReadLine())
        {
            line++;
            var trimmed = s.Trim();
            // Trim does not count a byte order mark as white space, so it is cut here; left in
            // place it would hide a leading '#' or '{' on the first line. The second Trim drops
            // spaces behind it.
            if (line == 1 && trimmed.Length > 0 && trimmed[0] == '\uFEFF') trimmed = trimmed[1..].Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            // The choice is made before any splitting, so the quotes and # inside a JSON line
            // never meet the rules of Split.
            steps.Add(trimmed[0] == '{' ? RecordFormat.Parse(trimmed, line, scriptName) : ParseStep(trimmed, line, scriptName));
        }
        return steps;
    }

    static ScriptStep ParseStep(string text, int line, string scriptName)
    {
        var words = Split(text, line, scriptName);
        if (words.Count == 0) throw new ScriptException(scriptName, line, "an empty step");
        // Returns the exception instead of throwing it, so each use reads `throw Fail(...)` and
        // the compiler knows the path ends there.
        ScriptException Fail(string message) => new(scriptName, line, message);
        // The limits include the step word itself: Count(2, 2, ...) means exactly one argument.
        void Count(int min, int max, string usage)
        {
            if (words.Count < min || words.Count > max) throw Fail($"{words[0].Text} is written: {usage}");
        }

        // A quoted first word becomes "", which matches no case, so `"wait" 2` is reported as an
        // unknown step.
        switch (words[0].Quoted ? "" : words[0].Text)
        {
            case "wait":
                Count(2, 2, "wait SECONDS (of game time), e.g. wait 2.5");
                return new ScriptStep { Kind = ScriptStepKind.Wait, Line = line, Number = Seconds(words[1], allowZero: true, Fail) };

            case "frames":
            {
                Count(2, 2, "frames N, e.g. frames 30");
                // NumberStyles.None takes digits alone: "-1", "+5" and "1.5" fail, as does a
                // number too big for an int. 0 passes.
                if (!int.TryParse(words[1].Text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    throw Fail($"frames needs a whole number of frames, not \"{words[1].Text}\"");
                return new ScriptStep { Kind = ScriptStepKind.Frames, Line = line, Number = n };
            }

            case "key":
            {
                Count(3, 3, "key down|up|press NAME, e.g. key down Escape");
                var kind = words[1].Text switch
                {
                    "down" => ScriptStepKind.KeyDown,
                    "up" => ScriptStepKind.KeyUp,
                    "press" => ScriptStepKind.KeyPress,
                    _ => throw Fail($"key is followed by down, up or press, not \"{words[1].Text}\""),
                };
                if (!TryKey(words[2].Text, out var key))
                    throw Fail($"there is no key \"{words[2].Text}\"; keys are A..Z, Alpha0..Alpha9, F1..F12, Escape, Space, Enter, Tab, arrows (Left, Right, Up, Down), LeftShift, ...");
                // Name holds the enum's own spelling, so `key down escape` gives "Escape".
                return new ScriptStep { Kind = kind, Line = line, Key = key, Name = key.ToString() };
            }

            case "axis":
            {
                Count(3, 3, "axis NAME VALUE, e.g. axis Vertical 1");
                // The range test is written as a negated "inside" test so that NaN, which fails
                // every comparison, is refused too.
                if (!double.TryParse(words[2].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !(v >= -1 && v <= 1))
                    throw Fail($"an axis value is a number from -1 to 1, not \"{words[2].Text}\"");
                if (words[1].Text.Length == 0) throw Fail("an axis needs a name");
                return new ScriptStep { Kind = ScriptStepKind.Axis, Line = line, Name = words[1].Text, Number = v };
            }

            case "press":
                Count(2, 2, "press \"LABEL OR NAME\", e.g. press \"Play\"");
                return new ScriptStep { Kind = ScriptStepKind.Press, Line = line, Name = NonEmpty(words[1], "press needs a button's label or name", Fail) };

            case "drag":
                if (words.Count != 4 || words[2].Quoted || words[2].Text != "to") throw Fail("drag is written: drag \"FROM\" to \"TO\", e.g. drag \"Apple\" to \"Fruit basket\"");
                return new ScriptStep
                {
                    Kind = ScriptStepKind.Drag, Line = line,
                    Name = NonEmpty(words[1], "drag needs what to drag", Fail),
                    Target = NonEmpty(words[3], "drag needs where to drop it", Fail),
                };

            case "until":
            {
                Count(3, 4, "until scene|popup \"NAME\" [SECONDS], e.g. until scene \"Main Scene\" 20");
                // The cast makes the whole expression nullable, so a quoted or unknown word both
                // come out as null and share one message.
                var kind = words[1].Quoted ? (ScriptStepKind?)null : words[1].Text switch
                {
                    "scene" => ScriptStepKind.UntilScene,
                    "popup" => ScriptStepKind.UntilPopup,
                    _ => null,
                };
                if (kind == null) throw Fail($"until is followed by scene or popup, not \"{words[1].Text}\"");
                double timeout = words.Count == 4 ? Seconds(words[3], allowZero: false, Fail) : DefaultTimeout;
                return new ScriptStep { Kind = kind.Value, Line = line, Name = NonEmpty(words[2], $"until {words[1].Text} needs a name", Fail), Number = timeout };
            }

            case "store":
            {
                if (words.Count != 4 || words[1].Text != "set") throw Fail("store is written: store set KEY VALUE, e.g. store set key 3 (a whole number is stored as one; other values or quoted values as text)");
                var key = NonEmpty(words[2], "store set needs a key", Fail);
                var value = words[3];
                // `3` and `-3` become IntValue; `"3"`, `2.5` and `3000000000` (beyond int) become
                // Text. The player tells the two apart by Text being null, so the integer step
                // must leave it unset.
                if (!value.Quoted && int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                    return new ScriptStep { Kind = ScriptStepKind.StoreSet, Line = line, Name = key, IntValue = n };
                return new ScriptStep { Kind = ScriptStepKind.StoreSet, Line = line, Name = key, Text = value.Text };
            }

            case "screenshot":
            {
                Count(2, 2, "screenshot FILE.png");
                var file = NonEmpty(words[1], "screenshot needs a file name", Fail);
                if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw Fail($"screenshot saves a PNG: \"{file}\" must end in .png");
                // A relative name is resolved against the current directory at parse time, not
                // when the picture is taken.
                return new ScriptStep { Kind = ScriptStepKind.Screenshot, Line = line, Name = Path.GetFullPath(file) };
            }

            case "quit":
                Count(1, 1, "quit");
                return new ScriptStep { Kind = ScriptStepKind.Quit, Line = line };

            default:
                throw Fail($"unknown step \"{words[0].Text}\"; the steps are {Steps}");
        }
    }

    /// <summary>
    /// Case is ignored. Use `key` only when the result is true: a refused name such as "Count"
    /// still leaves its value there.
    /// </summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum.TryParse also accepts digits as a raw value, so "5" would pass as a key without the
        // letter test.
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key > Key.None && key < Key.Count;
    }

    static double Seconds(Word w, bool allowZero, Func<string, ScriptException> fail)
    {
        // Signs and exponents are refused by the style, so the result is never negative. IsFinite
        // catches "NaN", "Infinity" and digits that overflow to infinity.
        if (!double.TryParse(w.Text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || (!allowZero && s == 0))
            throw fail($"\"{w.Text}\" is not a number of seconds{(allowZero ? "" : " above 0")}");
        return s;
    }

    /// <summary>
    /// Only a quoted "" can be empty here, since Split never makes an empty unquoted word.
    /// </summary>
    static string NonEmpty(Word w, string message, Func<string, ScriptException> fail) =>
        w.Text.Length > 0 ? w.Text : throw fail(message);

    /// Words and quoted texts; an unquoted # ends the line.
    static List<Word> Split(string text, int line, string scriptName)
    {
        var words = new List<Word>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            sb.Clear();
            if (c == '"')
            {
                i++;
                bool closed = false;
                while (i < text.Length)
                {
                    char q = text[i++];
                    if (q == '"') { closed = true; break; }
                    // A backslash escapes just a quote or another backslash and is otherwise kept:
                    // "a\b" stays as it is, while "a\" has its last quote escaped and counts as
                    // not closed.
                    if (q == '\\' && i < text.Length && (text[i] == '"' || text[i] == '\\')) q = text[i++];
                    sb.Append(q);
                }
                if (!closed) throw new ScriptException(scriptName, line, "a quoted text is not closed with \"");
                // `"Play"now` is refused, but a comment may follow directly, as in `"Play"#note`.
                if (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '#')
                    throw new ScriptException(scriptName, line, "put a space after a closing \"");
                words.Add(new Word(sb.ToString(), true));
                continue;
            }
            // A # ends the word as well, so `wait 2#note` gives `wait` and `2`; the outer loop
            // then stops at the #.
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] != '#')
            {
                if (text[i] == '"') throw new ScriptException(scriptName, line, "a quote inside a word: put the whole text in quotes");
                sb.Append(text[i++]);
            }
            words.Add(new Word(sb.ToString(), false));
        }
        return words;
    }
}
