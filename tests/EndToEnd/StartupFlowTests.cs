using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Services;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The program as a player starts it (no --scene): the splash with its filling bar, then the game, with the
/// embedded publisher server answering; the install is counted once per data folder. And the start-up
/// version check, which asks the update question online when the packaged version is another.
/// </summary>
public sealed class StartupFlowTests(ITestOutputHelper output)
{
    // The splash bar: 820×64 reference pixels, centred 560 below the middle of the screen.
    private static readonly RectF BarLeftEnd = new(130 + 20, 400 - 10, 80, 20);
    private static readonly RectF BarMostOfTheWay = new(130 + 540, 400 - 10, 80, 20);

    private static readonly Dictionary<string, string> NoConsent = new()
    {
        ["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device",
        ["ORVANTA_CONSENT_REGION"] = "US",
    };

    [SkippableFact]
    public void The_splash_fills_its_bar_then_the_game_opens_and_a_second_run_counts_no_install()
    {
        // Consent is not asked on this device (not the build's test device, outside the consent regions), so
        // no form covers the bar nor holds the splash; the app-open advert covers it from the frame after the bar
        // is full, when it loaded in time.
        using var app = DesktopApp.Start(output, needsInput: false, NoConsent, "--windowed-size", "540x960");
        // Shots while the splash runs, until the advert request that follows the full bar.
        var taken = new List<string>();
        app.WaitForLog("Private data folder");
        while (app.CountLog("App-open advert requested") == 0 && taken.Count < 40)
            taken.Add(app.Screenshot());
        // Only shots saved before the advert was requested show the bar (the advert covers it after).
        var requested = Index(app, "App-open advert requested");
        var shots = taken.Where(path => Index(app, "Screenshot saved: " + path) < requested).Select(Png.Load).ToList();
        var last = shots[^1];
        var box = app.Letterbox;
        var fillColour = Rgb(last.RegionColour(box.LogicalToWindow(BarLeftEnd)));
        bool Filled(Png shot, RectF part) => Png.Near(shot.RegionColour(box.LogicalToWindow(part)), fillColour, 20);
        // Nearly full just before the advert; and on the way, a shot with the bar filled at the left but not yet further on.
        Assert.True(Filled(last, BarMostOfTheWay));
        Assert.Contains(shots, shot => Filled(shot, BarLeftEnd) && !Filled(shot, BarMostOfTheWay));
        app.WaitForAppOpenAdvertStep();

        app.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, app.CountLog("Embedded publisher server at http://127.0.0.1:"));
        Assert.Equal(1, app.CountLog("CommonData.txt loaded"));
        Assert.Equal(1, app.CountLog("BaseData.txt loaded"));
        Assert.Equal(1, app.CountLog("Download count increased Successfully"));
        Assert.True(Index(app, "App-open advert requested") < Index(app, "Menu shows Level 1"));
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        using var again = DesktopApp.Start(output, needsInput: false, NoConsent, "--windowed-size", "540x960", "--data-dir", Path.Combine(app.DataDir, "data"));
        again.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, again.CountLog("BaseData.txt loaded"));
        Assert.Equal(0, again.CountLog("Download count"));
    }

    [SkippableFact]
    public void Online_with_a_packaged_BaseData_announcing_another_version_the_update_question_is_asked()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "update-question", shots =>
        {
            var program = ProgramVariant.WithDocument(Path.Combine(shots, "program"), "BaseData.txt",
                node => node["version"]!["armv7"] = "9.9.9");
            using var app = DesktopApp.StartProgram(output, needsInput: true, program, NoConsent,
                "--scene", GameMainScene.Name, "--windowed-size", "540x960");

            app.WaitForLog("Alert dialog shown: Please Update The Game To Latest Version!!!", timeoutSeconds: 40);
            Assert.True(Index(app, "Internet available: True") < Index(app, "Alert dialog shown: Please Update"));
            app.WaitGameSeconds(1); // the menu-image step finishes meanwhile: it does not open the game beneath the question
            output.WriteLine("update-question: " + app.Screenshot(Path.Combine(shots, "update-question.png")));
            Assert.Equal(0, app.CountLog("Menu shows Level"));

            app.ClickAt(UpdateCancel);
            app.WaitForSettled("Menu shows Level 1");
            Assert.Equal(1, app.CountLog("Alert dialog shown: Please Update"));
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    // The alert's negative button: 200 left of the middle, 160 below it (a 540-high panel).
    private static readonly Vector2 UpdateCancel = new(540 - 200, 960 - 160);

    // The consent form's "Consent" button, 330 below the middle.
    private static readonly Vector2 ConsentButton = new(540, 960 - 330);

    [SkippableFact]
    public void A_first_start_with_another_version_shows_the_consent_form_alone_then_the_update_question_then_the_game()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "consent-then-update", shots =>
        {
            var program = ProgramVariant.WithDocument(Path.Combine(shots, "program"), "BaseData.txt",
                node => node["version"]!["armv7"] = "9.9.9");
            // The game flow (no --scene), consent asked as on the build's test device.
            using var app = DesktopApp.StartProgram(output, needsInput: true, program, new Dictionary<string, string>(),
                "--windowed-size", "540x960");

            // The version check asks only once the consent step has come to rest: the form shows alone.
            app.WaitForLog("Consent form shown", timeoutSeconds: 40);
            app.WaitForLog("Splash waits for the consent answer");
            app.WaitGameSeconds(1.5); // well past the connectivity answer and the splash's 3 s
            Assert.True(Index(app, "Internet available: True") >= 0);
            var consentShot = app.Screenshot(Path.Combine(shots, "consent-alone.png"));
            output.WriteLine("consent-alone: " + consentShot);
            Assert.Equal(0, app.CountLog("Alert dialog shown: Please Update"));
            Assert.Equal(0, app.CountLog("App-open advert requested"));

            app.ClickAt(ConsentButton);
            app.WaitForLog("Alert dialog shown: Please Update The Game To Latest Version!!!");
            app.WaitForLog(SplashScene.WaitsForUpdateAnswer);
            app.WaitGameSeconds(1.5); // past the splash's second: it opens neither the advert nor the game beneath the question
            var updateShot = app.Screenshot(Path.Combine(shots, "update-after-consent.png"));
            output.WriteLine("update-after-consent: " + updateShot);
            Assert.Equal(0, app.CountLog("App-open advert requested"));
            Assert.Equal(0, app.CountLog("Menu shows Level"));

            // The two shots differ where the two panels differ: the consent form's cream panel is 1300 high,
            // the question's 540, so 500 above the middle is the form's panel in one and the dimmed splash in the other.
            var probe = app.Letterbox.LogicalToWindow(new RectF(540 - 40, 960 + 500 - 20, 80, 40));
            var formPanel = Png.Load(consentShot).RegionColour(probe);
            var overSplash = Png.Load(updateShot).RegionColour(probe);
            Assert.True(formPanel.R > 200 && formPanel.G > 200 && formPanel.B > 170, $"consent panel {formPanel}");
            Assert.True(Math.Abs(formPanel.R - overSplash.R) + Math.Abs(formPanel.G - overSplash.G) + Math.Abs(formPanel.B - overSplash.B) > 120,
                $"{formPanel} vs {overSplash}");

            app.ClickAt(UpdateCancel);
            app.WaitForLog(SplashScene.GoesOnAfterUpdateAnswer);
            app.PassAppOpenAdvert();
            app.WaitForSettled("Menu shows Level 1");
            Assert.True(Index(app, "Consent answered: consent") < Index(app, "Alert dialog shown: Please Update"));
            Assert.True(Index(app, "Alert dialog answered: no") < Index(app, "App-open advert requested"));
            Assert.True(Index(app, "App-open advert requested") < Index(app, "Menu shows Level 1"));
            Assert.Equal(1, app.CountLog("Alert dialog shown: Please Update"));
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        });
    }

    private static Color Rgb((double R, double G, double B) c) => new((float)c.R / 255f, (float)c.G / 255f, (float)c.B / 255f);

    private static int Index(DesktopApp app, string text) =>
        Array.FindIndex(app.Lines, l => l.Contains(text, StringComparison.Ordinal));
}
