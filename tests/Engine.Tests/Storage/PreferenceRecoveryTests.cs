/*
 * Follows PreferenceStore through damage, reset and repair, using the file, its backup and the
 * damaged copy set aside. SavedTwice prepares most cases: two saves leave different levels in the
 * file and the backup, so the value read later tells which was used. A damaged file falls back to
 * the backup, a missing one does not. New stores are opened on the same path to stand for later
 * starts of the program.
 */
namespace Orvanta.Engine.Tests;

/// <summary>A damaged preference file costs at most the last save: the backup of the last good file takes its place.</summary>
public class PreferenceRecoveryTests
{
    /// <summary>
    /// Leaves level 8 in the file and level 7 in the backup, with the install counter at 1 in both.
    /// Two saves are needed because the first has no earlier file to back up.
    /// </summary>
    private static PreferenceStore SavedTwice(string path)
    {
        var store = new PreferenceStore(path);
        store.SetInt("level", 7);
        store.SetInt("CountIncreasedOnInstall", 1);
        store.Save();
        store.SetInt("level", 8);
        store.Save();
        return store;
    }

    [Theory]
    [InlineData("{\"version\":1,\"ints\":{\"level\":")] // cut short
    [InlineData("\0\0\0\0\0\0\0\0")]                      // zeroed by a file system after a crash
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_and_progress_comes_back_from_the_backup(string damage)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        var store = SavedTwice(path);
        Assert.True(File.Exists(store.BackupPath));
        // Damages the file behind the store's back; only the store opened next will notice.
        File.WriteAllText(path, damage);

        var loaded = new PreferenceStore(path);

        Assert.Equal(7, loaded.GetInt("level"));                   // the save before the last
        Assert.Equal(1, loaded.GetInt("CountIncreasedOnInstall")); // so the install is not counted again
        var error = Assert.Single(log.ErrorsAbout(folder.Path));
        // The two values are the level and the install counter.
        Assert.Contains("restored 2 values from the backup", error);
        // The damaged content must survive unchanged under the new name, exactly once.
        Assert.Equal(damage, File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"))));

        // The next save writes a whole file again, and a later start reads it without the backup.
        loaded.SetInt("level", 9);
        loaded.Save();
        // Level 9 was never in the backup, so it can only come from the newly written file.
        Assert.Equal(9, new PreferenceStore(path).GetInt("level"));
    }

    [Fact]
    public void A_damaged_backup_as_well_leaves_an_empty_store_and_says_so()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        var store = SavedTwice(path);
        File.WriteAllText(path, "{");
        // With both copies unreadable the store starts empty, and the log must still hold just one
        // error, which covers both.
        File.WriteAllText(store.BackupPath, "[");

        Assert.False(new PreferenceStore(path).HasKey("level"));
        Assert.Contains("could not be read either", Assert.Single(log.ErrorsAbout(folder.Path)));
    }

    [Fact]
    public void A_file_removed_on_purpose_is_a_reset_and_the_backup_goes_with_the_next_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = SavedTwice(path);
        // Deleting differs from damaging: an absent file means a fresh start, so level 7 in the
        // backup must not come back.
        File.Delete(path);

        var reset = new PreferenceStore(path);
        Assert.False(reset.HasKey("level"));
        reset.SetInt("other", 1);
        reset.Save();

        Assert.False(File.Exists(store.BackupPath)); // a backup of the old life would resurrect it after a later damage
        Assert.Equal(["prefs.json"], folder.Names());
    }

    [Fact]
    public void Each_save_makes_the_file_it_replaces_the_backup()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("n", 1);
        store.Save();
        // Keeps the exact bytes of the first save, to show below that the backup is that file and
        // not a rewritten version of it.
        var first = File.ReadAllBytes(path);
        Assert.False(File.Exists(store.BackupPath));

        store.SetInt("n", 2);
        store.Save();

        Assert.Equal(first, File.ReadAllBytes(store.BackupPath));
        Assert.Equal(2, new PreferenceStore(path).GetInt("n"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], folder.Names());
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("sparse")]
    [InlineData("folder")]
    public void What_is_not_a_preference_file_is_moved_aside_unread(string kind)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        NonRegularFiles.Make(kind, path);

        // Loading runs under the time limit because reading a FIFO or /dev/zero could go on for
        // ever.
        var store = NonRegularFiles.WithinAMinute(() => new PreferenceStore(path), $"loading a {kind} as preferences");

        Assert.False(store.HasKey("level"));
        // Searches entries of all kinds, since the thing moved aside may be a folder, which
        // GetFiles would not list.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "prefs.json.corrupt-*"));
        store.SetInt("level", 1);
        store.Save();
        // Moving the obstacle away has to free the name, so that saving and loading work normally
        // again.
        Assert.Equal(1, new PreferenceStore(path).GetInt("level"));
    }
}
