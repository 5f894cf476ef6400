using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Scripting;

/// Where a run's input comes from — the live devices or a script — and whether it is recorded. The loop
/// around `World.Tick` (the window's or the headless one) calls, each frame:
///   the devices fill `Live` (live runs only); BeginFrame; Tick; EndFrame.
public sealed class InputDriver : IDisposable
{
    readonly World world;
    readonly InputFrame scripted = new();
    bool started;

    public InputDriver(World world, ScriptPlayer? script = null, InputRecorder? recorder = null)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Script = script;
        Recorder = recorder;
        // A script's pointer starts off the canvas, so it hovers nothing until a step moves it.
        scripted.Pointer = OffCanvas;
        if (script != null) script.Recorder = recorder;
    }

    public static readonly Vector2 OffCanvas = new(-1f, -1f);

    /// What the live devices hold; read only when no script plays.
    public InputFrame Live { get; } = new();

    public ScriptPlayer? Script { get; }
    public InputRecorder? Recorder { get; }
    public bool Scripted => Script != null;

    /// The file the script wants this frame saved to, or null.
    public string? Screenshot => Script?.Screenshot;

    public long Frames { get; private set; }

    /// Hands the frame's input to the world. `liveSeconds` is the wall-clock frame time; a script sets its own.
    /// False when the script is over: the loop stops without ticking.
    public bool BeginFrame(float liveSeconds, out float dt)
    {
        if (!started)
        {
            started = true;
            Recorder?.Start(world);
        }
        InputFrame frame;
        if (Script != null)
        {
            if (!Script.BeginFrame(world, scripted, out dt)) return false;
            frame = scripted;
        }
        else
        {
            dt = liveSeconds;
            frame = Live;
        }
        Recorder?.BeginFrame(frame, dt);
        frame.ApplyTo(world.Input);
        return true;
    }

    public void EndFrame()
    {
        Frames++;
        Recorder?.EndFrame(world);
        Script?.EndFrame(world);
    }

    public void Dispose() => Recorder?.Dispose();
}
