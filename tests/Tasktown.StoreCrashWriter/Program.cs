using System;
using Tasktown.Platform.Core;
using Tasktown.Platform.Store;

namespace Tasktown.StoreCrashWriter;

/// Writes related keys in groups, as fast as it can, until it is killed. The crash test reopens the store
/// after each kill and checks that the keys still agree with each other: "a" = n, "b" = 2n, "c" = -n,
/// "s" = "n<n>" and "pad" = PadLength copies of one letter chosen by n (a long value makes each write
/// take long enough for kills to land inside it). After each finished group it prints n.
static class Program
{
    public const int PadLength = 64 * 1024;

    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Tasktown.StoreCrashWriter <store folder>");
            return 2;
        }
        var log = new Log();
        log.LineWritten += line => Console.Error.WriteLine(line);
        var store = new ProgressStore(args[0], log);
        int n = store.GetInt("a");
        Console.WriteLine("ready " + n);
        while (true)
        {
            n++;
            using (store.BeginGroup())
            {
                store.SetInt("a", n);
                store.SetInt("b", 2 * n);
                store.SetString("pad", new string((char)('a' + n % 26), PadLength));
                store.SetInt("c", -n);
                store.SetString("s", "n" + n);
            }
            Console.WriteLine(n);
        }
    }
}
