/*
 * Runs the download of the "more games" pictures against a local publisher folder and checks the
 * files, the icon count and the saved record it leaves. A test fills the folder with ServeGames,
 * starts the publisher and the services, then calls RunMoreGames, which starts the download task
 * and steps the host until enough icons are in. The handlers are reached through static instances,
 * so a host must be started before Saved or RunMoreGames is used. DownloadMiniGamesTask.count is
 * static too and adds up over the runs of one host.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

public class MoreGamesDownloadTests : PromoTest
{
    /// <summary>
    /// The position in this list names the saved files: pelorin at 1 becomes /AD1.jpg, solo at 4
    /// becomes /AD4_I.png. The last name has no dots and is its own short name.
    /// </summary>
    private static readonly string[] Five =
        ["com.orvanta.wordtrail", "com.orvanta.pelorin", "com.orvanta.bubblefarm", "com.orvanta.quiz", "solo"];

    private void ServeGames(IEnumerable<string> games, string? missingIcon = null)
    {
        // The counter goes into the red value, so each game's files differ in their bytes and a
        // picture saved under the wrong position fails the comparison.
        var n = 0;
        foreach (var game in games)
        {
            var shortName = PromoFiles.ShortName(game);
            Serve("allicons/" + shortName + ".jpg", ImageBytes(6, 10, (byte)(10 + n)));
            Serve("allicons/" + shortName + "_L.jpg", ImageBytes(10, 6, (byte)(10 + n)));
            // Only the write is skipped: the game's two images are still served, and an icon
            // written by an earlier call would stay.
            if (game != missingIcon) Serve("allicons/" + shortName + "_I.png", ImageBytes(3, 3, (byte)(100 + n)));
            n++;
        }
    }

    /// <summary>
    /// The expected number is the total count, not the icons of this run, because the count carries
    /// on within one host. The 30 extra frames let a surplus icon or a late record show up before
    /// the asserts.
    /// </summary>
    private static void RunMoreGames(HeadlessHost host, int expectedIcons)
    {
        var handler = OrvantaAdHandler_Orvanta.Instance!;
        handler.StartTask(handler.DownloadMiniMoreGames());
        host.RunUntilReal(() => DownloadMiniGamesTask.count >= expectedIcons);
        host.Step(30);
    }

    private static GameData Saved => GameDataHandler.Instance!.GameData!;

    [Fact]
    public async Task Every_game_gets_its_image_and_icon_by_position_and_the_list_is_recorded_and_saved()
    {
        ServeGames(Five);
        await using var publisher = await StartPublisherAsync();
        var common = Documents(Five);
        // Differs from the 1 that Documents sets, so the recorded 7 can only come from this
        // document.
        common.MiniMoreGames.version = 7;
        var host = StartServices(common);

        RunMoreGames(host, 5);
        Assert.Equal(5, DownloadMiniGamesTask.count);
        Assert.Equal(File.ReadAllBytes(Path.Combine(PromoFolder, "allicons/pelorin.jpg")), File.ReadAllBytes(InData(host, "/AD1.jpg")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(PromoFolder, "allicons/solo_I.png")), File.ReadAllBytes(InData(host, "/AD4_I.png")));
        Assert.Same(common.MiniMoreGames.miniGamesPkg, Saved.miniMoregames);
        Assert.Equal(7, Saved.miniMoregamesVersion);

        // The record is on disk at once: a reload (the menu promotion's close reloads) keeps it.
        GameDataHandler.Instance!.NoInternetLoadGameData();
        Assert.Equal(Five, Saved.miniMoregames);
        Assert.Equal(7, Saved.miniMoregamesVersion);
    }

    [Fact]
    public async Task A_landscape_game_fetches_the_L_images()
    {
        ServeGames(Five[..1]);
        await using var publisher = await StartPublisherAsync();
        // Landscape changes only the name that is fetched; the saved file is still /AD0.jpg,
        // without the _L.
        var host = StartServices(Documents(Five[..1]), portrait: false);
        RunMoreGames(host, 1);
        Assert.Equal(File.ReadAllBytes(Path.Combine(PromoFolder, "allicons/wordtrail_L.jpg")), File.ReadAllBytes(InData(host, "/AD0.jpg")));
    }

    [Fact]
    public async Task Five_games_with_one_failing_icon_count_four_record_nothing_and_all_five_come_again_next_start()
    {
        ServeGames(Five, missingIcon: "com.orvanta.bubblefarm");
        await using var publisher = await StartPublisherAsync();
        var common = Documents(Five);
        var first = StartServices(common);
        RunMoreGames(first, 4);
        // The four other icons can all be in before the failing game's image and icon have ended: wait for its icon.
        first.RunUntilReal(() => first.Log.Lines.Any(l => l.Message.Contains("bubblefarm_I.png", StringComparison.Ordinal) && l.Message.Contains("failed", StringComparison.Ordinal)));
        Assert.Equal(4, DownloadMiniGamesTask.count);
        Assert.Empty(Saved.miniMoregames);
        Assert.Equal(0, Saved.miniMoregamesVersion);
        Assert.False(File.Exists(InData(first, "/AD2_I.png")));
        Assert.Empty(Directory.GetFiles(first.DataPath, "*.part-*"));
        // The second host uses the same data folder, so the first is closed before it starts.
        DisposeHost(first);

        // The icon is back; a new run starts counting from zero and records the list.
        ServeGames(Five);
        var second = StartServices(common);
        // Removed so that its return proves the image was downloaded again and not just left over
        // from the first start.
        File.Delete(InData(second, "/AD0.jpg"));
        RunMoreGames(second, 5);
        Assert.True(File.Exists(InData(second, "/AD0.jpg")));
        Assert.Equal(5, DownloadMiniGamesTask.count);
        Assert.Equal(1, Saved.miniMoregamesVersion);
    }

    [Fact]
    public async Task The_count_goes_on_across_runs_of_one_program()
    {
        ServeGames(Five[..2], missingIcon: "com.orvanta.pelorin");
        await using var publisher = await StartPublisherAsync();
        var host = StartServices(Documents(Five[..2]));
        RunMoreGames(host, 1);
        RunMoreGames(host, 2);
        // One icon per run: the second run's one icon makes two, the list length, so it is recorded.
        Assert.Equal(2, DownloadMiniGamesTask.count);
        Assert.Equal(1, Saved.miniMoregamesVersion);
    }

    [Fact]
    public void Offline_or_with_an_empty_list_nothing_is_fetched_and_nothing_recorded()
    {
        using var server = new TestHttpServer();
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartServices(Documents([]));
        // Documents falls back to its three default games when given none, so the list has to be
        // emptied here.
        ServerDataHandler.Instance!.CommonData.MiniMoreGames.miniGamesPkg.Clear();
        RunMoreGames(host, 0);
        GoOffline();
        // With a game in the list again, only being offline can explain that the server sees no
        // request.
        ServerDataHandler.Instance!.CommonData.MiniMoreGames.miniGamesPkg.Add("com.orvanta.pelorin");
        RunMoreGames(host, 0);
        Assert.Empty(server.Targets);
        Assert.Equal(0, DownloadMiniGamesTask.count);
        Assert.Empty(Saved.miniMoregames);
    }
}
