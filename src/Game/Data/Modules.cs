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
    public const string LevelsOfPastPassesKey = "LevelsOfPastPasses";

    /// <summary>
    /// The template count of every build before passes were counted in levels: a player who finished passes
    /// then has no <see cref="LevelsOfPastPassesKey"/>, and each of their passes was this long (or the
    /// template count, when a set has fewer).
    /// </summary>
    public const int LegacyPassLength = 100;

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

    /// <summary>
    /// The levels of the passes finished, each as long as the set it was played with: so a build that appends
    /// levels does not move a player's next level number (a pass of 100 stays 100 levels when 101 ship).
    /// </summary>
    public static int LevelsOfPastPasses(int templateCount) =>
        Prefs.GetInt(LevelsOfPastPassesKey, TotalLevelsCompletedTimes * Math.Min(templateCount, LegacyPassLength));

    /// <summary>Ends the pass in play, which was <paramref name="templateCount"/> levels long.</summary>
    public static void FinishPass(int templateCount)
    {
        Prefs.SetInt(LevelsOfPastPassesKey, LevelsOfPastPasses(templateCount) + templateCount);
        LevelsCompleted = 0;
        TotalLevelsCompletedTimes += 1;
    }

    /// <summary>The 1-based level number shown to the player; it keeps growing across passes.</summary>
    public static int LevelNumber(int templateCount) => LevelsOfPastPasses(templateCount) + LevelsCompleted + 1;
}
