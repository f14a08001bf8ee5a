/*
 * Plays small generated levels and pays for hints by advert or coins, checking what is granted,
 * what is charged and which rung comes next. Level builds the game, OpenHint opens the page and
 * returns the rung's title, and Pay presses one of its buttons; a test climbs the ladder by
 * repeating the last two after StartLevel. Balances and progress live in the harness's stored
 * preferences, so tests seed them at the start or overwrite them midway. The remaining tests cover
 * coins earned on completion, the coin chip and the privacy row in the settings.
 */
using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Game.Tests;

/// <summary>The hint ladder (clue, one wrong option ruled out, skip), each rung paid by an advert or by coins.</summary>
public class HintTests
{
    /// <summary>
    /// Agrees with the option list in Level, where the right answer C stands third.
    /// </summary>
    private const string Clue = "It is the third card.";

    /// <summary>
    /// Builds identical levels that differ in their question number. A null clue makes the ladder
    /// start at the rule-out, and a dataPath lets a second harness read what the first one stored.
    /// </summary>
    private static GameHarness Level(string? clue = Clue, int coins = 0, int adCounter = 0, int levels = 1, string? dataPath = null)
    {
        var files = Enumerable.Range(1, levels)
            .Select(i => LevelJson.Make(question: $"Question {i}?", clue: clue, options: [("A", false), ("B", false), ("C", true), ("D", false)]))
            .ToArray();
        return new GameHarness(LevelJson.Set(files), dataPath, seed: prefs =>
        {
            // Zero leaves the key unset, so the game starts from its own default.
            if (coins > 0) prefs.SetInt(Coins.Key, coins);
            if (adCounter > 0) prefs.SetInt(GameManager.AdCounterKey, adCounter);
        });
    }

    private static SceneObject HintButton(GameHarness game) => game.Game.GetComponent<HintButton>()!.mButton!;

    /// <summary>
    /// Indices of the ruled-out options in option order; empty when there are none.
    /// </summary>
    private static List<int> RuledOut(GameHarness game) =>
        [.. game.Options.Select((o, i) => (o, i)).Where(x => x.o.mOption!.GetComponent<OptionClick>()!.mRuledOut).Select(x => x.i)];

    /// <summary>Presses Hint and waits until the hint page has grown in; returns the rung's title.</summary>
    private static string OpenHint(GameHarness game)
    {
        // The button must be showing before the tap, so a hidden one fails here and not as a wait
        // for a page that cannot open.
        Assert.True(HintButton(game).ActiveSelf);
        game.Host.TapUi(HintButton(game));
        game.Until(() => game.IsOpen(Pages.Hint));
        game.WaitGrown(Pages.Hint, "CloseButton");
        return game.Game.mHint.mRungTitle!.Content;
    }

    /// <summary>
    /// Presses a payment button on the open hint page, then steps twice so that its effects can be
    /// checked.
    /// </summary>
    private static void Pay(GameHarness game, string button)
    {
        game.TapButton(Pages.Hint, button);
        game.Step(2);
    }

