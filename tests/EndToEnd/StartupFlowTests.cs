using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The program as a player starts it (no --scene): the splash with its filling bar, then the game, with the
/// embedded publisher server answering; the install is counted once per data folder.
/// </summary>
public sealed class StartupFlowTests(ITestOutputHelper output)
{
    // The splash bar: 820×64 reference pixels, centred 560 below the middle of the screen.
    private static readonly RectF BarLeftEnd = new(130 + 20, 400 - 10, 80, 20);
    private static readonly RectF BarRightEnd = new(950 - 100, 400 - 10, 80, 20);

    [SkippableFact]
    public void The_splash_fills_its_bar_then_the_game_opens_and_a_second_run_counts_no_install()
    {
        using var app = DesktopApp.Start(output, needsInput: false, "--windowed-size", "540x960");
        // Shots while the splash runs, until the advert request that follows the full bar.
        var shots = new List<Png>();
        app.WaitForLog("Private data folder");
        while (app.CountLog("App-open advert requested") == 0 && shots.Count < 40)
            shots.Add(Png.Load(app.Screenshot()));
        var full = Png.Load(app.Screenshot());
        var box = app.Letterbox;
        var fillColour = Rgb(full.RegionColour(box.LogicalToWindow(BarLeftEnd)));
        bool Filled(Png shot, RectF part) => Png.Near(shot.RegionColour(box.LogicalToWindow(part)), fillColour, 20);
        // Full at the end; and on the way, a shot with the bar filled at the left but not yet at the right.
        Assert.True(Filled(full, BarRightEnd));
        Assert.Contains(shots, shot => Filled(shot, BarLeftEnd) && !Filled(shot, BarRightEnd));

        app.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, app.CountLog("Embedded publisher server at http://127.0.0.1:"));
        Assert.Equal(1, app.CountLog("CommonData.txt loaded"));
        Assert.Equal(1, app.CountLog("BaseData.txt loaded"));
        Assert.Equal(1, app.CountLog("Download count increased Successfully"));
        Assert.True(Index(app, "App-open advert requested") < Index(app, "Menu shows Level 1"));
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        using var again = DesktopApp.Start(output, needsInput: false, "--windowed-size", "540x960", "--data-dir", Path.Combine(app.DataDir, "data"));
        again.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, again.CountLog("BaseData.txt loaded"));
        Assert.Equal(0, again.CountLog("Download count"));
    }

    private static Color Rgb((double R, double G, double B) c) => new((float)c.R / 255f, (float)c.G / 255f, (float)c.B / 255f);

    private static int Index(DesktopApp app, string text) =>
        Array.FindIndex(app.Lines, l => l.Contains(text, StringComparison.Ordinal));
}
