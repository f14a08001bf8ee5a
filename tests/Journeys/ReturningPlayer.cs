using Orvanta.EndToEnd;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// A returning player: a first start that answers the consent form, plays level 1 and leaves through the
/// exit question; a second start on the same data folder asks nothing, comes back on the Menu of level 2 and
/// adds the next level's score to the kept one.
/// </summary>
public sealed class ReturningPlayer(ITestOutputHelper output)
{
    [SkippableTheory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void A_second_start_asks_no_consent_and_keeps_the_progress_and_score(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "returning-player-" + size, shots =>
        {
            var levels = ShippedLevels.Load();
            using var first = Journey.Start(output, shots, size, "first", null);
            first.AnswerConsentByMouse();
            first.PassAppOpenAdvertToTheMenu(first.CloseAdvertByMouse);
            first.StartLevel(1, levels[0], byKey: false);
            first.AnswerRight(1, levels[0], byKey: false);
            first.PressNext(1, byKey: false);
            first.QuitThroughTheExitQuestion("English", () => first.Tap(Controls.DialogPositive));

            using var again = Journey.Start(output, shots, size, "again", first.DataFolder);
            again.PassAppOpenAdvertToTheMenu(again.CloseAdvertByMouse);
            again.App.WaitForLog(Journey.MenuShows + "2");
            Assert.Equal(0, again.App.CountLog("Consent form shown"));
            again.StartLevel(2, levels[1], byKey: false);
            again.AnswerRight(2, levels[1], byKey: false);
            Assert.Contains(again.App.Lines, l => l.EndsWith("Level 2 completed: +30, total 45", StringComparison.Ordinal));
            again.PressNext(2, byKey: false);
            // The advert counter was kept too: this second Next of the install is an even one.
            again.PassTheInterstitial(byKey: false);
            again.QuitThroughTheExitQuestion("English", () => again.Tap(Controls.DialogPositive));
            var saved = SavedData.Read(first.DataFolder);
            Assert.Equal(2, saved.Int("LevelsCompleted"));
            Assert.Equal(45, saved.Int("TotalScore"));
        });
    }
}
