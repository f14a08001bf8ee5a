using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Calls the game makes at its pages and level ends. For now they only log; the analytics and advert
/// parts replace these bodies with page events and the placement policy.
/// </summary>
public partial class PluginManager
{
    public void SetReachedPage(string page) => Log.Info("page event: " + page);

    public void RequestInterstitial() => Log.Info("interstitial requested");

    public void ShowLevelCompletedInterstitialAd() => Log.Info("level-completed interstitial");

    public void ShowLevelFailedInterstitialAd() => Log.Info("level-failed interstitial");
}
