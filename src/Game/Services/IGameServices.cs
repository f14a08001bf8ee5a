using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>The calls the game makes into the services layer: page events, advert requests and the privacy choices.</summary>
public interface IGameServices
{
    void SetReachedPage(string page);

    void RequestInterstitial();

    void ShowLevelCompletedInterstitialAd();

    void ShowLevelFailedInterstitialAd();

    /// <summary>The direct interstitial shown on every even "AdCounter".</summary>
    void ShowDirectInterstitial();

    /// <summary>
    /// Shows a rewarded advert for <paramref name="placement"/>; <paramref name="onRewarded"/> gets the placement
    /// recorded when the reward is granted. Offline, or with none ready, the player gets the policy's toast.
    /// </summary>
    void ShowRewardedAdvert(RewardType_Orvanta placement, Action<RewardType_Orvanta> onRewarded);

    /// <summary>Reopens the consent form.</summary>
    void OpenPrivacyChoices();
}
