using System.Numerics;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>A modal overlay over the Menu in the real window: keys and a click on Play do nothing beneath it.</summary>
public sealed class OverlayTests(ITestOutputHelper output)
{
    private static readonly string[] GameArgs = ["--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960"];
    private static readonly Vector2 Play = new(540, 960 - 130);

    private const string PlayedLine = "Play pressed";

    [SkippableFact]
    public void With_an_overlay_open_over_the_Menu_Enter_Space_1_and_a_click_on_Play_do_nothing()
    {
        using var app = DesktopApp.Start(output, needsInput: true, GameArgs);
        app.WaitForSettled("Menu shows Level 1");
        app.Send("overlay");
        app.WaitForLog("Diagnostic overlay open");

        foreach (var key in new[] { "Return", "space", "1", "9" }) app.PressKey(key);
        app.ClickAt(Play);
        app.WaitGameSeconds(1.5);
        var shot = app.Screenshot(Path.Combine(app.DataDir, "overlay-over-menu.png"));
        output.WriteLine("overlay over the Menu: " + shot);
        // Play's advert request is its one log line (page events go to the analytics queue, unlogged).
        Assert.Equal(0, app.CountLog(PlayedLine));

        app.Send("overlay-close");
        app.WaitForLog("Diagnostic overlay closed");
        for (var attempt = 0; attempt < 5 && app.CountLog(PlayedLine) == 0; attempt++)
        {
            app.PressKey("Return");
            app.WaitGameSeconds(0.7);
        }
        app.WaitForLog(PlayedLine, timeoutSeconds: 2);
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }
}
