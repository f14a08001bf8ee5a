using System.Numerics;
using System.Text.Json;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The hint ladder with the mouse at 540×960, paid with coins (offline, so no advert is ready): level 1 of a
/// package whose level 1 carries a fixture clue gives the clue, rules out one wrong option and is skipped; the
/// skip moves progress on with no score and counts "AdCounter"; level 2 (no clue) opens at the rule-out with the
/// balance spent, its coins button off; completing it shows the coins earned on the Complete page.
/// </summary>
public sealed class HintLadderTests(ITestOutputHelper output)
{
    private const string FixtureClue = "A test clue: it is not the first card.";
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Play = new(540, 960 - 130);
    private static readonly Vector2 Hint = new(540 + 430, 960 + 885);

    [SkippableFact]
    public void The_ladder_is_climbed_with_the_mouse_and_paid_with_coins()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, "hint-ladder", Climb);
    }

    private void Climb(string shots)
    {
        var program = ProgramVariant.WithDocument(Path.Combine(shots, "program"), "levels/level_001.json", node => node["clue"] = FixtureClue);
        var data = Path.Combine(shots, "data");
        Directory.CreateDirectory(data);
        var start = GameManager.CluePrice + GameManager.RuleOutPrice + GameManager.SkipPrice;
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$$"""{"version":1,"ints":{"TutorialCompleted":1,"AdCounter":1,"{{{Coins.Key}}}":{{{start}}}},"floats":{},"strings":{}}""");
        var levels = ShippedLevels.Load();
        using var app = DesktopApp.StartProgram(output, needsInput: true, program, new Dictionary<string, string>(),
            ["--scene", GameMainScene.Name, "--offline", "--windowed-size", "540x960", "--data-dir", data]);
        app.WaitForSettled("Menu shows Level 1");
        app.ClickAt(Play);
        app.WaitGameSeconds(2); // the options grow in from 1 s after Play
        Shot(app, shots, "level-with-coins");

        OpenHint(app, shots, $"Hint page offers Clue for an advert or {GameManager.CluePrice} coins, balance {start}", "hint-clue");
        app.ClickAt(Centre + HintPageBuilder.CoinsButton);
        app.WaitForLog("Hint: clue shown: " + FixtureClue);
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "clue");

        OpenHint(app, shots, "Hint page offers RuleOut", "hint-rule-out");
        app.ClickAt(Centre + HintPageBuilder.CoinsButton);
        app.WaitForLog("Hint: ruled out");
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "ruled-out");
        app.ClickAt(Centre + GameMainScene.ClueStripAt + GameMainScene.ClueCloseAt); // the clue's close
        app.WaitGameSeconds(0.3);
        Shot(app, shots, "clue-dismissed");

        OpenHint(app, shots, $"Hint page offers Skip for an advert or {GameManager.SkipPrice} coins, balance {GameManager.SkipPrice}", "hint-skip");
        app.ClickAt(Centre + HintPageBuilder.CoinsButton);
        app.WaitForLog("Level 1 skipped: no score, total 0");
        app.WaitForLog("AdCounter: 2");
        app.WaitForLog("Menu shows Level 2");

        // Level 2 starts its own ladder at its clue, and the balance is spent.
        app.ClickAt(Play);
        app.WaitGameSeconds(2);
        OpenHint(app, shots, $"Hint page offers Clue for an advert or {GameManager.CluePrice} coins, balance 0", "hint-short");
        var paid = app.CountLog("Hint: paid");
        app.ClickAt(Centre + HintPageBuilder.CoinsButton); // off: nothing happens
        app.ClickAt(Centre + HintPageBuilder.CloseButton);
        app.WaitGameSeconds(0.3);
        Assert.Equal(paid, app.CountLog("Hint: paid"));
        app.ClickAt(ShippedLevels.OptionPoint(levels[1], levels[1].FirstRightOption));
        app.WaitForLog("Level 2 completed");
        app.WaitForLog($"Coins: +{Coins.ForCompletion}, balance {Coins.ForCompletion}");
        app.WaitGameSeconds(1.2); // the count-up
        Shot(app, shots, "complete-coins");

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());
        var ints = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("ints");
        Assert.Equal(Coins.ForCompletion, ints.GetProperty(Coins.Key).GetInt32());
        Assert.Equal(2, ints.GetProperty("LevelsCompleted").GetInt32());
        Assert.Equal(GameManager.ScorePerLevel * 2, ints.GetProperty("TotalScore").GetInt32()); // level 2 only
        Assert.Equal(2, ints.GetProperty("AdCounter").GetInt32());
    }

    private void OpenHint(DesktopApp app, string shots, string offer, string shot)
    {
        app.ClickAt(Hint);
        app.WaitForLog(offer);
        app.WaitGameSeconds(1); // the page's elements pop in
        Shot(app, shots, shot);
    }

    private void Shot(DesktopApp app, string folder, string name) =>
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");
}