    [Fact]
    public void The_ladder_gives_the_clue_then_rules_out_one_wrong_option_then_skips_the_level()
    {
        using var game = Level(coins: 100, levels: 2);
        Assert.False(HintButton(game).ActiveSelf); // not on the Menu
        game.StartLevel();
        game.Step();

        Assert.Equal(GameManager.ClueTitle, OpenHint(game));
        // The clue costs 10 coins; the label is checked although the advert pays for it here.
        Assert.Equal("Pay 10 coins", game.Game.mHint.mCoinsButton!.SceneObject.FindChild("Text")!.GetComponent<Text>()!.Content);
        Pay(game, "AdvertButton");
        // A granted hint closes the page, and the level stays open for an answer.
        Assert.False(game.IsOpen(Pages.Hint));
        Assert.True(game.Game.mHint.mClueStrip!.ActiveSelf);
        Assert.Equal(Clue, game.Game.mHint.mClueText!.Content);
        Assert.Empty(RuledOut(game));
        Assert.True(game.Game.mCanSelectOption);

        Assert.Equal(GameManager.RuleOutTitle, OpenHint(game));
        Pay(game, "AdvertButton");
        var ruled = Assert.Single(RuledOut(game));
        // Which of the three wrong options goes is left open; it just must not be the right one.
        Assert.NotEqual(game.RightOption, ruled);
        Assert.Equal(GameManager.RuledOutAlpha, game.Options[ruled].mOption!.GetComponent<SpriteRenderer>()!.Color.A);

        // One wrong option per level: the next rung is the skip, though two wrong ones are left.
        Assert.Equal(GameManager.SkipTitle, OpenHint(game));
        // One advert for the clue and one for the rule-out; opening the skip page requests none by
        // itself.
        Assert.Equal(2, game.Services.Calls.Count(c => c == "rewarded:Unlock"));
        Assert.Equal(100, Coins.Balance); // the adverts cost no coins

        // The clue strip is dismissed by its close button, and only by it.
        game.TapButton(Pages.Hint, "CloseButton");
        game.Step(2);
        game.Host.TapUi(GameHarness.Find(game.Game.mHint.mClueStrip!, "CloseClue")!);
        Assert.False(game.Game.mHint.mClueStrip!.ActiveSelf);
        Assert.True(game.Game.mCanSelectOption);
    }

    /// <summary>
    /// Pays with coins throughout: the rule-out takes 60 to 40 and the skip takes 40 to 0, so the
    /// prices are 20 and 40.
    /// </summary>
    [Fact]
    public void The_skip_moves_progress_on_with_no_score_counts_AdCounter_as_Next_and_reports_its_event()
    {
        // AdCounter 1 before: the skip makes it 2, an even count, so the direct interstitial shows.
        using var game = Level(clue: null, coins: 60, adCounter: 1, levels: 2);
        game.StartLevel();
        // Without a clue the first rung is the rule-out.
        Assert.Equal(GameManager.RuleOutTitle, OpenHint(game));
        Pay(game, "CoinsButton");
        Assert.Equal(40, Coins.Balance);
        Assert.Equal(GameManager.SkipTitle, OpenHint(game));
        Pay(game, "CoinsButton");

        Assert.Equal(0, Coins.Balance);
        Assert.Equal(1, Modules.LevelsCompleted);
        // Progress moves on by one level while the score stays at zero.
        Assert.Equal(0, Modules.TotalScore);
        Assert.Equal(2, game.Host.Runtime.Prefs.GetInt(GameManager.AdCounterKey, 0));
        Assert.Equal(1, game.Services.DirectInterstitials);
        // A skip reports its own page event in place of the completion event.
        Assert.Contains("levelskippage_1", game.Services.Pages);
        Assert.DoesNotContain(game.Services.Pages, p => p.StartsWith("levelcompletepage_", StringComparison.Ordinal));
        // Paying with coins must not request a rewarded advert.
        Assert.DoesNotContain("rewarded:Unlock", game.Services.Calls);
        game.Until(() => game.IsOpen(Pages.Menu));
        Assert.False(game.IsOpen(Pages.Hint));
        // Level 2 is already loaded behind the Menu but takes no answers until Play.
        Assert.False(game.Game.mCanSelectOption);
        Assert.Equal("Question 2?", game.Game.mLevelData.mStringQuestion);
        Assert.True(game.Host.Log.Contains("Level 1 skipped: no score, total 0"));

        // The next level starts at the ladder's foot again (it has no clue: the rule-out).
        game.StartLevel();
        Assert.Equal(GameManager.RuleOutTitle, OpenHint(game));
    }

    [Fact]
    public void The_skip_of_the_last_level_wraps_the_pass_to_the_new_round_page()
    {
        // With a single level, skipping it ends the pass: the completed count returns to 0 and the
        // pass count becomes 1. The 60 coins cover the rule-out and the skip exactly.
        using var game = Level(clue: null, coins: 60);
        game.StartLevel();
        OpenHint(game);
        Pay(game, "CoinsButton");
        OpenHint(game);
        Pay(game, "CoinsButton");
        game.Until(() => game.IsOpen(Pages.NewRound));
        Assert.Equal(0, Modules.LevelsCompleted);
        Assert.Equal(1, Modules.TotalLevelsCompletedTimes);
    }

