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

    [Fact]
    public void The_splash_fills_its_bar_then_the_game_opens_and_a_second_run_counts_no_install()
    {
        using var app = DesktopApp.TryStart(output, needsInput: false, "--windowed-size", "540x960");
        if (app is null) return;
        app.WaitForLog("Private data folder");
        Thread.Sleep(600); // about a third of the 2 s fill
        var early = Png.Load(app.Screenshot());
        app.WaitForLog("App-open advert requested");
        var full = Png.Load(app.Screenshot());
        var box = app.Letterbox;
        // Filled at the left in both; the right end only once the bar has filled up.
        Assert.True(Png.Near(early.RegionColour(box.LogicalToWindow(BarLeftEnd)), Rgb(full.RegionColour(box.LogicalToWindow(BarLeftEnd))), 20));
        Assert.False(Png.Near(early.RegionColour(box.LogicalToWindow(BarRightEnd)), Rgb(full.RegionColour(box.LogicalToWindow(BarRightEnd))), 20));
        Assert.True(Png.Near(full.RegionColour(box.LogicalToWindow(BarRightEnd)), Rgb(full.RegionColour(box.LogicalToWindow(BarLeftEnd))), 20));

        app.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, app.CountLog("Embedded publisher server at http://127.0.0.1:"));
        Assert.Equal(1, app.CountLog("CommonData.txt loaded"));
        Assert.Equal(1, app.CountLog("BaseData.txt loaded"));
        Assert.Equal(1, app.CountLog("Download count increased Successfully"));
        Assert.True(Index(app, "App-open advert requested") < Index(app, "Menu shows Level 1"));
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        using var again = DesktopApp.TryStart(output, needsInput: false, "--windowed-size", "540x960", "--data-dir", Path.Combine(app.DataDir, "data"))!;
        again.WaitForSettled("Menu shows Level 1");
        Assert.Equal(1, again.CountLog("BaseData.txt loaded"));
        Assert.Equal(0, again.CountLog("Download count"));
    }

    private static Color Rgb((double R, double G, double B) c) => new((float)c.R / 255f, (float)c.G / 255f, (float)c.B / 255f);

    private static int Index(DesktopApp app, string text) =>
        Array.FindIndex(app.Lines, l => l.Contains(text, StringComparison.Ordinal));
}
