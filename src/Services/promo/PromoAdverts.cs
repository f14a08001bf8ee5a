using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Seam for the calls of the menu promotion into the advertising and native work until they land: the
/// interstitial show, the common share and the game's exit-page hook are logged and skipped.
/// </summary>
public static class PromoAdverts
{
    /// <summary>The loaded interstitial (<c>PluginManager.ShowInterstialAd</c> once the placement policy has it).</summary>
    public static void ShowInterstitial() => Log.Info("Menu interstitial skipped: the ad network is not built yet");

    /// <summary>The native common share (<c>NativeSharing(COMMON)</c> once the bridge has it).</summary>
    public static void ShareCommon() => PluginManager.Instance?.NativeShare(NativeShare.COMMON);

    /// <summary>The game's exit-page hook (<c>BridgeManager_Orvanta.ShowExitPage</c>), which does nothing in this game.</summary>
    public static void ShowExitPageHook() => BridgeManager_Orvanta.Instance?.ShowExitPage();
}
