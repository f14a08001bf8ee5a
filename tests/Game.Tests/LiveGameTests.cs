using Orvanta.Engine;
using Orvanta.Platform;

namespace Orvanta.Game.Tests;

/// <summary>
/// The game's live half with a recording services double: the player's progress sent after each Complete page and
/// skip and the merged answer adopted (a larger next level whole, the larger score, coins without loss), and the
/// level of the day played from the Menu outside the player's progress, its score going to the day's board.
/// </summary>
public sealed class LiveGameTests
{
    private static readonly DailyLevel Today = new("2027-01-05", 5, "daily-2027-01-05");

    private static int Int(GameHarness game, string key) => game.Host.Runtime.Prefs.GetInt(key, 0);

    [Fact]
    public void A_Complete_page_sends_the_progress_and_a_larger_answer_is_taken_whole_with_the_menu_rebuilt()
    {
        using var game = new GameHarness(LevelJson.Plain(3), seed: p => p.SetInt(Coins.Key, 30)); // a balance from before the totals
        // The other machine is in its second pass, at level 6 of a 3-level set (template 2), with 500 points and 70 coins net.
        game.Services.ProgressAnswer = mine => new ProgressRecord(6, 2, 1, 500, mine.CoinsEarned + 100, mine.CoinsSpent + 30);
        game.CompleteLevelUpToThePage();
        var sent = Assert.Single(game.Services.ProgressSent);
        Assert.Equal(new ProgressRecord(2, 1, 0, GameManager.ScorePerLevel, 30 + Coins.ForCompletion, 0), sent);
        Assert.Equal((2, 1, 3), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes, Int(game, Modules.LevelsOfPastPassesKey)));
        Assert.Equal(6, Modules.LevelNumber(3));
        Assert.Equal(500, Modules.TotalScore);
        Assert.Equal(30 + Coins.ForCompletion + 70, Coins.Balance);
        Assert.Equal(70, Coins.OthersNet);

        game.WaitGrown(Pages.Complete, "NextButton");
        game.TapButton(Pages.Complete, "NextButton");
        game.Until(() => game.IsOpen(Pages.Menu));
        Assert.Equal(2, game.Game.mSelectedLevelNo);
        Assert.Equal("Level 6", game.Game.mTextLevelNo!.Content);

        // A smaller answer moves nothing back; the score stays the larger, and spending here is kept.
        game.Services.ProgressAnswer = mine => new ProgressRecord(2, 1, 0, 15, mine.CoinsEarned + 100, mine.CoinsSpent + 30);
        Assert.True(Coins.TrySpend(40));
        game.Game.SyncProgress();
        Assert.Equal((6, 500, 30 + Coins.ForCompletion + 70 - 40), (Modules.LevelNumber(3), Modules.TotalScore, Coins.Balance));
        Assert.Equal((30 + Coins.ForCompletion, 40), (Coins.EarnedHere, Coins.SpentHere));
    }

    [Fact]
    public void An_answer_during_play_leaves_the_level_in_play_and_no_answer_changes_nothing()
    {
        using var game = new GameHarness(LevelJson.Plain(3));
        game.StartLevel();
        game.Services.ProgressAnswer = mine => new ProgressRecord(3, 2, 0, 99, mine.CoinsEarned, mine.CoinsSpent);
        game.Game.SyncProgress(); // while level 1 is played: only the score is taken
        Assert.Equal((0, 99), (Modules.LevelsCompleted, Modules.TotalScore));
        game.Services.ProgressAnswer = null; // offline, or not signed in
        game.TapOption(game.RightOption);
        game.Until(() => game.IsOpen(Pages.Complete));
        Assert.Equal(2, game.Services.ProgressSent.Count);
        Assert.Equal((1, 99 + GameManager.ScorePerLevel, Coins.ForCompletion), (Modules.LevelsCompleted, Modules.TotalScore, Coins.Balance));
    }

    [Fact]
    public void The_daily_level_plays_from_the_menu_outside_the_progress_and_scores_on_the_days_board()
    {
        using var game = new GameHarness(LevelJson.Plain(3), seed: p => p.SetInt(Modules.TotalScoreKey, 450));
        var button = GameHarness.Find(game.Page(Pages.Menu), "DailyButton")!;
        game.Game.FetchDailyLevel(); // offline: no mark
        Assert.False(button.ActiveSelf);

        game.Services.Daily = Today;
        game.Game.FetchDailyLevel();
        Assert.True(button.ActiveSelf);
        Assert.Equal("Daily level 5", button.FindChild("Text")!.GetComponent<Text>()!.Content);
        game.TapButton(Pages.Menu, "DailyButton");
        game.Until(() => game.Game.IsLevelInPlay);
        Assert.True(game.Game.IsDaily);
        Assert.Equal(GameManager.DailyTemplate(5, 3), game.Game.mSelectedLevelNo); // template 1: (5 − 1) mod 3
        Assert.Equal(5, game.Game.PlayingLevelNumber);
        game.Until(() => game.Options.All(o => o.mOption!.ActiveSelf));
        game.TapOption(game.RightOption);
        game.Until(() => game.IsOpen(Pages.Complete));

        Assert.Contains($"score:{Today.Leaderboard}:{GameManager.ScorePerLevel * 5}", game.Services.PlayGames);
        Assert.DoesNotContain(game.Services.PlayGames, c => c == "score:450" || c.StartsWith("score:" + (450 + 75), StringComparison.Ordinal));
        Assert.Equal((0, 450, Coins.ForReplay), (Modules.LevelsCompleted, Modules.TotalScore, Coins.Balance));
        Assert.Empty(game.Services.ProgressSent);
        Assert.DoesNotContain(game.Services.Pages, p => p.StartsWith("levelcomplete", StringComparison.OrdinalIgnoreCase));
        game.WaitGrown(Pages.Complete, "DailyBoardButton");
        game.TapButton(Pages.Complete, "DailyBoardButton");
        Assert.Equal("leaderboard:" + Today.Leaderboard, game.Services.PlayGames[^1]);

        game.TapButton(Pages.Complete, "NextButton");
        game.Until(() => game.IsOpen(Pages.Menu) && !game.IsOpen(Pages.Complete));
        game.Step(2);
        Assert.False(game.IsOpen(Pages.Map));
        Assert.False(game.Game.IsDaily);
        Assert.Equal(0, game.Game.mSelectedLevelNo);

        // A plain replay's page has no board button.
        game.CompleteLevel();
        game.Game.ClosePage(Pages.Menu, 0);
        game.Game.Replay(0);
        game.Until(() => game.Options.All(o => o.mOption!.ActiveSelf));
        game.TapOption(game.RightOption);
        game.Until(() => game.IsOpen(Pages.Complete));
        Assert.False(GameHarness.Find(game.Page(Pages.Complete), "DailyBoardButton")!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 3, 0)]
    [InlineData(1000, 7, 5)]
    [InlineData(int.MaxValue, 100, 46)]
    public void A_daily_level_number_plays_its_template_round_and_round(int level, int templates, int template) =>
        Assert.Equal(template, GameManager.DailyTemplate(level, templates));
}
