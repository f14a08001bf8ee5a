using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// The live half: the player's progress synced with the server (at start-up, after each Complete page and each
/// skip), and the level of the day, played from the Menu outside the player's progress as a replay is, whose
/// score goes to the day's board.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The Menu's daily mark, a key of the language table.</summary>
    public const string DailyCaption = "Daily level {0}";

    /// <summary>The daily level's Complete page button to the day's board, a key of the language table.</summary>
    public const string DailyBoardCaption = "Daily leaderboard";

    public readonly DailyState mDaily = new();

    /// <summary>True while the level in play is the level of the day.</summary>
    public bool IsDaily => mDaily.mPlaying && IsReplay;

    /// <summary>The template a daily level number plays: its place in the templates, round and round.</summary>
    public static int DailyTemplate(int level, int templateCount) => (int)(((long)level - 1) % templateCount + templateCount) % templateCount;

    /// <summary>Sends this machine's progress and adopts the merged answer (see <see cref="ProgressSync"/>).</summary>
    public void SyncProgress()
    {
        if (IsStudio || TemplateCount == 0) return;
        // A level of the progress in play keeps its number: the answer's level is taken at the next sync.
        ProgressSync.Run(TemplateCount, moved =>
        {
            if (!moved || IsDestroyed) return;
            // On the Menu with the progress's level behind it, that level is the new one at once; otherwise the next build takes it.
            if (!IsReplay && mPanel is not { ActiveSelf: true } && IsPageOpen(Pages.Menu) && !IsPageOpen(Pages.Map))
            {
                CreateLevel();
                ShowMenuLevel();
            }
        }, takeLevel: () => IsReplay || mPanel is not { ActiveSelf: true });
    }

    /// <summary>Asks for the level of the day; once answered the Menu shows its mark.</summary>
    public void FetchDailyLevel()
    {
        if (IsStudio) return;
        Services.FetchDailyLevel(daily =>
        {
            if (daily is null || daily.Level < 1 || IsDestroyed) return;
            mDaily.mLevel = daily;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Daily level {daily.Level} of {daily.Day}, board {daily.Leaderboard}"));
            ShowDailyMark();
        });
    }

    /// <summary>The Menu's mark: shown with the day's level number once it is known.</summary>
    private void ShowDailyMark()
    {
        if (mDaily.mMenuButton is not { } button || mDaily.mLevel is not { } daily) return;
        button.SetActive(true);
        if (button.FindChild("Text")?.GetComponent<FormatTextObserver>() is { } localized) localized.SetArguments(daily.Level);
    }

    /// <summary>Plays the level of the day at once, outside the player's progress; false when there is none.</summary>
    public bool PlayDaily()
    {
        if (mDaily.mLevel is not { } daily || TemplateCount == 0 || IsStudio) return false;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Playing the daily level {daily.Level}"));
        mDaily.mPlaying = true;
        mMapReplay.mReplayTemplate = DailyTemplate(daily.Level, TemplateCount);
        mCanPlayDirectly = true;
        CreateLevel();
        return true;
    }

    /// <summary>The daily level's Complete page: its score goes to the day's board; the player's progress and total stand.</summary>
    private void DailyCompleteData()
    {
        var daily = mDaily.mLevel!;
        var score = ScorePerLevel * daily.Level;
        var total = Modules.TotalScore;
        mTextScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(0, score, "+");
        mTextTotalScoreComplete?.GetComponent<EffectTextCount>()?.ShowEffect(total, total, "");
        EarnCoins(Coins.ForReplay);
        mDaily.mBoardButton?.SetActive(true);
        Services.ReportScore(daily.Leaderboard, score);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Daily level {daily.Level} completed: {score} to board {daily.Leaderboard}"));
    }

    private void ShowMenuLevel()
    {
        var number = IsStudio ? PlayingLevelNumber : Modules.LevelNumber(TemplateCount);
        if (mTextLevelNo?.GetComponent<FormatTextObserver>() is { } localized) localized.SetArguments(number);
        else if (mTextLevelNo is not null) mTextLevelNo.Content = "Level " + number.ToString(CultureInfo.InvariantCulture);
        // One string for the line, not the caption and then a join.
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Menu shows Level {number}"));
    }
}
