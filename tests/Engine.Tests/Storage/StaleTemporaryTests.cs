namespace Orvanta.Engine.Tests;

/// <summary>Temporary files of killed writes are removed when the file's owner next opens it: only its own pattern, only those no live writer holds.</summary>
public class StaleTemporaryTests
{
    [Fact]
    public void Only_unheld_files_of_the_writers_own_pattern_are_removed()
    {
        using var folder = new TempFolder();
        var path = folder.File("GameData.dat");
        File.WriteAllText(path, "saved");
        string[] stale = ["GameData.dat.tmp-0123456789abcdef", "GameData.dat.tmp-00ff00ff"];
        string[] notOurs =
        [
            "GameData.dat.tmp-notes.txt",           // not hex
            "GameData.dat.tmp-0123456789ABCDEF",    // not our spelling
            "GameData.dat.tmp-0123456",             // too short
            "Other.dat.tmp-0123456789abcdef",       // another file's
            "GameData.dat.part-0123456789ab",       // a download's
        ];
        foreach (var name in stale.Concat(notOurs)) File.WriteAllText(folder.File(name), "x");
        var live = folder.File("GameData.dat.tmp-aaaaaaaaaaaaaaaa");

        IReadOnlyList<string> removed;
        using (new FileStream(live, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            removed = AtomicFile.RemoveStaleTemporaries(path);

        Assert.Equal(stale.Select(folder.File).Order(StringComparer.Ordinal), removed.Order(StringComparer.Ordinal));
        string[] left = ["GameData.dat", "GameData.dat.tmp-aaaaaaaaaaaaaaaa", .. notOurs];
        Assert.Equal(left.Order(StringComparer.Ordinal), folder.Names());
        Assert.Equal("saved", File.ReadAllText(path));
    }

    [Fact]
    public async Task No_temporary_file_outlives_a_killed_save_once_the_file_is_opened_again()
    {
        using var folder = new TempFolder();
        var path = folder.File("GameData.dat");
        var random = new Random(9);
        var removed = 0;
        for (var kill = 0; kill < 12; kill++)
        {
            using (var child = ChildProcess.Start("atomic", path))
            {
                Assert.Equal("running", await child.ReadLineAsync());
                await Task.Delay(random.Next(10, 120));
                await child.KillAsync();
            }
            removed += AtomicFile.RemoveStaleTemporaries(path).Count;
            Assert.Equal(["GameData.dat"], folder.Names());
            Assert.Equal(4 * 1024 * 1024, new FileInfo(path).Length);
        }
        // The kills did land mid-write: without the clean-up these would have piled up.
        Assert.True(removed > 0, "no kill landed during a write");
    }
}
