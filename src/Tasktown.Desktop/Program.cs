/*
 * Hands the arguments to CommandLine.Run, whose callback runs FrameCostReport when BenchFrames is
 * set, otherwise the game.
 */
using System;

namespace Tasktown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Environment.SetEnvironmentVariable("AVALONIA_TELEMETRY_OPTOUT", "1");
        return CommandLine.Run(args, options => options.BenchFrames is int n ? FrameCostReport.Run(options, n) : Game.Run(options));
    }
}
