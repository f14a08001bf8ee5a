/*
 * Checks that the Menu ignores keys and taps while an overlay covers it, and that calls made after
 * the manager is destroyed are skipped without an error.
 */
using Orvanta.Engine;

namespace Orvanta.Game.Tests;

public sealed class ModalOverlayOverMenuTests
{
    [Fact]
    public void With_an_overlay_over_the_Menu_keys_and_a_tap_on_Play_do_nothing_until_it_closes()
    {
        using var h = new GameHarness();
        var overlay = Ui.Overlay("Dialog", dim: Palette.Dim);
        h.Step();

        foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Alpha1, KeyCode.Alpha9 }) h.Host.Key(key);
        h.Step(2);
        h.PressPlay();
        h.Step(2);
        Assert.True(h.IsOpen(Pages.Menu));
        Assert.False(h.Game.mPanel!.ActiveSelf);
        // The event is checked too, since a Play press could be recorded without the panel
        // becoming active.
        Assert.DoesNotContain(PageEventsSeen(h), e => e == "menupage_play");

        overlay.Close();
        h.Step();
        h.Host.Key(KeyCode.Return);
        h.Step(2);
        Assert.True(h.Game.mPanel!.ActiveSelf); // Play pressed by the key once nothing covers the Menu
    }

    [Fact]
    public void Once_a_manager_is_destroyed_the_calls_that_reach_it_through_Instance_are_skipped()
    {
        using var h = new GameHarness();
        h.Game.SceneObject.Destroy();
        // A frame passes after Destroy, so that Instance is read once the removal has been carried
        // out.
        h.Step();

        Assert.Null(GameManager.Instance);
        Assert.False(KeyboardPlay.TapOption(0)); // a key tap finds no game and is skipped
        Assert.Empty(h.Host.Log.Errors);
    }

    private static IEnumerable<string> PageEventsSeen(GameHarness h) => h.Services.Pages;
}
