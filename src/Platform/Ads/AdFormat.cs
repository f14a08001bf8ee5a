namespace Orvanta.Platform.Ads;

/// <summary>The six advert formats; the inventory's names for them are <see cref="AdFormats.Name"/>.</summary>
public enum AdFormat
{
    Banner,
    MediumRectangle,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
