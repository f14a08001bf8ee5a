/*
 * Stands in for the services behind the sample scenes: a call appends a short text to one list, in
 * call order, and does nothing more, so a test can compare the whole sequence.
 */
using Orvanta.Services;

namespace Orvanta.Samples.Tests;

/// <summary>Records the sample scenes' service calls in order.</summary>
public sealed class RecordingSampleServices : ISampleServices
{
    public List<string> Calls { get; } = [];

    public void RequestInterstitial() => Calls.Add("request-interstitial");

    public void RequestRewardedVideoAd() => Calls.Add("request-rewarded");

    public void ShowLevelCompletedInterstitialAd() => Calls.Add("level-completed-ad");

    public void ShowLevelFailedInterstitialAd() => Calls.Add("level-failed-ad");

    public void ShowPauseToHomeInterstitalAd() => Calls.Add("pause-to-home-ad");

    public void MoreGames() => Calls.Add("more-games");

    public void NativeShareCommon() => Calls.Add("native-share");

    /// <summary>
    /// The argument becomes part of the entry: level 7 is recorded as "share:7".
    /// </summary>
    public void ShowSharePopUp(int levelNumber) => Calls.Add("share:" + levelNumber);

    public void ShowRatePopUp(int levelNumber) => Calls.Add("rate:" + levelNumber);

    public void SetReachedPage(AnalyticsHandler_Orvanta.Page page) => Calls.Add("page:" + page);

    public DateTime CurrentDateTime
    {
        // Reading the time counts as a call too, and the fixed date keeps results repeatable.
        get
        {
            Calls.Add("clock");
            return new DateTime(2026, 1, 1);
        }
    }

    /// <summary>
    /// Answers without adding an entry to Calls.
    /// </summary>
    public bool IsClockSet => true;
}
