namespace Orvanta.Platform.Ads;

/// <summary>
/// An advert format: its name as the house-ad network spells it in requests and replies, whether it is
/// shown full screen (as an overlay with a countdown and a close) rather than as a banner at its position,
/// and whether it grants a reward. The names are the wire's (<see cref="AdFormatNames"/>). The formats are the rows of one table (<see cref="All"/>); a new format
/// is one row, and nothing asks "which format" with a fallback for the ones it forgot.
/// </summary>
public sealed class AdFormat
{
    public static readonly AdFormat Banner = new(AdFormatNames.Banner, "Banner", fullScreen: false, rewarded: false);
    public static readonly AdFormat MediumRectangle = new(AdFormatNames.MediumRectangle, "Medium rectangle", fullScreen: false, rewarded: false);
    public static readonly AdFormat Interstitial = new(AdFormatNames.Interstitial, "Interstitial", fullScreen: true, rewarded: false);
    public static readonly AdFormat Rewarded = new(AdFormatNames.Rewarded, "Rewarded", fullScreen: true, rewarded: true);
    public static readonly AdFormat RewardedInterstitial = new(AdFormatNames.RewardedInterstitial, "Rewarded interstitial", fullScreen: true, rewarded: true);
    public static readonly AdFormat AppOpen = new(AdFormatNames.AppOpen, "App open", fullScreen: true, rewarded: false);

    /// <summary>Every format, in the order the ad inspector lists them.</summary>
    public static IReadOnlyList<AdFormat> All => Table;

    private static readonly AdFormat[] Table = [Banner, MediumRectangle, Interstitial, Rewarded, RewardedInterstitial, AppOpen];

    private AdFormat(string name, string title, bool fullScreen, bool rewarded) => (Name, Title, IsFullScreen, IsRewarded) = (name, title, fullScreen, rewarded);

    /// <summary>The network's name of the format ("interstitial").</summary>
    public string Name { get; }

    /// <summary>The format as the ad inspector names it to a person, a key of the language table ("Medium rectangle").</summary>
    public string Title { get; }

    public bool IsFullScreen { get; }

    public bool IsRewarded { get; }

    /// <summary>The format's place in <see cref="All"/>, for lists sorted by format.</summary>
    public int Order => Array.IndexOf(Table, this);

    /// <summary>The format of that network name, or null for a name no format has.</summary>
    public static AdFormat? Named(string name) => All.FirstOrDefault(f => f.Name == name);

    public override string ToString() => Name;
}
