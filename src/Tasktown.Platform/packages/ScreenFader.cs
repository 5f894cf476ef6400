using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// The screen fader of a scene: a cover over the whole screen drawn as a grid of squares that grow from
/// nothing to full cells as `Level` rises from 0 (clear) to 1 (covered). Fades run in game time and wait
/// in a queue: each starts from the level the previous one left, so a fade-in followed by a fade-out
/// covers and then uncovers the screen, whatever frame each was asked for in.
///
/// It sits on the object of its own layer (`LayerOrder.ScreenFader`, below the popups); build one with
/// `ScreenFaderBuilder`. Its squares draw and take the pointer where they cover the screen.
public sealed class ScreenFader : Behaviour
{
    // How far behind the first square the last one starts growing, as a share of the whole fade.
    const float Spread = 0.6f;

    readonly Queue<Fade> queue = new();
    readonly List<Image> squares = new();
    readonly List<float> delays = new();
    Fade current;
    bool running;
    double currentStart;
    float currentFrom;
    float level = 1f;
    float shownLevel = -1f;

    readonly struct Fade
    {
        public readonly float Target;
        public readonly float Seconds;
        public readonly string? Scene;

        public Fade(float target, float seconds, string? scene)
        {
            Target = target; Seconds = seconds; Scene = scene;
        }
    }

    /// 0 = the screen is clear, 1 = fully covered. A fader starts covering the screen, so a scene appears
    /// from it. Writing it drops every fade still waiting or running.
    public float Level
    {
        get => level;
        set
        {
            level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            queue.Clear();
            running = false;
            ShowLevel();
        }
    }

    /// A fade is running or waiting.
    public bool IsFading => running;

    /// Fades waiting behind the running one.
    public int Queued => queue.Count;

    /// The squares of the cover, in row order; each one's place in the wipe is set by `AddSquare`.
    public IReadOnlyList<Image> Squares => squares;

    /// Raises the level from where it is to full cover over `seconds` of game time.
    public void FadeIn(float seconds) => Enqueue(new Fade(1f, Sanitise(seconds), null));

    /// Lowers the level from where it is to clear over `seconds` of game time.
    public void FadeOut(float seconds) => Enqueue(new Fade(0f, Sanitise(seconds), null));

    /// Fades in over `seconds` and then loads the named scene (at the end of that frame).
    public void ChangeScene(string sceneName, float seconds)
    {
        if (string.IsNullOrEmpty(sceneName)) throw new ArgumentException("a scene change needs a scene name", nameof(sceneName));
        Enqueue(new Fade(1f, Sanitise(seconds), sceneName));
    }

    /// Adds a square to the cover; `wipe` (0..1) is how late in a fade-in it starts to grow.
    public void AddSquare(Image square, float wipe)
    {
        ArgumentNullException.ThrowIfNull(square);
        squares.Add(square);
        delays.Add(Math.Clamp(wipe, 0f, 1f));
        shownLevel = -1f;
    }

    protected internal override void OnSwitchedOn() => ShowLevel();

    protected internal override void OnFrame()
    {
        Advance();
        ShowLevel();
    }

    void Enqueue(Fade fade)
    {
        Advance(); // a fade that ended earlier this frame must not hold the new one back
        if (running)
        {
            queue.Enqueue(fade);
            return;
        }
        Begin(fade, Clock.GameTimePrecise);
    }

    void Begin(Fade fade, double start)
    {
        current = fade;
        currentStart = start;
        currentFrom = level;
        running = true;
    }

    /// Runs the queue up to the present game time; a fade that ended earlier in the frame's time hands its
    /// end time to the next, so a queue of fades takes exactly the sum of their times.
    void Advance()
    {
        double now = Clock.GameTimePrecise;
        while (running)
        {
            double end = currentStart + current.Seconds;
            if (now + 1e-6 < end)
            {
                float t = (float)((now - currentStart) / current.Seconds);
                level = currentFrom + (current.Target - currentFrom) * Math.Clamp(t, 0f, 1f);
                return;
            }
            level = current.Target;
            running = false;
            var done = current;
            if (queue.Count > 0) Begin(queue.Dequeue(), end);
            if (done.Scene != null) World.Scenes.Load(done.Scene);
        }
    }

    void ShowLevel()
    {
        if (level == shownLevel) return;
        shownLevel = level;
        if (Owner != null && GetComponent<Layer>() is { } layer) layer.Enabled = level > 0f;
        for (int i = 0; i < squares.Count; i++)
        {
            var sq = squares[i];
            if (sq.IsRemoved) continue;
            float s = Math.Clamp(level * (1f + Spread) - Spread * delays[i], 0f, 1f);
            sq.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    static float Sanitise(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        var s = (ScreenFader)source;
        level = s.level;
        shownLevel = -1f;
        for (int i = 0; i < s.squares.Count; i++)
        {
            squares.Add(map.Remap(s.squares[i]));
            delays.Add(s.delays[i]);
        }
    }
}
