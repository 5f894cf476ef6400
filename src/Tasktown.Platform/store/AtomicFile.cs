using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Tasktown.Platform.Store;

/// Replaces a file so that a crash at any moment leaves either the old contents or the new ones:
/// write a temporary file, flush it to the device, rename it over the target, flush the folder.
internal static class AtomicFile
{
    /// Throws IOException or UnauthorizedAccessException; the temporary file is removed on failure.
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> contents)
    {
        try
        {
            // bufferSize 0: the bytes go straight to the handle, nothing is copied into a FileStream buffer.
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            throw;
        }
        SyncFolderOf(path);
    }

    /// Makes a rename durable across power loss. A process kill does not need it (the kernel keeps the
    /// rename), so a folder that cannot be flushed is not an error.
    public static void SyncFolderOf(string path)
    {
        if (OperatingSystem.IsWindows()) return;   // NTFS journals the rename itself; folders cannot be opened for flushing
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null) return;
        try
        {
            int fd = Posix.open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    // FileStream refuses to open a folder, so the folder flush goes to the C library directly.
    static class Posix
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
