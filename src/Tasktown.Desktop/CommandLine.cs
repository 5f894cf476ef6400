/*
 * Turns the command-line arguments into a DesktopOptions and passes it to a function supplied by
 * the caller. The static constructor attaches the checks that concern one option, and Build
 * gathers the options under a root command with the check on combinations. Run parses, then either
 * prints the errors or invokes the action, which calls ToOptions and the caller's function. The
 * option objects are static and serve as keys: the same object declares an option, is added to the
 * root and reads its value back.
 */
using System;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.IO;

namespace Tasktown.Desktop;

/// The desktop's options. Adding one: declare it, add it in `Build`, read it in `ToOptions`.
static class CommandLine
{
    /// <summary>
    /// Run returns this without calling the caller's function. Any other result of that function
    /// becomes the exit code, so it should keep clear of 2 if the two cases are to be told apart.
    /// </summary>
    public const int ParseErrorExit = 2;

    static readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for the saved progress and the log (default: the user's data folder)",
        HelpName = "DIR",
    };

    static readonly Option<string?> scene = new("--scene")
    {
        Description = "Start in this scene instead of the menu",
        HelpName = "NAME",
    };

    /// <summary>
    /// Nullable, so that leaving the option out (null) stays distinct from asking for level 0.
    /// </summary>
    static readonly Option<int?> level = new("--level")
    {
        Description = "Set the level to play before the scene starts",
        HelpName = "N",
    };