    [Fact]
    public void A_short_balance_turns_the_coins_button_off_with_the_reason_and_the_advert_still_pays()
    {
        // Nine coins are one short of the clue's price of 10.
        using var game = Level(coins: 9);
        game.StartLevel();
        OpenHint(game);
        var coins = game.Game.mHint.mCoinsButton!;
        Assert.False(coins.Interactable);
        Assert.True(game.Game.mHint.mShortReason!.SceneObject.ActiveSelf);
        Assert.Equal("Not enough coins: you have 9", game.Game.mHint.mShortReason.Content);
        Assert.Equal("Your coins: 9", game.Game.mHint.mPageBalance!.Content);

        // Calling the handler directly bypasses the disabled button, so the handler must check the
        // balance itself. The tap that follows tries the button too, and neither may charge or
        // grant anything.
        game.Game.ButtonsHintPageClick((int)ButtonsHintPage.Coins); // a stale press, past the button
        Pay(game, "CoinsButton");
        Assert.True(game.IsOpen(Pages.Hint));
        Assert.Equal(9, Coins.Balance);
        Assert.False(game.Game.mHint.mClueStrip!.ActiveSelf);

        Pay(game, "AdvertButton");
        Assert.True(game.Game.mHint.mClueStrip!.ActiveSelf);
        Assert.Equal(9, Coins.Balance);

        // With exactly the price the button is on and the reason hidden.
        game.Host.Runtime.Prefs.SetInt(Coins.Key, GameManager.RuleOutPrice);
        // The balance was changed behind the closed page, so opening it again must work out the
        // button's state afresh.
        OpenHint(game);
        Assert.True(coins.Interactable);
        Assert.False(game.Game.mHint.mShortReason.SceneObject.ActiveSelf);
        Pay(game, "CoinsButton");
        // A balance equal to the price is enough, and paying leaves exactly zero.
        Assert.Equal(0, Coins.Balance);
        Assert.Single(RuledOut(game));
    }

    [Fact]
    public void A_ruled_out_option_takes_no_tap_and_an_advert_closed_early_grants_nothing()
    {
        using var game = Level(clue: null);
        game.StartLevel();
        // The advert is broken off before its end, so no reward is granted and the rule-out
        // remains the next rung.
        game.Services.WatchRewardedToTheEnd = false;
        OpenHint(game);
        Pay(game, "AdvertButton");
        Assert.Empty(RuledOut(game));
        Assert.Equal(HintRung.RuleOut, game.Game.NextRung);

        game.Services.WatchRewardedToTheEnd = true;
        OpenHint(game);
        Pay(game, "AdvertButton");
        var ruled = Assert.Single(RuledOut(game));
        // The tap lands on an option already ruled out; ten steps leave time for a wrong reaction
        // to show.
        game.TapOption(ruled);
        game.Step(10);
        Assert.True(game.Game.mCanSelectOption); // the tap was not an answer
        Assert.False(game.IsOpen(Pages.Fail));
    }

    [Fact]
    public void Only_the_unlock_placement_grants_a_hint()
    {
        using var game = Level(clue: null);
        game.StartLevel();
        // Neither call may rule anything out: the first has the wrong placement and is logged, the
        // second has the right one but no hint page asked for it.
        game.Game.OnRewardGranted(RewardType_Orvanta.Coins);
        game.Game.OnRewardGranted(RewardType_Orvanta.Unlock); // no rung was asked for
        Assert.Empty(RuledOut(game));
        Assert.True(game.Host.Log.Contains("No reward in this game for the placement Coins"));
    }

