/*
 * Drives the game headless through Escape presses and checks what each one leaves behind: the open
 * pages, the StackManager entries, the level number and the advert counter. Start joins a
 * GameHarness to a bridge object that reads the key and holds the stack. A test then opens a page,
 * gives its entry time to reach the stack, presses Escape and lets frames run before it asserts.
 */
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Game.Tests;
using Orvanta.Services;

namespace Orvanta.App.Tests.GameOnServices;

/// <summary>The game's pages on the services' back-key stack: Settings closes, Complete and Fail go home.</summary>
public sealed class BackKeyPageTests
{
    /// <summary>
    /// The caller owns the harness and disposes it with using. The step after the components are
    /// added gives them a frame before a test acts.
    /// </summary>
    private static (GameHarness H, StackManager Stack) Start(int levels = 3)
    {
        var h = new GameHarness(LevelJson.Plain(levels), servicesUi: new ServicesScreens());
        var bridge = new SceneObject(OrvantaLibHandler_Orvanta.SceneObjectName);
        bridge.AddComponent<OrvantaLibHandler_Orvanta>();
        var stack = bridge.AddComponent<StackManager>();
        h.Host.Step();
        return (h, stack);
    }

    [Fact]
    public void Escape_closes_the_Settings_page_and_its_entry_leaves_the_stack()
    {
        var (h, stack) = Start();
        using var _ = h;
        h.Until(() => h.IsOpen(Pages.Menu));
        h.WaitGrown(Pages.Menu, "SettingsButton");
        h.TapButton(Pages.Menu, "SettingsButton");
        h.Host.Step(30);
        Assert.Single(stack.pages);
        h.Host.Key(KeyCode.Escape);
        h.Host.Step(3);
        Assert.False(h.Game.IsPageOpen(Pages.Settings));
        Assert.Empty(stack.pages);
    }

    [Fact]
    public void Escape_on_Complete_goes_home_with_the_next_level_and_counts_in_AdCounter_as_Next_does()
    {
        var (h, stack) = Start(levels: 5);
        using var _ = h;
        // Escape, Next, Escape, Escape: the counter runs 1 to 4 and the even counts show the direct interstitial.
        var leaveBy = new[] { "escape", "next", "escape", "escape" };
        var shownAfter = new List<int>();
        // The level starts at 1 and the counter at 0, and both grow by one a round: press 0 ends
        // on level 2 with count 1, press 3 on level 5 with count 4. The four rounds thus stay
        // within the five levels.
        for (var press = 0; press < leaveBy.Length; press++)
        {
            h.CompleteLevelUpToThePage();
            h.Until(() => stack.pages.Count == 1);
            h.WaitGrown(Pages.Complete, "NextButton");
            if (leaveBy[press] == "next") h.TapButton(Pages.Complete, "NextButton");
            else h.Host.Key(KeyCode.Escape);
            h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.Complete));
            Assert.Empty(stack.pages);
            Assert.Equal(press + 2, Modules.LevelNumber(h.Game.TemplateCount));
            Assert.Equal(press + 1, Prefs.GetInt(GameManager.AdCounterKey, 0));
            shownAfter.Add(h.Services.DirectInterstitials);
        }
        // DirectInterstitials is a running total, so it rises only after the rounds with counts 2
        // and 4. The first of these was left by Next, the other by Escape.
        Assert.Equal([0, 1, 1, 2], shownAfter);
        // The back key is not the Next button: only Next reports its event.
        Assert.Single(h.Services.Pages, p => p == "levelcompletepage_next");
    }

    [Fact]
    public void Escape_on_a_replays_Complete_page_counts_nothing()
    {
        var (h, stack) = Start();
        using var _ = h;
        h.CompleteLevel();
        h.TapButton(Pages.Menu, "MapButton");
        h.Until(() => h.IsOpen(Pages.Map));
        h.WaitGrown(Pages.Map, "CloseButton");
        h.TapButton(Pages.Map, "Cell1");
        h.Until(() => h.Game.IsReplay && !h.IsOpen(Pages.Menu));
        // The tap waits until the options are active and at full scale, not merely until the
        // replay has begun.
        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf && o.mOption.Transform.LocalScale == System.Numerics.Vector3.One));
        h.TapOption(h.RightOption);
        h.Until(() => h.IsOpen(Pages.Complete) && stack.pages.Count == 1);
        h.Host.Key(KeyCode.Escape);
        h.Until(() => h.IsOpen(Pages.Menu) && !h.IsOpen(Pages.Complete));
        Assert.False(h.Game.IsReplay);
        // The 1 comes from the Next that ended the first, ordinary completion. Had the replay
        // counted, this would be 2, an even count, and the direct interstitial would have shown.
        Assert.Equal(1, Prefs.GetInt(GameManager.AdCounterKey, 0));
        Assert.Equal(0, h.Services.DirectInterstitials);
    }

    [Fact]
    public void Escape_on_Fail_goes_home_to_the_same_level()
    {
        var (h, stack) = Start();
        using var _ = h;
        h.StartLevel();
        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail) && stack.pages.Count == 1);
        h.Host.Key(KeyCode.Escape);
        h.Host.Step(3);
        Assert.False(h.IsOpen(Pages.Fail));
        Assert.True(h.IsOpen(Pages.Menu));
        // Still level 1: leaving Fail does not advance the level, while leaving Complete does.
        Assert.Equal(1, Modules.LevelNumber(h.Game.TemplateCount));
    }

    [Fact]
    public void A_Complete_page_opened_again_after_Next_has_one_entry_on_the_stack_and_Escape_still_goes_home()
    {
        var (h, stack) = Start();
        using var _ = h;
        h.CompleteLevel(); // its page's entry left the stack with Next
        Assert.Empty(stack.pages);
        h.CompleteLevelUpToThePage();
        h.Until(() => stack.pages.Count == 1);
        // The extra 30 frames give a second entry for the same page time to appear, which the
        // check for a single entry would then catch.
        h.Host.Step(30);
        Assert.Single(stack.pages);
        h.Host.Key(KeyCode.Escape);
        h.Host.Step(3);
        Assert.False(h.IsOpen(Pages.Complete));
        Assert.True(h.IsOpen(Pages.Menu));
        Assert.Empty(stack.pages);
        Assert.Equal(3, Modules.LevelNumber(h.Game.TemplateCount));
        // The first page's Next and the second page's Escape: an even count, so the direct interstitial showed.
        Assert.Equal(2, Prefs.GetInt(GameManager.AdCounterKey, 0));
        Assert.Equal(1, h.Services.DirectInterstitials);
    }
}
