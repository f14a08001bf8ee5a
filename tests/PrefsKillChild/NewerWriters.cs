using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Native;

namespace Orvanta.PrefsKillChild;

/// <summary>The newer subsystems' writers in a loop, each step one whole write, until killed.</summary>
internal static class NewerWriters
{
    /// <summary>What the video source holds: the test checks the cached copy against it.</summary>
    public const int VideoBytes = 2 * 1024 * 1024;

    public static void Run(string mode, string path)
    {
        Action<int> step = mode switch
        {
            "notifications" => Notifications(path),
            "queue" => Queue(path),
            "installid" => n =>
            {
                // Removed and made again: each step is the first start's write.
                File.Delete(path);
                InstallId.ReadOrCreate(path);
            }
            ,
            "profile" => n => new PlayerProfile(Convert.ToHexStringLower(BitConverter.GetBytes((long)n)).PadLeft(32, '0'), new string('a', 64), "Player " + n).Save(path),
            _ => Video(path),
        };
        for (var n = 1; ; n++)
        {
            step(n);
            if (n == 1)
            {
                Console.Out.WriteLine("running");
                Console.Out.Flush();
            }
        }
    }

    private static Action<int> Notifications(string folder)
    {
        var schedule = NotificationSchedule.Open(folder);
        // Long texts, so that kills land inside the write.
        var text = new string('x', NotificationSchedule.MaxTextLength);
        return n => schedule.Add(new ScheduledNotification(n % 200, n, "title " + n, text));
    }

    private static Action<int> Queue(string file)
    {
        var queue = new EventQueueFile(file, maxEvents: 500);
        var next = queue.Events.Count == 0 ? 0 : queue.Events.Max(e => long.Parse(e.Id, System.Globalization.CultureInfo.InvariantCulture));
        return n =>
        {
            next++;
            queue.Append(new AnalyticsEvent(next.ToString(System.Globalization.CultureInfo.InvariantCulture), "kill_test",
                new Dictionary<string, long> { ["n"] = next }, "install", "1.0", next));
            // Now and then the sent events go: a whole rewrite.
            if (n % 50 == 0) queue.Remove(queue.Events.Take(40).Select(e => e.Id).ToArray());
        };
    }

    private static Action<int> Video(string target)
    {
        var source = target + ".source";
        if (!File.Exists(source)) File.WriteAllBytes(source, Enumerable.Range(0, VideoBytes).Select(i => (byte)i).ToArray());
        var url = new Uri(Path.GetFullPath(source)).AbsoluteUri;
        return n =>
        {
            using var done = new ManualResetEventSlim();
            DownloadResult? result = null;
            FileDownload.Start(url, target, r => { result = r; done.Set(); });
            done.Wait();
            if (!result!.Success) throw new IOException("the download failed: " + result.Error);
        };
    }
}
