using System.Numerics;
using Microsoft.Data.Sqlite;
using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Adverts and consent in the real window from a fresh data folder, with the embedded publisher server's
/// house-ad network: the consent form over the held splash, the app-open advert after the answer (when it
/// loaded in time), the interstitial after the second
/// Complete page, the Hint's rewarded advert, the ad inspector, and the server's records of it all.
/// </summary>
public sealed class AdvertisingTests(ITestOutputHelper output)
{
    private static readonly string[] Args = ["--windowed-size", "540x960"];

    // A store page "opens" through an xdg-open that does nothing, so no browser starts on the test display.
    private static Dictionary<string, string> Environment()
    {
        var bin = TestRun.NewFolder("no-browser");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\necho \"xdg-open $1\"\nexit 0\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new() { ["PATH"] = bin + ":" + System.Environment.GetEnvironmentVariable("PATH") };
    }

    // Logical screen points (origin bottom-left) of the overlays' controls and the game's buttons.
    private static readonly Vector2 ConsentButton = new(540, 960 - 330);
    private static readonly Vector2 AdvertClose = new(540 + 450, 960 + 780);
    private static readonly Vector2 AdvertCreative = new(540, 960 - 200);
    private static readonly Vector2 InspectorClose = new(540, 960 - 820);
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Next = new(540, 960 - 520);
    private static readonly Vector2 Hint = new(540 + 430, 960 + 885);
    private static readonly Vector2 HintAdvert = new Vector2(540, 960) + Orvanta.Game.HintPageBuilder.AdvertButton;

