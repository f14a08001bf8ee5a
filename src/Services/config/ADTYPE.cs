namespace Orvanta.Services;

/// <summary>Advert kinds. Declared for the documents' vocabulary; nothing switches on it yet.</summary>
public enum ADTYPE
{
    BANNER = 0,
    INTERSTITIAL = 1,
}
