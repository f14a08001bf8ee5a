using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game;

/// <summary>
/// The production calls: each goes to the registered <see cref="PluginManager"/> at the moment of the
/// call, and is skipped while none is registered (or it was destroyed).
/// </summary>
public sealed class PluginManagerServices : IGameServices
{
    public static readonly PluginManagerServices Shared = new();

    private static PluginManager? Plugin => PluginManager.Instance is { IsDestroyed: false } p ? p : null;

    public void SetReachedPage(string page) => Plugin?.SetReachedPage(page);

    public void RequestInterstitial() => Plugin?.RequestInterstitial();

    public void ShowLevelCompletedInterstitialAd() => Plugin?.ShowLevelCompletedInterstitialAd();

    public void ShowLevelFailedInterstitialAd() => Plugin?.ShowLevelFailedInterstitialAd();

    public void ShowDirectInterstitial()
    {
        var show = GameAdverts.DirectInterstitial;
        if (show is null) return;
        try { show(); }
        catch (Exception e) { Log.Exception(e, "direct interstitial"); }
    }
}
