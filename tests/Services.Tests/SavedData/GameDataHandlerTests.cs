/*
 * Covers the life of the saved record in GameDataHandler: loaded or created in the first frame,
 * changed in memory, and written on a pause or an explicit save. StartHandler runs that first
 * frame, so tests of the state before it build the host themselves. Most checks compare the record
 * in memory with the one on disk, which may differ until a save. The rest damage the file or make
 * a write fail, and expect the app to go on.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.SavedData;

public class GameDataHandlerTests : ServicesTest
{
    private HeadlessHost StartHandler(string? dataPath = null)
    {
        var host = NewHost(dataPath: dataPath);
        host.StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());
        host.Step(); // the first-frame step loads the saved data
        return host;
    }

    /// <summary>
    /// Looked up at each use, because the tests place their data in different folders.
    /// </summary>
    private static string FilePath => GameConstants_Orvanta.LocalGameDataPath;

    /// <summary>
    /// Reads the file independently of the handler, so it shows what was truly written. A missing
    /// or unreadable file fails the test, the latter with the reader's own message.
    /// </summary>
    private static GameData ReadFile()
    {
        using var stream = File.OpenRead(FilePath);
        Assert.True(NrbfRecordSerializer.TryRead<GameData>(stream, "GameData", out var record, out var error), error);
        return record!;
    }

    [Fact]
    public void Before_the_first_frame_there_is_no_record()
    {
        // No step follows, so the component exists but has not loaded anything yet.
        NewHost().StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());

        Assert.Null(GameDataHandler.Instance!.GameData);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void The_first_start_writes_a_fresh_record()
    {
        var host = StartHandler();

        var onDisk = ReadFile();
        Assert.False(onDisk.isPromoCodeApplied);
        Assert.False(onDisk.isRated);
        Assert.Empty(onDisk.miniMoregames);
        Assert.Equal(0, onDisk.miniMoregamesVersion);
        Assert.Equal(JsonRecords.ToJson(new GameData()), JsonRecords.ToJson(GameDataHandler.Instance!.GameData!));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_damaged_file_is_kept_beside_and_replaced_by_a_fresh_record_without_an_error(int kind)
    {
        var dataPath = Path.Combine(Temp, "damaged");
        Directory.CreateDirectory(dataPath);
        var file = Path.Combine(dataPath, "GameData.dat");
        // The rating is set before the damage, so finding it false afterwards proves that a fresh
        // record was used and nothing was salvaged.
        var valid = NrbfRecordSerializer.ToBytes(new GameData { isRated = true }, "GameData", "Assembly-CSharp");
        // Kind 0 is an empty file, kind 1 is 300 random bytes from a fixed seed and so the same on
        // each run, and kind 2 is the first half of a valid file.
        byte[] damaged = kind switch
        {
            0 => [],
            1 => new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300),
            _ => valid[..(valid.Length / 2)], // cut short
        };
        File.WriteAllBytes(file, damaged);

        var host = StartHandler(dataPath);

        Assert.False(GameDataHandler.Instance!.GameData!.isRated);
        Assert.False(ReadFile().isRated);
        Assert.Empty(host.Log.Errors);
        // The old bytes survive beside the fresh record (an empty file holds nothing worth keeping).
        var kept = Directory.GetFiles(dataPath, "GameData.dat.corrupt-*");
        if (kind == 0)
        {
            Assert.Empty(kept);
        }
        else
        {
            Assert.Matches(@"GameData\.dat\.corrupt-\d{14}$", Assert.Single(kept));
            Assert.Equal(damaged, File.ReadAllBytes(kept[0]));
            // The log must name the kept file so it can be found, but not as an error, as checked
            // above.
            Assert.Contains(host.Log.Lines, l => l.Message.Contains(kept[0], StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_file_of_another_program_reads_back_whatever_library_name_it_carries()
    {
        var dataPath = Path.Combine(Temp, "phone");
        Directory.CreateDirectory(dataPath);
        var record = new GameData { isPromoCodeApplied = true, miniMoregames = ["a", "bc"], miniMoregamesVersion = 3 };
        File.WriteAllBytes(Path.Combine(dataPath, "GameData.dat"), NrbfRecordSerializer.ToBytes(record, "GameData", "Assembly-CSharp"));

        StartHandler(dataPath);

        var loaded = GameDataHandler.Instance!.GameData!;
        Assert.True(loaded.isPromoCodeApplied);
        Assert.Equal(["a", "bc"], loaded.miniMoregames);
        Assert.Equal(3, loaded.miniMoregamesVersion);
    }

    [Fact]
    public void A_pause_saves_so_a_kill_and_restart_keeps_the_rating()
    {
        var dataPath = Path.Combine(Temp, "kept");
        var first = StartHandler(dataPath);
        GameDataHandler.Instance!.GameData!.isRated = true;
        // The pause does the saving; without it the change would exist only in memory.
        first.Pause(true);
        // The first run is abandoned here, as a kill would leave it: no quit steps run.

        StartHandler(dataPath);

        // Instance is now the second host's handler, so the value can only have come from the
        // file.
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
    }

    [Fact]
    public void A_reload_without_a_pause_drops_the_unsaved_change()
    {
        StartHandler();
        var handler = GameDataHandler.Instance!;
        handler.GameData!.isRated = true;

        // Loads the file again over the record in memory. The file still holds the fresh record of
        // the first start, where the rating is false.
        handler.NoInternetLoadGameData();

        Assert.False(handler.GameData!.isRated);
    }

    [Fact]
    public void Resuming_writes_nothing()
    {
        var host = StartHandler();
        GameDataHandler.Instance!.GameData!.isRated = true;
        host.Pause(true);
        // Memory and file now differ on purpose: a save on resuming would put false on disk.
        GameDataHandler.Instance.GameData.isRated = false;

        host.Pause(false);

        Assert.True(ReadFile().isRated);
    }

    [Fact]
    public void A_write_that_fails_half_way_is_logged_and_leaves_the_previous_file_intact()
    {
        var host = StartHandler();
        var handler = GameDataHandler.Instance!;
        handler.GameData!.isRated = true;
        // Puts a good file in place first, so there is something for the failing write to spoil.
        handler.CheckInItSave();
        var before = File.ReadAllBytes(FilePath);

        // This record cannot be written completely, so the write breaks off after it has begun.
        handler.SetLocalData(FilePath, new GameDataWithExtra { isPromoCodeApplied = true });

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The search would also match a temporary or set-aside file, so a single hit means that
        // the failed write cleaned up after itself.
        Assert.Single(Directory.GetFiles(host.DataPath, "GameData.dat*"));
        Assert.Contains(host.Log.Errors, e => e.StartsWith("Saved game data couldn't be written"));
    }

    [Fact]
    public void A_write_into_a_missing_folder_is_logged_and_the_app_goes_on()
    {
        var host = StartHandler();
        var handler = GameDataHandler.Instance!;

        // The folder is not created on demand. The failure must end in the log rather than as an
        // exception, and the step after it shows that frames still run.
        handler.SetLocalData(Path.Combine(Temp, "no-such-folder", "GameData.dat"), handler.GameData!);
        host.Step();

        Assert.Contains(host.Log.Errors, e => e.StartsWith("Saved game data couldn't be written"));
    }

    [Fact]
    public void Without_a_current_record_nothing_is_written()
    {
        NewHost().StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());
        var target = Path.Combine(Temp, "never.dat");

        // The handler's own record is still null because no frame has run. That alone must stop
        // the write, even though a valid record is passed in.
        GameDataHandler.Instance!.SetLocalData(target, new GameData());

        Assert.False(File.Exists(target));
    }
}
