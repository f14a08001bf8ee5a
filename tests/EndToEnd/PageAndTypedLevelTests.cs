using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The page and typed kinds in the real window, at two window sizes, with the last three levels of the round
/// next: a page level replayed from the map with the keys (Space shows the number badges, the Home option's
/// number answers and the game does not go home), the typed "hint" of level_198 spelled on its tiles with the
/// mouse, the typed "house" of level_199 typed on the keyboard (a letter taken back with BackSpace, Return for
/// OK), and level_200 with the mouse on the page's own buttons, Hint then Home, which ends the round on the
/// new-round page. Screenshots of each (kept with ORVANTA_KEEP_SCREENSHOTS=1).
/// </summary>
public sealed partial class PageAndTypedLevelTests(ITestOutputHelper output)
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Next = new(540, 960 - 520);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void Page_and_typed_levels_play_with_the_mouse_and_the_keys(int width, int height)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, $"page-typed-{width}x{height}", shots => PlayThrough(shots, width, height));
    }

    private void PlayThrough(string shots, int width, int height)
    {
        var names = ShippedLevels.Load().Select(l => l.Name).ToList();
        int Number(string name) => names.IndexOf(name) + 1;
        var home = Number("level_193");
        var typedTiles = Number("level_198");
        Assert.True(home > 0 && typedTiles == names.Count - 2 && Number("level_200") == names.Count, "levels 193 and 198-200 close the round");

        var data = Path.Combine(shots, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$$"""{"version":1,"ints":{"LevelsCompleted":{{{typedTiles - 1}}},"TutorialCompleted":1,"TotalScore":1000},"floats":{},"strings":{}}""");
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        using var app = DesktopApp.Start(output, needsInput: true, "--scene", GameMainScene.Name, "--offline", "--windowed-size", size, "--data-dir", data);
        app.WaitForSettled($"Menu shows Level {typedTiles}");

        // The tired owl's way home, replayed from the map with the keys: its third option is the Home button.
        var opened = app.CountLog("Level map shows chapter");
        app.ClickAt(Centre + MenuPageBuilder.MapButton);
        app.WaitForLog("Level map shows chapter", count: opened + 1);
        app.WaitGameSeconds(0.7);
        for (var i = 0; i < (typedTiles - 1) / 20 - (home - 1) / 20; i++)
        {
            app.ClickAt(Centre + MapPageBuilder.PreviousArrow);
            app.WaitGameSeconds(0.3);
        }
        app.ClickAt(Centre + MapPageBuilder.CellPosition((home - 1) % 20));
        app.WaitForLog($"Replaying level {home} from the map");
        app.WaitGameSeconds(2.5);
        app.PressKey("space"); // no page is open: the keyboard is in use and the numbers show
        app.WaitGameSeconds(0.2);
        Shot(app, shots, "page-keys");
        app.PressKey("3");
        app.WaitGameSeconds(0.3); // the mark and the ring, before the Complete page
        Shot(app, shots, "page-keys-answered");
        app.WaitForLog($"Level {home} replayed");
        Assert.Equal(0, app.CountLog("Home from level"));
        app.WaitGameSeconds(0.8);
        var menus = app.CountLog($"Menu shows Level {typedTiles}");
        var maps = app.CountLog("Level map shows chapter");
        app.PressKey("Return");
        app.WaitForLog("Level map shows chapter", count: maps + 1);
        app.WaitForLog($"Menu shows Level {typedTiles}", count: menus + 1);
        app.WaitGameSeconds(0.7);
        app.ClickAt(Centre + MapPageBuilder.CloseButton);
        app.WaitGameSeconds(0.5);

        // level_198: the word on the Hint button, spelled on the tiles with the mouse (pressing the button would fail).
        // The level was built behind the Menu, its board laid out (and logged) with it.
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        var at = TilesOf(app);
        var typed = "";
        foreach (var letter in "hint") app.ClickUntil(World(at[letter.ToString()]), $"Typed option reads '{typed += letter}'");
        Shot(app, shots, "typed-tiles");
        Assert.Equal(0, app.CountLog($"Level {typedTiles} completed"));
        app.ClickAt(World(at[TypedAnswer.OkText]));
        app.WaitForLog($"Level {typedTiles} completed: +");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog($"Menu shows Level {typedTiles + 1}");

        // level_199: "house" on the keyboard, one wrong letter taken back.
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        app.Type("housr");
        app.WaitForLog("Typed option reads 'housr'");
        app.PressKey("BackSpace");
        app.WaitForLog("Typed option reads 'hous'", count: 2); // as before the wrong letter
        app.Type("e");
        app.WaitForLog("Typed option reads 'house'");
        Shot(app, shots, "typed-keys");
        Assert.Equal(0, app.CountLog($"Level {typedTiles + 1} completed"));
        app.PressKey("Return");
        app.WaitForLog($"Level {typedTiles + 1} completed: +");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog($"Menu shows Level {typedTiles + 2}");

        // level_200: the page's buttons, Hint and then Home, with the mouse; the round ends on the new-round page.
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        app.ClickAt(World(GameMainScene.HintButtonAt / 100f));
        app.WaitForLog("found, 1 left");
        app.WaitGameSeconds(0.4);
        Shot(app, shots, "page-mouse");
        app.ClickAt(World(GameMainScene.HomeButtonAt / 100f));
        app.WaitForLog($"Level {typedTiles + 2} completed: +");
        Assert.Equal(0, app.CountLog("Home from level"));
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog("New round page");
        app.WaitGameSeconds(0.8);
        Shot(app, shots, "new-round");
        app.ClickAt(Centre + NewRoundPageBuilder.ContinueButton);
        app.WaitForLog($"Menu shows Level {names.Count + 1}");
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>Where the last board laid out put each tile (world units), by its text.</summary>
    private static Dictionary<string, Vector2> TilesOf(DesktopApp app)
    {
        var line = app.Lines.Last(l => l.Contains("Typed option tiles:", StringComparison.Ordinal));
        var tiles = new Dictionary<string, Vector2>();
        foreach (Match m in TilePlace().Matches(line))
            tiles.TryAdd(m.Groups[1].Value, new Vector2(float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)));
        return tiles;
    }

    [GeneratedRegex(@"'([^']+)' at \((-?[0-9.]+), (-?[0-9.]+)\)")]
    private static partial Regex TilePlace();

    /// <summary>A world point (units from the screen's centre) as a logical screen point.</summary>
    private static Vector2 World(Vector2 world) => new(540 + world.X * 100, 960 + world.Y * 100);

    private void Shot(DesktopApp app, string folder, string name) =>
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");
}
