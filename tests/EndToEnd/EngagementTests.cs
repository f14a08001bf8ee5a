/*
 * Drives the game window with real clicks and key presses and judges the outcome by the log lines
 * the game writes, and for page events by the publisher server's dashboard. Each test starts a
 * DesktopApp, waits for a log line or some game time before the next input, and finishes with
 * "quit" and exit code 0. That order matters, because a click goes to a fixed point whether or not
 * the expected page is up. Dashboard tests take the server's address from the log and its token
 * from the run's data folder.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Leaderboards, the login scene, the sample scenes and the publisher's dashboard in the real window,
/// online against the embedded publisher server.
/// </summary>
public sealed partial class EngagementTests(ITestOutputHelper output)
{
    /// <summary>
    /// Points are written as offsets from the centre (540, 960) of a 1080 by 1920 layout, twice the
    /// window's size each way. Play, for example, is (540, 830). A button moved in the game has to
    /// be moved here too.
    /// </summary>
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Next = new(540, 960 - 520);
    /// <summary>
    /// This button and the next mirror each other about the centre line, at x 305 and 775.
    /// </summary>
    private static readonly Vector2 LeaderboardButton = new(540 - 235, 960 - 495);
    private static readonly Vector2 AchievementsButton = new(540 + 235, 960 - 495);

    private static readonly Vector2 ChangeNameButton = new(540 - 230, 960 - 640);

    /// <summary>
    /// Earns a score first so that the player has a row on the board, then renames the player and
    /// expects the same row and score under the new name.
    /// </summary>
    [SkippableFact]
    public void A_name_typed_on_the_name_screen_shows_on_the_leaderboard()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "display-name", shots =>
        {
            var levels = ShippedLevels.Load();
            using var app = DesktopApp.Start(output, needsInput: true, NoConsent, "--scene", GameMainScene.Name, "--windowed-size", "540x960");
            app.WaitForLog("Internet available: True");
            app.WaitForSettled("Menu shows Level 1");
            app.ClickAt(Play);
            // No log line is awaited after Play, so game time alone has to bring the level up
            // before the option is clicked.
            app.WaitGameSeconds(2);
            // The right answer comes from the shipped level data, so the test still finds it if
            // the first level's options are rearranged.
            app.ClickAt(ShippedLevels.OptionPoint(levels[0], levels[0].FirstRightOption));
            app.WaitForLog("Level 1 completed");
            app.WaitGameSeconds(1.2);
            app.ClickAt(Next);
            app.WaitForLog("Menu shows Level 2");
            app.WaitGameSeconds(1); // the level's score report
            app.ClickAt(LeaderboardButton);
            app.WaitForLog("Leaderboard shows");
            // The quoted text is rank, name and score. The last such line is taken because the
            // board can be logged more than once, and the newest one is what the window shows.
            Assert.Matches(@"Leaderboard shows ""1 Player \d{4} 15""", app.Lines.Last(l => l.Contains("Leaderboard shows", StringComparison.Ordinal)));

            app.ClickAt(ChangeNameButton);
            app.WaitForLog("Display name screen shown");
            // "Player NNNN" is 11 characters; more presses than that, as extra ones on an empty field do nothing.
            // The window hands a frame's letters to the field before its key presses (raylib keeps no order between
            // the two), so the presses are spread over frames and the typing starts once they have all been taken.
            for (var i = 0; i < 14; i++)
            {
                app.PressKey("BackSpace");
                app.WaitFrames(2);
            }
            app.Type("Quiz Ace");
            app.WaitGameSeconds(0.4);
            Shot(app, shots, "name-typed");
            app.PressKey("Return");
            app.WaitForLog("Display name changed to \"Quiz Ace\"");
            // The score stays 15 and the rank 1, and the closing quote straight after them leaves
            // no room for a second row under the old name.
            app.WaitForLog("Leaderboard shows \"1 Quiz Ace 15\"");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "leaderboard-renamed");
            app.PressKey("Escape");
            app.WaitForLog("LeaderboardScreen closed");
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }



    /// <summary>A region where consent is not required: page events may leave the device at once.</summary>
    private static readonly Dictionary<string, string> NoConsent = new()
    {
        ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
        ["ORVANTA_CONSENT_REGION"] = "US",
    };

    private static readonly Vector2 AdvertClose = new(540 + 450, 960 + 780);

    /// <summary>
    /// The captured group stops before the final slash, so that "/dashboard" can be appended to it
    /// directly.
    /// </summary>
    [GeneratedRegex(@"Embedded publisher server at (http://127\.0\.0\.1:\d+)/")]
    private static partial Regex ServerLine();

    /// <summary>
    /// Plays two levels, then compares three views of the same session: the leaderboard, the
    /// achievements and the dashboard. The dashboard is then opened without credentials and with a
    /// wrong password, and must give nothing away.
    /// </summary>
    [SkippableFact]
    public void After_two_levels_the_leaderboard_shows_the_players_score_and_the_dashboard_shows_the_sessions_funnel_only_with_the_token()
    {
        DesktopApp.RequireWindow(needsInput: true);
        HeadlessChromium.Require();
        Screenshots.KeptOnFailure(output, "leaderboard", shots =>
        {
            var levels = ShippedLevels.Load();
            using var app = DesktopApp.Start(output, needsInput: true, NoConsent, "--scene", GameMainScene.Name, "--windowed-size", "540x960");
            app.WaitForLog("Internet available: True");
            app.WaitForSettled("Menu shows Level 1");
            Shot(app, shots, "menu");
            // The level list counts from 0 and the log from 1: with i = 0, levels[0] is played,
            // "Level 1 completed" is awaited, and Next leads to "Menu shows Level 2".
            for (var i = 0; i < 2; i++)
            {
                app.ClickAt(Play);
                app.WaitGameSeconds(2);
                app.ClickAt(ShippedLevels.OptionPoint(levels[i], levels[i].FirstRightOption));
                app.WaitForLog($"Level {i + 1} completed");
                app.WaitGameSeconds(1.2);
                app.ClickAt(Next);
                app.WaitForLog($"Menu shows Level {i + 2}");
            }
            // The second Next shows the interstitial (every even count); it is closed first.
            app.WaitForLog("Interstitial ad 1 opening.");
            app.WaitGameSeconds(3.5); // its close button appears after the countdown
            app.ClickAt(AdvertClose);
            app.WaitForLog("Interstitial ad 1 closed.");
            app.WaitGameSeconds(1); // the score reports of the second level
            app.ClickAt(LeaderboardButton);
            app.WaitForLog("Leaderboard shows");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "leaderboard");
            // The first level alone gives 15, as the name test shows, so 45 means that the second
            // raised the score by 30.
            Assert.Matches(@"Leaderboard shows ""1 Player \d{4} 45""", app.Lines.Last(l => l.Contains("Leaderboard shows", StringComparison.Ordinal)));

            app.PressKey("Escape");
            app.WaitForLog("LeaderboardScreen closed");
            Shot(app, shots, "leaderboard-closed");

            app.ClickAt(AchievementsButton);
            app.WaitForLog("Achievements show");
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "achievements");
            // Two levels of the whole list, in whole per cent.
            var wholePass = (200 / levels.Count).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Two levels done are 2 of 10 (20 %) and 2 of 5 in a row (40 %). The share of all
            // levels is 200 divided by their number, rounded down: 30 levels would give 6.
            Assert.Contains(app.Lines, l => l.EndsWith($"Achievements show \"First level Unlocked | Ten levels 20 % | All the levels {wholePass} % | Five in a row 40 %\"", StringComparison.Ordinal));
            app.ClickAt(new Vector2(540, 960 - 640)); // its Close button
            app.WaitForLog("AchievementsScreen closed");

            var server = ServerLine().Match(string.Join('\n', app.Lines)).Groups[1].Value;
            // This run uses the default data folder, "data" under DataDir. Trim removes any line
            // break, which would spoil the address built from the token.
            var token = File.ReadAllText(Path.Combine(app.DataDir, "data", "publisher", "admin-token")).Trim();
            // The page events of the session reach the server in batches; wait for the second level's.
            var authorised = server.Replace("http://", "http://admin:" + token + "@", StringComparison.Ordinal) + "/dashboard";
            var deadline = DateTime.UtcNow.AddSeconds(30);
            string page;
            // The page is loaded at least once. When the deadline passes, the loop simply ends and
            // the assertions below fail on the last page read.
            do page = HeadlessChromium.DumpDom(authorised);
            while (!page.Contains("<td>Level 2 complete</td>", StringComparison.Ordinal) && DateTime.UtcNow < deadline);
            HeadlessChromium.Screenshot(authorised, Path.Combine(shots, "dashboard.png"));
            output.WriteLine("dashboard: " + Path.Combine(shots, "dashboard.png"));
            // The Menu is shown three times, at the start and after each of the two levels,
            // against two presses of Play and one completion per level.
            Assert.Contains("<tr><td>Menu shown</td><td>3</td><td>1</td></tr>", page);
            Assert.Contains("<tr><td>Play pressed</td><td>2</td><td>1</td></tr>", page);
            Assert.Contains("<tr><td>Level 1 complete</td><td>1</td><td>1</td></tr>", page);
            Assert.Contains("<tr><td>Level 2 complete</td><td>1</td><td>1</td></tr>", page);
            // The server's own board must agree with the 45 seen in the window.
            Assert.Matches(@"<tr><td>1</td><td>Player \d{4}</td><td>45</td></tr>", page);

            var refused = HeadlessChromium.DumpDom(server + "/dashboard");
            Assert.DoesNotContain("funnel", refused);
            Assert.DoesNotContain("Player", refused);
            // A wrong password must be refused just as a missing one is.
            var wrong = HeadlessChromium.DumpDom(server.Replace("http://", "http://admin:wrong@", StringComparison.Ordinal) + "/dashboard");
            Assert.DoesNotContain("funnel", wrong);

            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    /// <summary>
    /// Counts the Menu lines logged by both runs and expects the server to hold exactly their sum:
    /// fewer would mean lost events, more would mean events sent twice.
    /// </summary>
    [SkippableFact]
    public void Page_events_queued_by_a_run_killed_offline_reach_the_server_from_the_next_run_none_lost_none_twice()
    {
        DesktopApp.RequireWindow(needsInput: false);
        // Both runs share this folder; that is how the second one finds the queue left by the
        // first.
        var data = TestRun.NewFolder("killed-run");
        int firstRun;
        using (var offline = DesktopApp.Start(output, needsInput: false, NoConsent, "--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960", "--data-dir", data))
        {
            offline.WaitForSettled("Menu shows Level 1");
            // Read before the using block ends, because leaving it kills the program.
            firstRun = offline.CountLog("Menu shows Level 1");
            // The queue must already be on disk at this point, as a killed process gets no chance
            // to write it out.
            Assert.True(File.Exists(Path.Combine(data, "analytics", "events.jsonl")));
        } // killed (SIGKILL): nothing was sent while offline

        using var online = DesktopApp.Start(output, needsInput: false, NoConsent, "--scene", GameMainScene.Name, "--windowed-size", "540x960", "--data-dir", data);
        online.WaitForLog("Internet available: True");
        online.WaitForSettled("Menu shows Level 1");
        // With one Menu line in each run, 1 + 1 gives 2 expected events. The row's last column
        // stays at 1 although two runs have sent events.
        var expected = firstRun + online.CountLog("Menu shows Level 1");
        var server = ServerLine().Match(string.Join('\n', online.Lines)).Groups[1].Value;
        // Here --data-dir names the data folder itself, so there is no "data" level in the path as
        // there is in the test above.
        var token = File.ReadAllText(Path.Combine(data, "publisher", "admin-token")).Trim();
        using var client = new HttpClient();
        client.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        var row = $"<tr><td>Menu shown</td><td>{expected}</td><td>1</td></tr>";
        var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(30));
        string page;
        // Asks again every 250 ms until the exact row appears. A count that is too high never
        // matches either, so it also ends in the failure message below.
        do
        {
            page = client.GetStringAsync(server + "/dashboard").Result;
            if (!page.Contains(row, StringComparison.Ordinal)) Thread.Sleep(250);
        }
        while (!page.Contains(row, StringComparison.Ordinal) && DateTime.UtcNow < deadline);
        var funnel = page.IndexOf("Menu shown", StringComparison.Ordinal);
        // IndexOf gives -1 when the row is missing, hence "nothing"; Math.Min keeps the excerpt
        // within the page when fewer than 200 characters follow.
        Assert.True(page.Contains(row, StringComparison.Ordinal), $"expected {row}; the funnel reads {(funnel < 0 ? "nothing" : page.Substring(funnel, Math.Min(200, page.Length - funnel)))}");
        online.WaitGameSeconds(1.5); // a second send of the same events would show now
        Assert.Contains(row, client.GetStringAsync(server + "/dashboard").Result);
        online.Send("quit");
        Assert.Equal(0, online.WaitForExit());
    }

    /// <summary>
    /// Guest is clicked three times, with no box, one box and both boxes ticked, and only the third
    /// click may sign in.
    /// </summary>
    [SkippableFact]
    public void The_login_scene_opens_the_language_board_refuses_Guest_until_both_boxes_are_ticked_then_leads_to_the_game()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "login", shots =>
        {
            using var app = DesktopApp.Start(output, needsInput: true, "--scene", "LoginScene", "--windowed-size", "540x960");
            app.WaitForSettled("Login scene shown");
            Shot(app, shots, "login");
            var guest = new Vector2(540, 960 - 200);
            var privacy = new Vector2(540 - 410, 960 + 150);
            var agreement = new Vector2(540 - 410, 960 + 20);

            // The Language button opens the language board: nine languages in two columns, Spanish third.
            app.ClickAt(new Vector2(540 + 330, 960 + 880));
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "login-language-board");
            // Index 2 in rows of two is the second row's left button: 2 / 2 = 1 and 2 % 2 = 0.
            // English, index 0, is in the same column one row away, 150 units further on.
            app.ClickAt(new Vector2(540 - 220, 960 + 150));
            app.WaitForLog("Language switched to SPANISH (index 2)");
            // Switched back because the toasts checked below are in English.
            app.ClickAt(new Vector2(540 - 220, 960 + 300));
            app.WaitForLog("Language switched to ENGLISH (index 0)");
            // The back key closes it through the bridge's page stack: Guest below is reached again.
            app.PressKey("Escape");
            app.WaitGameSeconds(0.3);
            // Escape must only close the board; an alert dialog here would mean that the key had
            // reached the login scene behind it.
            Assert.Equal(0, app.CountLog("Alert dialog shown"));

            app.ClickAt(guest);
            app.WaitForLog("Toast shown: Please Agree Privacy Policy");
            app.ClickAt(privacy);
            app.WaitGameSeconds(0.3);
            // With privacy ticked, the same click now complains about the agreement, which shows
            // that the boxes are checked one after the other, privacy first.
            app.ClickAt(guest);
            app.WaitForLog("Toast shown: Please Agree User Agreement");
            app.ClickAt(agreement);
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "login-ticked");
            // Checked before the last click, so a sign-in let through by either refused click is
            // caught here.
            Assert.Equal(0, app.CountLog("Guest login"));

            app.ClickAt(guest);
            app.WaitForLog("Guest login: signed in");
            app.WaitForLog("Menu shows Level 1");
            app.WaitGameSeconds(0.5);
            Shot(app, shots, "game-after-login");
            // Counted again at the end: one toast for each refused click, and none from the click
            // that signed in.
            Assert.Equal(1, app.CountLog("Toast shown: Please Agree Privacy Policy"));
            Assert.Equal(1, app.CountLog("Toast shown: Please Agree User Agreement"));

            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    [SkippableFact]
    public void The_sample_menu_plays_the_sample_level_to_its_completion_popup()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "samples", shots =>
        {
            using var app = DesktopApp.Start(output, needsInput: true, "--scene", "MenuScene", "--offline", "--windowed-size", "540x960");
            app.WaitForSettled("Sample menu shown");
            app.WaitForLog("CheckList: server time");
            Shot(app, shots, "sample-menu");

            app.ClickAt(new Vector2(540, 960 + 420));
            app.WaitForLog("Sample level shown");
            app.WaitGameSeconds(3);
            Shot(app, shots, "sample-level");
            // The text ends at the decimal point, so 15.0 and 15.9 both match. The longer timeout
            // leaves room for the level to play out by itself, as nothing is clicked after it
            // opens.
            app.WaitForLog("Sample level completed after 15.", timeoutSeconds: 30);
            app.WaitGameSeconds(0.3);
            Shot(app, shots, "sample-completed");

            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    /// <summary>A screenshot into the test's folder (kept on a failure, or with ORVANTA_KEEP_SCREENSHOTS=1).</summary>
    private void Shot(DesktopApp app, string folder, string name)
    {
        // The returned path goes to the test output so that a reader of the report can find the
        // picture.
        var path = app.Screenshot(Path.Combine(folder, name + ".png"));
        output.WriteLine($"{name}: {path}");
    }
}
