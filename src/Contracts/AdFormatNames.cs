namespace Orvanta.Contracts;

/// <summary>
/// The house-ad network's names of the advert formats, as load requests and replies spell them. The game's
/// format table gives each name its behaviour; the server accepts exactly these.
/// </summary>
public static class AdFormatNames
{
    public const string Banner = "banner";
    public const string MediumRectangle = "mrec";
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string RewardedInterstitial = "rewarded_interstitial";
    public const string AppOpen = "app_open";

    /// <summary>Every format name, in the order the ad inspector lists them.</summary>
    public static IReadOnlyList<string> All { get; } = [Banner, MediumRectangle, Interstitial, Rewarded, RewardedInterstitial, AppOpen];
}
