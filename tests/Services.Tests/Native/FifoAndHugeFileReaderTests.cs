/*
 * Puts a file that can't be read normally where each reader expects its own, then runs the reader
 * and checks both its error line and its later behaviour. Every pair of reader and kind gets its
 * own folder, the special file is made first, and the reader runs on a separate thread with a time
 * limit. Where the reader also writes, it must store a new value that a second read finds again.
 */
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Native;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Native;

/// <summary>
/// The newer subsystems' files with a FIFO, a link to /dev/zero or a 3 GB sparse file in their place: each
/// reader returns at once with an error line and goes on as if the file were new (nothing read from it).
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FifoAndHugeFileReaderTests : ServicesTest
{
    /// <summary>
    /// Five readers times three kinds give 15 cases. The reader names are also the switch keys
    /// below, and a name without a match there falls through to the profile.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "notifications", "queue", "install id", "installed apps", "profile" })
            foreach (var kind in new[] { "fifo", "zero", "sparse" })
                data.Add(reader, kind);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_special_or_huge_file_is_refused_with_a_line_and_the_reader_goes_on(string reader, string kind)
    {
        var folder = Path.Combine(Temp, reader.Replace(' ', '-') + "-" + kind);
        Directory.CreateDirectory(folder);
        var (name, expectedLine) = reader switch
        {
            "notifications" => (NotificationSchedule.FileName, NotificationSchedule.FileName + " couldn't be read"),
            "queue" => (DesktopAnalyticsService.QueueFileName, "Analytics queue not readable"),
            "install id" => (DesktopAnalyticsService.InstallIdFileName, "Install id not readable"),
            "installed apps" => (InstalledApps.FileName, InstalledApps.FileName + " couldn't be read"),
            _ => (PlayerProfile.FileName, "Play-games profile not readable"),
        };
        // The log line alone doesn't prove recovery, and recovery alone doesn't prove the line, so
        // Use checks the first and the end of the test the second.
        var path = Path.Combine(folder, name);
        MakeSpecial(kind, path);
        var log = new MemoryLogSink();
        Log.Shared.AddSink(log);
        try
        {
            // On a worker with a bound, so a blocking open fails the test instead of hanging the run.
            var run = Task.Factory.StartNew(() => Use(reader, folder, path), TaskCreationOptions.LongRunning);
            Assert.True(run.Wait(TimeSpan.FromMinutes(1)), $"the {reader} reader did not return with a {kind} as its file");
            run.GetAwaiter().GetResult();
        }
        finally
        {
            Log.Shared.RemoveSink(log);
        }
        Assert.Contains(log.Errors, e => e.Contains(expectedLine, StringComparison.Ordinal));
    }

    private static void Use(string reader, string folder, string path)
    {
        switch (reader)
        {
            case "notifications":
                var schedule = NotificationSchedule.Open(folder);
                Assert.Empty(schedule.Entries);
                schedule.Add(new ScheduledNotification(7, 1, "t", "m"));
                // Opened anew from the folder, so the entry can only come from disk: adding must
                // have put a readable file where the special one was.
                Assert.Single(NotificationSchedule.Open(folder).Entries);
                break;
            case "queue":
                var queue = new EventQueueFile(path);
                Assert.Equal(0, queue.Count);
                queue.Append(new AnalyticsEvent("e1", "level_start", new Dictionary<string, long>(), "install", "1.0", 1));
                Assert.Equal(1, new EventQueueFile(path).Count);
                break;
            case "install id":
                var id = InstallId.ReadOrCreate(path);
                Assert.NotNull(InstallId.Parse(id));
                // The same id twice means the first call stored what it made; otherwise the second
                // would make a different one.
                Assert.Equal(id, InstallId.ReadOrCreate(path));
                break;
            case "installed apps":
                // An unreadable list counts as no app installed, not as an exception.
                Assert.False(InstalledApps.IsInstalled(folder, "com.orvanta.quiz"));
                break;
            default:
                Assert.Null(PlayerProfile.Load(path));
                break;
        }
    }

    private static void MakeSpecial(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a FIFO for reading normally blocks until a writer opens it, and none
                // does here. Waiting for mkfifo to exit makes sure the file exists before the
                // reader starts.
                using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "zero":
                // Reading /dev/zero never reaches an end, so a reader that reads to the end would
                // go on filling memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // 3 GB is 3,221,225,472 bytes, more than an int can hold, hence the long literal:
                // 3 << 30 as an int would be negative. Setting the length writes no data, so a
                // file system with sparse files needs hardly any space.
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(3L << 30);
                break;
        }
    }
}
