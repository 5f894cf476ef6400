using System;
using System.Collections.Generic;
using System.IO;
using Tasktown.Platform.Core;
using Xunit.Sdk;

namespace Tasktown.TestKit;

/// A headless world for one test: fixed frame time, a progress store in its own temporary folder, a
/// recording host, and strict exception checking (any caught exception fails the test unless expected).
public sealed class TestWorld : IDisposable
{
    readonly List<string> unexpected = new();
    int expected;

    public TestWorld(float frameTime = 1f / 60f, bool strict = true, int seed = 12345, string? dataDirectory = null)
    {
        FrameTime = frameTime;
        Strict = strict;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tasktown-test-" + Guid.NewGuid().ToString("N"));
        ownsDirectory = dataDirectory == null;
        Host = new RecordingHost();
        World = new World(new WorldOptions { DataDirectory = DataDirectory, Host = Host, RandomSeed = seed });
        World.Log.ExceptionLogged += (e, where) =>
        {
            if (expected > 0) { expected--; return; }
            unexpected.Add($"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        };
    }

    readonly bool ownsDirectory;

    public World World { get; }
    public RecordingHost Host { get; }
    public string DataDirectory { get; }
    public float FrameTime { get; set; }
    public bool Strict { get; set; }
    public Log Log => World.Log;
    public Clock Clock => World.Clock;

    /// Lets the next n caught exceptions pass (a test that shows the isolation at work).
    public void ExpectExceptions(int n = 1) => expected += n;

    public SceneObject Create(string name, SceneObject? parent = null) => World.CreateObject(name, parent);

    /// A new object carrying one component.
    public T Add<T>(string name = "Object", SceneObject? parent = null) where T : Component, new()
        => Create(name, parent).AddComponent<T>();

    /// A probe on a new object, journalling from its very first callback.
    public Probe AddProbe(string name, List<string> journal, SceneObject? parent = null)
    {
        var obj = Create(name, parent);
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.journal = journal;
        obj.SetActive(true);
        return p;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(FrameTime);
            ThrowIfUnexpected();
        }
    }

    /// Ticks until at least `seconds` of real time have passed.
    public void TickSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Tick(Math.Max(frames, 0));
    }

    /// Ticks until the condition holds, or fails the test after `maxSeconds` of real time.
    public void TickUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        double waited = 0;
        while (!condition())
        {
            if (waited > maxSeconds) throw new XunitException($"gave up after {maxSeconds} s waiting for {what ?? "the condition"}");
            Tick();
            waited += FrameTime;
        }
    }

    public bool LogContains(string part) => World.Log.Contains(part);

    void ThrowIfUnexpected()
    {
        if (!Strict || unexpected.Count == 0) return;
        var text = string.Join("\n", unexpected);
        unexpected.Clear();
        throw new XunitException("a behaviour threw:\n" + text);
    }

    public void Dispose()
    {
        World.Log.CloseFile();
        if (ownsDirectory)
        {
            try { if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, true); }
            catch (IOException) { }
        }
        ThrowIfUnexpected();
    }
}
