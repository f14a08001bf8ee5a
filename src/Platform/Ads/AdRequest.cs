namespace Orvanta.Platform.Ads;

/// <summary>One load request; every load uses a fresh one.</summary>
public sealed class AdRequest
{
    /// <summary>Asks for an advert chosen without the player's data (consent not given); the network records it.</summary>
    public bool NonPersonalized { get; init; }
}
