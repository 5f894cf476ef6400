using System;
using System.IO;
using Tasktown.Desktop.Host;
using Tasktown.Platform.Core;

namespace Tasktown.Desktop;

/// The game on the desktop: makes the world, checks the options against it, opens the window and runs
/// the session. Exit codes: 0 done, 1 could not run (no display, no data folder, a failed screenshot),
/// 2 a bad command line.
static class Game
{
    public const string LogFileName = "tasktown.log";

    public static int Run(DesktopOptions options)
    {
        if (!Window.HasDisplay())
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            return 1;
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
            MultiThreadedPhysics = !options.FixedStep,
        });
        host.AttachLog(world.Log);
        world.Log.OpenFile(Path.Combine(dataDir, LogFileName));
        world.Log.Write($"Tasktown desktop: {options.Width}x{options.Height}, data in {dataDir}");
        Catalogue.Register(world);

        string start = options.Scene ?? Catalogue.StartScene(world);
        if (!world.Scenes.Has(start))
        {
            Console.Error.WriteLine($"tasktown: there is no scene '{start}'. Scenes: {string.Join(", ", world.Scenes.Names)}");
            world.Log.CloseFile();
            return CommandLine.ParseErrorExit;
        }

        if (!Window.Open(options.Width, options.Height, options.Fullscreen, options.FixedStep, antialias: options.Screenshot != null))
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            world.Log.Write("The window could not be opened");
            world.Log.CloseFile();
            return 1;
        }
        host.WindowOpen = true;

        try
        {
            using var session = new Session(world, host, options);
            if (options.Level is int level) world.Store.SetInt(Tasktown.Game.Progress.ProgressKeys.Level, level);
            world.Scenes.LoadNow(start);
            return session.Run();
        }
        catch (Exception e)
        {
            world.Log.Write($"The desktop stopped: {e}");
            Console.Error.WriteLine($"tasktown: {e.Message}");
            return 1;
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
            world.Log.CloseFile();
        }
    }

    /// The user's data folder: ~/.local/share/Tasktown on Linux, %LOCALAPPDATA%\Tasktown on Windows.
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "Tasktown");
    }
}
