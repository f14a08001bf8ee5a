/*
 * Checks the order and timing of the splash scene on headless hosts whose game clock moves by a
 * fixed amount per frame. The sequence under test is the filling bar, the consent form, the advert
 * request and then GameMain a second later, with an open form holding back the last two. A test
 * registers and loads the scenes, steps frames, and reads the outcome from the active scene, the
 * splash's fields and the host's log. Frames of 0.5 and 0.25 s are exact in binary, so those tests
 * compare times with plain equality.
 */
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform.Ads;
using Orvanta.Platform.Consent;
using Orvanta.Services.Tests.Ads;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Startup;

public class SplashSceneTests : ServicesTest
{
    private const string AdvertRequested = "App-open advert requested";

    /// <summary>
    /// The host comes first because the consent SDK and the scenes are set up on the running
    /// runtime, and the SDK is in place before the splash loads. The loading time is set after the
    /// load but before any frame is stepped, so the first frame already uses it; null keeps the
    /// builder's own value.
    /// </summary>
    private (HeadlessHost Host, SplashScene Splash) StartSplash(double frameDelta, float? loadingTime = null, IConsentSdk? consent = null)
    {
        var host = NewHost(frameDelta);
        ConsentSdk.Current = consent ?? NoConsentAsked();
        host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(host, "GameMain");
        host.LoadScene(SplashSceneBuilder.SceneName);
        var splash = Scenes.FindFirst<SplashScene>()!;
        if (loadingTime is { } seconds) splash.loadingTime = seconds;
        return (host, splash);
    }

    /// <summary>
    /// With frames of 0.5 s the fill grows by 0.25 a frame and is full at 2.0 s. The advert request
    /// follows at 2.5 s and GameMain at 3.5 s.
    /// </summary>
    [Fact]
    public void At_a_steady_half_second_frame_the_bar_fills_in_quarters_then_the_game_opens_a_second_after_the_advert()
    {
        var (host, splash) = StartSplash(0.5);
        var fills = new List<float>();
        double? advertAt = null;

        // The ten-second limit only stops an endless loop when the game never opens; the
        // assertions below then fail.
        while (Scenes.ActiveScene.Name != "GameMain" && host.GameTime < 10)
        {
            host.Step();
            // Leaves before the bar is read, since the splash belongs to the scene that has just
            // been replaced.
            if (Scenes.ActiveScene.Name == "GameMain") break;
            // Records changes only, so the frames in which the full bar stands still add no second
            // 1.
            if (fills.Count == 0 || fills[^1] != splash.progressBar!.FillAmount) fills.Add(splash.progressBar!.FillAmount);
            if (advertAt is null && host.Log.Contains(AdvertRequested)) advertAt = host.GameTime;
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], fills);
        Assert.Equal(1.0f, splash.myProgress);
        Assert.Equal(2.5, advertAt); // the frame after the bar is full
        Assert.Equal(advertAt + 1, host.GameTime);
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// A loading time of zero has no fraction to show, so fill and progress stay at 0. The advert
    /// is requested in the first frame, at 0.25 s; three more frames reach 1.0 s with the splash
    /// still up, and the next opens the game at 1.25 s.
    /// </summary>
    [Fact]
    public void With_no_loading_time_the_bar_is_never_set_and_the_game_opens_a_second_after_the_advert()
    {
        var (host, splash) = StartSplash(0.25, loadingTime: 0);

        host.Step();
        Assert.True(host.Log.Contains(AdvertRequested));
        Assert.Equal(0f, splash.progressBar!.FillAmount);
        Assert.Equal(0f, splash.myProgress);

        host.Step(3);
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal("GameMain", Scenes.ActiveScene.Name);
        Assert.Equal(1.25, host.GameTime);
    }

    /// <summary>
    /// One loading time is longer than the form's delay by half a second and the other by far, yet
    /// both give the same moment: five frames end at 1.25 s with the form still disabled, and the
    /// sixth reaches 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    public void The_consent_form_is_enabled_one_and_a_half_seconds_in_whatever_the_loading_time(float loadingTime)
    {
        var host = NewHost(0.25);
        host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(host, "GameMain");
        host.LoadScene(SplashSceneBuilder.SceneName);
        Scenes.FindFirst<SplashScene>()!.loadingTime = loadingTime;
        // The component starts disabled, so the search has to include inactive ones.
        var consent = Scenes.FindFirst<ConsentPopup>(includeInactive: true)!;

        host.Step(5);
        Assert.False(consent.Enabled);
        host.Step();
        Assert.Equal(1.5, host.GameTime);
        Assert.True(consent.Enabled);
    }

    /// <summary>
    /// Frames of 1/60 s add rounding and a few hand-over frames, so the end is checked as a range:
    /// 0.05 s is three frames of slack.
    /// </summary>
    [Fact]
    public void Without_a_consent_form_the_splash_goes_on_and_opens_the_game_about_three_seconds_in()
    {
        var host = NewHost(1.0 / 60);
        host.RegisterScene("SplashWithoutConsent", scene =>
        {
            SplashSceneBuilder.Build(scene);
            // Removed while the scene is being built, before any frame runs, so the splash finds
            // no form when its time comes.
            Component.Destroy(SceneObject.Find("Splash")!.GetComponent<ConsentPopup>()!);
        });
        RegisterEmptyScenes(host, "GameMain");
        host.LoadScene("SplashWithoutConsent");

        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 5);

