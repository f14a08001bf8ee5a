/*
 * Drives GoogleAdMobController in a headless host against a publisher server on loopback, or
 * against a canned HTTP server for bad replies and time-outs. A test usually starts the publisher,
 * builds an AdsHarness on a new host, lets the start-up loads answer and then steps frames by
 * hand. Outcomes are read from log lines, the harness's event counts, the adverts the controller
 * holds and the publisher's report for a unit. Replies arrive in wall time while a shown advert
 * counts frame time, so RunUntilReal waits for the former and StepSeconds moves the latter.
 */
using Microsoft.Extensions.Time.Testing;
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

/// <summary>The ad controller on the publisher's real house-ad network on 127.0.0.1.</summary>
public class AdControllerTests : ServicesTest
{
    /// <summary>
    /// Where the fake clock starts in the four-hour test; only the time advanced from here matters
    /// to the result.
    /// </summary>
    private static readonly DateTimeOffset DeviceNow = new(2026, 3, 5, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Covers the state after start-up: which loads went out, which adverts are held, and that a
    /// loaded rectangle is neither visible nor paid for until it is shown.
    /// </summary>
    [Fact]
    public async Task At_start_four_formats_load_and_the_medium_rectangle_stays_hidden_until_shown()
    {
        // The publisher is started ahead of the harness because the controller sends its loads in
        // the host's first frame.
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();

        foreach (var line in new[]
                 {
                     "Requesting App Open ad.", "Requesting Banner ad.", "Requesting Rewarded ad.", "Requesting Interstitial ad.",
                     "Request_rewardedAd", "Request_Interstitials1", "Initialization complete.",
                     "App Open ad loaded. Please background the app and return.", "Banner ad loaded.", "Rewarded ad loaded.",
                     "Interstitial ad 1 loaded.",
                 })
            Assert.True(ads.Logged(line), line);
        // The banner loaded at start is the medium rectangle, so the standard banner's field is
        // still null and the single BannerLoaded event below belongs to the rectangle.
        Assert.Null(ads.Controller.BannerView);
        Assert.Null(ads.Controller.RewardedInterstitialAd);
        Assert.False(ads.Controller.RectBannerView!.IsVisible);
        Assert.Equal(1, ads.BannerLoaded);

        ads.Controller.Show_Rect_BannerAd();
        // One frame has to run after the show before visibility and the impression are checked.
        ads.Host.Step();
        Assert.True(ads.Controller.RectBannerView.IsVisible);
        Assert.True(ads.Logged("Banner ad recorded an impression."));
        // The expected text breaks off after the value, so the rest of the log line is left open.
        Assert.True(ads.Logged("Banner ad received a paid event. (currency: USD, value: 1200"));
        ads.Controller.Hide_Rect_BannerAd();
        Assert.False(ads.Controller.RectBannerView.IsVisible);
    }

    /// <summary>
    /// Follows one interstitial through its whole life: shown, counted down, closed by a tap,
    /// replaced by a new load, and recorded by the publisher.
    /// </summary>
    [Fact]
    public async Task An_interstitial_shows_counts_down_closes_raises_its_events_and_reloads_at_once()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        // Kept so that the reload can be recognised later by a different object in the same
        // property.
        var first = ads.Controller.InterstitialAd!;

        ads.Controller.ShowInterstitialAd();
        var view = ads.ShowingView;
        Assert.Equal(1, ads.Opening);
        Assert.True(ads.Logged("Interstitial ad 1 opening."));
        Assert.True(ads.Logged("Interstitial ad 1 recorded an impression."));
        Assert.True(ads.Logged("Interstitial ad 1 received a paid event. (currency: USD, value: 9000"));
        // The Close button exists from the start but is inactive, so the test looks at its active
        // state and not at its presence.
        Assert.False(view.SceneObject.FindChild("Close")!.ActiveSelf);
        Assert.Equal(1, ads.Host.Runtime.Overlays.ModalCount);

        // Frames last 0.25 s, so 2.75 s is 11 frames and the button must still be hidden; the
        // twelfth frame reaches 3 s and reveals it.
        ads.Host.StepSeconds(2.75);
        Assert.False(view.SceneObject.FindChild("Close")!.ActiveSelf);
        ads.Host.Step();
        Assert.True(view.SceneObject.FindChild("Close")!.ActiveSelf); // after 3 s of the inventory's show time

        ads.Host.TapUi(view.SceneObject.FindChild("Close")!);
        Assert.Equal(1, ads.Closed);
        Assert.True(ads.Logged("Interstitial ad 1 closed."));
        // No frame is stepped after the tap, so the second request (one at start, one now) comes
        // from the close itself.
        Assert.Equal(2, ads.Count("Requesting Interstitial ad."));
        Assert.Null(FullScreenAdView.Showing);
        // The reply to the reload comes in wall time; until then the property is still the closed
        // advert.
        ads.Host.RunUntilReal(() => !ReferenceEquals(ads.Controller.InterstitialAd, first));

        var report = await publisher.AdReportAsync(AdUnitIds.Interstitial);
        // Two requests are the start-up load and the reload. Only the first advert was shown,
        // hence one impression and one payment of 9000 micros, the value logged above.
        Assert.Equal(2, report["request"]);
        Assert.Equal(1, report["impression"]);
        Assert.Equal(1, report["paid"]);
        Assert.Equal(9000, report["paid_micros"]);
    }

