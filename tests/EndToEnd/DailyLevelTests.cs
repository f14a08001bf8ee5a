using System.Numerics;
using Orvanta.Game;
using Orvanta.PublisherServer;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The level of the day in the real window, against a publisher server of the test's own (its daily level picked
/// among the first level only, so the test knows how to answer it): the Menu's mark, the level played from it, its
/// Complete page and the day's board with the player's score.
/// </summary>
public sealed class DailyLevelTests(ITestOutputHelper output)
{
    private static readonly Vector2 DailyButton = new(540 + MenuPageBuilder.DailyButton.X, 960 + MenuPageBuilder.DailyButton.Y);
    private static readonly Vector2 BoardButton = new(540 + CompletePageBuilder.DailyBoardButton.X, 960 + CompletePageBuilder.DailyBoardButton.Y);

    private static readonly Dictionary<string, string> NoConsent = new()
    {
        ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
        ["ORVANTA_CONSENT_REGION"] = "US",
    };

    [SkippableFact]
    public async Task The_menu_shows_the_daily_level_and_its_score_reaches_the_days_board()
    {
        DesktopApp.RequireWindow(needsInput: true);
        var root = Directory.CreateTempSubdirectory("daily-window-").FullName;
        await using var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(root, "server"),
            PromoAssetsPath = Path.Combine(root, "promo"),
            DailyLevels = 1,
        });
        Screenshots.KeptOnFailure(output, "daily-level", shots =>
        {
            var levels = ShippedLevels.Load();
            using var app = DesktopApp.Start(output, needsInput: true, NoConsent, "--scene", GameMainScene.Name, "--windowed-size", "540x960",
                "--publisher-host", server.BaseAddress.ToString().TrimEnd('/'));
            app.WaitForLog("Internet available: True");
            app.WaitForSettled("Menu shows Level 1");
            app.WaitForLog("Daily level 1 of ");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "menu-daily");

            app.ClickAt(DailyButton);
            app.WaitForLog("Playing the daily level 1");
            app.WaitGameSeconds(2);
            app.ClickAt(ShippedLevels.OptionPoint(levels[0], levels[0].FirstRightOption));
            app.WaitForLog($"Daily level 1 completed: {GameManager.ScorePerLevel} to board daily-");
            app.WaitGameSeconds(1.2); // the count-up, and the score's report
            Shot(app, shots, "complete-daily");

            app.ClickAt(BoardButton);
            app.WaitForLog("Leaderboard shows");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "daily-board");
            Assert.Matches($@"Leaderboard shows ""1 Player \d{{4}} {GameManager.ScorePerLevel}""", app.Lines.Last(l => l.Contains("Leaderboard shows", StringComparison.Ordinal)));
            Assert.DoesNotContain(app.Lines, l => l.Contains("Level 1 completed", StringComparison.Ordinal)); // not the player's progress
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    private static void Shot(DesktopApp app, string folder, string name)
    {
        var shot = app.Screenshot();
        File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
    }
}
