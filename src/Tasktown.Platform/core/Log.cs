using System;
using System.Collections.Generic;
using System.IO;

namespace Tasktown.Platform.Core;

/// The engine log: a bounded in-memory ring that tests read, and optionally a capped, rotated file.
/// Some behaviours write a line every frame, so neither may grow without limit.
public sealed class Log
{
    public const int DefaultCapacity = 4096;
    public const long DefaultFileCap = 4 * 1024 * 1024;

    readonly string[] ring;
    int start;
    int count;
    long total;
    StreamWriter? file;
    string? filePath;
    long fileBytes;
    long fileCap = DefaultFileCap;

    public Log(int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "the log keeps at least one line");
        ring = new string[capacity];
    }

    /// Lines written since the log was made (including those the ring has dropped).
    public long TotalLines => total;

    /// Exceptions caught by the behaviour isolation.
    public int ExceptionCount { get; private set; }

    /// Fired for every caught exception; the test kit uses it to fail on unexpected ones.
    public event Action<Exception, string>? ExceptionLogged;

    /// Fired for every line; the desktop echoes lines to the console in debug runs.
    public event Action<string>? LineWritten;

    public int Count => count;

    public void Write(string line)
    {
        line ??= "";
        int at = (start + count) % ring.Length;
        ring[at] = line;
        if (count < ring.Length) count++;
        else start = (start + 1) % ring.Length;
        total++;
        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    /// One line for an exception the behaviour isolation caught.
    public void Exception(Exception ex, string where)
    {
        ExceptionCount++;
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
        string frame = FirstFrame(inner);
        Write($"Exception in {where}: {inner.GetType().Name}: {inner.Message}{frame}");
        ExceptionLogged?.Invoke(inner, where);
    }

    static string FirstFrame(Exception ex)
    {
        var trace = ex.StackTrace;
        if (string.IsNullOrEmpty(trace)) return "";
        int nl = trace.IndexOf('\n');
        var first = (nl < 0 ? trace : trace[..nl]).Trim();
        return first.Length == 0 ? "" : " (" + first + ")";
    }

    /// The lines still held, oldest first.
    public IReadOnlyList<string> Lines
    {
        get
        {
            var list = new List<string>(count);
            for (int i = 0; i < count; i++) list.Add(ring[(start + i) % ring.Length]);
            return list;
        }
    }

    /// The last n lines held, oldest first.
    public IReadOnlyList<string> Last(int n)
    {
        n = Math.Clamp(n, 0, count);
        var list = new List<string>(n);
        for (int i = count - n; i < count; i++) list.Add(ring[(start + i) % ring.Length]);
        return list;
    }

    public bool Contains(string part)
    {
        for (int i = 0; i < count; i++)
            if (ring[(start + i) % ring.Length].Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Clear() { start = 0; count = 0; }

    /// Also write every line to a file, rotated to "<path>.1" when it passes the cap.
    public void OpenFile(string path, long capBytes = DefaultFileCap)
    {
        CloseFile();
        if (capBytes < 1024) throw new ArgumentOutOfRangeException(nameof(capBytes), "a log file cap below 1 KiB is too small");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        filePath = path;
        fileCap = capBytes;
        OpenWriter(append: true);
    }

    public void CloseFile()
    {
        file?.Dispose();
        file = null;
        filePath = null;
    }

    void OpenWriter(bool append)
    {
        var stream = new FileStream(filePath!, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    void WriteToFile(string line)
    {
        if (file == null) return;
        try
        {
            if (fileBytes + line.Length + 1 > fileCap)
            {
                file.Dispose();
                File.Move(filePath!, filePath + ".1", overwrite: true);
                OpenWriter(append: false);
            }
            file.WriteLine(line);
            fileBytes += line.Length + 1;
        }
        catch (IOException)
        {
            // A full or vanished disk must not stop the game; the ring still holds the line.
            file?.Dispose();
            file = null;
        }
    }
}
