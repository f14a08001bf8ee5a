using Orvanta.Engine;

namespace Orvanta.Game.Tests;

/// <summary>
/// The Home button of a level in play: shown only while a level is played with no page over it, and pressed
/// (or reached through the back key's call) it leaves for the Menu with the same level built behind it,
/// counting nothing; the level behind the Menu stays hidden until Play.
/// </summary>
public sealed class HomeButtonTests
{
    private static SceneObject Home(GameHarness h) => GameHarness.Find(h.Page(Pages.Menu).Parent!, "HomeButton")!;

    [Fact]
    public void Home_shows_only_in_play_and_leaves_the_level_for_the_Menu_with_nothing_counted()
    {
        using var h = new GameHarness(LevelJson.Plain(3), seed: p => p.SetInt(Modules.LevelsCompletedKey, 1));
        h.Step(5);
        Assert.False(Home(h).ActiveSelf);
        h.PressPlay();
        // Pressed while the options are still being revealed.
        h.Until(() => Home(h).ActiveSelf);
        h.Host.TapUi(Home(h));
        h.Until(() => h.IsOpen(Pages.Menu));
        Assert.Equal(1, Modules.LevelsCompleted);
        Assert.Equal(1, h.Game.mSelectedLevelNo);
        h.Step(300);
        Assert.False(h.Game.mPanel!.ActiveSelf);
        Assert.False(h.Game.mCanSelectOption);
        Assert.False(Home(h).ActiveSelf);
        Assert.DoesNotContain(h.Services.Calls, c => c.StartsWith("page:levelfail", StringComparison.Ordinal));

        // Play again, then a right tap: Home hides at once (the Complete page is on its way).
        h.StartLevel();
        Assert.True(Home(h).ActiveSelf);
        h.TapOption(h.RightOption);
        h.Step();
        Assert.False(Home(h).ActiveSelf);
        h.Until(() => h.IsOpen(Pages.Complete));
        Assert.Equal(2, Modules.LevelsCompleted);
    }
}
