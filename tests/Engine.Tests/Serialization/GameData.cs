namespace Orvanta.Engine.Tests.Serialization;

/// <summary>The saved-data record as the binary formatter knows it (the oracle's side).</summary>
[Serializable]
public class GameData
{
    public bool isPromoCodeApplied;
    public bool isRated;
    public List<string>? miniMoregames = new();
    public int miniMoregamesVersion;
}
