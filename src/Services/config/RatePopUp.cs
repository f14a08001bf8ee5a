namespace Orvanta.Services;

/// <summary>When the rate popup opens and what it offers.</summary>
public class RatePopUp
{
    public bool isEnabled;

    /// <summary>Level numbers after which the popup opens.</summary>
    public List<int> levelNumbers = new();

    /// <summary>Prompt text; "&amp;#10;" marks a line break for the native dialog.</summary>
    public string message = "";

    public int Coins;
    public bool isNotNowButton;

    public RatePopUp Clone() => new()
    {
        isEnabled = isEnabled,
        levelNumbers = levelNumbers is null ? new() : new(levelNumbers),
        message = message ?? "",
        Coins = Coins,
        isNotNowButton = isNotNowButton,
    };
}
