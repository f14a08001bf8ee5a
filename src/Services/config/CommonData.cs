namespace Orvanta.Services;

/// <summary>
/// The cross-promotion document: promoted game, more-games link and icon set, video promotion, exit page.
/// Field names and order are the JSON keys and their written order.
/// </summary>
public class CommonData
{
    public MenuAd MenuAd = new();
    public ExitPage ExitPage = new();

    /// <summary>A package identifier when it holds a ".", otherwise a publisher name for a store search.</summary>
    public string MoreGames = "";

    public MiniMoreGames MiniMoreGames = new();
    public GifAd GifAd = new();

    public CommonData Clone() => new()
    {
        MenuAd = MenuAd?.Clone() ?? new(),
        ExitPage = ExitPage?.Clone() ?? new(),
        MoreGames = MoreGames ?? "",
        MiniMoreGames = MiniMoreGames?.Clone() ?? new(),
        GifAd = GifAd?.Clone() ?? new(),
    };
}
