using System;
using System.IO;
using Tasktown.Platform.Core;
using Tasktown.Platform.Store;

namespace Tasktown.Platform.Tests.Store;

/// A fresh folder for one test's store file, removed afterwards.
sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tasktown-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string FilePath => System.IO.Path.Combine(Folder, ProgressStore.FileName);

    public string BadPath => FilePath + ".bad";

    /// The log of the stores opened with Open().
    public Log Log { get; } = new();

    public ProgressStore Open() => new(Folder, Log);

    /// A store on the same file with a log of its own, as the next run of the game would open it.
    public ProgressStore Reopen(out Log log)
    {
        log = new Log();
        return new ProgressStore(Folder, log);
    }

    public void Plant(string text) => File.WriteAllText(FilePath, text);

    public void Plant(byte[] bytes) => File.WriteAllBytes(FilePath, bytes);

    public byte[] FileBytes() => File.ReadAllBytes(FilePath);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
