/*
 * Turns parsed options into an exit code. Run checks the display, the script, the data folder, the
 * scene name and the recording file, then opens the window; a failed check prints a line to stderr
 * and returns early. The run itself goes through RunWindow or RunHeadless, and both call Begin to
 * load the start scene. The report comes last so that it can carry the exit code. Once the log
 * file is open, each early return closes it first.
 */
using System;
using System.IO;
using System.Numerics;
using Tasktown.Desktop.Host;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scripting;
using Tasktown.Platform.UI;

namespace Tasktown.Desktop;

/// The game on the desktop: makes the world, checks the options against it, opens the window (unless
/// headless) and runs the session, on the live devices or a script. Exit codes: 0 done, 1 could not run (no
/// display, no data folder, a failed screenshot or report), 2 a bad command line or a script that failed.
static class Game
{
    public const string LogFileName = "tasktown.log";

    public static int Run(DesktopOptions options)
    {
        if (!options.Headless && !Window.HasDisplay())
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            return 1;
        }

        // A malformed script stops the run before anything opens.
        Script? script = null;
        if (options.Script != null)
        {
            try { script = Script.Load(options.Script); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"tasktown: {e.Report}");
                return CommandLine.ParseErrorExit;
            }
            // A headless run has no window to capture, so a script with such a step is refused
            // here with exit 2, before any of it plays.
            if (options.Headless && script.FirstWindowStep() is { } shot)
            {
                Console.Error.WriteLine($"tasktown: {script.Name}:{shot.Line}: a screenshot needs the window; run this script without --headless");
                return CommandLine.ParseErrorExit;
            }
        }

        string dataDir = options.DataDirectory ?? DefaultDataDirectory();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tasktown: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }

        // The practice scene is outside the player's flow: it keeps its progress in memory unless a folder is named.
        bool throwAwayStore = options.Scene == Tasktown.Game.Progress.SceneNames.Practice && options.DataDirectory == null;
        var host = new DesktopHost();
        var world = new World(new WorldOptions
        {
            DataDirectory = throwAwayStore ? null : dataDir,
            Host = host,
            MultiThreadedPhysics = !options.Repeatable,
        });
        host.AttachLog(world.Log);
        // The log goes to dataDir even when the store is kept in memory, so the folder is needed
        // for the practice scene too.
        world.Log.OpenFile(Path.Combine(dataDir, LogFileName));
        world.Log.Write($"Tasktown desktop: {options.Width}x{options.Height}, data in {dataDir}");
        Catalogue.Register(world);

        string start = options.Scene ?? Catalogue.StartScene(world);
        // Checked after Register has filled the world but before the recorder and the window open,
        // so a mistyped scene name ends the run without touching either.
        if (!world.Scenes.Has(start))
        {
            Console.Error.WriteLine($"tasktown: there is no scene '{start}'. Scenes: {string.Join(", ", world.Scenes.Names)}");
            world.Log.CloseFile();
            return CommandLine.ParseErrorExit;
        }

        InputRecorder? recorder = null;
        if (options.Record != null)
        {
            try { recorder = InputRecorder.Create(options.Record); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"tasktown: cannot record to {options.Record}: {e.Message}");
                world.Log.CloseFile();
                return 1;
            }
        }
        var player = script == null ? null : new ScriptPlayer(script, windowSteps: !options.Headless);
        using var input = new InputDriver(world, player, recorder);

        // A fixed step lifts vsync and the 60 fps cap only when there is no script: a scripted
        // fixed-step run passes false here and stays capped, while the session still advances 1/60
        // s per frame.
        if (!options.Headless && !Window.Open(options.Width, options.Height, options.Fullscreen, options.FixedStep && script == null, antialias: options.Screenshot != null))
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            world.Log.Write("The window could not be opened");
            world.Log.CloseFile();
            return 1;
        }
        // Until this is true the host skips its clipboard, frame-rate and cursor calls, which need
        // Raylib's window. Headless runs leave it false throughout.
        host.WindowOpen = !options.Headless;

        int code;
        try
        {
            code = options.Headless ? RunHeadless(world, host, input, options, start) : RunWindow(world, host, input, options, start);
            // A failed script overrides what the run returned, so 0 or 1 becomes 2. An exception
            // jumps past this check and gives 1.
            if (player?.Failure is { } failure)
            {
                Console.Error.WriteLine($"tasktown: {failure.Report}");
                world.Log.Write($"The script stopped: {failure.Report}");
                code = CommandLine.ParseErrorExit;
            }
        }
        catch (Exception e)
        {
            world.Log.Write($"The desktop stopped: {e}");
            Console.Error.WriteLine($"tasktown: {e.Message}");
            code = 1;
        }
        finally
        {
            // RunWindow has already disposed its session here, even after an exception, so meshes
            // and textures are unloaded while the GL context still exists.
            if (!options.Headless) Raylib_cs.Raylib.CloseWindow();
        }
        // The report holds the code as it stood before writing; if writing fails, the process
        // exits 1 even where the code was 2.
        if (options.Report != null && !WriteReport(world, options, player, code)) code = 1;
        world.Log.CloseFile();
        return code;
    }

    static int RunWindow(World world, DesktopHost host, InputDriver input, DesktopOptions options, string start)
    {
        // The constructor hooks the draw callback and the scene-activated event, so the session
        // must exist before Begin loads the first scene.
        using var session = new Session(world, host, options);
        Begin(world, options, start);
        return session.Run(input);
    }

    /// The window's loop less the window: the canvas keeps the size the window would have.
    static int RunHeadless(World world, DesktopHost host, InputDriver input, DesktopOptions options, string start)
    {
        // Set before Begin, so the start scene finds the requested size when it loads.
        UiSystem.Of(world).Canvas.WindowSize = new Vector2(options.Width, options.Height);
        Begin(world, options, start);
        long frames = HeadlessLoop.Run(world, input, options.FrameLimit, () => host.QuitRequested);
        world.Log.Write($"Headless run ended after {frames} frames");
        return 0;
    }

    static void Begin(World world, DesktopOptions options, string start)
    {
        // Stored before the scene loads, so a scene that reads the level while loading gets this
        // one. Without the option the stored level stands.
        if (options.Level is int level) world.Store.SetInt(Tasktown.Game.Progress.ProgressKeys.Level, level);
        world.Scenes.LoadNow(start);
    }

    static bool WriteReport(World world, DesktopOptions options, ScriptPlayer? player, int code)
    {
        var report = new RunReport(world) { ExitCode = code, Headless = options.Headless, Script = player, Recording = options.Record };
        try
        {
            report.WriteTo(options.Report!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tasktown: cannot write the report to {options.Report}: {e.Message}");
            return false;
        }
    }

    /// The user's data folder: ~/.local/share/Tasktown on Linux, %LOCALAPPDATA%\Tasktown on Windows.
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // GetFolderPath gives an empty string when the folder cannot be found or made; the data
        // then goes under the temp folder, such as /tmp/Tasktown.
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Tasktown");
    }
}
