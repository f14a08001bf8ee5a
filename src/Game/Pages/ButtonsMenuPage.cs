namespace Orvanta.Game;

/// <summary>Button indices of the Menu page.</summary>
public enum ButtonsMenuPage
{
    Play = 0,
    Settings = 1,
    Leaderboard = 2,
    Achievements = 3,
    /// <summary>Opens the level map.</summary>
    Map = 4,
    /// <summary>Plays the level of the day.</summary>
    Daily = 5,
}
