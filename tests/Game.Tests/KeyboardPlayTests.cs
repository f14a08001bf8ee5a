/*
 * Plays the game through key presses alone, sent to the host and handled on the following steps.
 * Number keys choose options, counted from 1, while Enter and Space press the main button of the
 * page on top. The second test walks one chain from Settings through Fail and Retry to Complete
 * and Next, so each part relies on the state the one before it leaves.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class KeyboardPlayTests
{
    [Fact]
    public void A_number_key_taps_the_nth_option_once_it_is_revealed()
    {
        using var h = new GameHarness();
        h.Host.Key(KeyCode.Return); // Play
        h.Step();
        Assert.True(h.Game.mPanel!.ActiveSelf);
        var start = h.Now;
        h.Host.Key(KeyCode.Alpha2);
        h.Step();
        Assert.True(h.Game.mCanSelectOption); // not revealed yet: nothing happened

        h.Until(() => h.Options[1].mOption!.ActiveInHierarchy);
        // Options appear from 1.0 seconds on, a tenth apart, so the one at index 1 comes at 1.0 +
        // 0.1 * 1 = 1.1.
        Assert.Equal(start + 1.1, h.Now, 6);
        h.Host.Key(KeyCode.Alpha9); // there is no ninth option
        h.Step();
        Assert.True(h.Game.mCanSelectOption);
        h.Host.Key(KeyCode.Alpha2);
        h.Step();
        Assert.False(h.Game.mCanSelectOption);
        // Key 2 reaches index 1, and the sprite for a right answer proves that this option took
        // the tap.
        Assert.Same(h.Game.mSpriteOptionCorrect, h.Options[1].mOption!.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Enter_or_Space_presses_the_open_pages_main_button()
    {
        using var h = new GameHarness();
        h.Game.ButtonsMenuClick((int)ButtonsMenuPage.Settings);
        h.Step();
        h.Host.Key(KeyCode.Space); // Close, not Play: Settings lies over the Menu
        h.Step(2);
        Assert.False(h.IsOpen(Pages.Settings));
        Assert.True(h.IsOpen(Pages.Menu));

        h.Host.Key(KeyCode.Return); // Play
        h.Until(() => h.Options[0].mOption!.ActiveInHierarchy);
        h.Host.Key(KeyCode.Alpha1); // wrong
        h.Until(() => h.IsOpen(Pages.Fail));
        h.Host.Key(KeyCode.Return); // Retry
        h.Step(2);
        Assert.False(h.IsOpen(Pages.Fail));
        Assert.True(h.Game.mCanSelectOption);

        // Retry reveals the options afresh, and a key for one not yet revealed does nothing, so
        // the test waits again.
        h.Until(() => h.Options[1].mOption!.ActiveInHierarchy);
        h.Host.Key(KeyCode.Alpha2); // right
        h.Until(() => h.IsOpen(Pages.Complete));
        h.Host.Key(KeyCode.Space); // Next
        h.Step(2);
        Assert.True(h.IsOpen(Pages.Menu));
        // Next leads back to the Menu, whose label already shows the level after the one just
        // completed.
        Assert.Equal("Level 2", h.Game.mTextLevelNo!.Content);
    }
}
