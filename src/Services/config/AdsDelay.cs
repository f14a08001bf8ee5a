namespace Orvanta.Services;

/// <summary>Advert delays, in seconds.</summary>
public class AdsDelay
{
    /// <summary>Starting value of the ad-to-ad timer when the configuration is loaded.</summary>
    public float AdToAdDelay;

    public float LevelCompletedDelay;
    public float LevelFailedDelay;

    public AdsDelay Clone() => new()
    {
        AdToAdDelay = AdToAdDelay,
        LevelCompletedDelay = LevelCompletedDelay,
        LevelFailedDelay = LevelFailedDelay,
    };
}
