using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples;

/// <summary>
/// The production calls, each on <see cref="PluginManager.Instance"/> at the moment of the call and skipped
/// without one. The calls whose services are still to come (rewarded adverts, the pause interstitial, more
/// games, sharing, the share and rate popups) are logged as skipped until <c>PluginManager</c> has them.
/// </summary>
public sealed class PluginManagerSampleServices : ISampleServices
{
    public static readonly PluginManagerSampleServices Shared = new();

    private static PluginManager? Plugin => PluginManager.Instance;

    public void RequestInterstitial() => Plugin?.RequestInterstitial();

    public void RequestRewardedVideoAd() => Skipped("RequestRewardedVideoAd");

    public void ShowLevelCompletedInterstitialAd() => Plugin?.ShowLevelCompletedInterstitialAd();

    public void ShowLevelFailedInterstitialAd() => Plugin?.ShowLevelFailedInterstitialAd();

    public void ShowPauseToHomeInterstitalAd() => Skipped("ShowPauseToHomeInterstitalAd");

    public void MoreGames() => Skipped("MoreGames");

    public void NativeShareCommon() => Skipped("NativeShare(COMMON)");

    public void ShowSharePopUp(int levelNumber) => Skipped("ShowSharePopUp(" + levelNumber + ")");

    public void ShowRatePopUp(int levelNumber) => Skipped("ShowRatePopUp(" + levelNumber + ")");

    public void SetReachedPage(AnalyticsHandler_Orvanta.Page page) => Plugin?.SetReachedPage(page);

    public DateTime CurrentDateTime => Plugin?.CurrentDateTime ?? Application.DeviceNow;

    private static void Skipped(string call)
    {
        if (Plugin is not null) Log.Info("Sample call skipped until its service exists: " + call);
    }
}
