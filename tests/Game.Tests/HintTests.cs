using Orvanta.Engine;
using Orvanta.Platform.Ads;

namespace Orvanta.Game.Tests;

public class HintTests
{
    private static GameHarness FourOptions() =>
        new(LevelJson.Set(LevelJson.Make(options: [("A", false), ("B", false), ("C", true), ("D", false)])));

    private static SceneObject HintButton(GameHarness game) => game.Game.GetComponent<HintButton>()!.mButton!;

    [Fact]
    public void The_hint_rules_out_each_wrong_option_once_never_the_right_one_and_then_hides()
    {
        using var game = FourOptions();
        Assert.False(HintButton(game).ActiveSelf); // not on the Menu
        game.StartLevel();
        game.Step();
        var ruledOut = new List<int>();
        for (var press = 0; press < 3; press++)
        {
            Assert.True(HintButton(game).ActiveSelf);
            game.Host.TapUi(HintButton(game));
            var now = game.Options.Select((o, i) => (o, i)).Where(x => x.o.mOption!.GetComponent<OptionClick>()!.mRuledOut).Select(x => x.i).ToList();
            Assert.Equal(press + 1, now.Count);
            ruledOut = now;
        }
        Assert.DoesNotContain(game.RightOption, ruledOut);
        Assert.Equal(3, ruledOut.Distinct().Count());
        Assert.All(ruledOut, i => Assert.Equal(GameManager.RuledOutAlpha, game.Options[i].mOption!.GetComponent<SpriteRenderer>()!.Color.A));
        Assert.Equal(3, game.Services.Calls.Count(c => c == "rewarded:Unlock"));

        game.Step();
        Assert.False(HintButton(game).ActiveSelf); // nothing left to rule out
        game.Game.ButtonsHintClick();
        Assert.Equal(3, game.Services.Calls.Count(c => c == "rewarded:Unlock"));
    }

    [Fact]
    public void A_ruled_out_option_takes_no_tap_and_an_advert_closed_early_rules_out_nothing()
    {
        using var game = FourOptions();
        game.StartLevel();
        game.Services.WatchRewardedToTheEnd = false;
        game.Game.ButtonsHintClick();
        Assert.DoesNotContain(game.Options, o => o.mOption!.GetComponent<OptionClick>()!.mRuledOut);

        game.Services.WatchRewardedToTheEnd = true;
        game.Game.ButtonsHintClick();
        var ruled = game.Options.FindIndex(o => o.mOption!.GetComponent<OptionClick>()!.mRuledOut);
        game.TapOption(ruled);
        game.Step(10);
        Assert.True(game.Game.mCanSelectOption); // the tap was not an answer
        Assert.False(game.IsOpen(Pages.Fail));
    }

    [Fact]
    public void Only_the_unlock_placement_grants_a_hint()
    {
        using var game = FourOptions();
        game.StartLevel();
        game.Game.OnRewardGranted(RewardType_Orvanta.Coins);
        Assert.DoesNotContain(game.Options, o => o.mOption!.GetComponent<OptionClick>()!.mRuledOut);
        Assert.True(game.Host.Log.Contains("No reward in this game for the placement Coins"));
    }

    [Fact]
    public void The_settings_privacy_row_reopens_the_consent_form()
    {
        using var game = FourOptions();
        game.TapButton(Pages.Menu, "SettingsButton");
        game.Step(80);
        Assert.True(game.IsOpen(Pages.Settings));
        var rect = GameHarness.Find(game.Page(Pages.Settings), "PrivacyRow")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.Width > 0, rect.ToString());
        game.TapButton(Pages.Settings, "PrivacyRow");
        Assert.Contains("privacy", game.Services.Calls);
    }
}
