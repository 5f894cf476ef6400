using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Scripting;

/// The frame loop without a window: the window's loop less the drawing. Runs until the script ends, the
/// frame limit is reached, or the game quits.
public static class HeadlessLoop
{
    /// Returns the frames run. `quitRequested` reads the host's quit as well as the world's.
    public static long Run(World world, InputDriver driver, int? frameLimit = null, Func<bool>? quitRequested = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(driver);
        if (frameLimit == null && !driver.Scripted)
            throw new ArgumentException("a headless run without a script needs a frame limit: nothing could end it", nameof(frameLimit));
        long frames = 0;
        while (frameLimit is not int n || frames < n)
        {
            if (!driver.BeginFrame(ScriptPlayer.FrameSeconds, out float dt)) break;
            world.Tick(dt);
            driver.EndFrame();
            frames++;
            if (world.QuitRequested || (quitRequested?.Invoke() ?? false)) break;
        }
        return frames;
    }
}
