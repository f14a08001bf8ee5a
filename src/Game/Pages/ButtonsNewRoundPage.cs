namespace Orvanta.Game;

/// <summary>Button indices of the new-round page.</summary>
public enum ButtonsNewRoundPage
{
    Continue = 0,
}
