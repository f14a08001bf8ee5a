using Orvanta.Engine;
using Orvanta.Engine.Tests;
using Orvanta.Platform;
using Orvanta.Platform.Native;

namespace Orvanta.Services.Tests.Native;

/// <summary>
/// The newer writers killed at random moments mid-write (tests/PrefsKillChild): each file is always the
/// previous or the next whole write, never torn, and no temporary file outlives the next start.
/// </summary>
public sealed class NewerWriterKillTests : IDisposable
{
    private const int Kills = 25;
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-kill-").FullName;

    [Theory]
    [InlineData("notifications")]
    [InlineData("queue")]
    [InlineData("installid")]
    [InlineData("profile")]
    [InlineData("video")]
    public async Task A_kill_mid_write_leaves_a_whole_file(string mode)
    {
        var path = mode switch
        {
            "notifications" => _folder,
            "queue" => Path.Combine(_folder, "events.jsonl"),
            "installid" => Path.Combine(_folder, "install_id"),
            "profile" => Path.Combine(_folder, PlayerProfile.FileName),
            _ => Path.Combine(_folder, "orvanta_gif_ad.mp4"),
        };
        var random = new Random(mode.Length);
        long lastQueued = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var child = ChildProcess.Start(mode, path))
            {
                // Log lines may come first (a torn last line dropped on load).
                var line = await child.ReadLineAsync();
                for (var i = 0; line != "running" && i < 10; i++) line = await child.ReadLineAsync();
                Assert.Equal("running", line);
                await Task.Delay(random.Next(5, 81));
                await child.KillAsync();
            }
            lastQueued = Verify(mode, path, kill, lastQueued);
        }
        Assert.DoesNotContain(Directory.GetFileSystemEntries(_folder), n => n.Contains(AtomicFile.TempMarker, StringComparison.Ordinal)
            || n.Contains(".corrupt-", StringComparison.Ordinal));
    }

    private long Verify(string mode, string path, int kill, long lastQueued)
    {
        switch (mode)
        {
            case "notifications":
                var text = File.ReadAllText(Path.Combine(path, NotificationSchedule.FileName));
                Assert.True(NotificationSchedule.Parse(text) is { Count: > 0 }, $"after kill {kill}: a torn schedule");
                NotificationSchedule.Open(path); // what the next start does: its temporaries go
                return 0;
            case "queue":
                // A kill may tear the last appended line; only that one is dropped, and the ids only grow.
                var (events, dropped) = EventQueueFile.ParseQueue(File.ReadAllText(path));
                Assert.InRange(dropped, 0, 1);
                var ids = events.Select(e => long.Parse(e.Id, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                Assert.Equal(ids.Order(), ids);
                Assert.True(ids.Length > 0 && ids[^1] >= lastQueued, $"after kill {kill}: the queue lost events ({ids.LastOrDefault()} < {lastQueued})");
                Assert.Equal(events.Count, new EventQueueFile(path, maxEvents: 500).Count);
                return ids[^1];
            case "installid":
                // Removed and made again in the loop: missing or a whole id, never a torn one.
                if (File.Exists(path)) Assert.NotNull(InstallId.Parse(File.ReadAllText(path)));
                InstallId.ReadOrCreate(path);
                return 0;
            case "profile":
                Assert.NotNull(PlayerProfile.Load(path));
                return 0;
            default:
                var bytes = File.ReadAllBytes(path);
                Assert.Equal(2 * 1024 * 1024, bytes.Length);
                Assert.True(bytes.Select((b, i) => b == (byte)i).All(x => x), $"after kill {kill}: the cached video is not the whole source");
                // The next download removes the partial files killed ones left.
                TemporaryFilesLeft(path);
                return 0;
        }
    }

    private static void TemporaryFilesLeft(string target)
    {
        var done = new ManualResetEventSlim();
        FileDownload.Start(new Uri(target + ".source").AbsoluteUri, target, _ => done.Set());
        Assert.True(done.Wait(TimeSpan.FromMinutes(1)));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(target)!), n => n.Contains(FileDownload.PartMarker, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
