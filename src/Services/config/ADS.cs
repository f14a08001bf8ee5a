namespace Orvanta.Services;

/// <summary>
/// Ad networks, plus three slot states used by the placement policy. The integer values are the JSON
/// form in the configuration documents, so they must never be renumbered.
/// </summary>
public enum ADS
{
    ORVANTA = 0,
    ENGINEADS = 1,
    ADMOB = 2,
    VUNGLE = 3,
    IRONSOURCE = 4,
    FACEBOOK = 5,
    APPLOVIN = 6,
    MOPUB = 7,
    NONE = 8,
    LOADING = 9,
    NEWREQUEST = 10,
}
