namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events and advert requests.</summary>
public interface IGameServices
{
    void SetReachedPage(string page);

    void RequestInterstitial();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    /// <summary>The direct interstitial shown on every even "AdCounter".</summary>
    void ShowDirectInterstitial();
}
