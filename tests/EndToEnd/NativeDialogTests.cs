/*
 * Drives the real program in a 540x960 window with keys and clicks, and judges it by the lines it
 * logs, its exit code and its saved files. Each test starts its own program and waits for the Menu
 * to settle before the first input. The count given to WaitForLog is a total since that program
 * started, so a dialog opened again is awaited with 2, then 3. Waits in game seconds stand where a
 * page needs time to open or close and no log line is awaited for it. State passes from one run to
 * another only through a folder named with --data-dir.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The desktop plug-in's dialogs and toasts in the real window: the exit question on Escape, the Settings
/// page closed by Escape, the promo code typed into its dialog (and remembered across a restart), the
/// loading dialog, and the rate question over the Complete page of level 3.
/// </summary>
public sealed class NativeDialogTests(ITestOutputHelper output)
{
    private static readonly string[] Offline = ["--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960"];
    // Online (the embedded publisher server answers the probe): promo codes are refused offline.
    private static readonly string[] Online = ["--scene", GameMainScene.Name, "--windowed-size", "540x960"];

    /// <summary>
    /// Logical screen points, with y growing upwards and (540, 960) as the centre: Play is 130
    /// below it, at y 830. They are not window pixels, although the window is 540 wide and 960
    /// high.
    /// </summary>
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Settings = new(540, 960 - 330);
    private static readonly Vector2 PromoRow = new(540, 960 - 105);

    private void Shot(DesktopApp app, string name) =>
        output.WriteLine(name + ": " + app.Screenshot(Path.Combine(app.DataDir, name + ".png")));

    [SkippableFact]
    public void Escape_asks_the_exit_question_Escape_again_says_no_Enter_on_its_No_stays_and_Yes_by_keys_quits_with_the_saved_data_written()
    {
        DesktopApp.RequireWindow(needsInput: true);
        using var app = DesktopApp.Start(output, needsInput: true, Offline);
        app.WaitForSettled("Menu shows Level 1");
        app.PressKey("Escape");
        app.WaitForLog("Alert dialog shown: Do you want to exit?");
        app.WaitGameSeconds(0.3);
        Shot(app, "exit-question");
        // With the question open, Escape answers it instead of asking again, so the next Escape
        // has to open a second one.
        app.PressKey("Escape");
        app.WaitGameSeconds(0.5);
        Assert.False(app.HasExited);
        app.PressKey("Escape");
        app.WaitForLog("Alert dialog shown: Do you want to exit?", count: 2);
        app.PressKey("Return"); // the focus starts on "No"
        // Two, because the Escape that closed the first question was logged as a "no" as well.
        app.WaitForLog("Alert dialog answered: no", count: 2);
        Assert.False(app.HasExited);
        app.PressKey("Escape");
        app.WaitForLog("Alert dialog shown: Do you want to exit?", count: 3);

        var saved = Path.Combine(app.DataDir, "data", "GameData.dat");
        // Read while the third question is open, so only a write made after this point can pass
        // the check below. A missing file would give the year 1601, and creating it on quitting
        // would pass too.
        var before = File.GetLastWriteTimeUtc(saved);
        // Keeps the two write times apart, since the comparison is strict.
        app.WaitGameSeconds(0.05);
        // Moves the focus from "No" to "Yes", which Return then presses.
        app.PressKey("Right");
        app.PressKey("Return");
        Assert.Equal(0, app.WaitForExit());
        Assert.True(File.GetLastWriteTimeUtc(saved) > before, "the quit steps wrote the saved data");
        Assert.Equal(3, app.CountLog("Alert dialog shown: Do you want to exit?"));
    }

    [SkippableFact]
    public void Settings_closes_with_Escape_and_the_loading_dialog_covers_the_game()
    {
        DesktopApp.RequireWindow(needsInput: true);
        using var app = DesktopApp.Start(output, needsInput: true, Offline);
        app.WaitForSettled("Menu shows Level 1");
        app.ClickAt(Settings);
        app.WaitGameSeconds(0.8);
        app.PressKey("Escape");
        app.WaitGameSeconds(0.8);
        // Matches the start of any alert's line, so this shows that Escape was used up by the
        // Settings page and asked nothing.
        Assert.Equal(0, app.CountLog("Alert dialog shown"));
        app.PressKey("Escape"); // the Settings page is gone: now the exit question
        app.WaitForLog("Alert dialog shown: Do you want to exit?");
        app.PressKey("Escape");
        app.WaitGameSeconds(0.3);

        app.Send("loading");
        app.WaitForLog("Loading dialog shown");
        // On the bare Menu this Escape would ask the exit question. Both keys must have no effect
        // on the game under the loading dialog.
        app.PressKey("Escape");
        app.PressKey("Return");
        app.WaitGameSeconds(0.4);
        Shot(app, "loading");
        // The one question is the one opened before the loading dialog; a second would mean that
        // Escape got through.
        Assert.Equal(1, app.CountLog("Alert dialog shown: Do you want to exit?"));
        Assert.Equal(0, app.CountLog("page event: menupage_play"));
        app.Send("loading-dismiss");
        app.WaitForLog("Loading dialog dismissed");
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>
    /// Goes from the Menu to the promo dialog and leaves it open with the code typed in; the caller
    /// presses Return. The Settings page must be closed beforehand. The number of dialogs is the
    /// total for this program run: 1, then 2, and 1 again after a restart.
    /// </summary>
    private void ApplyPromo(DesktopApp app, string code, int dialogs)
    {
        app.ClickAt(Settings);
        app.WaitGameSeconds(0.9);
        app.ClickAt(PromoRow);
        app.WaitForLog("Alert dialog shown: Enter PromoCode", count: dialogs);
        app.WaitGameSeconds(0.3);
        // Types into the app's own display, with 60 ms between characters because the game takes a
        // key once a frame.
        Tools.Run("xdotool", new Dictionary<string, string> { ["DISPLAY"] = app.Display }, TimeSpan.FromSeconds(20),
            "type", "--window", app.Window, "--delay", "60", code);
        app.WaitGameSeconds(0.4);
    }

    [SkippableFact]
    public void A_typed_promo_code_applies_once_and_is_one_time_after_a_restart_too()
    {
        DesktopApp.RequireWindow(needsInput: true);
        string data;
        using (var app = DesktopApp.Start(output, needsInput: true, Online))
        {
            app.WaitForSettled("Menu shows Level 1");
            app.WaitForLog("Internet available: True");
            ApplyPromo(app, "orvanta100", 1);
            Shot(app, "promo-dialog");
            app.PressKey("Return");
            app.WaitForLog("Toast shown: Promo Code Applied Successfully..!");
            app.WaitGameSeconds(0.3);
            Shot(app, "promo-toast");
            app.PressKey("Escape"); // closes the Settings page
            app.WaitGameSeconds(2.5);
            // The same code in capitals must count as already used, so changing the case does not
            // make it a new code.
            ApplyPromo(app, "ORVANTA100", 2);
            app.PressKey("Return");
            app.WaitForLog("Toast shown: Promo Code is valid for one time..!");
            Assert.Equal(1, app.CountLog("Toast shown: Promo Code Applied Successfully..!"));
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
            // Keep the data folder for the second run: copy it out of the first app's folder, which goes with it.
            data = Path.Combine(Path.GetTempPath(), "orvanta-e2e-kept-" + Guid.NewGuid().ToString("N"));
            // Copied only after the program has exited, when its files are no longer being
            // written. The copy becomes the second run's data folder itself, not a parent of one.
            CopyFolder(Path.Combine(app.DataDir, "data"), data);
        }
        using var again = DesktopApp.Start(output, needsInput: true, [.. Online, "--data-dir", data]);
        again.WaitForSettled("Menu shows Level 1");
        again.WaitForLog("Internet available: True");
        ApplyPromo(again, "Orvanta100", 1);
        again.PressKey("Return");
        again.WaitForLog("Toast shown: Promo Code is valid for one time..!");
        // The new program's log starts empty, so zero here means the code was refused from the
        // saved data alone.
        Assert.Equal(0, again.CountLog("Toast shown: Promo Code Applied Successfully..!"));
        again.Send("quit");
        Assert.Equal(0, again.WaitForExit());
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Copies only the files directly in the folder, without dot files and locks, so the second run
    /// does not start with the first one's lock. The target must not hold the same names already,
    /// or File.Copy throws.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith('.') || name.EndsWith(".lock", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(to, name));
        }
    }

    [SkippableFact]
    public void At_level_3_the_rate_question_shows_over_the_Complete_page()
    {
        DesktopApp.RequireWindow(needsInput: true);
        // Reads the levels from the package beside the program under test, so the answer clicked
        // below belongs to the level the game shows. Specs counts from 0, so index 2 is level 3.
        using var host = new HeadlessHost(configure: o => o.PackagePath = Path.Combine(Path.GetDirectoryName(AppLocation.ProgramPath)!, AppPackage.FileName));
        var third = LevelLoader.LoadFromPackage().Specs[2];
        host.Dispose();
        var data = Path.Combine(Path.GetTempPath(), "orvanta-e2e-level3-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Must be written before the program starts: two levels completed make the Menu offer
        // Level 3.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"ints":{"LevelsCompleted":2},"floats":{},"strings":{}}""");
        try
        {
            using var app = DesktopApp.Start(output, needsInput: true, [.. Offline, "--data-dir", data]);
            app.WaitForSettled("Menu shows Level 3");
            app.ClickAt(Play);
            app.WaitGameSeconds(2.5);
            var world = third.Layout.Options[third.FirstRightOption];
            // One world unit is 100 logical units from the screen's centre: an option at (1.5, -2)
            // is clicked at (690, 760).
            app.ClickAt(new Vector2(540 + world.X * 100, 960 + world.Y * 100));
            app.WaitForLog("Level 3 completed");
            app.WaitForLog("Alert dialog shown: Please Rate this game");
            app.WaitGameSeconds(1.2);
            Shot(app, "rate-over-complete");
            app.PressKey("Escape");
            app.WaitGameSeconds(0.3);
            app.Send("quit");
            Assert.Equal(0, app.WaitForExit());
        }
        finally
        {
            // The app is disposed on leaving the try block, before this delete. A failed delete is
            // ignored so that it cannot hide the test's own result.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
