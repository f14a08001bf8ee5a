namespace Orvanta.Services;

/// <summary>The more-games icon set: which games, where their images live, and the set's version.</summary>
public class MiniMoreGames
{
    public bool isEnabled;

    /// <summary>Base URL; image names are appended to it with no separator added.</summary>
    public string folderLocation = "";

    /// <summary>Package identifiers in display order.</summary>
    public List<string> miniGamesPkg = new();

    /// <summary>Compared with the saved set's version to decide whether to download the set again.</summary>
    public int version;

    public MiniMoreGames Clone() => new()
    {
        isEnabled = isEnabled,
        folderLocation = folderLocation ?? "",
        miniGamesPkg = miniGamesPkg is null ? new() : new(miniGamesPkg),
        version = version,
    };
}
