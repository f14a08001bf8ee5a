namespace Orvanta.Game;

/// <summary>
/// The game's leaderboard and achievements: the first level, ten levels, a whole pass of the level list,
/// and five levels in a row without a fail. Progress is reported after each Complete page (the server keeps
/// the best, so repeating a report is harmless).
/// </summary>
public static class GameAchievements
{
    public const string Leaderboard = "total_score";
    public const string FirstLevel = "first_level";
    public const string TenLevels = "ten_levels";
    public const string WholePass = "whole_pass";
    public const string FiveInARow = "five_in_a_row";

    /// <summary>The game's titles of its achievements, keys of the language table: the achievements screen shows these, translated, rather than the server's.</summary>
    public static readonly IReadOnlyDictionary<string, string> Titles = new Dictionary<string, string>
    {
        [FirstLevel] = "First level",
        [TenLevels] = "Ten levels",
        [WholePass] = "All the levels",
        [FiveInARow] = "Five in a row",
    };

    /// <summary>The progress to report after level <paramref name="levelNumber"/> was completed.</summary>
    /// <param name="levelNumber">Levels completed so far, over every pass.</param>
    /// <param name="templateCount">Levels in one pass of the list.</param>
    /// <param name="cleanStreak">Levels completed since the last fail, this one included.</param>
    public static IReadOnlyList<(string Id, double Progress)> AfterComplete(int levelNumber, int templateCount, int cleanStreak)
    {
        var progress = new (string Id, double Progress)[Count];
        AfterComplete(levelNumber, templateCount, cleanStreak, progress);
        return progress;
    }

    /// <summary>How many achievements <see cref="AfterComplete(int, int, int)"/> reports.</summary>
    public const int Count = 4;

    /// <summary>As <see cref="AfterComplete(int, int, int)"/>, into <paramref name="progress"/> (<see cref="Count"/> long): the Complete page reports on every level.</summary>
    public static void AfterComplete(int levelNumber, int templateCount, int cleanStreak, Span<(string Id, double Progress)> progress)
    {
        var pass = templateCount <= 0 ? 0 : Math.Min(100.0, 100.0 * levelNumber / templateCount);
        progress[0] = (FirstLevel, 100.0);
        progress[1] = (TenLevels, Math.Min(100.0, levelNumber * 10.0));
        progress[2] = (WholePass, Math.Floor(pass));
        progress[3] = (FiveInARow, Math.Min(100.0, cleanStreak * 20.0));
    }
}
