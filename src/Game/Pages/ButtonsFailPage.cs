namespace Orvanta.Game;

/// <summary>Button indices of the Fail page.</summary>
public enum ButtonsFailPage
{
    Retry = 0,
}
