/*
 * Tests the start-up step that fetches the menu promotion image once a day and then leads on to
 * the scene "Next". A test sets the link in the configuration documents, starts the services, runs
 * the step and looks at the requests the local server saw, the file in the data folder and two
 * preference keys. Those keys hold the day and the package of the last download, and together with
 * the file they decide whether the next run fetches. A failed run must leave them unwritten, since
 * with an older image still in place they would suppress the retry that day.
 */
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

public class MenuImageDownloadTests : PromoTest
{
    private const string DateKey = "last_download_time";
    private const string PackageKey = "previous_pkg";

    [Fact]
    public async Task First_start_online_downloads_the_image_and_writes_the_keys_only_after_it_arrived()
    {
        var poster = ImageBytes(338, 600);
        Serve("main/ads/poster.jpg", poster);
        await using var publisher = await StartPublisherAsync();
        using var held = new TestHttpServer();
        // The held server takes the request but does not answer, which freezes the download so
        // that the keys can be checked while it is under way.
        held.Hold();
        var common = Documents();
        common.MenuAd.OrvantaAd.Portrait_Link = held.BaseAddress + "main/ads/poster.jpg";
        var host = StartServices(common);

        var handler = OrvantaAdHandler_Orvanta.Instance!;
        handler.StartTask(handler.Initialize());
        host.RunUntilReal(() => !held.Targets.IsEmpty);
        host.Step(10);
        Assert.False(handler.isIntialized);
        Assert.False(Prefs.HasKey(DateKey));
        Assert.False(Prefs.HasKey(PackageKey));

        // The same step against the real publisher server: the file is written whole, then the keys.
        held.Release();
        host.RunUntilReal(() => handler.isIntialized);
        common.MenuAd.OrvantaAd.Portrait_Link = PublisherHosts.Assets + "/main/ads/poster.jpg";
        // The first run has left its own record for today; with the package key gone the record no
        // longer matches, so the step fetches again.
        Prefs.DeleteKey(PackageKey);
        RunImageStep(host);
        Assert.Equal(poster, File.ReadAllBytes(InData(host, "/orvanta_ad.jpg")));
        Assert.Equal("com.orvanta.pelorin", Prefs.GetString(PackageKey));
        // The stored value is the day at midnight in the current culture's format, not the time of
        // the download, so the expected text is built the same way.
        Assert.Equal(new DateTime(2026, 3, 5).ToString(CultureInfo.CurrentCulture), Prefs.GetString(DateKey));
        Assert.Equal("Next", Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// A stored day counts as old only when it lies before today: the row dated one day back
    /// downloads, the row one day ahead does not. Packages are compared by case, so PELORIN counts
    /// as another game.
    /// </summary>
    public static TheoryData<string, string, string?, bool, bool> Records => new()
    {
        // stored package, configured package, stored date (null: absent), the file still there, download expected
        { "com.orvanta.pelorin", "com.orvanta.pelorin", "2026-03-05", true, false },
        { "com.orvanta.pelorin", "com.orvanta.wordtrail", "2026-03-05", true, true },
        { "com.orvanta.pelorin", "com.orvanta.PELORIN", "2026-03-05", true, true },
        { "com.orvanta.pelorin", "com.orvanta.pelorin", "2026-03-04", true, true },
        { "com.orvanta.pelorin", "com.orvanta.pelorin", "2026-03-06", true, false },
        { "com.orvanta.pelorin", "com.orvanta.pelorin", null, true, true },
        { "com.orvanta.pelorin", "com.orvanta.pelorin", "not a date", true, true },
        // Today's download whose file was removed from the data folder counts as not made.
        { "com.orvanta.pelorin", "com.orvanta.pelorin", "2026-03-05", false, true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_once_a_day_rule_downloads_on_a_new_day_a_new_game_an_unreadable_date_or_a_removed_file(string stored, string configured, string? date, bool fileThere, bool downloads)
    {
        using var server = new TestHttpServer();
        var common = Documents();
        common.MenuAd.OrvantaAd.Portrait_Link = server.BaseAddress + "poster.jpg";
        common.MenuAd.OrvantaAd.PackageName = configured;
        var host = StartServices(common);
        if (fileThere) File.WriteAllBytes(InData(host, "/orvanta_ad.jpg"), ImageBytes(338, 600));
        Prefs.SetString(PackageKey, stored);
        if (date is not null)
        {
            // Real dates are stored in the current culture's format, as the step writes them; "not
            // a date" fails the parse here and is stored as it stands.
            Prefs.SetString(DateKey, DateTime.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
                ? d.ToString(CultureInfo.CurrentCulture) : date);
        }

        RunImageStep(host);
        Assert.Equal(downloads ? 1 : 0, server.Targets.Count);
        Assert.Equal("Next", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_second_start_on_the_same_day_with_the_same_game_downloads_nothing_and_moves_on_at_once()
    {
        using var server = new TestHttpServer(body: "image");
        var common = Documents();
        common.MenuAd.OrvantaAd.Portrait_Link = server.BaseAddress + "poster.jpg";
        var first = StartServices(common);
        RunImageStep(first);
        DisposeHost(first);

        // Noon plus 11 hours is 23:00 on the same day, so the record left by the first host still
        // counts.
        var second = StartServices(common, now: Noon.AddHours(11));
        var handler = OrvantaAdHandler_Orvanta.Instance!;
        handler.StartTask(handler.Initialize());
        // One frame is enough because no download is waited for; the single request counted below
        // is the first start's.
        second.Step();
        Assert.True(handler.isIntialized);
        Assert.Single(server.Targets);
    }

    [Fact]
    public void A_landscape_game_fetches_the_landscape_link_and_the_https_link_is_kept()
    {
        using var server = new TestHttpServer();
        // Route points the publisher's hosts at this server, so the path it records tells which of
        // the two links was chosen.
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartServices(portrait: false);
        RunImageStep(host);
        Assert.Equal(["/main/ads/poster_L.jpg"], server.Targets);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_failed_download_keeps_the_old_image_writes_no_key_leaves_no_partial_file_and_still_moves_on(int status)
    {
        using var server = new TestHttpServer(status, "broken");
        var common = Documents();
        common.MenuAd.OrvantaAd.Portrait_Link = server.BaseAddress + "poster.jpg";
        var host = StartServices(common);
        // An image without keys does not count as today's download, so the step does send a
        // request and meets the error status.
        File.WriteAllText(InData(host, "/orvanta_ad.jpg"), "old");

        RunImageStep(host);
        Assert.Equal("old", File.ReadAllText(InData(host, "/orvanta_ad.jpg")));
        Assert.False(Prefs.HasKey(DateKey));
        Assert.False(Prefs.HasKey(PackageKey));
        Assert.Empty(Directory.GetFiles(host.DataPath, "orvanta_ad.jpg.part-*"));
        Assert.Equal("Next", Scenes.ActiveScene.Name);
    }

    [Fact]
    public async Task An_image_over_the_size_cap_is_cut_off_and_leaves_no_file()
    {
        Serve("main/ads/poster.jpg", new byte[PromoDownload.MaxImageBytes + 1]);
        await using var publisher = await StartPublisherAsync();
        var host = StartServices();
        RunImageStep(host);
        Assert.False(File.Exists(InData(host, "/orvanta_ad.jpg")));
        Assert.Empty(Directory.GetFiles(host.DataPath, "*.part-*"));
        Assert.False(Prefs.HasKey(DateKey));
    }

    [Theory]
    [InlineData("http://assets.orvanta.example/main/ads/poster.jpg")]
    [InlineData("ftp://127.0.0.1/poster.jpg")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_refused_link_fetches_nothing_and_start_up_still_moves_on(string link)
    {
        var common = Documents();
        common.MenuAd.OrvantaAd.Portrait_Link = link;
        var host = StartServices(common);
        RunImageStep(host);
        Assert.False(File.Exists(InData(host, "/orvanta_ad.jpg")));
        // The log line tells a refused link from a download that was tried and failed, as neither
        // leaves a file.
        Assert.Contains(host.Log.Lines, l => l.Message.StartsWith("Promotion download refused for the menu promotion image", StringComparison.Ordinal));
        Assert.Equal("Next", Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Offline_the_step_moves_on_without_a_request()
    {
        using var server = new TestHttpServer();
        // The link leads to a server that would answer, so an empty list means the step sent
        // nothing, not that a request failed.
        Route(server.BaseAddress, server.BaseAddress);
        GoOffline();
        var host = StartServices();
        RunImageStep(host);
        Assert.Empty(server.Targets);
        Assert.Equal("Next", Scenes.ActiveScene.Name);
    }
}