        Assert.InRange(host.GameTime, 3.0, 3.05);
        Assert.True(host.Log.Contains("Consent form skipped"));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task While_the_form_waits_for_its_answer_no_advert_shows_and_the_game_does_not_open_then_the_splash_goes_on_from_the_answer(bool advertLoaded)
    {
        await using var publisher = await StartPublisherAsync();
        // The other state: the advert's load never answers, so none has loaded when the splash asks for it.
        using var silentNetwork = new TestHttpServer();
        // Held before the harness is made, so that the advert's first request already meets the
        // closed gate.
        silentNetwork.Hold();
        var host = NewHost(0.25);
        var ads = new AdsHarness(host, advertLoaded ? null : silentNetwork.BaseAddress.ToString().TrimEnd('/'));
        // The advert arrives over a real loopback connection, so this waits in real time rather
        // than for a number of frames.
        if (advertLoaded) host.RunUntilReal(() => ads.Controller.IsAppOpenAdAvailable);
        host.RegisterScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        RegisterEmptyScenes(host, "GameMain");
        host.LoadScene(SplashSceneBuilder.SceneName); // the desktop consent SDK: this build's test device, asked as in the EEA
        // Loading the advert may already have used game time, so later times are counted from here
        // and not from zero.
        var start = host.GameTime;

        host.RunUntil(() => ConsentFormView.IsOpen, maxSeconds: 3);
        Assert.Equal(start + 2, host.GameTime); // enabled at 1.5 s, then refreshed and loaded a frame apart
        host.Step(4 * 120); // two minutes of frames
        Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);
        Assert.Null(FullScreenAdView.Showing);
        Assert.False(host.Log.Contains(AdvertRequested));
        // One line for the whole wait, although the splash waited through 480 frames.
        Assert.Equal(1, host.Log.Count("Splash waits for the consent answer"));
        Assert.Equal(0, (await publisher.AdReportAsync(AdUnitIds.AppOpen)).GetValueOrDefault("impression"));

        var answeredAt = host.GameTime;
        ConsentFormView.Find()!.Answer(true);
        host.Step();
        Assert.True(host.Log.Contains(advertLoaded ? SplashScene.AdvertRequestedReady : SplashScene.AdvertRequestedNone));
        Assert.Equal(advertLoaded, FullScreenAdView.Showing is not null);
        host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 3);
        // One frame of 0.25 s notices the answer, then comes the usual second between advert and
        // game.
        Assert.Equal(answeredAt + 0.25 + 1, host.GameTime);
        // The impression is reported to the server over HTTP, so it can arrive after the game has
        // opened.
        if (advertLoaded) host.RunUntilReal(() => publisher.AdReportAsync(AdUnitIds.AppOpen).Result.GetValueOrDefault("impression") == 1);
        Assert.Empty(Faults(host));
    }

    /// <summary>
    /// Answered changes the consent status, StillRequired leaves it as it was with no error, and
    /// Failed leaves it but passes an error.
    /// </summary>
    public enum Dismissal { Answered, StillRequired, Failed }

    [Theory]
    [InlineData(Dismissal.Answered, true)]
    [InlineData(Dismissal.StillRequired, false)] // shown again: still waiting
    [InlineData(Dismissal.Failed, true)]
    public void A_dismissal_ends_the_wait_once_the_form_is_answered_or_fails(Dismissal dismissal, bool goesOn)
    {
        var consent = new ScriptedConsentSdk();
        var (host, _) = StartSplash(0.25, consent: consent);
        host.RunUntil(() => consent.Shows == 1, maxSeconds: 3);
        // Five seconds of frames, well past the moment the advert would be due without a form.
        host.Step(20);
        Assert.False(host.Log.Contains(AdvertRequested));

        var dismissedAt = host.GameTime;
        // The status changes before the dismissal is reported, so code run by the dismissal
        // already sees the answer.
        if (dismissal == Dismissal.Answered) consent.ConsentStatus = ConsentStatus.Obtained;
        consent.Dismiss(dismissal == Dismissal.Failed ? new FormError(5, "form could not be shown") : null);
        host.Step();

        Assert.Equal(goesOn, host.Log.Contains(SplashScene.AdvertRequestedNone)); // no ad controller here
        if (goesOn)
        {
            host.RunUntil(() => Scenes.ActiveScene.Name == "GameMain", maxSeconds: 3);
            Assert.Equal(dismissedAt + 0.25 + 1, host.GameTime);
        }
        else
        {
            host.Step(20);
            Assert.Equal(SplashSceneBuilder.SceneName, Scenes.ActiveScene.Name);
        }
        // Only a form dismissed without an answer or an error is shown a second time.
        Assert.Equal(dismissal == Dismissal.StillRequired ? 2 : 1, consent.Shows);
        Assert.Equal(dismissal == Dismissal.Failed ? ["form could not be shown (code 5)"] : [], host.Log.Errors);
    }

    [Fact]
    public void The_splash_shows_the_packaged_background_logo_and_bar_and_the_games_name()
    {
        StartSplash(1.0 / 60);
        // Building the dictionary throws if two images share an object name, so names must stay
        // unique among the scene's images.
        var images = Scenes.FindAll<Image>().ToDictionary(i => i.SceneObject.Name);

        foreach (var name in new[] { "Background", "Logo", "ProgressBar", "Fill" })
            Assert.NotNull(images[name].Sprite);
        Assert.Equal(860, images["Logo"].Sprite!.Texture.Width);
        Assert.Equal(ImageType.Filled, images["Fill"].Type);
        Assert.Equal(FillMethod.Horizontal, images["Fill"].FillMethod);
        Assert.Contains(Scenes.FindAll<Text>(), t => t.Content == "Orvanta Quiz");
    }
}
