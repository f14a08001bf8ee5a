/*
 * Starts GameDataHandler with something awkward at or beside its file path and checks what is left
 * in the folder. Content that cannot be a record is renamed and replaced, a file without read
 * permission stays untouched, and abandoned temporary files are deleted. Each test prepares its
 * folder first, because the handler examines it in its first frame.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.SavedData;

/// <summary>What stands where GameData.dat belongs is never read as data, and never lost.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class GameDataFileFaultTests : ServicesTest
{
    private HeadlessHost StartHandler(string dataPath)
    {
        var host = NewHost(dataPath: dataPath);
        host.StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());
        host.Step();
        return host;
    }

    /// <summary>
    /// Each kind defeats a plain read differently: opening a fifo waits for a writer, /dev/zero
    /// never ends, and the sparse file claims 3 GiB.
    /// </summary>
    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("sparse")]
    public void A_special_or_huge_file_is_moved_aside_unread_and_a_fresh_record_written(string kind)
    {
        var dataPath = Path.Combine(Temp, kind);
        Directory.CreateDirectory(dataPath);
        var file = Path.Combine(dataPath, "GameData.dat");
        MakeSpecial(kind, file);

        // On a worker with a bound, so a blocking open fails the test instead of hanging the run.
        var start = Task.Factory.StartNew(() => { StartHandler(dataPath); }, TaskCreationOptions.LongRunning);
        Assert.True(start.Wait(TimeSpan.FromMinutes(1)), $"the handler did not start with a {kind} as its file");

        Assert.NotNull(GameDataHandler.Instance!.GameData);
        var kept = Assert.Single(Directory.GetFileSystemEntries(dataPath, "GameData.dat.corrupt-*"));
        // The link itself must have been renamed, not its target copied; likewise the sparse file
        // keeps its full length.
        if (kind == "zero") Assert.Equal("/dev/zero", new FileInfo(kept).LinkTarget);
        if (kind == "sparse") Assert.Equal(3L << 30, new FileInfo(kept).Length);
        // The original path must now hold an ordinary file with a readable record.
        using var stream = File.OpenRead(file);
        Assert.True(NrbfRecordSerializer.TryRead<GameData>(stream, "GameData", out _, out var error), error);
    }

    [SkippableFact]
    public void A_file_that_may_not_be_read_is_left_as_it_is()
    {
        var dataPath = Path.Combine(Temp, "denied");
        Directory.CreateDirectory(dataPath);
        var file = Path.Combine(dataPath, "GameData.dat");
        var original = NrbfRecordSerializer.ToBytes(new GameData { isRated = true, isPromoCodeApplied = true }, "GameData", "Assembly-CSharp");
        File.WriteAllBytes(file, original);
        File.SetUnixFileMode(file, UnixFileMode.None);

        HeadlessHost? host = null;
        WithoutFileAccessOverride.Run(() =>
        {
            host = StartHandler(dataPath);
            host.Pause(true); // a pause would normally save
        });

        // Access is given back so the test itself can read the bytes and compare them.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(original, File.ReadAllBytes(file));
        // No renamed copy and no temporary file may appear, even after the pause. The handler
        // still offers a record in memory, so the game can go on.
        Assert.Equal(["GameData.dat"], Directory.GetFileSystemEntries(dataPath).Select(Path.GetFileName));
        Assert.NotNull(GameDataHandler.Instance!.GameData);
        Assert.Contains(host!.Log.Errors, e => e.Contains("it is left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_killed_saves_are_removed_at_start_and_nothing_else()
    {
        var dataPath = Path.Combine(Temp, "leftovers");
        Directory.CreateDirectory(dataPath);
        string[] stale = ["GameData.dat.tmp-0123456789abcdef", "GameData.dat.tmp-fedcba9876543210"];
        // Near misses: a suffix that is not hexadecimal, one in capitals, another base name, and a
        // set-aside damaged file. Only 16 lower-case hex digits after GameData.dat.tmp- mark a
        // leftover.
        string[] others = ["GameData.dat.tmp-notes.txt", "GameData.dat.tmp-0123456789ABCDEF", "Other.dat.tmp-0123456789abcdef", "GameData.dat.corrupt-20260101000000"];
        foreach (var name in stale.Concat(others)) File.WriteAllText(Path.Combine(dataPath, name), "x");
        // A write still going on holds its file locked, as AtomicFile's writer does.
        var live = Path.Combine(dataPath, "GameData.dat.tmp-00000000aaaaaaaa");
        using (var writer = new FileStream(live, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            // The handler must start while the writer is still open, since its lock is all that
            // sets the live file apart from the stale ones.
            var host = StartHandler(dataPath);

            Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(dataPath, name)), name));
            Assert.All(others, name => Assert.True(File.Exists(Path.Combine(dataPath, name)), name));
            Assert.True(File.Exists(live));
            Assert.Equal(2, host.Log.Count("removed the unfinished write"));
        }
    }

    private static void MakeSpecial(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                if (!OperatingSystem.IsLinux()) throw new SkipException("mkfifo is Linux's here");
                // Waiting for the command ensures that the pipe exists before the handler starts.
                using (var p = System.Diagnostics.Process.Start("mkfifo", [path])) p.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sets the length without writing any data, so the file is made quickly despite
                // its 3 GiB.
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(3L << 30);
                break;
        }
    }
}
