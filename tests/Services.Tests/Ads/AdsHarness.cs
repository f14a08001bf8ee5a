using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Services.Tests.Ads;

/// <summary>A controller with the quiz's six ad units on the house-ad network, with domain verbs and waits.</summary>
internal sealed class AdsHarness
{
    public AdsHarness(HeadlessHost host, string? networkBase = null, int timeoutSeconds = 10, Action<GoogleAdMobController>? configure = null)
    {
        Host = host;
        Sdk = new HouseAdsSdk(networkBase ?? PublisherHosts.Web) { TimeoutSeconds = timeoutSeconds };
        AdsSdk.Current = Sdk;
        UrlOpening.Opener = Opener;
        host.StartScene(_ =>
        {
            var root = new SceneObject("Ads");
            var ads = root.AddComponent<GoogleAdMobController>();
            ServicesRootBuilder.UseQuizAdUnits(ads);
            ads.BannerPosition = AdPosition.Bottom;
            configure?.Invoke(ads);
            ads.OnAdOpeningEvent.AddListener(() => Opening++);
            ads.OnAdClosedEvent.AddListener(() => Closed++);
            ads.OnAdLoadedEvent.AddListener(() => BannerLoaded++);
            ads.OnAdFailedToLoadEvent.AddListener(() => BannerFailed++);
            Controller = ads;
        });
    }

    public HeadlessHost Host { get; }

    public HouseAdsSdk Sdk { get; }

    public RecordingOpener Opener { get; } = new();

    public GoogleAdMobController Controller { get; private set; } = null!;

    public int Opening { get; private set; }

    public int Closed { get; private set; }

    public int BannerLoaded { get; private set; }

    public int BannerFailed { get; private set; }

    /// <summary>
    /// Compares the whole message, so a line with extra text does not count; tests look for part of
    /// a line with Log.Contains.
    /// </summary>
    public bool Logged(string line) => Host.Log.Lines.Any(l => l.Message == line);

    public int Count(string line) => Host.Log.Lines.Count(l => l.Message == line);

    /// <summary>Steps until the start-up loads have answered (the four formats loaded at start).</summary>
    public AdsHarness UntilStartLoadsAnswered()
    {
        // The banner is judged by its loaded event, the others by the advert they leave in the
        // controller. A failed load meets none of these conditions.
        Host.RunUntilReal(() => Controller.AppOpenAd is not null && Controller.InterstitialAd is not null
                                && Controller.rewardedAd is not null && BannerLoaded >= 1);
        return this;
    }

    public FullScreenAdView ShowingView => FullScreenAdView.Showing ?? throw new InvalidOperationException("no full-screen advert is showing");

    /// <summary>Lets the showing advert's countdown run out (real time, as the view counts it).</summary>
    public void RunCountdown()
    {
        var view = ShowingView;
        Host.RunUntil(() => view.SecondsLeft <= 0, maxSeconds: 30);
    }

    /// <summary>Runs a showing advert to its end and closes it.</summary>
    public void WatchToTheEnd()
    {
        // The view is fetched before the countdown, because ShowingView throws once no advert is
        // showing. The step afterwards gives the close a frame to take effect.
        var view = ShowingView;
        RunCountdown();
        view.Close(early: false);
        Host.Step();
    }
}
