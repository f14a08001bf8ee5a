namespace Orvanta.Services;

/// <summary>
/// The saved per-install record. The saved file names this class "GameData" and its members in this
/// order, so neither the class name nor the field order may change.
/// </summary>
// Lets the legacy binary formatter serve as a test oracle for our own writer; the program never uses it.
[Serializable]
public class GameData
{
    public bool isPromoCodeApplied;
    public bool isRated;

    /// <summary>Package identifiers of the more-games set whose images are all on the device.</summary>
    public List<string> miniMoregames = new();

    /// <summary>The icon-set version that <see cref="miniMoregames"/> belongs to.</summary>
    public int miniMoregamesVersion;

    public GameData Clone() => new()
    {
        isPromoCodeApplied = isPromoCodeApplied,
        isRated = isRated,
        miniMoregames = miniMoregames is null ? new() : new(miniMoregames),
        miniMoregamesVersion = miniMoregamesVersion,
    };
}