    [SkippableFact]
    public void Consent_app_open_interstitial_hint_and_inspector_in_the_window_and_the_servers_records()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "advertising", RunThrough);
    }

    private void RunThrough(string shots)
    {
        var levels = ShippedLevels.Load();
        var environment = Environment();
        using var app = DesktopApp.Start(output, needsInput: true, environment, Args);

        var database = Path.Combine(app.DataDir, "data", "publisher", "installs.db");
        app.WaitForLog("Consent form shown");
        // The splash holds beneath the question: no advert shows and no game opens, however long it stays.
        app.WaitForLog("Splash waits for the consent answer");
        app.WaitGameSeconds(1.5); // past the 3 s at which the splash would otherwise have opened the game
        Shot(app, shots, "consent-over-splash");
        Assert.Equal(0, app.CountLog("App-open advert requested"));
        Assert.Equal(0, app.CountLog("App open ad opened."));
        Assert.Equal(0, app.CountLog("Menu shows Level"));
        Assert.DoesNotContain(Records(database), r => r.Key.Kind is "impression" or "paid");
        app.ClickAt(ConsentButton);
        app.WaitForLog("Consent answered: consent");

        var appOpenShown = app.PassAppOpenAdvert(() =>
        {
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "app-open");
        });
        app.WaitForSettled("Menu shows Level 1");
        Assert.Equal(appOpenShown ? 1 : 0, app.CountLog("App open ad opened."));
        Assert.True(Index(app, "Consent answered: consent") < Index(app, "App-open advert requested"));

        for (var level = 0; level < 2; level++)
        {
            app.ClickAt(Play);
            app.WaitGameSeconds(2); // the options grow in from 1 s after Play
            app.ClickAt(ShippedLevels.OptionPoint(levels[level], levels[level].FirstRightOption));
            app.WaitForLog($"Level {level + 1} completed");
            app.WaitGameSeconds(1.2);
            app.ClickAt(Next);
            app.WaitForLog($"Menu shows Level {level + 2}");
        }
        app.WaitForLog("Interstitial ad 1 opening.");
        Assert.Equal(1, app.CountLog("Interstitial ad 1 opening.")); // only on the even count
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "interstitial");
        app.ClickAt(AdvertCreative);
        app.WaitForLog("Interstitial ad 1 recorded a click.");
        app.WaitForLog("/store/apps/details?id=com.orvanta.starbakery"); // the publisher's own store page
        app.WaitGameSeconds(3);
        app.ClickAt(AdvertClose);
        app.WaitForLog("Interstitial ad 1 closed.");
        app.WaitForLog("Requesting Interstitial ad.", count: 2); // the next one loads at once

        app.ClickAt(Play);
        app.WaitGameSeconds(2);
        Shot(app, shots, "level-3-with-hint");
        app.ClickAt(Hint);
        app.WaitForLog("Hint page offers");
        app.WaitGameSeconds(1); // the hint page's buttons pop in
        app.ClickAt(HintAdvert);
        app.WaitForLog("Rewarded ad opening.");
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "rewarded");
        // The ladder's first rung: the clue when level 3 has one, otherwise one wrong option ruled out.
        app.WaitForLog("Hint: ", timeoutSeconds: 15);
        app.ClickAt(AdvertClose);
        app.WaitForLog("Rewarded ad closed.");
        app.WaitGameSeconds(0.5);
        Shot(app, shots, "option-ruled-out");

        app.Send("ad-inspector");
        app.WaitForLog("Opening Ad inspector.");
        app.WaitGameSeconds(0.5);
        Shot(app, shots, "ad-inspector");
        app.ClickAt(InspectorClose);
        app.WaitForLog("Ad inspector opened successfully.");

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        var records = Records(database);
        Assert.Equal(appOpenShown ? 1 : 0, records.GetValueOrDefault(("orvanta-quiz-app-open", "impression")));
        Assert.Equal(1, records.GetValueOrDefault(("orvanta-quiz-interstitial", "impression")));
        Assert.Equal(1, records.GetValueOrDefault(("orvanta-quiz-interstitial", "click")));
        Assert.Equal(1, records.GetValueOrDefault(("orvanta-quiz-rewarded", "impression")));
        Assert.Equal(1, records.GetValueOrDefault(("orvanta-quiz-rewarded", "paid")));

        // The answer is kept: a second start shows no form (and comes back on level 3).
        using var again = DesktopApp.Start(output, needsInput: false, environment, [.. Args, "--data-dir", Path.Combine(app.DataDir, "data")]);
        again.WaitForSettled("Menu shows Level 3");
        Assert.Equal(0, again.CountLog("Consent form shown"));
        again.Send("quit");
        Assert.Equal(0, again.WaitForExit());
    }

    [SkippableFact]
    public void By_keys_Escape_over_the_consent_form_and_the_advert_never_asks_the_exit_question_and_Tab_Enter_answer_the_form()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "overlay-keys", shots =>
        {
            using var app = DesktopApp.Start(output, needsInput: true, Environment(), Args);
            app.WaitForLog("Consent form shown");
            // The form wants an answer: Escape is swallowed, and with nothing focused Enter and Space answer nothing.
            foreach (var key in new[] { "Escape", "Escape", "Return", "space" }) app.PressKey(key);
            app.PressKey("Tab");
            app.WaitGameSeconds(0.5);
            Shot(app, shots, "consent-focus-privacy-link");
            app.PressKey("Tab");
            app.WaitGameSeconds(0.5);
            Shot(app, shots, "consent-focus-consent");
            Assert.Equal(0, app.CountLog("Consent answered"));
            app.PressKey("Return");
            app.WaitForLog("Consent answered: consent");

            // The app-open advert shows only when it loaded before the splash asked; its keys are checked when it does.
            if (app.WaitForAppOpenAdvertStep())
            {
                app.PressKey("Escape"); // before the close shows (2 s): swallowed
                app.WaitForLog("Advert close shown (app_open)");
                Assert.Equal(0, app.CountLog("App open ad closed."));
                app.WaitGameSeconds(0.3);
                Shot(app, shots, "advert-close-focused");
                app.PressKey("Escape");
                app.WaitForLog("App open ad closed.");
            }
            else output.WriteLine("The app-open advert had not loaded when the splash asked: none showed, so its keys were not checked.");
            app.WaitForSettled("Menu shows Level 1");
            Assert.Equal(0, app.CountLog("Alert dialog shown"));

            // Nothing over the Menu: the back key is the game's, and the exit question starts on its "No".
            app.PressKey("Escape");
            app.WaitForLog("Alert dialog shown: Do you want to exit?");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "exit-question-focus");
            app.PressKey("Return");
            app.WaitForLog("Alert dialog answered: no");
            Assert.False(app.HasExited);
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    [SkippableFact]
    public void The_interstitial_plays_its_video_in_the_window_then_ends_on_its_still()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "advert-video", shots =>
        {
            var levels = ShippedLevels.Load();
            var environment = Environment();
            // No consent form (not the debug test device, a region without the law): this test is about the video.
            environment["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device";
            environment["ORVANTA_CONSENT_REGION"] = "US";
            using var app = DesktopApp.Start(output, needsInput: true, environment, Args);
            app.PassAppOpenAdvert();
            app.WaitForSettled("Menu shows Level 1");
            for (var level = 0; level < 2; level++)
            {
                app.ClickAt(Play);
                app.WaitGameSeconds(2);
                app.ClickAt(ShippedLevels.OptionPoint(levels[level], levels[level].FirstRightOption));
                app.WaitForLog($"Level {level + 1} completed");
                app.WaitGameSeconds(1.2);
                app.ClickAt(Next);
                app.WaitForLog($"Menu shows Level {level + 2}");
            }
            app.WaitForLog("Interstitial ad 1 opening.");
            app.WaitForLog("Advert video playing: sb-inter-1 (interstitial)");
            app.WaitGameSeconds(0.15);
            Shot(app, shots, "video-early");
            app.WaitGameSeconds(1.3);
            Shot(app, shots, "video-later");
            // The creative's card (logical x 140-940, y 500-1250, top-left origin) moves between the two
            // shots; the countdown, which changes on a still advert too, is outside it.
            var early = Png.Load(Path.Combine(shots, "video-early.png"));
            var later = Png.Load(Path.Combine(shots, "video-later.png"));
            var scale = early.Width / 1080f;
            var card = new RectF(140 * scale, 500 * scale, 800 * scale, 750 * scale);
            Assert.True(early.CountDiffering(later, card) > 500, "the video advert did not move between the shots");
            app.WaitGameSeconds(2.5); // past the 3 s video: its still stays as the end card
            Shot(app, shots, "video-ended");
            app.ClickAt(AdvertClose);
            app.WaitForLog("Interstitial ad 1 closed.");
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    private static int Index(DesktopApp app, string text) =>
        Array.FindIndex(app.Lines, l => l.Contains(text, StringComparison.Ordinal));

    // Read while the program may still run: a database not made yet holds no record.
    private static Dictionary<(string Unit, string Kind), long> Records(string database)
    {
        var counts = new Dictionary<(string, string), long>();
        if (!File.Exists(database)) return counts;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT unit_id, kind, COUNT(*) FROM ad_events GROUP BY unit_id, kind;";
        using var reader = command.ExecuteReader();
        while (reader.Read()) counts[(reader.GetString(0), reader.GetString(1))] = reader.GetInt64(2);
        return counts;
    }

    // Kept with the test's folder on a failure, or with ORVANTA_KEEP_SCREENSHOTS=1.
    private static void Shot(DesktopApp app, string folder, string name)
    {
        var shot = app.Screenshot();
        File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
    }
}