    [Theory]
    [InlineData(false, Coins.ForCompletion)]
    [InlineData(true, Coins.ForReplay)]
    public void A_completed_level_earns_coins_shown_on_the_Complete_page_and_kept(bool replay, int earned)
    {
        // Both harnesses use this directory, which is how the second one can prove that the coins
        // were stored.
        var data = Directory.CreateTempSubdirectory("orvanta-coins").FullName;
        // The block disposes the first game before another opens the same data.
        using (var game = Level(coins: 5, levels: 2, dataPath: data))
        {
            if (replay)
            {
                // This first completion already earns ForCompletion coins, which the starting
                // balance below must include.
                game.CompleteLevel(); // level 1 is done: replay it from the map
                game.Game.ClosePage(Pages.Menu, 0);
                // Replay takes a zero-based index, so 0 is level 1. The Menu is closed first
                // because the call does not go through the map.
                game.Game.Replay(0);
                // The options must be revealed before a tap can count; the further steps let them
                // settle.
                game.Until(() => game.Options.All(o => o.mOption!.ActiveSelf));
                game.Step(40);
                game.TapOption(game.RightOption);
                game.Until(() => game.IsOpen(Pages.Complete));
            }
            else game.CompleteLevelUpToThePage();
            var before = replay ? 5 + Coins.ForCompletion : 5;
            Assert.Equal(before + earned, Coins.Balance);
            game.Step(100); // the count-up
            // The total on the page already includes the coins just earned, which are also shown
            // apart with a plus sign.
            Assert.Equal((before + earned).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Game.mHint.mCompleteCoins!.Content);
            Assert.Equal("+" + earned, game.Game.mHint.mCompleteCoinsEarned!.Content);
        }
        using var again = new GameHarness(LevelJson.Plain(2), data);
        // Without a replay, earned is ForCompletion and is already in the sum, so it is added just
        // for the replay. From 5 coins, a replayed game ends at 5 + ForCompletion + ForReplay.
        Assert.Equal(5 + Coins.ForCompletion + (replay ? earned : 0), Coins.Balance);
    }

    [Fact]
    public void A_replay_offers_no_skip_and_the_coin_chip_shows_the_balance_in_play()
    {
        using var game = Level(coins: 42, levels: 2);
        var chip = game.Game.GetComponent<CoinChip>()!;
        // The chip is hidden on the Menu, shows in play and hides again after Home.
        Assert.False(chip.mChip!.ActiveSelf);
        game.StartLevel();
        game.Step();
        Assert.True(chip.mChip.ActiveSelf);
        Assert.Equal("42", chip.mText!.Content);
        game.Game.ButtonsHomeClick();
        game.Step(3);
        Assert.False(chip.mChip.ActiveSelf);

        game.CompleteLevel();
        game.Game.ClosePage(Pages.Menu, 0);
        game.Game.Replay(0);
        game.Until(() => game.Game.IsLevelInPlay);
        game.Step(40);
        // Overwrites whatever the completion earned, so that price cannot stop the two purchases:
        // 10 for the clue and 20 for the rule-out.
        game.Host.Runtime.Prefs.SetInt(Coins.Key, 100);
        OpenHint(game);
        Pay(game, "CoinsButton");
        OpenHint(game);
        Pay(game, "CoinsButton");
        // In a first play the skip would come next; in a replay the ladder ends here and the Hint
        // button goes away.
        Assert.Equal(HintRung.None, game.Game.NextRung);
        game.Step();
        Assert.False(HintButton(game).ActiveSelf);
    }

    [Fact]
    public void The_settings_privacy_row_reopens_the_consent_form()
    {
        using var game = Level();
        game.TapButton(Pages.Menu, "SettingsButton");
        // Gives the settings page time to grow in before the row is measured and tapped.
        game.Step(80);
        Assert.True(game.IsOpen(Pages.Settings));
        var rect = GameHarness.Find(game.Page(Pages.Settings), "PrivacyRow")!.GetComponent<RectTransform>()!.ScreenRect;
        // A row without width could not be tapped; the rectangle is printed if the check fails.
        Assert.True(rect.Width > 0, rect.ToString());
        game.TapButton(Pages.Settings, "PrivacyRow");
        Assert.Contains("privacy", game.Services.Calls);
    }
}
