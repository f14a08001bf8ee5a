/*
 * Exercises AtomicFile in a temporary folder per test: a write either replaces the target whole or
 * leaves it as it was. After successes and failures alike the tests list the folder's names,
 * because a forgotten temporary file would show only there. The last test ties the temporary names
 * to RemoveStaleTemporaries, so the naming pattern and the cleaner must change together.
 */
using System.Text;

namespace Orvanta.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void Writes_replace_the_file_whole_and_leave_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.txt");
        File.WriteAllText(path, "old content that is longer than the new");

        AtomicFile.WriteAllText(path, "név");
        // The accented letter takes two bytes, so four bytes are expected for three characters.
        Assert.Equal(Encoding.UTF8.GetBytes("név"), File.ReadAllBytes(path)); // UTF-8, no byte-order mark

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));

        AtomicFile.Write(path, s => s.Write("streamed"u8));
        Assert.Equal("streamed", File.ReadAllText(path));
        Assert.Equal(["data.txt"], folder.Names());
    }

    [Fact]
    public void A_writer_that_throws_midway_leaves_the_original_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.txt");
        File.WriteAllText(path, "original");

        var thrown = Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Data is handed over before the exception, so the failure comes in the middle of a
            // write and not before it.
            s.Write(new byte[100_000]);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", thrown.Message);
        Assert.Equal("original", File.ReadAllText(path));
        Assert.Equal(["data.txt"], folder.Names());
    }

    [Fact]
    public void A_rename_that_fails_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var target = folder.File("taken");
        // A folder that isn't empty can't be replaced by a file, so the write fails at its final
        // step.
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside"), "x");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));
        Assert.Equal(["taken"], folder.Names());
        Assert.Equal("x", File.ReadAllText(Path.Combine(target, "inside")));
    }

    [Fact]
    public void A_missing_folder_is_an_io_error()
    {
        using var folder = new TempFolder();
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllText(folder.File("no/such/file.txt"), "x"));
    }

    [Fact]
    public void Each_write_names_its_temporary_file_afresh_in_the_pattern_the_cleaner_removes()
    {
        using var folder = new TempFolder();
        var path = folder.File("GameData.dat");
        var seen = new List<string>();
        // The callback lists the folder while the write is under way, the one moment when the
        // temporary name can be seen.
        for (var i = 0; i < 3; i++)
            AtomicFile.Write(path, s => { seen.AddRange(folder.Names().Where(n => n != "GameData.dat")); s.WriteByte(1); });
        Assert.Equal(3, seen.Distinct().Count());
        Assert.All(seen, n => Assert.Matches("^GameData\\.dat\\.tmp-[0-9a-f]{16}$", n));

        // Such a name left by a killed write is what the owner's next start removes.
        File.WriteAllText(folder.File(seen[0]), "left by a kill");
        Assert.Equal([folder.File(seen[0])], AtomicFile.RemoveStaleTemporaries(path));
    }
}
