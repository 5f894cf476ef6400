using System;
using System.Collections.Generic;
using System.IO;

namespace Tasktown.Platform.Scripting;

/// A script read whole before it runs, so a malformed line stops the run before its first frame.
/// Lines: readable steps (`wait 2.5`, `press "Play"`, ...), recorded frames (JSON objects written by
/// `InputRecorder`), `#` comments, blank lines.
public sealed class Script
{
    Script(string name, List<ScriptStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// The file name as given, for messages.
    public string Name { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// Throws ScriptException naming the first malformed line.
    public static Script Parse(string text, string name = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Script(name, ScriptParser.Parse(text, name));
    }

    /// Reads a file; a file that cannot be read is a ScriptException on line 0.
    public static Script Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(path, 0, $"cannot read the script: {e.Message}");
        }
        return Parse(text, path);
    }

    /// The first step that needs a window (a screenshot), or null.
    public ScriptStep? FirstWindowStep()
    {
        foreach (var s in Steps)
            if (s.Kind == ScriptStepKind.Screenshot) return s;
        return null;
    }
}
