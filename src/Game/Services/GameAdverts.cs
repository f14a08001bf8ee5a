namespace Orvanta.Game;

/// <summary>
/// HOOK for the advertising layer: the ad network controller is not built yet. When it lands it sets
/// <see cref="DirectInterstitial"/> to its "show interstitial" call, which the Complete page makes on
/// every even "AdCounter". Until then the call is skipped, as for any absent services component.
/// </summary>
public static class GameAdverts
{
    public static Action? DirectInterstitial { get; set; }
}
