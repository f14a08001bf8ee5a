using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanta.App;
using Orvanta.Game;
using Orvanta.Platform.Ads;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The pseudo-language sweep: the program runs on a copy of its app package whose English column is the
/// pseudo language of tools/pseudo-table.py ("⟦Pláý ~⟧"), visits every screen of <see cref="Registry"/> and
/// reads every string the painter draws there (the control file's "texts" dump). A string with text outside
/// the markers did not come from the language table; a string whose ink runs past its box overflows it.
/// </summary>
public sealed partial class PseudoLanguageTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every screen of the product: scenes, game pages, the level in play, overlays, dialogs, the language
    /// board and each advert format. The sweep fails on an entry it did not reach. Kept in the README too.
    /// </summary>
    public static readonly string[] Registry =
    [
        "Scene:Splash", "Overlay:ConsentForm", "Page:Menu", "Page:Settings", "Board:Language", "Dialog:PromoCode",
        "Page:Map", "Overlay:Leaderboard", "Overlay:Achievements", "Overlay:DisplayName", "Level:InPlay", "Page:Hint",
        "Page:Fail", "Page:Complete", "Dialog:Rate", "Dialog:Share", "Page:NewRound", "Dialog:Exit", "Overlay:ExitPage",
        "Overlay:MoreGames", "Toast", "Dialog:Loading", "Overlay:AdInspector",
        "Advert:banner", "Advert:mrec", "Advert:interstitial", "Advert:rewarded", "Advert:rewarded_interstitial", "Advert:app_open",
        "Dialog:Update", "Page:Loading", "Scene:LoginScene", "Scene:BaseScene", "Scene:MenuScene", "Scene:GameScene", "Scene:GameMain",
        "Screen:LevelsError",
    ];

    private const string Open = "\u27e6", Close = "\u27e7";

    // Logical screen points (origin bottom-left): the consent form's answer, the promotion's close and the
    // exit page button of "BaseScene".
    private static readonly Vector2 ConsentButton = new(540, 960 - 330);
    private static readonly Vector2 PromotionClose = new(540 + 430, 960 + 830);
    private static readonly Vector2 ExitPageButton = new(540, 960 - 460);

    // Prefixes of the full-screen slots' log lines, by format.
    private static readonly Dictionary<string, string> AdvertLoaded = new()
    {
        ["interstitial"] = "Interstitial ad 1 loaded.",
        ["rewarded"] = "Rewarded ad loaded.",
        ["rewarded_interstitial"] = "Rewarded interstitial ad loaded.",
        ["app_open"] = "App Open ad loaded.",
    };

    [Fact]
    public void The_registry_names_every_scene_page_and_advert_format()
    {
        var missing = SceneTable.BuildOrder.Select(s => "Scene:" + s)
            .Concat(Enum.GetNames<Pages>().Select(p => "Page:" + p))
            .Concat(AdFormat.All.Select(f => "Advert:" + f.Name))
            .Where(e => !Registry.Contains(e)).ToList();
        Assert.Empty(missing);
        var readme = File.ReadAllText(Path.Combine(ProgramVariant.RepositoryRoot(), "tests", "EndToEnd", "README.md"));
        Assert.All(Registry, e => Assert.Contains("`" + e + "`", readme, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Every_screen_in_the_pseudo_language_draws_only_table_texts_that_fit_their_boxes()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Orvanta.Testing.Requirement.RequireProgram("python3", "python3");
        Screenshots.KeptOnFailure(output, "pseudo-language", Sweep);
    }

    private void Sweep(string shots)
    {
        var root = ProgramVariant.RepositoryRoot();
        var table = Path.Combine(root, "assets", "res", "MultiLanguageData");
        var pseudo = Path.Combine(TestRun.NewFolder("pseudo-table"), "MultiLanguageData");
        RunPython(Path.Combine(root, "tools", "pseudo-table.py"), table, pseudo);
        var program = ProgramVariant.WithEntry(TestRun.NewFolder("pseudo-program"), "res/MultiLanguageData", _ => File.ReadAllText(pseudo));
        var allowed = AllowList(table);

        var levels = ShippedLevels.Load();
        var sweep = new Sweeper(shots, allowed);
        // Consent is asked (a region with the law); a store link "opens" through an xdg-open that does nothing.
        var bin = TestRun.NewFolder("no-browser");
        File.WriteAllText(Path.Combine(bin, "xdg-open"), "#!/bin/sh\nexit 0\n");
        File.SetUnixFileMode(Path.Combine(bin, "xdg-open"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string>
        {
            ["ORVANTA_CONSENT_REGION"] = "DE",
            ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
        };
        using var app = DesktopApp.StartProgram(output, needsInput: true, program, environment, "--windowed-size", "540x960", "--language", "English");
        sweep.App = app;

        sweep.Visit(["Scene:Splash", "Overlay:ConsentForm"], () => app.WaitForLog("Consent form shown"));
        app.ClickAt(ConsentButton);
        app.WaitForLog("Consent answered: consent");
        app.PassAppOpenAdvert();
        sweep.Visit(["Scene:GameMain", "Page:Menu"], () => app.WaitForSettled("Menu shows Level 1"));

        sweep.Visit(["Page:Settings"], () => app.Send("press Menu Settings"));
        sweep.Visit(["Board:Language"], () => app.Send("press Settings Language"), close: "Escape");
        sweep.Visit(["Dialog:PromoCode"], () => app.Send("press Settings PromoCode"), close: "Escape");
        app.Send("press Settings Close");
        sweep.Visit(["Page:Map"], () => SendAndWait(app, "press Menu Map", "Level map shows chapter"));
        app.Send("press Map Close");
        app.WaitGameSeconds(0.5);
        sweep.Visit(["Overlay:MoreGames"], () =>
        {
            // The side icon's own button (a click on it is PromotionTests' part).
            app.WaitForLog("More-games icon shows com.orvanta.");
            SendAndWait(app, "popup more-games", "More-games slider opened at page");
            app.WaitGameSeconds(1); // the glide to the icon's game
        }, close: "Escape");

        // A level as the player meets it: the question, a wrong answer's Fail page, then the right answer's Complete page.
        var first = levels[0];
        sweep.Visit(["Level:InPlay"], () => { SendAndWait(app, "press Menu Play", "Play pressed"); app.WaitGameSeconds(2); }); // the options grow in from 1 s
        sweep.Visit(["Page:Hint"], () => SendAndWait(app, "press Game Hint", "Hint page offers"));
        app.Send("press Hint Close");
        app.WaitGameSeconds(0.5);
        var wrong = Enumerable.Range(0, first.Options.Count).First(i => !first.Options[i].Correct);
        sweep.Visit(["Page:Fail"], () => { app.ClickAt(ShippedLevels.OptionPoint(first, wrong)); app.WaitForLog("Level 1 failed"); app.WaitGameSeconds(1); });
        app.Send("press Fail Retry");
        app.WaitGameSeconds(2);
        sweep.Visit(["Page:Complete"], () => { app.ClickAt(ShippedLevels.OptionPoint(first, first.FirstRightOption)); app.WaitForLog("Level 1 completed"); app.WaitGameSeconds(1.5); });
        sweep.Visit(["Dialog:Rate"], () => SendAndWait(app, "popup rate", AlertShown), close: "Escape");
        sweep.Visit(["Dialog:Share"], () => SendAndWait(app, "popup share", AlertShown), close: "Escape");
        app.Send("press Complete Next");
        app.WaitForLog("Menu shows Level 2");
        app.WaitGameSeconds(1);
        // With level 1 done: the player's score on the leaderboard and the first achievement unlocked.
        sweep.Visit(["Overlay:Leaderboard"], () => SendAndWait(app, "press Menu Leaderboard", "Leaderboard shows"), close: "Escape");
        sweep.Visit(["Overlay:Achievements"], () => SendAndWait(app, "press Menu Achievements", "Achievements show"), close: "Escape");
        sweep.Visit(["Overlay:DisplayName"], () => SendAndWait(app, "popup change-name", "Display name screen shown"), close: "Escape");
        sweep.Visit(["Dialog:Exit"], () => { var asked = app.CountLog(AlertShown); app.PressKey("Escape"); app.WaitForLog(AlertShown, count: asked + 1); }, close: "Escape");
        sweep.Visit(["Page:NewRound"], () => SendAndWait(app, "page NewRound", "New round page"));
        app.Send("press NewRound Continue");
        app.WaitGameSeconds(0.5);

        sweep.Visit(["Toast"], () => SendAndWait(app, "toast Network Not Available", "Toast shown"));
        sweep.Visit(["Dialog:Loading"], () => SendAndWait(app, "loading", "Loading dialog shown"));
        app.Send("loading-dismiss");
        sweep.Visit(["Overlay:AdInspector"], () => SendAndWait(app, "ad-inspector", "Opening Ad inspector."), close: "Escape");

        foreach (var format in new[] { "banner", "mrec" })
        {
            sweep.Visit(["Advert:" + format], () => { SendAndWait(app, "advert-load " + format, "Banner ad loaded."); app.Send("advert " + format); });
            app.Send($"advert {format}-hide"); // a banner stays over every scene: it would cover the buttons below
        }
        foreach (var (format, loaded) in AdvertLoaded)
            sweep.Visit(["Advert:" + format], () =>
            {
                var closeShown = $"Advert close shown ({format})";
                var (before, shown) = (app.CountLog(loaded), app.CountLog(closeShown));
                app.Send("advert-load " + format);
                app.WaitForLog(loaded, count: before + 1);
                app.Send("advert " + format);
                app.WaitGameSeconds(0.5);
                sweep.Dump("Advert:" + format + " (countdown)");
                app.WaitForLog(closeShown, count: shown + 1);
            }, close: "Escape");

        sweep.Visit(["Dialog:Update"], () => SendAndWait(app, "popup update", AlertShown), close: "Escape");
        sweep.Visit(["Page:Loading"], () => app.Send("page Loading"));
        sweep.Visit(["Scene:LoginScene"], () => SendAndWait(app, "scene LoginScene", "Login scene shown"));
        sweep.Visit(["Scene:BaseScene"], () => { app.Send("scene BaseScene"); app.WaitGameSeconds(1.5); });
        // Its promotion (when one shows) covers the page's buttons: closed first.
        sweep.Visit(["Overlay:ExitPage"], () =>
        {
            app.ClickAt(PromotionClose);
            app.WaitGameSeconds(0.5);
            var shown = app.CountLog("Exit page shown");
            app.ClickAt(ExitPageButton);
            app.WaitForLog("Exit page shown", count: shown + 1);
        }, close: "Escape");
        sweep.Visit(["Scene:MenuScene"], () => SendAndWait(app, "scene MenuScene", "Sample menu shown"));
        sweep.Visit(["Scene:GameScene"], () => SendAndWait(app, "scene GameScene", "Sample level shown"));

        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        // The error screen needs a package without level files: a second, short run (no consent asked).
        var broken = ProgramVariant.WithEntry(TestRun.NewFolder("pseudo-no-levels"), "res/MultiLanguageData", _ => File.ReadAllText(pseudo));
        ReplaceEntry(broken, "assets/levels/index.json", "{\"levels\": []}");
        environment["ORVANTA_CONSENT_REGION"] = "US";
        environment["ORVANTA_CONSENT_DEVICE_ID"] = "not-the-test-device";
        using var errorRun = DesktopApp.StartProgram(output, needsInput: false, broken, environment, "--windowed-size", "540x960", "--language", "English", "--scene", "GameMain", "--offline");
        sweep.App = errorRun;
        sweep.Visit(["Screen:LevelsError"], () => { errorRun.WaitForLog("the game shows its error screen"); errorRun.WaitGameSeconds(1); });
        errorRun.Send("quit");
        Assert.Equal(0, errorRun.WaitForExit());

        var unvisited = Registry.Except(sweep.Visited).ToList();
        var report = sweep.Problems.Concat(unvisited.Select(e => "Not visited: " + e)).ToList();
        foreach (var line in report) output.WriteLine(line);
        Assert.True(report.Count == 0, $"{report.Count} problem(s):\n" + string.Join("\n", report));
    }

    // The alert dialogs log their (pseudo) message: a new one is counted.
    private const string AlertShown = "Alert dialog shown: ";

    private static void SendAndWait(DesktopApp app, string command, string logText)
    {
        var before = app.CountLog(logText);
        app.Send(command);
        app.WaitForLog(logText, count: before + 1);
    }

    /// <summary>
    /// Texts that may stand outside the markers: the product's name, the language board's own names, the
    /// social networks' names, and the publisher's own captions of its games (the packaged CommonData's texts,
    /// shown as the publisher wrote them, as its pictures are).
    /// </summary>
    private static HashSet<string> AllowList(string table)
    {
        var names = File.ReadLines(table).First(l => l.StartsWith("Language Name\t", StringComparison.Ordinal)).Split('\t').Skip(1);
        var common = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ProgramVariant.RepositoryRoot(), "assets", "CommonData.txt")))!;
        return [.. names, "Orvanta Quiz", "Facebook", "Twitter", .. Strings(common)];
    }

    private static IEnumerable<string> Strings(System.Text.Json.Nodes.JsonNode? node) => node switch
    {
        System.Text.Json.Nodes.JsonObject o => o.SelectMany(p => Strings(p.Value)),
        System.Text.Json.Nodes.JsonArray a => a.SelectMany(Strings),
        System.Text.Json.Nodes.JsonValue v when v.TryGetValue<string>(out var s) => [s],
        _ => [],
    };

    private static void ReplaceEntry(string program, string entryName, string text)
    {
        using var zip = System.IO.Compression.ZipFile.Open(Path.Combine(Path.GetDirectoryName(program)!, "orvanta-quiz.zip"), System.IO.Compression.ZipArchiveMode.Update);
        zip.GetEntry(entryName)!.Delete();
        using var writer = new StreamWriter(zip.CreateEntry(entryName).Open());
        writer.Write(text);
    }

    private static void RunPython(params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(psi)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, "pseudo-table.py failed: " + error);
    }

    /// <summary>Visits entries, dumps what each draws and collects what is wrong with it.</summary>
    private sealed partial class Sweeper(string shots, HashSet<string> allowed)
    {
        public DesktopApp App { get; set; } = null!;
        public List<string> Visited { get; } = [];
        public List<string> Problems { get; } = [];
        private int _dumps;

        public void Visit(string[] entries, Action reach, string? close = null)
        {
            try
            {
                reach();
                App.WaitGameSeconds(0.8); // pages and overlays grow in
                Dump(string.Join(" + ", entries));
                Visited.AddRange(entries);
                if (close is not null)
                {
                    App.PressKey(close);
                    App.WaitGameSeconds(0.6);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Problems.Add($"{string.Join(" + ", entries)} could not be reached: {e.Message.Split('\n')[0]}");
            }
        }

        public void Dump(string where)
        {
            var n = ++_dumps;
            var name = $"{n:00}-{Slug().Replace(where, "-").Trim('-').ToLowerInvariant()}";
            var texts = Path.Combine(shots, name + ".txt");
            var saved = App.CountLog("Drawn texts saved: " + texts);
            App.Send("texts " + texts, "screenshot " + Path.Combine(shots, name + ".png"));
            App.WaitForLog("Drawn texts saved: " + texts, count: saved + 1);
            foreach (var line in File.ReadAllLines(texts)) Check(where, line);
        }

        private void Check(string where, string line)
        {
            var tab = line.IndexOf('\t');
            var n = line[..tab].Split(' ').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var text = Regex.Replace(line[(tab + 1)..], @"\\(.)", m => m.Groups[1].Value == "n" ? "\n" : m.Groups[1].Value);
            var outside = Marked().Replace(text, " ");
            if (!IsAllowed(outside.Trim())) Problems.Add($"Not from the table in {where}: \"{text}\"");
            // Window pixels: the ink may run a pixel past its box (whole-pixel pen positions).
            var (w, h, inkW, inkH) = (n[2], n[3], n[4], n[5]);
            if ((w > 0 && inkW > w + 2) || (h > 0 && inkH > h + 2))
                Problems.Add($"Overflows its box in {where}: \"{text}\" (ink {inkW:0}×{inkH:0} in {w:0}×{h:0})");
        }

        // The whole rest, or each of its words: numbers, signs, identifiers ("orvanta-quiz-banner", "sb-inter-1").
        private bool IsAllowed(string rest) =>
            rest.Length == 0 || allowed.Contains(rest) || PlayerName().IsMatch(rest)
            || rest.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries).All(w => Neutral().IsMatch(w) || Identifier().IsMatch(w));

        [GeneratedRegex(@"[^a-z0-9]+", RegexOptions.IgnoreCase)]
        private static partial Regex Slug();
    }

    [GeneratedRegex("\u27e6[^\u27e7]*\u27e7")]
    private static partial Regex Marked();

    // Numbers, signs, the close button's cross and a text field's caret: nothing a player reads as a word.
    [GeneratedRegex(@"^[\s\d.,:;!?%+\-–—/()#×xX✕·•…'""<>|]*$")]
    private static partial Regex Neutral();

    [GeneratedRegex(@"^[a-z0-9]+(?:[-_][a-z0-9]+)+$")]
    private static partial Regex Identifier();

    // A player's name: in a leaderboard line with rank and score, or in the name field with its caret.
    [GeneratedRegex(@"^(\d+\s+)?Player \d+(\s+\d+|\|)?$")]
    private static partial Regex PlayerName();
}
