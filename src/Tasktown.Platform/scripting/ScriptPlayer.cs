using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Scripting;

/// Plays a script in place of the live devices, one frame at a time:
///   BeginFrame — carries out the steps that take no frame (keys, axes, store writes, a condition already met),
///                then writes the next frame's input and gives its frame time;
///   the world ticks;
///   EndFrame   — counts the frame against the running step (waits, time-outs, the phases of a press).
/// `until scene` holds once the scene has run a frame, as a player first sees it.
/// Readable steps run on a fixed 1/60 s frame; recorded frames keep their own frame time. Waits and time-outs
/// count game time, or real time while the game is paused, so a paused game never hangs a script.
/// A step that cannot be carried out (an unknown button, a time-out) ends the run with `Failure` set.
public sealed class ScriptPlayer
{
    public const float FrameSeconds = 1f / 60f;

    /// Frames a drag moves over between its press and its lift.
    public const int DragMoves = 8;

    const double Epsilon = 1e-6;

    readonly Script script;
    readonly bool windowSteps;
    int index;
    bool started;
    int phase;
    double elapsed;
    Vector2 from, to;
    // The scene live at the end of the last frame, and whether it had run a frame by then.
    Scene? lastScene;
    bool sceneHasRun;

    /// `windowSteps`: whether screenshots can be taken (a window is drawing).
    public ScriptPlayer(Script script, bool windowSteps)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.windowSteps = windowSteps;
    }

    public Script Script => script;

    /// Told of every store write the script makes, so a recording of a scripted run replays it.
    public InputRecorder? Recorder { get; set; }

    /// Every step ran, or `quit` did.
    public bool Finished { get; private set; }

    public ScriptException? Failure { get; private set; }

    /// The line of the step running (or the last one).
    public int Line => index < script.Steps.Count ? script.Steps[index].Line : script.Steps.Count > 0 ? script.Steps[^1].Line : 0;

    /// Recorded presses that landed on something else when played back.
    public int Divergences { get; private set; }

    /// The file the frame just begun is to be saved to, or null.
    public string? Screenshot { get; private set; }

    /// False when the script is over: finished, quit or failed.
    public bool BeginFrame(World world, InputFrame input, out float dt)
    {
        dt = FrameSeconds;
        Screenshot = null;
        lastScene ??= world.ActiveScene;   // the scene the first frame runs in
        var steps = script.Steps;
        while (Failure == null && !Finished && index < steps.Count)
        {
            var step = steps[index];
            if (!started)
            {
                started = true;
                phase = 0;
                elapsed = 0;
                if (Start(world, input, step)) { Next(); continue; }
                if (Failure != null || Finished) break;
            }
            dt = Frame(input, step);
            return true;
        }
        if (Failure == null && index >= steps.Count) Finished = true;
        return false;
    }

    public void EndFrame(World world)
    {
        // A scene activates at the end of a frame: it has run once it is still the one live a frame later.
        var scene = world.ActiveScene;
        sceneHasRun = scene == lastScene;
        lastScene = scene;
        if (!started || Failure != null || index >= script.Steps.Count) return;
        var step = script.Steps[index];
        phase++;
        var clock = world.Clock;
        elapsed += clock.FrameTime > 0f ? clock.FrameTime : clock.RealFrameTime;
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                if (elapsed + Epsilon >= step.Number) Next();
                break;
            case ScriptStepKind.Frames:
                if (phase >= step.Number) Next();
                break;
            case ScriptStepKind.UntilScene:
            case ScriptStepKind.UntilPopup:
                if (Holds(world, step)) Next();
                else if (elapsed + Epsilon >= step.Number) Fail(step, TimedOut(world, step));
                break;
            case ScriptStepKind.KeyPress:
            case ScriptStepKind.Press:
                if (phase >= 2) Next();
                break;
            case ScriptStepKind.Drag:
                if (phase >= DragMoves + 2) Next();
                break;
            case ScriptStepKind.Recorded:
                CheckPress(world, step);
                Next();
                break;
            default:
                Next();
                break;
        }
    }

    // A step's first moment, before any frame of it: true when it is done already.
    bool Start(World world, InputFrame input, ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.KeyDown: input.SetKey(step.Key, true); return true;
            case ScriptStepKind.KeyUp: input.SetKey(step.Key, false); return true;
            case ScriptStepKind.Axis: SetAxis(input, step.Name, (float)step.Number); return true;
            case ScriptStepKind.StoreSet: return SetStore(world, step);
            case ScriptStepKind.Quit: Finished = true; return false;
            case ScriptStepKind.Wait: return step.Number <= 0;
            case ScriptStepKind.Frames: return step.Number < 1;
            case ScriptStepKind.UntilScene:
            case ScriptStepKind.UntilPopup: return Holds(world, step);
            case ScriptStepKind.Press: return StartPress(world, step);
            case ScriptStepKind.Drag: return StartDrag(world, step);
            case ScriptStepKind.Screenshot:
                if (!windowSteps) Fail(step, "a screenshot needs the window: this run has none (--headless)");
                return false;
            case ScriptStepKind.RecordingStart:
                if (step.Name.Length > 0 && step.Name != world.Scenes.ActiveName)
                    Fail(step, $"the recording began in scene '{step.Name}' but this run is in '{world.Scenes.ActiveName}': start it with --scene \"{step.Name}\"");
                return true;
            default: return false;
        }
    }

    // The input of one frame of the running step, and that frame's time.
    float Frame(InputFrame input, ScriptStep step)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.KeyPress:
                input.SetKey(step.Key, phase == 0);
                break;
            case ScriptStepKind.Press:
                input.Pointer = from;
                input.PointerHeld = phase == 0;
                break;
            case ScriptStepKind.Drag:
                input.Pointer = phase == 0 ? from : Vector2.Lerp(from, to, Math.Min(phase, DragMoves) / (float)DragMoves);
                input.PointerHeld = phase <= DragMoves;
                break;
            case ScriptStepKind.Screenshot:
                Screenshot = step.Name;
                break;
            case ScriptStepKind.Recorded:
                step.Recorded!.ApplyTo(input);
                return step.Recorded.FrameSeconds;
        }
        return FrameSeconds;
    }

    void Next()
    {
        index++;
        started = false;
    }

    void Fail(ScriptStep step, string message) => Failure ??= new ScriptException(script.Name, step.Line, message);

    // Horizontal and Vertical drive the gamepad's left stick, Mouse X and Mouse Y its right one, as a pad would
    // (the input reads the mouse axes from the right stick only); any other name is a virtual axis.
    static void SetAxis(InputFrame input, string name, float v)
    {
        switch (name)
        {
            case "Horizontal": input.GamepadLeft = new Vector2(v, input.GamepadLeft.Y); break;
            case "Vertical": input.GamepadLeft = new Vector2(input.GamepadLeft.X, v); break;
            case "Mouse X": input.GamepadRight = new Vector2(v, input.GamepadRight.Y); break;
            case "Mouse Y": input.GamepadRight = new Vector2(input.GamepadRight.X, v); break;
            default: input.SetAxis(name, v); break;
        }
    }

    bool SetStore(World world, ScriptStep step)
    {
        try
        {
            if (step.Text != null)
            {
                world.Store.SetString(step.Name, step.Text);
                Recorder?.RecordStore(step.Name, step.Text);
            }
            else
            {
                world.Store.SetInt(step.Name, step.IntValue);
                Recorder?.RecordStore(step.Name, step.IntValue);
            }
        }
        catch (ArgumentException e)
        {
            Fail(step, $"store set {step.Name}: {e.Message}");
        }
        return true;
    }

    bool StartPress(World world, ScriptStep step)
    {
        var ui = UiSystem.Of(world);
        var button = ui.FindButton(step.Name);
        if (button == null)
        {
            Fail(step, $"press \"{step.Name}\": {ScreenQuery.NoButton(world, ui, step.Name)}");
            return false;
        }
        from = button.CanvasRect.Center;
        var problem = ScreenQuery.Landing(ui, button, from);
        if (problem != null) Fail(step, $"press \"{step.Name}\": '{button.SceneObject.Path}' cannot be pressed: {problem}");
        return false;
    }

    bool StartDrag(World world, ScriptStep step)
    {
        var ui = UiSystem.Of(world);
        var source = ScreenQuery.FindWidget(ui, step.Name);
        if (source == null)
        {
            Fail(step, $"drag \"{step.Name}\": {ScreenQuery.NoWidget(world, ui, step.Name)}");
            return false;
        }
        var target = ScreenQuery.FindWidget(ui, step.Target);
        if (target == null)
        {
            Fail(step, $"drag to \"{step.Target}\": {ScreenQuery.NoWidget(world, ui, step.Target)}");
            return false;
        }
        from = source.CanvasRect.Center;
        to = target.CanvasRect.Center;
        var problem = ScreenQuery.Landing(ui, source, from);
        if (problem != null) Fail(step, $"drag \"{step.Name}\": '{source.SceneObject.Path}' cannot be picked up: {problem}");
        return false;
    }

    // A scene counts once it has run a frame, as a player first sees it: its first-frame set-up is done.
    bool Holds(World world, ScriptStep step) => step.Kind == ScriptStepKind.UntilScene
        ? world.Scenes.ActiveName == step.Name && sceneHasRun && world.ActiveScene == lastScene
        : ScreenQuery.IsObjectShown(world, step.Name);

    static string TimedOut(World world, ScriptStep step)
    {
        if (step.Kind == ScriptStepKind.UntilScene)
            return $"until scene \"{step.Name}\": still in '{world.Scenes.ActiveName}' after {step.Number:0.###} s";
        var popups = ScreenQuery.ShownPopups(world);
        return $"until popup \"{step.Name}\": not shown after {step.Number:0.###} s in scene '{world.Scenes.ActiveName}'; popups shown: " +
            (popups.Count == 0 ? "none" : string.Join(", ", popups));
    }

    void CheckPress(World world, ScriptStep step)
    {
        var recorded = step.Recorded!.Press;
        if (recorded == null || !world.Input.PointerDown) return;
        var actual = InputRecorder.PressTarget(world) ?? "";
        if (actual == recorded) return;
        Divergences++;
        world.Log.Write($"Script {script.Name}:{step.Line}: the press landed on '{actual}'; the recording says '{recorded}'");
    }
}
