using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Options that are not cards, in the real window, at two window sizes: with every level but the last completed
/// in this pass, the level map replays a prop level, a hidden one (the cover slid aside first), a word of the
/// question, the level number and a level that needs every right option with the pointer, and a character with
/// the number keys; the replays leave the stored progress as it was; then level 100 (the moon dragged onto the sun), the countdown (tapped in
/// its order), the mouse that comes out after a quiet wait and level 103 (a cup dragged onto the candle) lead to
/// the Menu of level 104. Screenshots of each are taken
/// (kept with ORVANTA_KEEP_SCREENSHOTS=1).
/// </summary>
public sealed partial class TrickLevelTests(ITestOutputHelper output)
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Next = new(540, 960 - 520);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void Every_new_kind_plays_with_the_pointer_or_the_keys(int width, int height)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, $"trick-levels-{width}x{height}", shots => PlayThrough(shots, width, height));
    }

    private void PlayThrough(string shots, int width, int height)
    {
        var data = Path.Combine(shots, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"version":1,"ints":{"LevelsCompleted":99,"TutorialCompleted":1,"TotalScore":74250},"floats":{},"strings":{}}""");
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        using var app = DesktopApp.Start(output, needsInput: true, "--scene", GameMainScene.Name, "--offline", "--windowed-size", size, "--data-dir", data);
        app.WaitForSettled("Menu shows Level 100");
        Shot(app, shots, "menu");

        // A prop: the sun of level 15, the biggest star (chapter 1: four chapters back, its 15th cell).
        Replay(app, shots, cell: 14, level: 15, chaptersBack: 4, mapShot: true);
        Shot(app, shots, "prop");
        app.ClickAt(World(3.0f, 3.4f));
        Finish(app, 15);

        // A hidden prop: the apple of level 91 under the box; the rug is dragged off the key, and a click slides the box aside.
        Replay(app, shots, cell: 10, level: 91);
        app.Drag(World(-3.4f, -6.9f), World(-3.4f, -4.3f));
        app.ClickAt(World(3.4f, -6.9f));
        app.WaitGameSeconds(0.7);
        Shot(app, shots, "hidden-uncovered");
        Assert.Equal(0, app.CountLog("Level 91 replayed"));
        app.ClickAt(World(3.4f, -6.9f));
        Finish(app, 91);

        // A word of the question: "day" in level 85, where the renderer drew it.
        Replay(app, shots, cell: 4, level: 85);
        app.WaitForLog("Word option 'day' at (");
        var at = WordAt(app, "day");
        Shot(app, shots, "word");
        app.ClickAt(World(at.X, at.Y));
        Finish(app, 85);

        // The level number badge of level 60 (chapter 3: two chapters back).
        Replay(app, shots, cell: 19, level: 60, chaptersBack: 2);
        Shot(app, shots, "level-number");
        app.ClickAt(World(DefaultLayout.LevelBadge.X, DefaultLayout.LevelBadge.Y));
        Finish(app, 60);

        // Every right option: level 33 needs the candle and the sun; the candle alone is marked and completes nothing.
        Replay(app, shots, cell: 12, level: 33, chaptersBack: 3);
        app.ClickAt(World(-3.4f, -6.9f));
        app.WaitForLog("Right option Option1 found, 1 left");
        app.WaitGameSeconds(1);
        Shot(app, shots, "every-right-option");
        Assert.Equal(0, app.CountLog("Level 33 replayed"));
        app.ClickAt(World(3.0f, 3.4f));
        Finish(app, 33);

        // A character, with the keys: option 2 of level 86 is the question character, the owl.
        Replay(app, shots, cell: 5, level: 86);
        Shot(app, shots, "character");
        app.PressUntil("2", "Level 86 replayed");
        app.WaitGameSeconds(1.2);
        var menus = app.CountLog("Menu shows Level 100");
        var maps = app.CountLog("Level map shows chapter");
        app.PressKey("Return");
        app.WaitForLog("Menu shows Level 100", count: menus + 1);
        // A replay's Next goes back to the map; its Close leaves the Menu.
        app.WaitForLog("Level map shows chapter", count: maps + 1);
        app.WaitGameSeconds(0.7);
        app.ClickAt(Centre + MapPageBuilder.CloseButton);
        app.WaitGameSeconds(0.5);

        // Replays changed nothing that is stored.
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ints");
        Assert.Equal(99, ints.GetProperty("LevelsCompleted").GetInt32());
        Assert.Equal(74250, ints.GetProperty("TotalScore").GetInt32());
        Assert.False(ints.TryGetProperty("AdCounter", out _));
        Assert.Equal(0, app.CountLog("completed: +"));

        // Level 100, the eclipse: the moon dragged onto the sun; then the countdown: 3, 2, 1 in that order; then the wait, the drag and the
        // Menu of level 104.
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        app.Drag(World(-3.2f, -2.2f), World(3.0f, 3.4f));
        app.WaitForLog("Level 100 completed: +1500, total 75750");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 101");
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        app.ClickAt(World(-2.55f, -3.7f));
        app.WaitForLog("Right option Option3 found, 2 left");
        app.ClickAt(World(2.55f, -1.4f));
        app.WaitForLog("Right option Option2 found, 1 left");
        app.WaitGameSeconds(0.5);
        Shot(app, shots, "tap-in-order");
        app.ClickAt(World(-2.55f, -1.4f));
        app.WaitForLog("Level 101 completed: +1515, total 77265");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 102");
        // The shy mouse of level 102 comes out after 4 quiet seconds, and is tapped like a prop.
        app.ClickAt(Play);
        app.WaitForLog("Quiet option Prop4 appears after 4 s of quiet");
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "wait");
        app.ClickAt(World(0f, -5.25f));
        app.WaitForLog("Level 102 completed: +1530, total 78795");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 103");
        // Level 103: the cup of water dragged onto the candle; first dropped short, so it comes back.
        app.ClickAt(Play);
        app.WaitGameSeconds(2.5);
        Shot(app, shots, "drag");
        app.Drag(World(-3.4f, -6.9f), World(-1.5f, -2f));
        app.WaitGameSeconds(0.6);
        Assert.Equal(0, app.CountLog("Level 103 completed"));
        app.Drag(World(-3.4f, -6.9f), World(3.4f, -6.9f));
        app.WaitForLog("Level 103 completed: +1545, total 80340");
        app.WaitGameSeconds(1.2);
        app.ClickAt(Next);
        // More levels follow now; the round's end is played in PageAndTypedLevelTests.
        app.WaitForLog("Menu shows Level 104");
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
    }

    /// <summary>Opens the map, goes back <paramref name="chaptersBack"/> chapters and taps a completed level's cell.</summary>
    private void Replay(DesktopApp app, string shots, int cell, int level, int chaptersBack = 0, bool mapShot = false)
    {
        // After a replay's Next the map is open again (Finish waited for it); from the Menu it opens here.
        if (!_mapOpen)
        {
            var opened = app.CountLog("Level map shows chapter");
            app.ClickAt(Centre + MenuPageBuilder.MapButton);
            app.WaitForLog("Level map shows chapter", count: opened + 1);
        }
        _mapOpen = false;
        app.WaitGameSeconds(0.7); // the pop-in of the map's elements
        for (var i = 0; i < chaptersBack; i++)
        {
            app.ClickAt(Centre + MapPageBuilder.PreviousArrow);
            app.WaitGameSeconds(0.3);
        }
        if (mapShot) Shot(app, shots, "map");
        app.ClickAt(Centre + MapPageBuilder.CellPosition(cell));
        app.WaitForLog($"Replaying level {level} from the map");
        app.WaitGameSeconds(2.5); // the options grow in from 1 s after the start of play
    }

    private bool _mapOpen;

    /// <summary>The replay's Complete page, and Next back to the map over the Menu.</summary>
    private void Finish(DesktopApp app, int level)
    {
        app.WaitForLog($"Level {level} replayed");
        app.WaitGameSeconds(1.2);
        var menus = app.CountLog("Menu shows Level 100");
        var maps = app.CountLog("Level map shows chapter");
        app.ClickAt(Next);
        app.WaitForLog("Menu shows Level 100", count: menus + 1);
        app.WaitForLog("Level map shows chapter", count: maps + 1);
        _mapOpen = true;
    }

    private static Vector2 WordAt(DesktopApp app, string word)
    {
        var line = app.Lines.Last(l => l.Contains($"Word option '{word}' at (", StringComparison.Ordinal));
        var m = WordPlace().Match(line);
        Assert.True(m.Success, line);
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"at \((-?[0-9.]+), (-?[0-9.]+)\)")]
    private static partial Regex WordPlace();

    /// <summary>A world point (units from the screen's centre) as a logical screen point.</summary>
    private static Vector2 World(float x, float y) => new(540 + x * 100, 960 + y * 100);

    private void Shot(DesktopApp app, string folder, string name) =>
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");

}
