using System.Globalization;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

/// <summary>The services root as the program builds it, with the packaged documents and the real publisher server.</summary>
public class PromoStartupTests : PromoTest
{
    /// <summary>
    /// Counts how often "Next" is built, which the name of the active scene alone would not reveal.
    /// </summary>
    private int loads;

    private async Task<(HeadlessHost Host, Publisher Publisher)> StartRootAsync()
    {
        Serve("main/ads/poster.jpg", ImageBytes(338, 600));
        // Just the first bytes of an MP4 file; enough for a download, but not a video that could
        // be played.
        Serve("promo/pelorin.mp4", "....ftypisom"u8.ToArray());
        foreach (var name in new[] { "wordtrail", "pelorin", "bubblefarm" })
        {
            Serve("allicons/" + name + ".jpg", ImageBytes());
            Serve("allicons/" + name + "_I.png", ImageBytes());
        }
        var publisher = await StartPublisherAsync();
        UsePackagePath(TestPackage.Build(Temp, new Dictionary<string, string>
        {
            ["CommonData.txt"] = JsonRecords.ToJson(Documents()),
            // The running version, so the version check hands over whether or not the internet probe has
            // answered by then (online with another version it would ask for an update instead).
            ["BaseData.txt"] = "{\"version\":{\"armv7\":\"" + new AppInfo().Version + "\"}}",
        }));
        var host = NewHost(dataPath: DataFolder(), clock: new FixedClock(Noon));
        host.RegisterScene("Next", _ =>
        {
            loads++;
            new SceneObject("Next root").SetActive(true);
        });
        host.StartScene(_ => ServicesRootBuilder.Create("Next"));
        return (host, publisher);
    }

    [Fact]
    public async Task After_the_documents_load_the_image_video_and_more_games_steps_run_and_the_next_scene_opens_once()
    {
        var (host, publisher) = await StartRootAsync();
        await using var _ = publisher;
        // The two hand-overs (the version check's and the menu image step's) finish in either order on the
        // wall clock, so the second is waited for too: it is skipped after the first, or, made while the
        // check still waits for the first probe, left to the check.
        int Later() => host.Log.Count("Hand-over to Next skipped") + host.Log.Count("Hand-over to Next waits for the version check");
        host.RunUntilReal(() => OrvantaAdHandler_Orvanta.Instance!.isIntialized
            && GifAdLoadingHandler.Instance!.isDownloaded
            && GameDataHandler.Instance?.GameData?.miniMoregamesVersion == 1
            && Later() > 0);
        host.Step(5);

        Assert.Equal("Next", Scenes.ActiveScene.Name);
        Assert.Equal(1, loads);
        Assert.Equal(1, Later());
        Assert.True(File.Exists(host.DataPath + "/orvanta_ad.jpg"));
        Assert.True(File.Exists(host.DataPath + "/orvanta_gif_ad.mp4"));
        Assert.Equal(3, DownloadMiniGamesTask.count);
    }

    [Fact]
    public async Task A_second_start_the_same_day_downloads_nothing_again()
    {
        var (host, publisher) = await StartRootAsync();
        await using var _ = publisher;
        // Everything must be stored before the host is disposed, or the second start would rightly
        // download what was missing.
        host.RunUntilReal(() => GameDataHandler.Instance?.GameData?.miniMoregamesVersion == 1 && GifAdLoadingHandler.Instance!.isDownloaded);
        DisposeHost(host);
        // The server keeps running with an empty folder, so a repeated request for one of these
        // files would be answered with 404 and show up in the log.
        foreach (var file in Directory.GetFiles(PromoFolder, "*", SearchOption.AllDirectories)) File.Delete(file);

        var second = NewHost(dataPath: DataFolder(), clock: new FixedClock(Noon.AddHours(3)));
        RegisterEmptyScenes(second, "Next");
        second.StartScene(_ => ServicesRootBuilder.Create("Next"));
        second.RunUntilReal(() => OrvantaAdHandler_Orvanta.Instance!.isIntialized && GifAdLoadingHandler.Instance!.isDownloaded);
        // The extra frames give an unwanted request time to fail and be logged before the checks.
        second.Step(30);
        // The count starts from zero with a new host, so any icon fetched here would be visible.
        Assert.Equal(0, DownloadMiniGamesTask.count);
        Assert.DoesNotContain(second.Log.Lines, l => l.Message.Contains("failed: HTTP/1.1 404", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void A_stored_date_reads_back_in_the_culture_it_was_written_in(string culture)
    {
        // The culture is ambient state, so it is put back even when an assertion fails; otherwise
        // later code would format dates differently.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var midnight = new DateTime(2026, 3, 5);
            Assert.Equal(midnight, StoredDate.Read(StoredDate.Write(midnight)));
            // Text that is no date gives null and no exception, just as a missing value does, so a
            // caller can treat both as never downloaded.
            Assert.Null(StoredDate.Read("5 Brumaire an CCXXXIV"));
            Assert.Null(StoredDate.Read(null));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
