/*
 * Starts the built desktop program in its own process and collects its exit code and both output
 * streams. Each instance owns a fresh temporary folder, which is the child's working directory and
 * by default holds its data, so several Run calls on one instance see the same saved progress
 * until a test deletes it. Run finds the program through DesktopDll and the runtime through
 * DotnetHost, and Dispose removes the folder.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace Tasktown.Desktop.Tests;

/// Runs the built Tasktown.Desktop as a child process (Raylib holds one window per process) with a
/// temporary data folder and a time limit. Without a display it puts the child on a virtual screen.
sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(120);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tasktown-desktop-test-" + Guid.NewGuid().ToString("N"));
    public string DataDirectory => Path.Combine(Folder, "data");

    public DesktopProcess() => Directory.CreateDirectory(Folder);

    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + "\n" + Error;
    }

    /// Runs with `args`; the data folder is added unless the arguments name one. `environment` entries
    /// with a null value are removed from the child's environment.
    public Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool virtualScreenIfNeeded = true)
    {
        var dll = DesktopDll();
        var list = new List<string>(args);
        // A caller's own --data-dir is left alone, and --help is passed without a data folder.
        if (!list.Contains("--data-dir") && !list.Contains("--help")) { list.Add("--data-dir"); list.Add(DataDirectory); }

        bool headless = string.IsNullOrEmpty(Get(environment, "DISPLAY")) && string.IsNullOrEmpty(Get(environment, "WAYLAND_DISPLAY"));
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Folder };
        // A caller that passes an environment decides about the display itself: with DISPLAY
        // removed, the child really runs without one and is not wrapped in a virtual screen.
        if (virtualScreenIfNeeded && headless && environment == null && File.Exists("/usr/bin/xvfb-run"))
        {
            info.FileName = "/usr/bin/xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", DotnetHost(), dll }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = DotnetHost();
            info.ArgumentList.Add(dll);
        }
        foreach (var a in list) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        info.Environment["AVALONIA_TELEMETRY_OPTOUT"] = "1";

        using var p = new Process { StartInfo = info };
        var output = new StringBuilder();
        var error = new StringBuilder();
        // Both streams are read as they arrive, since a child blocks once a pipe nobody reads is
        // full. The handlers run on other threads, hence the locks; null data marks the end of a
        // stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeLimit))
        {
            // The whole tree is killed because under xvfb-run the game is a grandchild and would
            // outlive its parent.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"Tasktown.Desktop {string.Join(' ', list)} did not finish in {TimeLimit.TotalSeconds} s\n{output}\n{error}");
        }
        // The wait with a time limit can return before the last output lines are handled; this one
        // also waits for both streams to end, so the result is complete.
        p.WaitForExit();
        return new Result(p.ExitCode, output.ToString(), error.ToString());
    }

    /// <summary>
    /// An entry with a null value counts as unset and does not fall back to this process's own
    /// variable.
    /// </summary>
    static string? Get(IDictionary<string, string?>? environment, string name) =>
        environment != null && environment.TryGetValue(name, out var v) ? v : Environment.GetEnvironmentVariable(name);

    /// The desktop as built beside these tests: src/Tasktown.Desktop/bin/<configuration>/<framework>/.
    public static string DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folders of the test output path name the build, so tests in
        // bin/Debug/<framework> run the Debug desktop for the same framework.
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tasktown.sln"))) root = root.Parent;
        if (root == null) throw new FileNotFoundException("the repository root (Tasktown.sln) is not above " + AppContext.BaseDirectory);
        var dll = Path.Combine(root.FullName, "src", "Tasktown.Desktop", "bin", configuration, framework, "Tasktown.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("build the desktop first", dll);
        return dll;
    }

    /// The dotnet host running these tests (the test host is started by it).
    static string DotnetHost()
    {
        // Tried in order: this process if it is dotnet, the one under DOTNET_ROOT, then whatever
        // the PATH offers.
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has otherwise passed, so the folder may
        // stay behind.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
