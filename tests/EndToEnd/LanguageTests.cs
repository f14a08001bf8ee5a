using System.Numerics;
using Orvanta.Engine;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Languages in the real window: a first start with the device language Hindi shows the menu and a level in
/// Hindi; the board on Settings switches to Spanish and the open page and the menu are redrawn at once; a
/// restart keeps Spanish; Russian is drawn from the same table. Screenshots go to the temporary folder
/// "orvanta-languages" for a person to look at.
/// </summary>
public sealed class LanguageTests(ITestOutputHelper output)
{
    private static readonly string[] GameArgs = ["--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960"];

    // Logical screen points (from the bottom-left) of the pages' and the board's layout.
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 SettingsButton = new(540, 960 - 340);
    private static readonly Vector2 LanguageRow = new(540, 960 + 20);
    private static readonly Vector2 SettingsClose = new(540, 960 - 390);
    private static readonly Vector2 BoardSpanish = new(540 - 220, 960 + 150);
    private static readonly Vector2 BoardClose = new(540, 960 - 450);
    private static readonly RectF PlayCaption = new(540 - 200, 960 - 130 - 40, 400, 80);
    private static readonly RectF SettingsTitle = new(540 - 350, 960 + 420 - 50, 700, 100);

    [SkippableFact]
    public void Hindi_from_the_device_then_Spanish_from_the_board_redrawn_at_once_and_kept_after_a_restart()
    {
        using var app = DesktopApp.Start(output, needsInput: true, [.. GameArgs, "--language", "Hindi"]);
        app.WaitForLog("Language at start: HINDI (device language Hindi)");
        app.WaitForSettled("Menu shows Level 1");
        var hindiMenu = Png.Load(Shot(app, "hindi-menu"));

        app.ClickAt(SettingsButton);
        app.WaitGameSeconds(1.2); // the rows grow in one by one
        var hindiSettings = Png.Load(Shot(app, "hindi-settings"));
        app.ClickAt(LanguageRow);
        app.WaitGameSeconds(0.5);
        Shot(app, "hindi-board");
        app.ClickAt(BoardSpanish);
        app.WaitForLog("Language switched to SPANISH (index 2)");
        app.WaitGameSeconds(0.3);
        Shot(app, "spanish-board");

        app.ClickAt(BoardClose);
        app.WaitGameSeconds(0.3);
        var spanishSettings = Png.Load(Shot(app, "spanish-settings"));
        Assert.True(Differing(hindiSettings, spanishSettings, app.Letterbox.LogicalToWindow(SettingsTitle)) > 200,
            "the Settings title was not redrawn in Spanish");
        app.ClickAt(SettingsClose);
        app.WaitGameSeconds(0.8);
        var spanishMenu = Png.Load(Shot(app, "spanish-menu"));
        Assert.True(Differing(hindiMenu, spanishMenu, app.Letterbox.LogicalToWindow(PlayCaption)) > 200,
            "the Menu's Play caption was not redrawn in Spanish");
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        using var again = DesktopApp.Start(output, needsInput: false, [.. GameArgs, "--language", "Hindi", "--data-dir", Path.Combine(app.DataDir, "data")]);
        again.WaitForLog("Language at start: SPANISH (stored)");
        again.WaitForSettled("Menu shows Level 1");
        var restarted = Png.Load(Shot(again, "spanish-after-restart"));
        Assert.True(Differing(spanishMenu, restarted, again.Letterbox.LogicalToWindow(PlayCaption)) < 40,
            "after the restart the Play caption is not the Spanish one");
    }

    [SkippableTheory]
    [InlineData("Hindi", "HINDI")]
    [InlineData("Russian", "RUSSIAN")]
    [InlineData("Spanish", "SPANISH")]
    public void A_level_is_asked_in_the_device_language(string device, string column)
    {
        using var app = DesktopApp.Start(output, needsInput: true, [.. GameArgs, "--language", device]);
        app.WaitForLog($"Language at start: {column}");
        app.WaitForSettled("Menu shows Level 1");
        Shot(app, device.ToLowerInvariant() + "-menu");
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5); // typed, and the options grown in
        var level = Png.Load(Shot(app, device.ToLowerInvariant() + "-level"));
        // The speech bubble holds the typed question: dark ink on the light bubble.
        var bubble = app.Letterbox.LogicalToWindow(new RectF(540 - 430, 960 + 650 - 90, 860, 200));
        Assert.True(level.CountDiffering(bubble, Color.White, 120) > 300, "no question was drawn in the bubble");
    }

    private static int Differing(Png a, Png b, RectF window)
    {
        var count = 0;
        for (var y = (int)window.Y; y < (int)(window.Y + window.Height); y++)
            for (var x = (int)window.X; x < (int)(window.X + window.Width); x++)
            {
                var i = (y * a.Width + x) * 4;
                if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 60) count++;
            }
        return count;
    }

    private string Shot(DesktopApp app, string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvanta-languages");
        Directory.CreateDirectory(folder);
        var path = app.Screenshot(Path.Combine(folder, name + ".png"));
        output.WriteLine($"{name}: {path}");
        return path;
    }
}
