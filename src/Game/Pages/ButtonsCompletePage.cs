namespace Orvanta.Game;

/// <summary>Button indices of the Complete page.</summary>
public enum ButtonsCompletePage
{
    Next = 0,
}
