/*
 * Follows a full-screen advert through the overlay queue from request to close, once with the
 * board closing first and once with the advert closing first. Both tests start the publisher, let
 * the start-up loads answer, then open a leaderboard and step the host once before asking for the
 * advert. The outcome is read from the harness's event counters, the log and the publisher's own
 * report for the ad unit.
 */
using Orvanta.Contracts;
using Orvanta.Engine;
using Orvanta.Platform;
using Orvanta.Platform.Ads;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Ads;

/// <summary>A full-screen advert asked for over a board waits for it, on the publisher's real network on 127.0.0.1.</summary>
public class AdvertWaitsTests : ServicesTest
{
    /// <summary>
    /// Fails unless exactly one overlay is waiting, so call it after the show request and before
    /// the board closes.
    /// </summary>
    private static FullScreenAdView WaitingView(AdsHarness ads) =>
        Assert.Single(ads.Host.Runtime.Overlays.Waiting).GetComponent<FullScreenAdView>()!;

    [Fact]
    public async Task An_interstitial_asked_for_over_a_board_waits_and_its_impression_and_countdown_start_when_it_shows()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        var board = LeaderboardScreen.Open();
        ads.Host.Step();

        ads.Controller.ShowInterstitialAd();
        var view = WaitingView(ads);
        ads.Host.StepSeconds(5); // longer than its 3 s countdown
        Assert.Null(FullScreenAdView.Showing);
        Assert.Equal(0, ads.Opening);
        Assert.False(ads.Logged("Interstitial ad 1 recorded an impression."));
        Assert.Equal(3, view.SecondsLeft);
        Assert.Same(board.Overlay, ads.Host.Runtime.Overlays.TopmostModal);

        board.Close();
        ads.Host.Step();
        Assert.Same(view, ads.ShowingView);
        Assert.Equal(1, ads.Opening);
        Assert.Equal(1, ads.Count("Interstitial ad 1 recorded an impression."));
        Assert.Same(view.GetComponent<Overlay>(), ads.Host.Runtime.Overlays.TopmostModal);
        // Frames last 0.25 s: 2.75 s is eleven of them, and the single step after it completes the
        // 3 s countdown.
        ads.Host.StepSeconds(2.75);
        Assert.False(view.SceneObject.FindChild("Close")!.ActiveSelf); // the countdown counts from the show
        ads.Host.Step();
        Assert.True(view.SceneObject.FindChild("Close")!.ActiveSelf);

        // Kept before the tap, so that the wait below can tell when the controller has let go of
        // this advert.
        var first = ads.Controller.InterstitialAd;
        ads.Host.TapUi(view.SceneObject.FindChild("Close")!);
        Assert.Equal(1, ads.Closed);
        ads.Host.RunUntilReal(() => !ReferenceEquals(ads.Controller.InterstitialAd, first));
        var report = await publisher.AdReportAsync(AdUnitIds.Interstitial);
        Assert.Equal(1, report["impression"]);
    }

    [Fact]
    public async Task A_rewarded_advert_closed_while_it_waits_never_shows_grants_nothing_and_counts_nothing()
    {
        await using var publisher = await StartPublisherAsync();
        var ads = new AdsHarness(NewHost(0.25)).UntilStartLoadsAnswered();
        var board = LeaderboardScreen.Open();
        ads.Host.Step();
        var rewards = 0;

        ads.Controller.ShowRewardedAd(() => rewards++);
        var view = WaitingView(ads);
        // The same argument ends a fully watched advert, so the missing reward comes from never
        // having shown, not from closing early.
        view.Close(early: false);
        ads.Host.Step();
        Assert.Empty(ads.Host.Runtime.Overlays.Waiting);
        Assert.True(ads.Logged("Rewarded ad failed to show with error: The ad was closed before it could show."));

        board.Close();
        ads.Host.StepSeconds(20);
        Assert.Null(FullScreenAdView.Showing);
        Assert.Equal((0, 0, 0), (ads.Opening, ads.Closed, rewards));
        Assert.False(ads.Controller.rewardedAd!.CanShowAd()); // spent: shown once, never twice
        var report = await publisher.AdReportAsync(AdUnitIds.Rewarded);
        // A report without an impression entry counts as zero.
        Assert.Equal(0, report.GetValueOrDefault("impression"));
    }
}
