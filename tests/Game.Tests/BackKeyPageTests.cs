/*
 * Drives the real pages with taps and the Escape key, with the services' StackManager attached to
 * the same running game. Each test gets the pair from Start, opens a page, presses Escape and lets
 * three steps pass before it checks the open pages, the stack's entries and the stored progress.
 */
using Orvanta.Engine;
using Orvanta.Services;

namespace Orvanta.Game.Tests;

/// <summary>The game's pages on the services' back-key stack: Settings closes, Complete and Fail go home.</summary>
public sealed class BackKeyPageTests
{
    /// <summary>
    /// The harness is handed over undisposed; each test takes it into a using of its own, since the
    /// tuple itself cannot be disposed.
    /// </summary>
    private static (GameHarness H, StackManager Stack) Start()
    {
        var h = new GameHarness();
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
    public void Escape_on_Complete_goes_home_with_the_next_level_and_counts_no_AdCounter()
    {
        var (h, stack) = Start();
        using var _ = h;
        h.StartLevel();
        h.TapOption(h.RightOption);
        // Waits for the stack entry as well as the page, because Escape is answered from the
        // stack.
        h.Until(() => h.IsOpen(Pages.Complete) && stack.pages.Count == 1);
        h.Host.Key(KeyCode.Escape);
        h.Host.Step(3);
        Assert.False(h.IsOpen(Pages.Complete));
        Assert.True(h.IsOpen(Pages.Menu));
        Assert.Empty(stack.pages);
        // Pressing Next would have raised this counter and logged the call below, so both show
        // that Escape took another way home.
        Assert.Equal(0, Prefs.GetInt(GameManager.AdCounterKey, 0));
        Assert.DoesNotContain("page:levelcompletepage_next", h.Services.Calls);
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
        // Failing completes nothing, so the number is still 1.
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
        // Gives a late second push time to show up before the entries are counted.
        h.Host.Step(30);
        Assert.Single(stack.pages);
        h.Host.Key(KeyCode.Escape);
        h.Host.Step(3);
        Assert.False(h.IsOpen(Pages.Complete));
        Assert.True(h.IsOpen(Pages.Menu));
        Assert.Empty(stack.pages);
        // Two levels are complete: the first through Next, the second on reaching its page, before
        // Escape.
        Assert.Equal(3, Modules.LevelNumber(h.Game.TemplateCount));
        Assert.Equal(1, Prefs.GetInt(GameManager.AdCounterKey, 0)); // the first page's Next only
    }
}
