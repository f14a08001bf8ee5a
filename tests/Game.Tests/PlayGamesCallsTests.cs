
/*
 * Plays levels in a headless game and compares the calls collected by its recording services with
 * exact, ordered lists of text. The recorded list keeps growing during a test, so it is cleared
 * before a stretch that is checked by itself. A separate theory calls the progress calculation
 * directly, without a scene, for levels and streaks that would take long to play.
 */
namespace Orvanta.Game.Tests;

/// <summary>The game's leaderboard and achievement calls: Menu buttons, the total score and the achievements after each Complete page.</summary>
public sealed class PlayGamesCallsTests
{
    [Fact]
    public void The_menu_buttons_open_the_leaderboard_and_the_achievements()
    {
        using var h = new GameHarness(LevelJson.Plain(10));
        h.Until(() => h.IsOpen(Pages.Menu));
        h.TapButton(Pages.Menu, "LeaderboardButton");
        h.TapButton(Pages.Menu, "AchievementsButton");
        Assert.Equal(["leaderboard", "achievements"], h.Services.PlayGames);
        Assert.True(h.IsOpen(Pages.Menu));
    }

    [Fact]
    public void Each_complete_page_pushes_the_total_and_a_fail_breaks_the_clean_streak()
    {
        // Four templates make one level worth a quarter of the whole pass: 25, 50, then 75.
        using var h = new GameHarness(LevelJson.Plain(4));
        h.CompleteLevel();
        Assert.Equal(["score:15", "first_level:100", "ten_levels:10", "whole_pass:25", "five_in_a_row:20"], h.Services.PlayGames);

        h.Services.PlayGames.Clear();
        h.CompleteLevel();
        Assert.Equal(["score:45", "first_level:100", "ten_levels:20", "whole_pass:50", "five_in_a_row:40"], h.Services.PlayGames);

        h.StartLevel();
        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail));
        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        h.Services.PlayGames.Clear();
        h.Step();
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf));
        h.Step(40);
        h.TapOption(h.RightOption);
        h.Until(() => h.IsOpen(Pages.Complete));
        // The fail restarts the streak at 1 of 5, giving 20, while the level count goes on to 3 of
        // 10 and 3 of 4.
        Assert.Equal(["score:90", "first_level:100", "ten_levels:30", "whole_pass:75", "five_in_a_row:20"], h.Services.PlayGames);
    }

    /// <summary>
    /// Progress is a percentage cut to a whole number and capped at 100: level 1 of 37 is 2.70 and
    /// gives 2, while level 80 of 37 and a streak of 9 out of 5 both give 100.
    /// </summary>
    [Theory]
    [InlineData(1, 37, 1, 10.0, 2.0, 20.0)]
    [InlineData(10, 37, 5, 100.0, 27.0, 100.0)]
    [InlineData(37, 37, 9, 100.0, 100.0, 100.0)]
    [InlineData(80, 37, 2, 100.0, 100.0, 40.0)]
    public void Achievement_progress_by_levels_and_streak(int level, int templates, int streak, double ten, double pass, double five)
    {
        var progress = GameAchievements.AfterComplete(level, templates, streak).ToDictionary(p => p.Id, p => p.Progress);
        Assert.Equal(100.0, progress[GameAchievements.FirstLevel]);
        Assert.Equal(ten, progress[GameAchievements.TenLevels]);
        Assert.Equal(pass, progress[GameAchievements.WholePass]);
        Assert.Equal(five, progress[GameAchievements.FiveInARow]);
    }
}
