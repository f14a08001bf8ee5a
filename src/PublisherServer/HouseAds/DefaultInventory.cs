namespace Orvanta.PublisherServer;

/// <summary>
/// The inventory a fresh server starts with: the quiz's six ad units, each selling one of the publisher's
/// (fictional) games. Prices are fixed per format, in micros of US dollars.
/// </summary>
internal static class DefaultInventory
{
    public static readonly IReadOnlyList<InventoryCreative> Creatives =
    [
        new("wg-banner-1", AdUnitIds.Banner, AdFormatNames.Banner, "wordgarden_banner.png", "com.orvanta.wordgarden", "Word Garden", "", 0, 400, "USD", 0),
        new("pp-mrec-1", AdUnitIds.MediumRectangle, AdFormatNames.MediumRectangle, "pipepop_mrec.png", "com.orvanta.pipepop", "Pipe Pop", "", 0, 1_200, "USD", 0),
        new("sb-inter-1", AdUnitIds.Interstitial, AdFormatNames.Interstitial, "starbakery_full.png", "com.orvanta.starbakery", "Star Bakery", "", 0, 9_000, "USD", 3),
        new("pp-reward-1", AdUnitIds.Rewarded, AdFormatNames.Rewarded, "pipepop_full.png", "com.orvanta.pipepop", "Pipe Pop", "coins", 10, 15_000, "USD", 5),
        new("pp-rinter-1", AdUnitIds.RewardedInterstitial, AdFormatNames.RewardedInterstitial, "pipepop_full.png", "com.orvanta.pipepop", "Pipe Pop", "coins", 5, 12_000, "USD", 5),
        new("wg-open-1", AdUnitIds.AppOpen, AdFormatNames.AppOpen, "wordgarden_full.png", "com.orvanta.wordgarden", "Word Garden", "", 0, 6_000, "USD", 2),
    ];

    /// <summary>
    /// The creatives that play a short video (creative id, video name): the formats where the genre uses
    /// video, the interstitial and the two rewarded ones. Their image stays the still shown before the
    /// first frame and after the end.
    /// </summary>
    public static readonly IReadOnlyList<(string CreativeId, string VideoName)> Videos =
    [
        ("sb-inter-1", "starbakery_video.mp4"),
        ("pp-reward-1", "pipepop_video.mp4"),
        ("pp-rinter-1", "pipepop_video.mp4"),
    ];

    /// <summary>The PNG or MP4 of a creative, embedded in this assembly (made by tools/render-ads.sh from art/ads).</summary>
    public static byte[] Image(string imageName)
    {
        using var stream = typeof(DefaultInventory).Assembly.GetManifestResourceStream("HouseAds.Creatives." + imageName)
            ?? throw new InvalidOperationException("missing embedded creative " + imageName);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
