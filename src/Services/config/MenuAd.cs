namespace Orvanta.Services;

/// <summary>The menu promotion of the cross-promotion document.</summary>
public class MenuAd
{
    /// <summary>Apps (by package identifier) that never load the publisher's menu promotion.</summary>
    public List<string> excludeMenuAds = new();

    public Orvanta OrvantaAd = new();

    public MenuAd Clone() => new()
    {
        excludeMenuAds = excludeMenuAds is null ? new() : new(excludeMenuAds),
        OrvantaAd = OrvantaAd?.Clone() ?? new(),
    };
}
