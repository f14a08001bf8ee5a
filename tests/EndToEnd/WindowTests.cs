/*
 * Each test starts its own process on the test scene, waits until it has settled, then acts
 * through real clicks, key presses or commands sent to the program. Results are read from the log
 * and from screenshots. Positions are logical points on a 1080x1920 screen, and the letterbox
 * converts them to window pixels before a screenshot is sampled.
 */
using System.Numerics;
using Orvanta.App;
using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>The test scene in a real window: drawing, a click, keys, the pause hook and resizing.</summary>
public sealed class WindowTests(ITestOutputHelper output)
{
    private static readonly string[] TestSceneArgs = ["--scene", TestScene.Name, "--offline"];

    /// <summary>The button's left part, clear of its caption.</summary>
    private static readonly RectF ButtonFace = new(
        TestScene.ButtonCentre.X - TestScene.ButtonSize.X / 2 + 20, TestScene.ButtonCentre.Y - 60, 90, 120);

    /// <summary>
    /// Spans x 290 to 790 and y 330 to 430 in logical units; only a change of its colour is
    /// checked, not the text.
    /// </summary>
    private static readonly RectF StatusArea = new(540 - 250, 380 - 50, 500, 100);

    private static DesktopApp StartTestScene(ITestOutputHelper output, string size)
    {
        // The caller owns the returned program and has to dispose it, which the tests do with a
        // using declaration.
        var app = DesktopApp.Start(output, needsInput: true, [.. TestSceneArgs, "--windowed-size", size]);
        app.WaitForSettled("TestScene ready");
        return app;
    }

    [SkippableFact]
    public void Clicking_the_button_shows_in_the_log_and_in_the_next_screenshot()
    {
        using var app = StartTestScene(output, "540x960");
        var box = app.Letterbox;
        var before = Png.Load(app.Screenshot());
        Assert.Equal((540, 960), (before.Width, before.Height));
        Assert.True(Png.Near(before.RegionColour(box.LogicalToWindow(ButtonFace)), TestScene.ButtonIdle));
        // The sprite and the texts are drawn over the camera's background.
        var sprite = new RectF(TestScene.SpriteCentre.X - 150, TestScene.SpriteCentre.Y - 150, 300, 300);
        // Counting differing pixels shows that something was drawn without fixing its exact look;
        // 5000 is a floor, not the expected count.
        Assert.True(before.CountDiffering(box.LogicalToWindow(sprite), new Camera().BackgroundColor) > 5000);
        var title = new RectF(TestScene.TitleCentre.X - 450, TestScene.TitleCentre.Y - 40, 900, 80);
        Assert.True(before.CountDiffering(box.LogicalToWindow(title), new Camera().BackgroundColor, 100) > 1000);

        app.ClickAt(TestScene.ButtonCentre);
        app.WaitForLog("TestScene button clicked 1");
        var after = Png.Load(app.Screenshot());
        Assert.True(Png.Near(after.RegionColour(box.LogicalToWindow(ButtonFace)), TestScene.ButtonClicked));
        // Waiting for the click's log line before the second shot makes this a comparison of the
        // states before and after the click.
        Assert.NotEqual(before.RegionColour(box.LogicalToWindow(StatusArea)), after.RegionColour(box.LogicalToWindow(StatusArea)));
        Assert.Equal(1, app.CountLog("TestScene button clicked"));
    }

    [SkippableTheory]
    [InlineData(800, 700)]
    [InlineData(400, 1000)]
    public void A_resized_window_keeps_the_letterboxed_layout(int width, int height)
    {
        using var app = StartTestScene(output, "540x960");
        app.Resize(width, height);
        // Read after the resize, because the mapping from logical points to pixels depends on the
        // window's size.
        var box = app.Letterbox;
        Assert.Equal((width, height), app.WindowSize());
        var shot = Png.Load(app.Screenshot());
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // The picture keeps 9:16; what is left over is black bars.
        Assert.Equal(1080f / 1920f, box.Width / box.Height, 2);
        // An 800x700 window is too wide: the picture is about 394 wide, leaving some 203 at each
        // side, so the left bar is sampled. At 400x1000 it is about 711 high and a horizontal bar
        // is sampled instead. Stopping one pixel short keeps the picture's edge out of the
        // average.
        var bar = box.X > 1 ? new RectF(0, 0, box.X - 1, height) : new RectF(0, 0, width, box.Y - 1);
        Assert.True(Png.Near(shot.RegionColour(bar), Color.Black, 2));
        Assert.True(Png.Near(shot.RegionColour(box.LogicalToWindow(ButtonFace)), TestScene.ButtonIdle));
        var empty = new RectF(40, 900, 100, 100);
        Assert.True(Png.Near(shot.RegionColour(box.LogicalToWindow(empty)), new Camera().BackgroundColor, 4));

        // The same logical point must still hit the button, so this covers the pointer's mapping
        // after a resize as well as the drawing.
        app.ClickAt(TestScene.ButtonCentre);
        app.WaitForLog("TestScene button clicked 1");
        Assert.True(Png.Near(Png.Load(app.Screenshot()).RegionColour(box.LogicalToWindow(ButtonFace)), TestScene.ButtonClicked));
    }

    [SkippableFact]
    public void Keys_reach_the_game_and_the_pause_hook_runs_the_pause_steps()
    {
        using var app = StartTestScene(output, "540x960");
        app.PressKey("space");
        app.WaitForLog("TestScene key Space");
        // Escape is the back key; it must not close the window.
        app.PressKey("Escape");
        app.WaitForLog("TestScene key Escape");

        app.Send("pause");
        app.WaitForLog("TestScene pause True");
        app.Send("resume");
        app.WaitForLog("TestScene pause False");
        // Checked before quit is sent, so the exit below can only come from that command and not
        // from Escape or the pause.
        Assert.False(app.HasExited);

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
        Assert.Equal(1, app.CountLog("TestScene quit"));
    }

    [SkippableFact]
    public void A_press_released_off_the_button_is_not_a_click()
    {
        using var app = StartTestScene(output, "540x960");
        app.ClickAt(new Vector2(100, 100));
        // The click away from the button goes first: had it counted, the button's own click would
        // not be the only one logged when the total is checked.
        app.ClickAt(TestScene.ButtonCentre);
        app.WaitForLog("TestScene button clicked 1");
        Assert.Equal(1, app.CountLog("TestScene button clicked"));
    }
}
