using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Store;

/// The game's saved progress: ints and strings under string keys, one key space (a key holds either).
/// An absent int reads 0 and an absent string "".
///
/// Every change reaches the disk before the call returns: the whole state is written to a temporary
/// file, flushed to the device and renamed over "progress.json" (format: ProgressFileFormat), so a kill
/// at any moment leaves the old file or the new one. BeginGroup defers that write to the group's end.
/// A damaged file never stops the game: what cannot be used is set aside as "progress.json.bad" with a
/// log line, and the store carries on from defaults or from the keys that were fine.
/// Reads are one dictionary lookup and allocate nothing. Used from the game's thread only.
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    public const int MaxFileBytes = 1024 * 1024;

    readonly Log log;
    readonly string? tempPath;
    readonly string? badPath;
    readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    readonly HashSet<string> mismatchLogged = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter json;

    // The open group, flattened: only the outermost end writes. `prior` holds each touched key's value
    // from before the group, so an abandoned group can be undone in memory.
    readonly Dictionary<string, Prior> prior = new(StringComparer.Ordinal);
    readonly EventHandler<FirstChanceExceptionEventArgs> onFirstChance;
    int groupDepth;
    int groupThread;
    bool groupChanged;
    bool groupAbandoned;
    Exception? groupFault;

    bool writeFailing;

    /// `directory` is created if missing; null keeps the store in memory only (nothing is saved).
    public ProgressStore(string? directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        onFirstChance = OnFirstChanceException;
        if (directory == null) return;

        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        tempPath = FilePath + ".tmp";
        badPath = FilePath + ".bad";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            RemoveLeftoverTemporaries();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"progress store: cannot use the folder of {FilePath} ({ex.Message}); progress is kept in memory until it can be written");
            writeFailing = true;
            return;
        }
        Load();
    }

    /// The file behind the store; null for an in-memory store.
    public string? FilePath { get; }

    /// Every stored key, for a report. Live view: do not change the store while enumerating it.
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// Times the file has been replaced since the store opened.
    internal int FileWrites { get; private set; }

    /// A key's value with its kind, read without the mismatch line a typed read would log (the run report).
    internal bool TryGetStored(string key, out StoredValue value) => values.TryGetValue(key, out value);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key) => GetInt(key, 0);

    /// The stored int, or `defaultValue` when the key is absent or holds a string.
    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value)) return defaultValue;
        if (value.IsString)
        {
            LogMismatch(key, "a string", "an int");
            return defaultValue;
        }
        return value.Int;
    }

    public string GetString(string key) => GetString(key, "");

    /// The stored string, or `defaultValue` when the key is absent or holds an int.
    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var value)) return defaultValue;
        if (!value.IsString)
        {
            LogMismatch(key, "an int", "a string");
            return defaultValue;
        }
        return value.Text!;
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        bool had = values.TryGetValue(key, out var old);
        if (had && !old.IsString && old.Int == value && !writeFailing) return;   // already on disk
        Remember(key, had, old);
        values[key] = StoredValue.Of(value);
        Changed();
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!ProgressFileFormat.IsWellFormed(value))
            throw new ArgumentException($"the text for \"{key}\" holds half of a surrogate pair and would not read back the same", nameof(value));
        bool had = values.TryGetValue(key, out var old);
        if (had && old.IsString && string.Equals(old.Text, value, StringComparison.Ordinal) && !writeFailing) return;
        Remember(key, had, old);
        values[key] = StoredValue.Of(value);
        Changed();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var old)) return;
        Remember(key, true, old);
        values.Remove(key);
        Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0 && !writeFailing) return;
        if (groupDepth > 0)
            foreach (var pair in values) Remember(pair.Key, true, pair.Value);
        values.Clear();
        Changed();
    }

    /// Writes the whole state now; true when it is on disk (always for an in-memory store). Writes
    /// already save themselves, so this is for retrying after a failed write.
    public bool Save()
    {
        if (groupDepth > 0) throw new InvalidOperationException("Save inside a group would write half of it; the group's end writes");
        return Commit();
    }

    /// Opens a group of writes that reach the disk as one, when the outermost group is disposed:
    ///   using (store.BeginGroup()) { store.SetInt("a", 1); store.SetInt("b", 2); }
    /// Nested groups join the outer one. The group is abandoned, and every write in it undone in memory
    /// and never written, when ProgressGroup.Abandon is called or when any exception is thrown on this
    /// thread while it is open, even one caught inside the group: half an update is never saved.
    /// Reads inside the group see its writes.
    public ProgressGroup BeginGroup()
    {
        if (groupDepth == 0)
        {
            groupThread = Environment.CurrentManagedThreadId;
            groupChanged = false;
            groupAbandoned = false;
            groupFault = null;
            prior.Clear();
            AppDomain.CurrentDomain.FirstChanceException += onFirstChance;
        }
        groupDepth++;
        return new ProgressGroup(this);
    }

    internal void AbandonGroup() => groupAbandoned = true;

    internal void EndGroup()
    {
        if (groupDepth == 0) throw new InvalidOperationException("no group of writes is open");
        if (--groupDepth > 0) return;
        AppDomain.CurrentDomain.FirstChanceException -= onFirstChance;

        var fault = groupFault;
        groupFault = null;
        if (fault != null || groupAbandoned)
        {
            int keys = prior.Count;
            Undo();
            string why = fault != null ? $"{fault.GetType().Name} ({fault.Message}) was thrown inside it" : "it was abandoned";
            if (keys > 0) log.Write($"progress store: dropped a group of writes to {keys} key(s) because {why}; nothing of it was saved");
        }
        else if (groupChanged)
        {
            Commit();
        }
        prior.Clear();
    }

    void OnFirstChanceException(object? sender, FirstChanceExceptionEventArgs e)
    {
        // Raised for every thread's exceptions; only the group's own thread counts.
        if (groupDepth > 0 && groupFault == null && Environment.CurrentManagedThreadId == groupThread)
            groupFault = e.Exception;
    }

    void Remember(string key, bool had, StoredValue old)
    {
        if (groupDepth > 0) prior.TryAdd(key, new Prior(had, old));
    }

    void Undo()
    {
        foreach (var pair in prior)
        {
            if (pair.Value.Had) values[pair.Key] = pair.Value.Value;
            else values.Remove(pair.Key);
        }
    }

    void Changed()
    {
        if (groupDepth > 0) groupChanged = true;
        else Commit();
    }

    bool Commit()
    {
        if (FilePath == null) return true;
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        ProgressFileFormat.Write(json, values);
        try
        {
            AtomicFile.Replace(FilePath, tempPath!, buffer.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line per failing spell, not per write: some callers write every frame.
            if (!writeFailing) log.Write($"progress store: could not write {FilePath} ({ex.Message}); progress is kept in memory and written with the next change");
            writeFailing = true;
            return false;
        }
        FileWrites++;
        if (writeFailing) log.Write($"progress store: {FilePath} is written again");
        writeFailing = false;
        return true;
    }

    void Load()
    {
        byte[] data;
        try
        {
            if (!File.Exists(FilePath)) return;
            data = ReadCapped(FilePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read: {ex.Message}");
            return;
        }
        if (data.Length > MaxFileBytes)
        {
            SetAside($"it is larger than {MaxFileBytes} bytes");
            return;
        }

        var problems = new List<string>();
        string? unusable = ProgressFileFormat.Read(data, values, problems);
        if (unusable != null)
        {
            values.Clear();
            SetAside(unusable);
            return;
        }
        if (problems.Count == 0) return;

        foreach (var problem in problems) log.Write($"progress store: {FilePath}: {problem}");
        try
        {
            AtomicFile.Replace(badPath!, badPath + ".tmp", data);
            log.Write($"progress store: kept the original of {FilePath} as {badPath}; the other keys are in use");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"progress store: could not keep the original of {FilePath} as {badPath} ({ex.Message}); the other keys are in use");
        }
        Commit();   // the cleaned state replaces the file only after the original is safe
    }

    /// Moves the whole file aside and starts from defaults.
    void SetAside(string reason)
    {
        try
        {
            File.Move(FilePath!, badPath!, overwrite: true);
            AtomicFile.SyncFolderOf(FilePath!);
            log.Write($"progress store: {FilePath} is damaged ({reason}); moved it to {badPath} and started from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"progress store: {FilePath} is damaged ({reason}) and could not be moved to {badPath} ({ex.Message}); started from defaults");
        }
    }

    /// Reads at most one byte past the cap, so a huge file is recognised without being loaded.
    static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var data = new byte[(int)Math.Min(stream.Length, MaxFileBytes) + 1];
        int total = 0;
        while (total < data.Length)
        {
            int read = stream.Read(data, total, data.Length - total);
            if (read == 0) break;
            total += read;
        }
        Array.Resize(ref data, total);
        return data;
    }

    /// A writer killed between creating and renaming its temporary file leaves it behind.
    void RemoveLeftoverTemporaries()
    {
        foreach (var leftover in Directory.EnumerateFiles(Path.GetDirectoryName(FilePath)!, FileName + "*.tmp"))
            AtomicFile.TryDelete(leftover);
    }

    void LogMismatch(string key, string holds, string wanted)
    {
        if (mismatchLogged.Add(key))
            log.Write($"progress store: \"{key}\" holds {holds} but was read as {wanted}; the default is returned");
    }

    static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!ProgressFileFormat.IsWellFormed(key))
            throw new ArgumentException("the key holds half of a surrogate pair and would not read back the same", nameof(key));
    }

    readonly struct Prior(bool had, StoredValue value)
    {
        public readonly bool Had = had;
        public readonly StoredValue Value = value;
    }
}
