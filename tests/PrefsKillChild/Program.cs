using Orvanta.Engine;
using Orvanta.Engine.Tests;

namespace Orvanta.PrefsKillChild;

/// <summary>
/// "prefs FILE": saves the preference store in a loop until killed, printing "running" after the first save.
/// "lock FOLDER": takes the single-instance lock, prints "locked" (then waits to be killed) or "busy".
/// "atomic FILE": replaces FILE whole with AtomicFile in a loop (4 MiB each time), printing "running" after the first.
/// "notifications FOLDER", "queue FILE", "installid FILE", "profile FILE", "video FILE": the newer writers
/// (the notification schedule, the analytics queue, the install id, the play-games profile, the advert
/// video cache's download) write in a loop, printing "running" after the first whole write.
/// Every mode ends when its standard input closes, so a crashed test run leaves no process behind.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2) return Usage();
        Log.Shared.AddSink(new ConsoleLogSink());
        ExitWhenParentGoes();

        switch (args[0])
        {
            case "prefs":
                SaveForever(args[1]);
                return 0;
            case "lock":
                return HoldLock(args[1]);
            case "atomic":
                ReplaceForever(args[1]);
                return 0;
            case "notifications" or "queue" or "installid" or "profile" or "video":
                NewerWriters.Run(args[0], args[1]);
                return 0;
            default:
                return Usage();
        }
    }

    private static void SaveForever(string file)
    {
        var store = new PreferenceStore(file);
        var counter = store.GetInt(PrefsIteration.CounterKey);
        var announced = false;
        while (true)
        {
            PrefsIteration.Apply(store, ++counter);
            store.Save();
            if (!announced)
            {
                Console.Out.WriteLine("running");
                Console.Out.Flush();
                announced = true;
            }
        }
    }

    private static void ReplaceForever(string file)
    {
        // Large, so that most kills land while the temporary file is being written.
        var payload = new byte[4 * 1024 * 1024];
        for (var n = 0; ; n++)
        {
            payload[0] = (byte)n;
            AtomicFile.WriteAllBytes(file, payload);
            if (n == 0)
            {
                Console.Out.WriteLine("running");
                Console.Out.Flush();
            }
        }
    }

    private static int HoldLock(string folder)
    {
        if (!SingleInstanceLock.TryAcquire(folder, out var handle))
        {
            Console.Out.WriteLine("busy");
            return 3;
        }
        using (handle)
        {
            Console.Out.WriteLine("locked");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }
        return 0;
    }

    private static void ExitWhenParentGoes()
    {
        var watcher = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(0);
        })
        { IsBackground = true };
        watcher.Start();
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: PrefsKillChild prefs FILE | lock FOLDER | atomic FILE");
        return 2;
    }
}
