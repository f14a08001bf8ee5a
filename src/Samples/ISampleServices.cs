namespace Orvanta.Samples;

/// <summary>The services-layer calls the sample scenes make, in the names <c>PluginManager</c> gives them.</summary>
public interface ISampleServices
{
    void RequestInterstitial();

    void RequestRewardedVideoAd();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    void ShowPauseToHomeInterstitalAd();

    void MoreGames();

    /// <summary>The system share sheet with the common share target.</summary>
    void NativeShareCommon();

    void ShowSharePopUp(int levelNumber);

    void ShowRatePopUp(int levelNumber);

    void SetReachedPage(Orvanta.Services.AnalyticsHandler_Orvanta.Page page);

    DateTime CurrentDateTime { get; }

    /// <summary>The server clock has been set (until then <see cref="CurrentDateTime"/> counts from year 1).</summary>
    bool IsClockSet { get; }
}
