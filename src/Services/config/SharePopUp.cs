namespace Orvanta.Services;

/// <summary>When the share question opens and its text.</summary>
public class SharePopUp
{
    /// <summary>Level numbers after which the share question opens.</summary>
    public List<int> levelNumbers = new();

    /// <summary>Question text; "&amp;#10;" marks a line break for the native dialog.</summary>
    public string message = "";

    public int Coins;

    public SharePopUp Clone() => new()
    {
        levelNumbers = levelNumbers is null ? new() : new(levelNumbers),
        message = message ?? "",
        Coins = Coins,
    };
}
