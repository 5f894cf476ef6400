/*
 * Checks that a sudden death of the writing process never leaves half a group or loses a finished
 * one. Each round starts a writer on the same folder, waits for its ready line, kills it after a
 * short random delay and opens the store in this process. WriterOutput collects what the writer
 * printed, which gives the least value the file may hold. lastOnDisk carries the value found from
 * one round to the next, so the next writer has to resume from it.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using Tasktown.Platform.Store;
using Xunit;
using Xunit.Abstractions;

namespace Tasktown.Platform.Tests.Store;

/// Kills a writer process (Tasktown.StoreCrashWriter) at random moments and reopens its store after each
/// kill. Process.Kill is SIGKILL on Linux and macOS: the writer gets no chance to finish anything.
public sealed class ProgressStoreCrashTests : IDisposable
{
    const int Kills = 40;
    const int PadLength = 64 * 1024;   // as the writer writes it

    readonly StoreFolder folder = new();
    readonly ITestOutputHelper output;

    public ProgressStoreCrashTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_complete_consistent_store()
    {
        // The seed goes into the failure messages. It repeats the delays, though not the exact
        // instant of a kill, which also depends on how the system schedules the processes.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int lastOnDisk = 0;
        int killedWithTemporary = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < Kills; kill++)
        {
            string context = $"kill {kill}, seed {seed}";
            var writer = StartWriter();
            var state = new WriterOutput();
            // The handlers are attached before reading begins, so no line is missed.
            writer.OutputDataReceived += (_, e) => state.Line(e.Data);
            writer.ErrorDataReceived += (_, e) => state.Error(e.Data);
            writer.BeginOutputReadLine();
            writer.BeginErrorReadLine();
            try
            {
                Assert.True(state.Ready.Wait(TimeSpan.FromSeconds(15)), $"the writer did not start ({context}): {state.Errors}");
                Assert.Equal(lastOnDisk, state.OpenedAt);   // the previous kill's state is where the writer resumed
                // Next leaves out its upper bound, so the delay is 0 to 39 ms after the writer
                // reports that it is open.
                Thread.Sleep(random.Next(0, 40));
            }
            finally
            {
                // In a finally block, so a failed check above does not leave a writer running on
                // the folder.
                writer.Kill();
                writer.WaitForExit();   // also drains the redirected output
                writer.Dispose();
            }

            Assert.True(state.Errors.Length == 0, $"the writer logged ({context}): {state.Errors}");
            // Counted before the reopen, because opening the store removes the temporary file.
            if (File.Exists(folder.FilePath + ".tmp")) killedWithTemporary++;

            var store = folder.Reopen(out var log);
            Assert.True(log.Count == 0, $"the store complained after {context}: {string.Join(" | ", log.Lines)}");
            Assert.False(File.Exists(folder.FilePath + ".tmp"));

            int a = store.GetInt("a");
            // The file may be ahead of the printed number: a writer can die after its group is on
            // disk and before it prints the line. It may never be behind.
            Assert.True(a >= state.LastFinished, $"group {state.LastFinished} had finished but the file holds {a} ({context})");
            // Covers a writer killed before it finished any group, whose LastFinished is still 0
            // and proves nothing.
            Assert.True(a >= lastOnDisk, $"the file went back from {lastOnDisk} to {a} ({context})");
            if (a > 0)
            {
                // All five values come from one number, so a mix of two groups would show. For a =
                // 27 they are b = 54, c = -27, s = "n27" and a pad of 'b', since 27 % 26 is 1.
                Assert.Equal(2 * a, store.GetInt("b"));
                Assert.Equal(-a, store.GetInt("c"));
                Assert.Equal("n" + a, store.GetString("s"));
                Assert.Equal(new string((char)('a' + a % 26), PadLength), store.GetString("pad"));
            }
            else
            {
                // With no group on disk the store must hold no keys at all; a key without "a"
                // would be part of a group.
                Assert.Empty(store.Keys);
            }
            lastOnDisk = a;
        }

        Assert.True(lastOnDisk > 0, "the writers never finished a group, so nothing was tested");
        output.WriteLine($"{Kills} kills in {clock.ElapsedMilliseconds} ms; {lastOnDisk} groups written; " +
                         $"{killedWithTemporary} kills left a temporary file; seed {seed}");
    }

    Process StartWriter()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tasktown.StoreCrashWriter.dll");
        Assert.True(File.Exists(dll), "the writer is not next to the tests: " + dll);
        // Redirecting the output requires UseShellExecute to be false.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(folder.Folder);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    // The host that runs these tests, found from the runtime folder (<root>/shared/Microsoft.NETCore.App/<version>/).
    static string DotnetHost()
    {
        string name = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // Three levels up from the version folder is the root that holds the host. If it is not
        // there, the bare name is left for the system to find on the path.
        string host = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", name));
        return File.Exists(host) ? host : name;
    }

    /// What the writer printed: "ready <n>" once open, then each finished group's n.
    sealed class WriterOutput
    {
        /// <summary>
        /// Doubles as the lock, as lines are appended on a reader thread while the test reads them.
        /// </summary>
        readonly StringBuilder errors = new();
        int lastFinished;

        public ManualResetEventSlim Ready { get; } = new();

        /// <summary>
        /// Stays -1 until the ready line arrives. It is set before Ready is signalled, so a test
        /// that has waited on Ready sees the number.
        /// </summary>
        public int OpenedAt { get; private set; } = -1;

        public int LastFinished => Volatile.Read(ref lastFinished);

        public string Errors
        {
            get { lock (errors) return errors.ToString(); }
        }

        public void Line(string? line)
        {
            // A null line marks the end of the stream.
            if (line == null) return;
            if (line.StartsWith("ready ", StringComparison.Ordinal))
            {
                // Skips the six characters of "ready ", so "ready 12" gives 12.
                OpenedAt = int.Parse(line.AsSpan(6));
                Ready.Set();
            }
            else if (int.TryParse(line, out int n))
            {
                Volatile.Write(ref lastFinished, n);
            }
        }

        public void Error(string? line)
        {
            if (line == null) return;
            lock (errors) errors.AppendLine(line);
        }
    }
}
