/*
 * Checks PreferenceStore against real files, with a fresh TempFolder for each test. The
 * persistence tests change one store, call Save and then build a second store on the same path, so
 * the asserted values come from disk and not from the first store's memory. Loading, moving a
 * damaged file aside and removing leftovers all happen in the constructor, which is why those
 * tests prepare the file and start LogCapture before creating the store.
 */
namespace Orvanta.Engine.Tests;

public class PreferenceStoreTests
{
    [Fact]
    public void Absent_keys_read_as_the_given_or_built_in_default()
    {
        using var folder = new TempFolder();
        // Nothing exists at this path yet, so the constructor has to accept a missing file and
        // start empty. Reading absent keys must not mark the store as changed either.
        var store = new PreferenceStore(folder.File("prefs.json"));

        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.Equal(0f, store.GetFloat("a"));
        Assert.Equal(2.5f, store.GetFloat("a", 2.5f));
        Assert.Equal("", store.GetString("a"));
        Assert.Equal("x", store.GetString("a", "x"));
        Assert.False(store.HasKey("a"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_key_holds_one_type_and_other_types_read_as_default()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.File("prefs.json"));

        // A setter replaces whatever type the key held, and a getter of another type returns the
        // caller's default without converting. After SetInt("k", 5), GetFloat gives -1 and not 5.
        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        store.SetFloat("k", 1.5f);
        Assert.Equal(1.5f, store.GetFloat("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.True(store.HasKey("k"));
    }

    [Fact]
    public void Saved_values_load_in_a_new_store_including_deletions()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("level", 12);
        store.SetFloat("volume", 0.8f);
        // Quotes, a line break and non-ASCII letters would come back changed if the file's
        // escaping or encoding were wrong.
        store.SetString("name", "Zoë \"quoted\" \n 日本");
        store.SetInt("gone", 1);
        // This deletion happens before the first save; DeleteAll below covers keys that were
        // already on disk.
        store.DeleteKey("gone");
        store.Save();

        var loaded = new PreferenceStore(path);
        Assert.Equal(12, loaded.GetInt("level"));
        Assert.Equal(0.8f, loaded.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\" \n 日本", loaded.GetString("name"));
        Assert.False(loaded.HasKey("gone"));

        loaded.DeleteAll();
        loaded.Save();
        Assert.False(new PreferenceStore(path).HasKey("level"));
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1f
    [InlineData(0x3EAAAAAB)] // 1/3f
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    [InlineData(unchecked((int)0xC2F6E979))] // -123.456f
    public void Floats_survive_a_save_bit_for_bit(int bits)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        store.Save();

        // Bits are compared because -0 equals 0 as a float, which would hide a lost sign. The
        // default 42 is none of the cases, so a key missing after the reload fails too.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(new PreferenceStore(path).GetFloat("f", 42f)));
    }

    [Fact]
    public void NaN_survives_a_save_as_NaN()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetFloat("f", float.NaN);
        store.Save();

        // NaN has many bit patterns, so this asks only for some NaN where the theory above demands
        // identical bits.
        Assert.True(float.IsNaN(new PreferenceStore(path).GetFloat("f", 42f)));
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        var saves = 0;
        store.Saved += () => saves++;

        // Nothing has been set, so this Save must not even create the file.
        store.Save();
        Assert.False(File.Exists(path));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("a", 1);       // same value
        store.DeleteKey("missing"); // nothing to delete
        Assert.False(store.IsDirty);
        store.Save();
        // Save has run three times by now, but only the one after SetInt had a change to write, so
        // Saved was raised once.
        Assert.Equal(1, saves);

        store.SetFloat("a", 1f);    // same number, other type: a change
        Assert.True(store.IsDirty);
    }

    /// <summary>
    /// The rows cover broken JSON, empty content, valid JSON that is not an object, values of the
    /// wrong type and an unsupported version. One bad part rejects the whole file: version 99 is
    /// refused although its "a" is a proper int.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":\"seven\"}}")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"version\":1,\"strings\":{\"a\":null}}")]
    [InlineData("{\"version\":99,\"ints\":{\"a\":1}}")]
    public void An_unreadable_file_is_moved_aside_with_one_error_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path);

