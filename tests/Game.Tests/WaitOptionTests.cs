using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// A wait option (level 102's shy mouse, 4 s): not drawn, tapped or keyed until the player has done nothing
/// for its seconds of game time in play; a press or a key starts the count again; once out it answers as a prop.
/// </summary>
public sealed class WaitOptionTests
{
    private const double Tolerance = 1e-6;
    private const int Mouse = 3;

    private static GameHarness Level102() =>
        new(LevelLoader.LoadFromPackage(), language: "Turkish", seed: p =>
        {
            p.SetInt(Modules.LevelsCompletedKey, 101);
            p.SetInt(Modules.TutorialCompletedKey, 1);
        });

    private static bool Out(GameHarness h) => h.Options[Mouse].mOption!.GetComponent<OptionClick>()!.mVisual!.Enabled;

    [Theory]
    [InlineData(KeyCode.Up)]     // a key the game page has no use for
    [InlineData(KeyCode.Alpha4)] // the mouse's own number key, before it is out: no answer
    [InlineData(KeyCode.None)]   // a press on nothing (the pointer)
    public void The_mouse_comes_out_after_four_quiet_seconds_counted_again_from_the_last_press(KeyCode key)
    {
        using var h = Level102();
        Assert.IsType<WaitKind>(h.Options[Mouse].mOption!.GetComponent<OptionClick>()!.mKind);
        h.StartLevel();
        Assert.False(Out(h));
        h.Until(() => h.Now >= 3.0);
        Assert.False(Out(h));

        // The tap where the mouse will be is no answer yet, and it is a press: the count starts again.
        h.TapOption(Mouse);
        Assert.True(h.Game.mCanSelectOption);
        if (key == KeyCode.None) h.Host.PointerDown(new System.Numerics.Vector2(540, 1800));
        else h.Host.Key(key);
        h.Step();
        var pressed = h.Now;
        if (key == KeyCode.None) h.Host.PointerUp(new System.Numerics.Vector2(540, 1800)); // a release is no press
        Assert.True(h.Game.mCanSelectOption);
        var appeared = h.Until(() => Out(h));
        Assert.Equal(pressed + 4, appeared, Tolerance);

        KeyboardPlay.TapOption(Mouse);
        var answered = h.Now;
        Assert.False(h.Game.mCanSelectOption);
        Assert.Equal(answered + GameManager.CompletePageDelay, h.Until(() => h.IsOpen(Pages.Complete)), Tolerance);
    }

    [Fact]
    public void A_tap_on_what_is_in_sight_fails_the_level_and_the_retry_counts_the_quiet_afresh()
    {
        using var h = Level102();
        h.StartLevel();
        h.TapOption(0); // the box: the mouse is not under it
        Assert.Equal(h.Now + GameManager.FailPageDelay, h.Until(() => h.IsOpen(Pages.Fail)), Tolerance);
        Assert.False(Out(h));
        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        var started = h.Until(() => h.Game.mCanSelectOption);
        h.Step();
        Assert.False(Out(h));
        // The quiet counts from the last press: Retry's came down a frame before its release started play.
        Assert.Equal(started - GameHarness.Frame + 4, h.Until(() => Out(h)), Tolerance);
    }
}
