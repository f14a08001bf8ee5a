/*
 * Checks that pressing a page's button twice, with the second press landing before the page has
 * closed, has the effect of one press. The theory brings the game to the page, records the level
 * and the advert requests, double taps, then compares service calls, stored counter and level with
 * those records. The other test does the same for Play and watches the question's typing and the
 * first-time hint.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class DoublePressTests
{
    [Theory]
    [InlineData(Pages.Menu, "PlayButton", "menupage_play")]
    [InlineData(Pages.Complete, "NextButton", "levelcompletepage_next")]
    [InlineData(Pages.Fail, "RetryButton", "levelfailpage_retry")]
    public void A_second_press_landing_before_its_page_has_closed_is_ignored(Pages page, string button, string reported)
    {
        using var h = new GameHarness();
        if (page != Pages.Menu)
        {
            // The Menu is open from the start; Complete and Fail have to be reached by answering a
            // level.
            h.StartLevel();
            h.TapOption(page == Pages.Complete ? h.RightOption : h.WrongOption);
            h.Until(() => h.IsOpen(page));
            h.WaitGrown(page, button);
        }
        var level = Modules.LevelNumber(h.Game.TemplateCount);
        var requests = h.Services.Calls.Count(c => c == "request");

        h.DoubleTapButton(page, button);
        // A step is a hundredth of a second, so three seconds pass in which a late effect of the
        // second press would show.
        h.Step(300);

        Assert.Single(h.Services.Pages, p => p == reported);
        // Next counts once towards the advert counter, so a second press taking effect would leave
        // 2 here.
        Assert.Equal(page == Pages.Complete ? 1 : 0, Prefs.GetInt(GameManager.AdCounterKey));
        Assert.Equal(0, h.Services.DirectInterstitials);
        // Play adds exactly one request to those recorded before the press; Next and Retry add
        // none.
        Assert.Equal(requests + (page == Pages.Menu ? 1 : 0), h.Services.Calls.Count(c => c == "request"));
        Assert.Equal(level, Modules.LevelNumber(h.Game.TemplateCount));
    }

    [Fact]
    public void Play_pressed_twice_at_once_keeps_the_first_time_hint_and_types_the_question_once()
    {
        using var h = new GameHarness(LevelJson.Set(LevelJson.Make(hint: true, question: "abcdefghij")));
        h.DoubleTapButton(Pages.Menu, "PlayButton");
        var start = h.Now;
        var typed = h.Until(() => h.QuestionText == "abcdefghij");
        // Ten letters take eleven steps, the first showing empty text: 0.1 + 0.02 * 11 = 0.32
        // seconds after the press.
        Assert.Equal(start + 0.1 + 0.02 * 11, typed, 6);
        h.Until(() => h.Game.mLevelData.mTutorial!.ActiveSelf, maxSeconds: 2);
        h.Step(50);
        Assert.True(h.Game.mLevelData.mTutorial!.ActiveSelf);
    }
}
