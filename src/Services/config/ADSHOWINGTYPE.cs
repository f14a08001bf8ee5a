namespace Orvanta.Services;

/// <summary>How interstitial and rewarded requests move through their network list. Integers are the JSON form.</summary>
public enum ADSHOWINGTYPE
{
    NORMAL = 0,
    ROTATIONAL = 1,
    BACKUP_ROTATIONAL = 2,
}
