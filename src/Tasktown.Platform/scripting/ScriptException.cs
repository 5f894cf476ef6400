using System;

namespace Tasktown.Platform.Scripting;

/// A script that cannot be read or cannot go on: names the line (1-based) and what was wrong.
public sealed class ScriptException : Exception
{
    public ScriptException(string scriptName, int line, string message) : base(message)
    {
        ScriptName = scriptName;
        Line = line;
    }

    /// The script's file name, as given.
    public string ScriptName { get; }

    public int Line { get; }

    /// "file:line: message", the form compilers use, so editors can jump to the line ("file: message" for
    /// a file that could not be read).
    public string Report => Line > 0 ? $"{ScriptName}:{Line}: {Message}" : $"{ScriptName}: {Message}";
}