        Assert.False(store.HasKey("a"));
        var moved = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        // The moved file keeps its full name plus a suffix of exactly 14 digits, and the content
        // check below proves its bytes were kept for inspection.
        Assert.Matches(@"prefs\.json\.corrupt-\d{14}$", moved);
        Assert.Equal(content, File.ReadAllText(moved));
        Assert.False(File.Exists(path));
        var error = Assert.Single(log.ErrorsAbout(folder.Path));
        Assert.Contains(path, error);
        Assert.Contains(moved, error);

        // Moving the bad file away frees the path, so the same store can save there again.
        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(path).GetInt("a"));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_killed_writer_is_removed_and_the_last_save_kept()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("a", 1);
        store.Save();
        // The name follows the temporary file pattern and the JSON stops halfway, as after a kill
        // in mid-write.
        File.WriteAllText(path + AtomicFile.TempMarker + "0123456789abcdef", "{\"version\":1,\"ints\":{\"a\":");

        Assert.Equal(1, new PreferenceStore(path).GetInt("a"));
        // Constructing the store above did the removal. Only one save ran, so no .bak file is
        // expected here.
        Assert.Equal(["prefs.json"], folder.Names());
        Assert.Empty(log.ErrorsAbout(folder.Path));
    }

    [Fact]
    public void Concurrent_writers_and_savers_lose_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);

        // Eight threads set 200 keys each, 1600 in all with no key shared, and each saves at i =
        // 0, 50, 100 and 150 while the others are still writing.
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt($"t{thread}-{i}", i);
                if (i % 50 == 0) store.Save();
            }
        });
        // Needed for the keys set after a thread's last save in the loop, such as i = 151 to 199.
        store.Save();

        var loaded = new PreferenceStore(path);
        for (var thread = 0; thread < 8; thread++)
            for (var i = 0; i < 200; i++)
                Assert.Equal(i, loaded.GetInt($"t{thread}-{i}", -1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // a path of over 600 bytes: the system calls take it from the heap, not the stack
    public void Saves_replace_the_file_and_keep_the_last_one_as_backup_however_deep_the_folder(int depth)
    {
        using var folder = new TempFolder();
        var deep = folder.Path;
        // Each folder name is 200 characters, and three of them with their separators add 603
        // bytes to the path.
        for (var i = 0; i < depth; i++) deep = Path.Combine(deep, new string((char)('a' + i), 200));
        Directory.CreateDirectory(deep);
        var path = Path.Combine(deep, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("level", 1);
        store.Save();
        store.SetInt("level", 2);
        store.Save();
        Assert.Equal(2, new PreferenceStore(path).GetInt("level"));
        // The backup is itself a loadable preference file and lags one save behind: after saving 1
        // and then 2, it holds 1.
        Assert.Equal(1, new PreferenceStore(store.BackupPath).GetInt("level"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFiles(deep).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_int_changed_again_and_again_reads_saves_and_reloads_as_its_latest_value()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.json");
        var store = new PreferenceStore(path);
        store.SetString("level", "one");
        store.SetInt("level", 1); // a key that held a string takes the int
        // Kept until the end, where it must still be 1 after the key has moved on to 5.
        var read = store.GetInt("level");
        for (var i = 2; i <= 5; i++)
        {
            // From the second round on, the key already holds a saved int, so a change of number
            // alone must mark the store dirty and reach the file.
            store.SetInt("level", i);
            Assert.True(store.IsDirty);
            store.Save();
            Assert.Equal(i, new PreferenceStore(path).GetInt("level"));
        }
        store.SetInt("level", 5);
        Assert.False(store.IsDirty); // the same value changes nothing
        Assert.Equal(1, read);
        // The key goes from int to float and back before one save. The file must keep just the
        // last type: a leftover float entry would make GetFloat return 0.5 and not 0.
        store.SetFloat("level", 0.5f);
        store.SetInt("level", 6);
        store.Save();
        Assert.Equal(6, new PreferenceStore(path).GetInt("level"));
        Assert.Equal(0f, new PreferenceStore(path).GetFloat("level"));
    }
}
