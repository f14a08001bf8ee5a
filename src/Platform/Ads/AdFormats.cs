namespace Orvanta.Platform.Ads;

/// <summary>Names of the formats as the house-ad network spells them in its requests and replies.</summary>
public static class AdFormats
{
    public static string Name(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "mrec",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded_interstitial",
        _ => "app_open",
    };

    public static bool IsFullScreen(AdFormat format) => format is not (AdFormat.Banner or AdFormat.MediumRectangle);

    public static bool IsRewarded(AdFormat format) => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
}
