/*
 * Completes levels through a GameHarness and checks the score, the stored progress, the level
 * number on the Menu and the calls the services record. The number shown is the levels of past
 * passes, plus those completed in this pass, plus one; finishing the last template sets the
 * completed count to zero and adds a pass. Most tests seed these stored counts to start near such
 * a wrap. Modules and Prefs are reached statically, so each test reads the state of the harness it
 * created last.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class CompletePageTests
{
    /// <summary>
    /// The clock is a floating-point sum of steps and may land a hair below 0.84; without this
    /// slack the loop would take one step too many.
    /// </summary>
    private const double Tolerance = 1e-6;

    [Fact]
    public void Completing_level_one_counts_up_to_plus_15_and_a_total_of_15_then_Next_shows_level_2()
    {
        using var h = new GameHarness();
        h.StartLevel();
        h.TapOption(h.RightOption);
        // Until returns the time at which the page opened, and the count-up is timed from it. The
        // stored total is already 15 by then; only the texts are still counting.
        var opened = h.Until(() => h.IsOpen(Pages.Complete));
        Assert.False(h.Game.mPanel!.ActiveSelf);
        Assert.Equal(1, Modules.LevelsCompleted);
        Assert.Equal(15, Modules.TotalScore);
        Assert.Contains("page:levelcompletepage_1", h.Services.Calls);
        Assert.Contains("completed-ad", h.Services.Calls);
        // The popups wait for the count-up to end.
        Assert.DoesNotContain("rate:1", h.Services.Calls);

        var score = h.Game.mTextScoreComplete!;
        var total = h.Game.mTextTotalScoreComplete!;
        var shown = new List<string>();
        // Stops one step short of the end, where the text must still read +14, so a count-up that
        // finishes early fails.
        while (h.Now < opened + 0.84 - Tolerance)
        {
            h.Step();
            shown.Add(score.Content);
        }
        Assert.Equal("+14", score.Content);
        // The texts are compared with themselves sorted by the number after the plus sign. The
        // sort is stable and repeats keep their places, so this holds exactly when the count never
        // goes down.
        Assert.Equal(shown.OrderBy(s => int.Parse(s[1..])), shown);
        Assert.StartsWith("+0", shown[0]);
        // This one step ends the count-up at 0.85 s: it brings the full score and, as the last two
        // calls and in this order, the rate and share popups.
        h.Step();
        Assert.Equal(opened + 0.85, h.Now, Tolerance);
        Assert.Equal("+15", score.Content);
        Assert.Equal("15", total.Content);
        Assert.Equal(["rate:1", "share:1"], h.Services.Calls.TakeLast(2));

        h.WaitGrown(Pages.Complete, "NextButton");
        h.TapButton(Pages.Complete, "NextButton");
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.Complete));
        Assert.Equal("Level 2", h.Game.mTextLevelNo!.Content);
        // The selected level counts from zero, so 1 goes with the text "Level 2".
        Assert.Equal(1, h.Game.mSelectedLevelNo);
        Assert.False(h.Game.mPanel!.ActiveSelf); // built behind the Menu, waiting for Play
        Assert.Contains("page:levelcompletepage_next", h.Services.Calls);
    }

    [Theory]
    [InlineData(2, 0, 0)]  // level 2 of 2: the pass wraps
    [InlineData(1, 0, 0)]  // a single template wraps on every completion
    [InlineData(1, 0, 3)]
    [InlineData(20, 19, 0)] // level 20 of 20
    [InlineData(20, 0, 1)]  // level 21: first of the second pass
    public void The_level_score_is_15_times_the_level_number_and_the_last_template_wraps(int templates, int completed, int passes)
    {
        using var h = new GameHarness(LevelJson.Plain(templates), seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, completed);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, passes);
            p.SetInt(Modules.TotalScoreKey, 100);
        });
        // For 20 templates, 0 completed and 1 pass this gives 0 + 20 + 1 = 21, so the total
        // becomes 100 + 15 * 21 = 415.
        var n = completed + passes * templates + 1;
        Assert.Equal("Level " + n, h.Game.mTextLevelNo!.Content);
        h.CompleteLevel();

        Assert.Equal(100 + 15 * n, Modules.TotalScore);
        Assert.Contains("page:levelcompletepage_" + n, h.Services.Calls);
        var wrapped = completed + 1 == templates;
        Assert.Equal(wrapped ? 0 : completed + 1, Modules.LevelsCompleted);
        Assert.Equal(wrapped ? passes + 1 : passes, Modules.TotalLevelsCompletedTimes);
        // After a wrap the template index is back at 0 while the number shown still goes up by
        // one.
        Assert.Equal(Modules.LevelsCompleted, h.Game.mSelectedLevelNo);
        Assert.Equal("Level " + (n + 1), h.Game.mTextLevelNo!.Content);
    }

    /// <summary>
    /// No length of past passes is stored here, so each counts as 100 levels: 1 pass and 5
    /// completed give 100 + 5 + 1 = 106.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 106)]   // pass 2 of a player of the 100-level builds: the level appended moves nothing
    [InlineData(3, 0, 301)]
    [InlineData(0, 42, 43)]
    public void A_level_appended_to_the_set_keeps_a_players_next_level_number_and_the_pass_it_ends_counts_its_own_length(int passes, int completed, int number)
    {
        using var h = new GameHarness(LevelJson.Plain(Modules.LegacyPassLength + 1), seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, completed);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, passes);
        });
        Assert.Equal("Level " + number, h.Game.mTextLevelNo!.Content);
        Assert.Equal(number, h.Game.PlayingLevelNumber);

        // To the end of this pass, which is 101 levels long: the next pass starts one number on.
        Prefs.SetInt(Modules.LevelsCompletedKey, Modules.LegacyPassLength);
        // The count was changed directly in the preferences, so the level is rebuilt and then the
        // Menu's text refreshed before either is checked.
        h.Game.CreateLevel();
        h.Game.MenuData();
        // For the first row this is 106 - 5 + 100 = 201: one past pass of 100 levels and the 101st
        // level of this one. Completing it stores 201 as the length of the past passes, and 202
        // comes next.
        var last = number - completed + Modules.LegacyPassLength;
        Assert.Equal("Level " + last, h.Game.mTextLevelNo!.Content);
        h.CompleteLevel();
        Assert.Contains("page:levelcompletepage_" + last, h.Services.Calls);
        Assert.Equal((0, passes + 1, last), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes, Prefs.GetInt(Modules.LevelsOfPastPassesKey)));
        Assert.Equal("Level " + (last + 1), h.Game.mTextLevelNo!.Content);
    }

    [Theory]
    [InlineData(0, -1, 101, 102)]  // past level 100 in the first pass of the 103-level build
    [InlineData(1, 103, 0, 104)]   // the 103-level pass finished: the next pass starts at 104 whatever its length
    [InlineData(1, -1, 5, 106)]    // a player of the 100-level builds, who never stored the passes' length
    [InlineData(2, 203, 102, 306)] // a legacy pass, a 103-level pass and this one's last level
    public void A_players_next_level_number_stays_when_the_set_grows_from_103_to_200(int passes, int pastPasses, int completed, int number)
    {
        // A pastPasses of -1 leaves the key unwritten, as distinct from storing a length of zero.
        void Seed(PreferenceStore p)
        {
            p.SetInt(Modules.LevelsCompletedKey, completed);
            p.SetInt(Modules.TotalLevelsCompletedTimesKey, passes);
            if (pastPasses >= 0) p.SetInt(Modules.LevelsOfPastPassesKey, pastPasses);
        }
        // The same progress must give the same numbers in both sets. In the last row, 203 + 102 +
        // 1 = 306 ends the pass with 103 templates but not with 200, and 307 follows either way.
        foreach (var templates in new[] { 103, 200 })
        {
            using var h = new GameHarness(LevelJson.Plain(templates), seed: Seed);
            Assert.Equal("Level " + number, h.Game.mTextLevelNo!.Content);
            Assert.Equal(number, h.Game.PlayingLevelNumber);
            h.CompleteLevel();
            Assert.Contains("page:levelcompletepage_" + number, h.Services.Calls);
            Assert.Equal("Level " + (number + 1), h.Game.mTextLevelNo!.Content);
        }
    }

    [Fact]
    public void Every_second_press_on_the_Complete_page_shows_the_direct_interstitial_and_the_count_survives_a_restart()
    {
        // Both harnesses use this folder, which is how the second one finds the first one's
        // preferences. They are disposed inside the try, before the folder is deleted.
        var data = Path.Combine(Path.GetTempPath(), "orvanta-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shownAfter = new List<int>();
            using (var h = new GameHarness(LevelJson.Plain(3), data))
            {
                for (var press = 1; press <= 3; press++)
                {
                    h.CompleteLevel();
                    shownAfter.Add(h.Services.DirectInterstitials);
                }
                Assert.Equal([0, 1, 1], shownAfter);
            }
            using (var h = new GameHarness(LevelJson.Plain(3), data))
            {
                Assert.Equal(3, Prefs.GetInt(GameManager.AdCounterKey));
                h.Game.ButtonsCompleteClick(7); // an unknown index navigates nowhere but still counts
                Assert.Equal(4, Prefs.GetInt(GameManager.AdCounterKey));
                // This is the fourth press overall but the first in this harness, whose services
                // count from zero. An interstitial here shows that the stored 3 was carried on; a
                // fresh count would have shown none.
                Assert.Equal(1, h.Services.DirectInterstitials);
                Assert.Equal("Level 4", h.Game.mTextLevelNo!.Content);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