    static readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Draw the frames (see --frames), save the last one as a PNG and quit",
        HelpName = "FILE",
    };

    static readonly Option<int?> frames = new("--frames")
    {
        Description = $"Draw N frames at a fixed 1/60 s step, then quit (with --screenshot: default {DesktopOptions.DefaultScreenshotFrames})",
        HelpName = "N",
    };

    /// <summary>
    /// Null when the option is absent; ToOptions then fills in 1280 by 720, which the description
    /// must match.
    /// </summary>
    static readonly Option<(int W, int H)?> size = new("--size")
    {
        Description = "Window size in pixels, e.g. 1600x900 (default 1280x720)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    static readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start full screen (F11 toggles)" };
    static readonly Option<bool> mute = new("--mute") { Description = "No sound" };

    static readonly Option<int?> benchFrames = new("--bench-frames")
    {
        Description = "Measure frame cost over N frames against a bare drawing loop (with --scene: of that scene), print the report and quit",
        HelpName = "N",
    };

    static readonly Option<string?> script = new("--script")
    {
        Description = "Play this script or recording in place of the keyboard and mouse, on a fixed 1/60 s step, then quit",
        HelpName = "FILE",
    };

    static readonly Option<string?> record = new("--record")
    {
        Description = "Write every frame's input to this file (JSON lines); --script plays it back",
        HelpName = "FILE",
    };

    static readonly Option<string?> report = new("--report")
    {
        Description = "At exit, write a JSON report: scene, frames, store, layers, popups, player, log",
        HelpName = "FILE",
    };

    static readonly Option<bool> headless = new("--headless")
    {
        Description = "No window: run the game loop alone (needs --script or --frames; no screenshots)",
    };

    /// <summary>
    /// Validators are added here and not in Build because the options outlive any one root command.
    /// Adding them in Build would stack another copy on each call and report the same mistake
    /// several times.
    /// </summary>
    static CommandLine()
    {
        RequirePositive(frames);
        RequirePositive(benchFrames);
        level.Validators.Add(r =>
        {
            // A null from Number does not match the pattern, so text that is not a number gets the
            // conversion error alone.
            if (Number(r) is < 0) r.AddError("--level must be 0 or more");
        });
        scene.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(Text(r))) r.AddError("--scene needs a scene name");
        });
        screenshot.Validators.Add(r =>
        {
            var path = Text(r);
            // The blank case comes first so that an empty name gets one message and not two. The
            // ending is compared without regard to case: shot.PNG passes, shot.jpg does not.
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--screenshot needs a file name");
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError("--screenshot saves a PNG: the file name must end in .png");
        });
        RequireFileName(script);
        RequireFileName(record);
        RequireFileName(report);
    }

    static void RequireFileName(Option<string?> option)
    {
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(Text(r))) r.AddError($"{option.Name} needs a file name");
        });
    }

    /// Options that cannot go together; checked once every option is read.
    static void CheckCombinations(CommandResult r)
    {
        // True when the user typed the option. An absent option has no result, or an implicit one
        // that the parser made for its default, and neither should count as a conflict.
        bool Has(Option o) => r.GetResult(o) is { Implicit: false };
        // The checks add errors without stopping, so one run lists every conflict at once.
        if (Has(headless))
        {
            if (!Has(script) && !Has(frames)) r.AddError("--headless needs --script or --frames: without a window nothing else ends the run");
            if (Has(screenshot)) r.AddError("--headless has no window to take a --screenshot of");
            if (Has(benchFrames)) r.AddError("--headless cannot measure drawing (--bench-frames)");
            if (Has(fullscreen)) r.AddError("--headless has no window to make full screen");
        }
        if (Has(script) && Has(screenshot)) r.AddError("--script and --screenshot: use the script's own step, screenshot FILE.png");
        if (Has(script) && Has(benchFrames)) r.AddError("--script and --bench-frames cannot run together");
        // Recording opens a file for writing, so the same path for both would destroy the script
        // being played.
        if (Has(script) && Has(record) && SamePath(r.GetValue(script), r.GetValue(record)))
            r.AddError("--record would overwrite the --script it plays");
    }

    /// <summary>
    /// Full paths make run.jsonl and ./run.jsonl equal. The comparison is by exact characters, so
    /// names that differ in case count as different files.
    /// </summary>
    static bool SamePath(string? a, string? b) =>
        a != null && b != null && string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    /// <summary>
    /// Makes a new root on each call. An option declared above but not added here is unknown to the
    /// parser, which then rejects it as an unrecognised argument.
    /// </summary>
    public static RootCommand Build()
    {
        var root = new RootCommand("Tasktown: walk and drive through a toy town's missions.");
        root.Options.Add(dataDir);
        root.Options.Add(scene);
        root.Options.Add(level);
        root.Options.Add(screenshot);
        root.Options.Add(frames);
        root.Options.Add(size);
        root.Options.Add(fullscreen);
        root.Options.Add(mute);
        root.Options.Add(benchFrames);
        root.Options.Add(script);
        root.Options.Add(record);
        root.Options.Add(report);
        root.Options.Add(headless);
        root.Validators.Add(CheckCombinations);
        return root;
    }

    /// <summary>
    /// Call this only on a result without errors, since reading a value that failed to convert
    /// throws. Paths become absolute here, so a later change of working directory does not redirect
    /// the files.
    /// </summary>
    public static DesktopOptions ToOptions(ParseResult r)
    {
        var (w, h) = r.GetValue(size) ?? (1280, 720);
        var dir = r.GetValue(dataDir);
        return new DesktopOptions
        {
            DataDirectory = dir == null ? null : Path.GetFullPath(dir),
            Scene = r.GetValue(scene),
            Level = r.GetValue(level),
            Screenshot = r.GetValue(screenshot) is { } s ? Path.GetFullPath(s) : null,
            Frames = r.GetValue(frames),
            Width = w,
            Height = h,
            Fullscreen = r.GetValue(fullscreen),
            Mute = r.GetValue(mute),
            BenchFrames = r.GetValue(benchFrames),
            Script = FullPath(r.GetValue(script)),
            Record = FullPath(r.GetValue(record)),
            Report = FullPath(r.GetValue(report)),
            Headless = r.GetValue(headless),
        };
    }

    /// Parses; on an error prints it and a pointer to --help and returns the exit code to use.
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? error = null)
    {
        error ??= Console.Error;
        var root = Build();
        // The action runs only from Invoke. For --help the library prints its text instead, and
        // the caller's function is not called.
        root.SetAction(r => run(ToOptions(r)));
        var result = root.Parse(args);
        // Errors are handled before Invoke so that they go to the given writer in this format and
        // return this exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"tasktown: {e.Message}");
            error.WriteLine("Run with --help to see the options.");
            return ParseErrorExit;
        }
        return result.Invoke();
    }

    static string? FullPath(string? path) => path == null ? null : Path.GetFullPath(path);

    /// <summary>
    /// Returns null after adding an error; it is the error, not the null, that makes Run stop.
    /// </summary>
    static (int, int)? ParseSize(ArgumentResult r)
    {
        if (r.Tokens.Count == 0) { r.AddError("--size needs a size like 1280x720"); return null; }
        var text = r.Tokens[0].Value;
        // Either case of x separates the numbers: 1600X900 gives 1600 and 900, while 1x2x3 gives
        // three parts and is refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h))
        {
            r.AddError($"--size '{text}' is not WIDTHxHEIGHT, e.g. 1280x720");
            return null;
        }
        // The limits are inclusive, so 16384 passes and 16385 does not.
        if (w < Window.MinWidth || h < Window.MinHeight || w > 16384 || h > 16384)
        {
            r.AddError($"--size {w}x{h} is outside {Window.MinWidth}x{Window.MinHeight} .. 16384x16384");
            return null;
        }
        return (w, h);
    }

    /// <summary>
    /// Rejects 0 and below. An absent option stays null and is not held to this.
    /// </summary>
    static void RequirePositive(Option<int?> option)
    {
        option.Validators.Add(r =>
        {
            if (Number(r) is < 1) r.AddError($"{option.Name} must be 1 or more");
        });
    }

    // Validators also run when the value did not convert (that error is reported already), so they read
    // the token and never the converted value, which would throw.
    static string? Text(OptionResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    /// <summary>
    /// Null when the token is missing or is not an int, so range patterns such as `is &lt; 1` do
    /// not match it.
    /// </summary>
    static int? Number(OptionResult r) => int.TryParse(Text(r), out int n) ? n : null;
}
