namespace Orvanta.Services;

/// <summary>The controller's lines that are written at error level by design (markers of its request paths, not faults).</summary>
public static class AdStatusLines
{
    public static readonly IReadOnlySet<string> ErrorLevelMarkers = new HashSet<string>(StringComparer.Ordinal)
    {
        "Request_Banner1", "bannerView", "loadbanner", "Request_Interstitials1", "loadinter", "Request_rewardedAd",
        "Rewarded ad is not ready yet.",
    };
}
