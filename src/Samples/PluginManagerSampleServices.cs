using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Samples;

/// <summary>
/// The production calls, each on <see cref="PluginManager.Instance"/> at the moment of the call and skipped
/// without one.
/// </summary>
public sealed class PluginManagerSampleServices : ISampleServices
{
    /// <summary>
    /// The class keeps no state, so one instance serves all callers; SampleServices.Current returns
    /// it when no other value is set.
    /// </summary>
    public static readonly PluginManagerSampleServices Shared = new();

    private static PluginManager? Plugin => PluginManager.Instance;

    public void RequestInterstitial() => Plugin?.RequestInterstitial();

    public void RequestRewardedVideoAd() => Plugin?.RequestRewardedVideoAd();

    public void ShowLevelCompletedInterstitialAd() => Plugin?.ShowLevelCompletedInterstitialAd();

    public void ShowLevelFailedInterstitialAd() => Plugin?.ShowLevelFailedInterstitialAd();

    public void ShowPauseToHomeInterstitalAd() => Plugin?.ShowPauseToHomeInterstitalAd();

    public void MoreGames() => Plugin?.MoreGames();

    /// <summary>
    /// The interface takes no share target, so the common one is fixed here.
    /// </summary>
    public void NativeShareCommon() => Plugin?.NativeShare(NativeShare.COMMON);

    public void ShowSharePopUp(int levelNumber) => Plugin?.ShowSharePopUp(levelNumber);

    public void ShowRatePopUp(int levelNumber) => Plugin?.ShowRatePopUp(levelNumber);

    public void SetReachedPage(AnalyticsHandler_Orvanta.Page page) => Plugin?.SetReachedPage(page);

    public DateTime CurrentDateTime => Plugin?.CurrentDateTime ?? Application.DeviceNow;

    // Without the plug-in manager the device time stands in, and it is always there.
    public bool IsClockSet => Plugin?.IsClockSet ?? true;
}
