/*
 * Drives the desktop application through a player's first session with the mouse, then starts it
 * again on the same data folder. Journey performs the steps and waits for screens, while the test
 * checks the log, the pictures and the saved files between them. The order matters: the English
 * Menu and Settings pictures are taken before the language switch because the Spanish ones are
 * compared with them, and the saved files are read after the exit.
 */
using Orvanta.EndToEnd;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// A first start with the mouse, against the embedded publisher server: the consent form, the app-open
/// advert (shown or not), three levels with the interstitial on the second Next and a Hint on the third,
/// Settings and a switch to Spanish on the language board, the leaderboard, and the exit question; then the
/// data folder's files, and a second start that comes back where the player left.
/// </summary>
public sealed class FirstStartByMouse(ITestOutputHelper output)
{
    /// <summary>
    /// Runs once for each window size; the size is part of the screenshot name, which keeps the
    /// runs apart.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(WindowSizes.All), MemberType = typeof(WindowSizes))]
    public void Consent_advert_three_levels_with_hint_and_interstitial_settings_language_leaderboard_and_exit(string size)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "first-start-mouse-" + size, shots =>
        {
            var levels = ShippedLevels.Load();
            using var player = Journey.Start(output, shots, size, "first", null);
            player.AnswerConsentByMouse();
            // Kept as the baseline for the Spanish Menu further down.
            var englishMenu = player.PassAppOpenAdvertToTheMenu(player.CloseAdvertByMouse);

            player.StartLevel(1, levels[0], byKey: false);
            player.AnswerRight(1, levels[0], byKey: false);
            player.PressNext(1, byKey: false);

            player.StartLevel(2, levels[1], byKey: false);
            player.AnswerRight(2, levels[1], byKey: false);
            // Checked before the second Next is pressed, so an advert opened by the first one
            // would be counted here.
            Assert.Equal(0, player.App.CountLog("Interstitial ad 1 opening.")); // not on the first Next
            player.PressNext(2, byKey: false);
            player.PassTheInterstitial(byKey: false); // on the second

            player.StartLevel(3, levels[2], byKey: false);
            player.UseHint(levels[2]);
            player.AnswerRight(3, levels[2], byKey: false);
            player.PressNext(3, byKey: false);

            var englishSettings = player.OpenSettings();
            player.App.ClickAt(Controls.LanguageRow.Point);
            // Both rows are checked, so a board with two languages lit, or none, does not pass.
            player.WaitUntil("the language board, English lit", s => s.Shows(Controls.BoardEnglish.Lit()) && s.Shows(Controls.BoardSpanish.Plain()));
            player.Step("language-board");
            player.App.ClickAt(Controls.BoardSpanish.Point);
            // The log line confirms the switch itself, and the wait after it confirms that the
            // board was redrawn.
            player.App.WaitForLog("Language switched to SPANISH (index 2)");
            player.WaitUntil("Español lit on the board", s => s.Shows(Controls.BoardSpanish.Lit()) && s.Shows(Controls.BoardEnglish.Plain()));
            player.Step("language-board-spanish");
            player.Tap(Controls.BoardClose);
            // The missing board alone would also fit other screens, so the Settings close button
            // has to show as well.
            var spanishSettings = player.WaitUntil("the Settings page without the board",
                s => !s.Shows(Controls.BoardSpanish.Lit()) && s.Shows(Controls.SettingsClose));
            player.Step("settings-spanish");
            // The title's region must differ from the English picture by more than 200, so a few
            // stray differences do not count as a new caption.
            Assert.True(spanishSettings.Differing(englishSettings, Regions.SettingsTitle) > 200, "the Settings title was not redrawn in Spanish");
            player.Tap(Controls.SettingsClose);
            var spanishMenu = player.WaitUntil(Controls.Play.Name, s => s.Shows(Controls.Play));
            player.Step("menu-spanish");
            Assert.True(spanishMenu.Differing(englishMenu, Regions.PlayCaption) > 100, "the Menu's Play caption was not redrawn in Spanish");

            player.Tap(Controls.Leaderboard);
            player.App.WaitForLog("Leaderboard shows");
            // First place with 90 points, the same total the three levels leave in the saved data.
            // The four digits of the player's name are left open.
            Assert.Matches(@"Leaderboard shows ""1 Player \d{4} 90""", player.LastLine("Leaderboard shows"));
            player.WaitUntil(Controls.LeaderboardClose.Name, s => s.Shows(Controls.LeaderboardClose));
            player.Step("leaderboard");
            player.Tap(Controls.LeaderboardClose);
            player.App.WaitForLog("LeaderboardScreen closed");

            player.QuitThroughTheExitQuestion("Spanish", () => player.Tap(Controls.DialogPositive));
            // Counted again at the end, so the third Next, Settings and the exit must not have
            // opened it a second time.
            Assert.Equal(1, player.App.CountLog("Interstitial ad 1 opening."));

            var saved = SavedData.Read(player.DataFolder);
            Assert.Equal(3, saved.Int("LevelsCompleted"));
            Assert.Equal(90, saved.Int("TotalScore"));
            Assert.Equal(3, saved.Int("AdCounter"));
            // The same index the log gave for Spanish.
            Assert.Equal(2, saved.Int("LanguageIndex"));
            // A missing GameData gives null and fails this comparison, so the next line can rely
            // on it being there.
            Assert.Equal(Orvanta.Services.GameDataHandler.SavedClassName, saved.GameData?.TypeName.FullName);
            Assert.True(saved.GameData!.GetInt32("miniMoregamesVersion") >= 1, "GameData.dat does not hold the more-games list fetched online");

            // The first run's data folder is passed in, so this start finds the stored language,
            // progress and consent.
            using var again = Journey.Start(output, shots, size, "again", player.DataFolder);
            again.App.WaitForLog("Language at start: SPANISH (stored)");
            again.PassAppOpenAdvertToTheMenu(again.CloseAdvertByMouse);
            // Three completed levels put the Menu on level 4.
            again.App.WaitForLog(Journey.MenuShows + "4");
            // Checked once the Menu is up, when a consent form would already have been logged.
            Assert.Equal(0, again.App.CountLog("Consent form shown"));
            again.QuitThroughTheExitQuestion("Spanish", () => again.Tap(Controls.DialogPositive));
        });
    }
}