    /// <summary>
    /// Showing too early must not queue the advert: the call starts another load and leaves the
    /// screen empty, with no opening event.
    /// </summary>
    [Fact]
    public async Task Showing_an_interstitial_with_nothing_loaded_logs_loadinter_starts_a_load_and_shows_nothing()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25));
        ads.Host.Step(); // the start-up loads are out, none has answered

        ads.Controller.ShowInterstitialAd();

        Assert.True(ads.Logged("loadinter"));
        // One request comes from start-up and one from the show that found nothing to display.
        Assert.Equal(2, ads.Count("Requesting Interstitial ad."));
        Assert.Null(FullScreenAdView.Showing);
        Assert.Equal(0, ads.Opening);
    }

    /// <summary>
    /// The two cases lie one minute either side of the limit of 240 minutes: 239 is still shown,
    /// 241 is not.
    /// </summary>
    [Theory]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60 + 1, false)]
    public async Task A_held_app_open_advert_is_shown_only_within_four_hours_of_its_load(int minutesLater, bool shown)
    {
        await using var publisher = await StartPublisherAsync();
        var clock = new FakeTimeProvider(DeviceNow);
        // The host takes the fake clock, so the load is stamped with its starting time and the
        // advance below becomes the advert's exact age.
        var ads = new AdsHarness(NewHost(0.25, clock: clock)).UntilStartLoadsAnswered();

        clock.Advance(TimeSpan.FromMinutes(minutesLater));
        ads.Controller.ShowAppOpenAd();

        // A fresh advert is either still available or already on screen; an expired one must be
        // neither, so the whole condition equals the expected flag.
        Assert.Equal(shown, ads.Controller.IsAppOpenAdAvailable || FullScreenAdView.Showing is not null);
        Assert.Equal(shown, ads.Logged("App open ad opened."));
        Assert.NotNull(ads.Controller.AppOpenAd); // an expired advert stays held
    }

    /// <summary>
    /// Shows the same format before and after its load has answered, then checks that closing it
    /// leaves the controller with nothing available.
    /// </summary>
    [Fact]
    public async Task The_app_open_advert_before_its_load_answered_shows_nothing_and_is_not_reloaded_after_closing()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25));
        ads.Host.Step();
        ads.Controller.ShowAppOpenAd();
        Assert.Null(FullScreenAdView.Showing);

        ads.UntilStartLoadsAnswered();
        ads.Controller.ShowAppOpenAd();
        ads.WatchToTheEnd();
        Assert.True(ads.Logged("App open ad closed."));
        // The count stays at the start-up request: unlike an interstitial, this format starts no
        // new load on closing.
        Assert.Equal(1, ads.Count("Requesting App Open ad."));
        Assert.False(ads.Controller.IsAppOpenAdAvailable);
    }

    /// <summary>
    /// Compares the two forms of ShowRewardedAd: the plain one credits the "CC" preference, while
    /// the one with a callback only calls back.
    /// </summary>
    [Fact]
    public async Task Two_rewarded_adverts_watched_to_the_end_add_300_to_CC_and_the_callback_form_adds_nothing()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();

        for (var i = 0; i < 2; i++)
        {
            // The reference is taken before the show, so the wait at the end of the pass can tell
            // the reloaded advert from the spent one. Without that wait the second pass could show
            // a spent advert, which fails.
            var held = ads.Controller.rewardedAd;
            ads.Controller.ShowRewardedAd();
            ads.WatchToTheEnd();
            ads.Host.RunUntilReal(() => !ReferenceEquals(ads.Controller.rewardedAd, held)); // reloaded on close
        }
        // The credit is not the advert's own amount: two rewards logged as 10 would make 20, yet
        // the preference holds 300.
        Assert.Equal(300, Prefs.GetInt("CC"));
        Assert.Equal(2, ads.Count("Rewarded ad granted a reward: 10"));

        var called = 0;
        ads.Controller.ShowRewardedAd(() => called++);
        ads.WatchToTheEnd();
        Assert.Equal(1, called);
        // Still 300 after a third advert, so the callback form leaves the preference alone.
        Assert.Equal(300, Prefs.GetInt("CC"));
    }

    /// <summary>
    /// Both shows pass the same counting callback, so a count of zero proves that neither the
    /// refused show nor the early close granted anything.
    /// </summary>
    [Fact]
    public async Task A_rewarded_advert_closed_early_grants_nothing_and_one_shown_twice_fails_to_show()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        var called = 0;

        ads.Controller.ShowRewardedAd(() => called++);
        var view = ads.ShowingView;
        Assert.True(view.SceneObject.FindChild("Close")!.ActiveSelf); // a rewarded advert may be left at once
        // The second show hits the advert already on screen. It only logs the failure; the first
        // view stays up and is the one closed below.
        ads.Controller.ShowRewardedAd(() => called++);
        Assert.True(ads.Logged("Rewarded ad failed to show with error: The ad has already been shown."));
        // Two seconds is short of the advert's show time, so this tap is an early close.
        ads.Host.StepSeconds(2);
        ads.Host.TapUi(view.SceneObject.FindChild("Close")!);

        Assert.Equal(0, called);
        Assert.False(view.RewardGranted);
        Assert.True(ads.Logged("Rewarded ad closed."));
        Assert.Equal(0, Prefs.GetInt("CC"));
    }

    /// <summary>
    /// The flag says whether Close is there from the first frame, which holds for the rewarded
    /// format alone; the other two must first run their countdown.
    /// </summary>
    [Theory]
    [InlineData("interstitial", false)]
    [InlineData("app_open", false)]
    [InlineData("rewarded", true)]
    public async Task Over_an_advert_Escape_is_swallowed_until_its_close_shows_then_closes_it_and_never_asks_the_exit_question(string format, bool closeAtOnce)
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        // The bridge's back key beneath, with an empty page stack: Escape there asks the exit question.
        var bridgeObject = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        // The scripted plug-in collects the dialogs asked of it, so its Dialogs list shows whether
        // a key press reached the exit question.
        var plugin = new Native.ScriptedPlugin();
        bridgeObject.AddComponent<OrvantaLibHandler_Orvanta>().nativeFunctionalities = plugin;
        bridgeObject.AddComponent<StackManager>();
        ads.Host.Step();
        void Press(KeyCode key)
        {
            // The key is only queued here; the frame stepped next lets the overlay or the back key
            // handle it.
            ads.Host.Key(key);
            ads.Host.Step();
        }
        switch (format)
        {
            case "interstitial": ads.Controller.ShowInterstitialAd(); break;
            case "app_open": ads.Controller.ShowAppOpenAd(); break;
            default: ads.Controller.ShowRewardedAd(); break;
        }
        var view = ads.ShowingView;
        // While Close is hidden, none of the three keys may dismiss the advert, so the same view
        // must still be showing. The countdown is then run out, with one more frame before Close
        // is examined.
        if (!closeAtOnce)
        {
            Press(KeyCode.Escape);
            Press(KeyCode.Return);
            Press(KeyCode.Space);
            Assert.Same(view, FullScreenAdView.Showing);
            ads.RunCountdown();
            ads.Host.Step();
        }
        // Once Close is visible it must also hold the focus, for keyboard use.
        Assert.Equal("Close", view.GetComponent<Overlay>()!.Focused!.SceneObject.Name);
        Press(KeyCode.Escape);
        Assert.Null(FullScreenAdView.Showing);
        Assert.Equal(1, ads.Closed);
        Assert.Equal(1, ads.Count("Advert close shown (" + format + ")"));
        Assert.False(view.RewardGranted); // a rewarded advert left at once grants nothing
        // Escape was pressed once or twice over the advert by now, and no press reached the back
        // key beneath, not even the one that closed it.
        Assert.Empty(plugin.Dialogs);

        Press(KeyCode.Escape); // the advert is gone: the back key is the game's again
        Assert.Single(plugin.Dialogs);
    }

    /// <summary>
    /// Walks through four states in turn: nothing held, a fresh advert, a spent advert, and the one
    /// loaded to replace it.
    /// </summary>
    [Fact]
    public async Task The_rewarded_interstitial_reports_its_reward_and_only_its_callback_form_reloads()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        // Start-up does not load this format, so the first show finds nothing and only logs.
        ads.Controller.ShowRewardedInterstitialAd();
        Assert.True(ads.Logged("Rewarded interstitial ad is not ready yet."));

        ads.Controller.RequestAndLoadRewardedInterstitialAd();
        ads.Host.RunUntilReal(() => ads.Controller.RewardedInterstitialAd is not null);
        ads.Controller.ShowRewardedInterstitialAd();
        ads.WatchToTheEnd();
        // The wording differs by form and must be matched as it stands: "granded" from the plain
        // form, "granted" from the callback form below.
        Assert.True(ads.Logged("Rewarded interstitial granded a reward: 5"));
        // Still one request after the advert was watched and closed, so the plain form started no
        // reload.
        Assert.Equal(1, ads.Count("Requesting Rewarded Interstitial ad."));

        Reward? got = null;
        ads.Controller.ShowRewardedInterstitialAd(r => got = r); // the spent one: it fails to show, and a new load starts
        Assert.Equal(2, ads.Count("Requesting Rewarded Interstitial ad."));
        Assert.True(ads.Logged("Rewarded interstitial ad failed to show with error: The ad has already been shown."));
        // Waiting for a non-null property would end at once, because it still holds the spent
        // advert; CanShowAd turns true only with the new one.
        ads.Host.RunUntilReal(() => ads.Controller.RewardedInterstitialAd!.CanShowAd());
        ads.Controller.ShowRewardedInterstitialAd(r => got = r);
        ads.WatchToTheEnd();
        Assert.Equal(5, got!.Amount);
        Assert.True(ads.Logged("Rewarded interstitial granted a reward: 5"));
    }

    /// <summary>
    /// Two slots get unit ids the publisher has no adverts for. Both log the failure, but only the
    /// banner's also reaches the BannerFailed count.
    /// </summary>
    [Fact]
    public async Task A_unit_with_no_inventory_fails_to_load_with_no_fill_and_only_the_banner_raises_a_scene_event()
    {
        await using var publisher = await StartPublisherAsync();
        // The ids are changed through the configure hook so that the start-up loads already ask
        // for the unknown units.
        var ads = new AdsHarness(NewHost(0.25), configure: c =>
        {
            c.interstitialAd_ID = "unknown-unit";
            c.rectBannerAd_ID = "unknown-banner";
        });
        ads.Host.RunUntilReal(() => ads.Logged("Interstitial ad 1 failed to load with error: No fill.") && ads.BannerFailed == 1);
        Assert.True(ads.Logged("Banner ad failed to load with error: No fill."));
        // Counts cannot be negative, so a sum of zero shows that each of the three is zero.
        Assert.Equal(0, ads.Opening + ads.Closed + ads.BannerLoaded);
        Assert.Null(ads.Controller.InterstitialAd);
    }

    /// <summary>
    /// Each row holds a status, the body sent with it and the log line it must lead to. The rows
    /// fail at different stages: the status, an empty body, the JSON syntax, its shape, single
    /// fields, and last the image. For example, "[]" is valid JSON and so gets past the syntax
    /// check, but fails as "not an object".
    /// </summary>
    public static TheoryData<int, string, string> BadAnswers => new()
    {
        { 500, "oops", "Interstitial ad 1 failed to load with error: HTTP/1.1 500 Status" },
        { 200, "{not json", "Interstitial ad 1 failed to load with error: Bad inventory reply: reply is not JSON" },
        { 200, "[]", "Interstitial ad 1 failed to load with error: Bad inventory reply: reply is not an object" },
        { 200, "", "Interstitial ad 1 failed to load with error: Bad inventory reply: empty reply" },
        // A reply that reads well but whose image (the same server's same body) does not decode.
        { 200, """{"creative":"x1","format":"interstitial","image":"/ads/creative/x1.png","storeId":"com.orvanta.x","title":"","rewardType":"","rewardAmount":0,"priceMicros":1,"currency":"USD","showSeconds":1}""",
            "Interstitial ad 1 failed to load with error: Creative image does not decode" },
        { 200, """{"creative":"x1","format":"interstitial","image":"https://elsewhere.example/x.png","storeId":"com.orvanta.x","title":"","rewardType":"","rewardAmount":0,"priceMicros":1,"currency":"USD","showSeconds":1}""",
            "Interstitial ad 1 failed to load with error: Bad inventory reply: bad image path" },
        { 200, """{"creative":"x1","format":"interstitial","image":"/ads/creative/x1.png","storeId":"com.x; rm -rf /","title":"","rewardType":"","rewardAmount":0,"priceMicros":1,"currency":"USD","showSeconds":1}""",
            "Interstitial ad 1 failed to load with error: Bad inventory reply: bad store id" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_becomes_failed_to_load_with_its_message(int status, string body, string line)
    {
        // This server gives the same status and body to whatever is asked of it, so the other
        // formats' loads get the bad answer too; only the interstitial's line is checked.
        using var server = new TestHttpServer(status, body);
        var ads = new AdsHarness(NewHost(0.25), server.BaseAddress.ToString());
        ads.Host.RunUntilReal(() => ads.Host.Log.Contains(line));
        Assert.Null(ads.Controller.InterstitialAd);
        Assert.Null(FullScreenAdView.Showing);
    }

    /// <summary>
    /// Uses a server that accepts requests but is told to hold its answers, so only the loader's
    /// own time limit can end a load.
    /// </summary>
    [Fact]
    public void A_server_that_hangs_ends_in_a_time_out()
    {
        using var server = new TestHttpServer();
        server.Hold();
        // A limit of one second keeps the test short.
        var ads = new AdsHarness(NewHost(0.25), server.BaseAddress.ToString(), timeoutSeconds: 1);
        // Each load ends on its own time-out, none stuck.
        ads.Host.RunUntilReal(() => ads.Logged("Interstitial ad 1 failed to load with error: Request timeout")
                                    && ads.Logged("Rewarded ad failed to load with error: Request timeout")
                                    && ads.Logged("App open ad failed to load with error: Request timeout")
                                    && ads.BannerFailed == 1);
        // Checked without a further wait, since the BannerFailed count in the condition above has
        // already reached one.
        Assert.True(ads.Logged("Banner ad failed to load with error: Request timeout"));
    }

    /// <summary>
    /// Covers building, reuse, position, taps and destruction of the standard banner, in that
    /// order, on a single view.
    /// </summary>
    [Fact]
    public async Task The_standard_banner_is_built_once_sits_at_the_bottom_and_takes_only_the_taps_on_it()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        // The areas add different amounts, 1 for Under and 10 for Elsewhere, so the total tells
        // which was hit: 10 means Elsewhere once and Under not at all.
        var pressed = 0;
        var canvas = Ui.Canvas("Game");
        var under = Ui.HitArea(canvas, "Under", new System.Numerics.Vector2(0, -900), new System.Numerics.Vector2(1080, 120), () => pressed++);
        var elsewhere = Ui.HitArea(canvas, "Elsewhere", new System.Numerics.Vector2(0, 300), new System.Numerics.Vector2(600, 200), () => pressed += 10);

        ads.Controller.ShowBannerAd();
        Assert.True(ads.Logged("loadbanner"));
        Assert.True(ads.Logged("Request_Banner1"));
        // The first BannerLoaded event was the medium rectangle at start-up; the second is this
        // banner.
        ads.Host.RunUntilReal(() => ads.BannerLoaded == 2);
        var banner = ads.Controller.BannerView!;
        // With a view already in place, showing again must return to it and not build another.
        ads.Controller.ShowBannerAd();
        Assert.True(ads.Logged("bannerView"));
        Assert.Same(banner, ads.Controller.BannerView);

        var rect = ((HouseBannerView)banner).Element!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0, rect.Y);                    // on the bottom edge
        Assert.Equal(800, rect.Width);

        ads.Host.TapUi(elsewhere.SceneObject);      // outside the banner: the game gets it
        Assert.Equal(10, pressed);
        ads.Host.TapUi(((HouseBannerView)banner).Element!); // on the banner: the store page opens, the game gets nothing
        Assert.Equal(10, pressed);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvanta.wordgarden"], ads.Opener.Opened);
        Assert.True(ads.Logged("Banner ad recorded a click."));
        // The click is sent in the background, so the report is polled. The condition is not
        // asynchronous, hence the blocking Result.
        ads.Host.RunUntilReal(() => publisher.AdReportAsync(AdUnitIds.Banner).Result["click"] == 1);

        ads.Controller.DestroyBannerAd();
        ads.Controller.Request_Banners(); // the field still holds the destroyed view: nothing new is built
        Assert.Equal(1, ads.Count("Request_Banner1"));
        Assert.NotNull(under);
    }

    /// <summary>
    /// The adverts are loaded before the link goes down, so the shows are stopped by the missing
    /// network and not by an empty slot.
    /// </summary>
    [Fact]
    public async Task Offline_the_reachable_only_shows_do_nothing_and_log_nothing()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        GoOffline();
        // Counted after going offline, so the comparison covers the four calls below and nothing
        // logged earlier.
        var lines = ads.Host.Log.Lines.Count;
        ads.Controller.ShowInterstitialAd();
        ads.Controller.ShowRewardedAd();
        ads.Controller.ShowBannerAd();
        ads.Controller.Request_Banners();
        Assert.Equal(lines, ads.Host.Log.Lines.Count);
        Assert.Null(FullScreenAdView.Showing);
    }

    /// <summary>
    /// Checks consent twice: in the request the controller builds, and in what the publisher
    /// counted for requests really sent.
    /// </summary>
    [Fact]
    public async Task Requests_are_non_personalised_until_consent_is_given_and_the_network_records_it()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        Assert.True(ads.Controller.CreateAdRequest().NonPersonalized);
        var report = await publisher.AdReportAsync(AdUnitIds.Interstitial);
        // The start-up load went out before any answer on consent, so it is counted as
        // non-personalised.
        Assert.Equal(1, report["npa_request"]);

        new Platform.Consent.DesktopConsentSdk().Answer(personalized: true);
        Assert.False(ads.Controller.CreateAdRequest().NonPersonalized);
        ads.Controller.RequestAndLoadInterstitialAd();
        // Waits for the second request to be recorded; checking sooner would find npa_request at 1
        // whatever that request carried.
        ads.Host.RunUntilReal(() => publisher.AdReportAsync(AdUnitIds.Interstitial).Result["request"] == 2);
        Assert.Equal(1, (await publisher.AdReportAsync(AdUnitIds.Interstitial))["npa_request"]);
    }

    /// <summary>
    /// The inspector shows a line for each slot, whether or not an advert was requested for it.
    /// </summary>
    [Fact]
    public async Task The_ad_inspector_lists_the_six_slots_with_their_state_and_reports_how_it_closed()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();

        ads.Controller.OpenAdInspector();
        Assert.True(ads.Logged("Opening Ad inspector."));
        var inspector = AdUnitsOverlay.Find()!;
        ads.Host.Step();
        var lines = inspector.Lines;
        Assert.Equal(6, lines.Count);
        // The line break after the id makes the match end there, so an id that begins a longer one
        // cannot match that one's line as well.
        foreach (var unit in new[] { AdUnitIds.Banner, AdUnitIds.MediumRectangle, AdUnitIds.Interstitial, AdUnitIds.Rewarded, AdUnitIds.RewardedInterstitial, AdUnitIds.AppOpen })
            Assert.Single(lines, l => l.Contains(unit + "\n"));
        // After start-up the interstitial is held, while the standard banner waits for its first
        // show and so reads "not requested".
        Assert.Contains(lines, l => l.StartsWith("Interstitial  ·  " + AdUnitIds.Interstitial, StringComparison.Ordinal) && l.Contains("held"));
        Assert.Contains(lines, l => l.StartsWith("Banner  ·  " + AdUnitIds.Banner, StringComparison.Ordinal) && l.Contains("not requested"));

        ads.Controller.OpenAdInspector(); // a second one while it is open
        ads.Host.Step(2);
        Assert.True(ads.Logged("Ad inspector failed to open with error: The ad inspector is already open."));
        // The first inspector survives the refused second one, and its own success line is looked
        // for once it has been closed.
        inspector.Close();
        Assert.True(ads.Logged("Ad inspector opened successfully."));
    }

    /// <summary>
    /// The newest controller wins: as in a later scene that brings its own, the earlier one is
    /// destroyed and both static accessors give the new one.
    /// </summary>
    [Fact]
    public async Task A_second_controller_destroys_the_first_and_becomes_the_instance()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25));
        var first = ads.Controller;
        // Set after the first controller exists, so its absence below shows that the second one's
        // start-up removed it.
        Prefs.SetInt("ADSFirstCall", 1);
        var second = new SceneObject("Later scene's ads").AddComponent<GoogleAdMobController>();
        ads.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(second, GoogleAdMobController.instance);
        Assert.Same(second, GoogleAdMobController.Instance);
        Assert.False(Prefs.HasKey("ADSFirstCall"));
        Assert.True(second.SceneObject.OwnerScene.BuildIndex == -1); // survives scene loads
    }

    [Fact]
    public async Task Without_a_network_link_every_load_fails_with_a_network_error()
    {
        await using var publisher = await StartPublisherAsync();
        // Goes offline before the harness is built, so the start-up loads themselves meet the
        // missing link.
        GoOffline();
        var ads = new AdsHarness(NewHost(0.25));
        ads.Host.RunUntilReal(() => ads.Logged("App open ad failed to load with error: Network error: the device has no network connection.")
                                    && ads.Logged("Rewarded ad failed to load with error: Network error: the device has no network connection.")
                                    && ads.BannerFailed == 1);
        // The publisher counted no request, so the failure was decided on the device before
        // anything was sent.
        Assert.Equal(0, (await publisher.AdReportAsync(AdUnitIds.AppOpen))["request"]);
    }

    [Fact]
    public void App_state_changes_are_only_logged()
    {
        // No publisher is started; the test waits for no load, so the address need not answer.
        var ads = new AdsHarness(NewHost(0.25), "http://127.0.0.1:9");
        ads.Controller.OnAppStateChanged(AppState.Background);
        Assert.True(ads.Logged("App State is Background"));
        // Nothing is asserted afterwards: the call only has to return without throwing.
        ads.Controller.LoadUmpScene();
    }
}
