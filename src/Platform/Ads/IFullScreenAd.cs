namespace Orvanta.Platform.Ads;

/// <summary>A loaded interstitial, rewarded, rewarded-interstitial or app-open advert.</summary>
public interface IFullScreenAd : IAdEvents
{
    AdFormat Format { get; }

    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>False once shown or destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the advert over the game; <paramref name="onReward"/> is called when a rewarded format has run out.</summary>
    void Show(Action<Reward>? onReward = null);

    void Destroy();
}
