namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events, advert requests and the Menu's promotion.</summary>
public interface IGameServices
{
    void SetReachedPage(string page);

    void RequestInterstitial();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    /// <summary>The direct interstitial shown on every even "AdCounter".</summary>
    void ShowDirectInterstitial();

    /// <summary>The more-games side icon of the Menu, asked for each time the Menu opens.</summary>
    void ShowMenuAdIcon() { }
}
