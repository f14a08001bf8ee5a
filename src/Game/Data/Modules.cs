using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Progress and switches of the game, each one integer key of the preference store, read and written at
/// the moment of use (no caching, so every reader sees the last write). Booleans are 1 and 0.
/// </summary>
public static class Modules
{
    public const string LevelsCompletedKey = "LevelsCompleted";
    public const string TotalLevelsCompletedTimesKey = "TotalLevelsCompletedTimes";
    public const string TotalScoreKey = "TotalScore";
    public const string SoundStatusKey = "SoundStatus";
    public const string VibrationStatusKey = "VibrationStatus";
    public const string TutorialCompletedKey = "TutorialCompleted";

    /// <summary>Template index of the level to play next.</summary>
    public static int LevelsCompleted
    {
        get => Prefs.GetInt(LevelsCompletedKey, 0);
        set => Prefs.SetInt(LevelsCompletedKey, value);
    }

    /// <summary>Number of full passes through all templates.</summary>
    public static int TotalLevelsCompletedTimes
    {
        get => Prefs.GetInt(TotalLevelsCompletedTimesKey, 0);
        set => Prefs.SetInt(TotalLevelsCompletedTimesKey, value);
    }

    public static int TotalScore
    {
        get => Prefs.GetInt(TotalScoreKey, 0);
        set => Prefs.SetInt(TotalScoreKey, value);
    }

    /// <summary>On only when the stored value is exactly 1; on when absent.</summary>
    public static bool SoundStatus
    {
        get => Prefs.GetInt(SoundStatusKey, 1) == 1;
        set => Prefs.SetInt(SoundStatusKey, value ? 1 : 0);
    }

    /// <summary>On only when the stored value is exactly 1; on when absent.</summary>
    public static bool VibrationStatus
    {
        get => Prefs.GetInt(VibrationStatusKey, 1) == 1;
        set => Prefs.SetInt(VibrationStatusKey, value ? 1 : 0);
    }

    /// <summary>The first-time hint has been shown; off when absent.</summary>
    public static bool TutorialCompleted
    {
        get => Prefs.GetInt(TutorialCompletedKey, 0) == 1;
        set => Prefs.SetInt(TutorialCompletedKey, value ? 1 : 0);
    }

    /// <summary>The 1-based level number shown to the player; it keeps growing across passes.</summary>
    public static int LevelNumber(int templateCount) => LevelsCompleted + TotalLevelsCompletedTimes * templateCount + 1;
}
