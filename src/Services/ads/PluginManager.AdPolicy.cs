using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>The game's advert requests at its level ends. For now they only log; the placement policy gives them their bodies.</summary>
public partial class PluginManager
{
    public void RequestInterstitial() => Log.Info("interstitial requested");

    public void ShowLevelCompletedInterstitialAd() => Log.Info("level-completed interstitial");

    public void ShowLevelFailedInterstitialAd() => Log.Info("level-failed interstitial");

    public void RequestRewardedVideoAd() => Log.Info("rewarded advert requested");
}
