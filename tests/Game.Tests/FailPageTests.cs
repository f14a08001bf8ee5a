
/*
 * Fails a level, retries it and fails it again, checking that stored progress stays put
 * throughout. The seeded progress fixes which level is played, so the reported page names and the
 * selected index can be compared with known values.
 */
namespace Orvanta.Game.Tests;

public sealed class FailPageTests
{
    [Fact]
    public void Retry_replays_the_same_level_at_once_without_changing_progress()
    {
        using var h = new GameHarness(LevelJson.Plain(10), seed: p =>
        {
            // Six completed levels make the current one number 7, at index 6, which gives both
            // "levelfailpage_7" and the selected index below.
            p.SetInt(Modules.LevelsCompletedKey, 6);
            p.SetInt(Modules.TotalScoreKey, 315);
        });
        h.StartLevel();
        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail));
        // The order matters here: the page is reported first and the advert for a failed level
        // follows.
        Assert.Equal(["page:levelfailpage_7", "failed-ad"], h.Services.Calls.TakeLast(2));
        Assert.False(h.Game.mPanel!.ActiveSelf);
        Assert.DoesNotContain(h.Audio.mComponentsSound, s => s.IsPlaying && s.Clip == h.Audio.mClipTyping);
        Assert.Contains(h.Host.Mixer.Played, p => p.Clip == h.Audio.mClipLevelFail);

        h.WaitGrown(Pages.Fail, "RetryButton");
        h.TapButton(Pages.Fail, "RetryButton");
        Assert.Equal("levelfailpage_retry", h.Services.Pages.Last());
        Assert.True(h.Game.mPanel!.ActiveSelf);
        Assert.True(h.Game.mCanSelectOption);
        Assert.False(h.Game.mCanPlayDirectly);
        Assert.Equal(6, h.Game.mSelectedLevelNo);
        h.Step();
        Assert.False(h.IsOpen(Pages.Fail));
        Assert.False(h.IsOpen(Pages.Menu));
        Assert.Equal((6, 0, 315), (Modules.LevelsCompleted, Modules.TotalLevelsCompletedTimes, Modules.TotalScore));

        h.Until(() => h.Options.All(o => o.mOption!.ActiveSelf));
        // An option becomes active before it has grown to a tappable size, so the tap has to wait.
        h.Step(40);
        h.TapOption(h.WrongOption);
        h.Until(() => h.IsOpen(Pages.Fail));
        // The second failure reports level 7 again, which shows that the retry moved on to no
        // other level.
        Assert.Equal(2, h.Services.Pages.Count(p => p == "levelfailpage_7"));
    }
}
