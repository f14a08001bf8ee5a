namespace Orvanta.Game;

/// <summary>Button indices of the Complete page.</summary>
public enum ButtonsCompletePage
{
    Next = 0,
    /// <summary>Opens the day's board (a daily level's page only).</summary>
    DailyBoard = 1,
}
