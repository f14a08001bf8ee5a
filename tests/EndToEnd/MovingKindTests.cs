using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Game;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Each way of answering by more than a tap, in the real window at two sizes, once with the mouse and once with
/// the keys: a slide (dragged along its axis; a turn by the wheel and by the arrows), a prop dragged off the screen
/// (past the top edge by the mouse; picked up through Tab and Enter, carried down by the arrows), an "order" level,
/// a wait option, a drag onto a target, a hidden prop and the level number. Each level is played in the level
/// studio: its file is written into the studio's levels folder and built again, solved, then played again from its
/// Complete page (Escape) and solved the other way. The levels are the package's own (the first of each kind). Screenshots of each (kept with ORVANTA_KEEP_SCREENSHOTS=1).
/// </summary>
public sealed class MovingKindTests(ITestOutputHelper output)
{
    private sealed record Level(string Name, LevelSpec Spec, string Json);

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void Every_kind_that_is_more_than_a_tap_plays_with_the_mouse_and_with_the_keys(int width, int height)
    {
        DesktopApp.RequireWindow(needsInput: true);
        Screenshots.KeptOnFailure(output, $"moving-kinds-{width}x{height}", shots => PlayAll(shots, width, height));
    }

    private void PlayAll(string shots, int width, int height)
    {
        var shipped = Levels("levels");
        Level First(IEnumerable<Level> from, Func<LevelSpec, bool> fits, string what) =>
            from.FirstOrDefault(l => fits(l.Spec)) ?? throw new InvalidOperationException($"no level {what} in the package");
        var rightOf = (OptionKind kind) => (Func<LevelSpec, bool>)(s => s.Options.Any(o => o.Kind == kind && o.Correct));
        var cases = new (string Label, Level Level, Action<DesktopApp, Level> Mouse, Action<DesktopApp, Level> Keys)[]
        {
            ("slide", First(shipped, s => s.Options.Any(o => o.Kind == SlideKind.Instance && o.Correct && o.Axis == SlideAxis.X), "with a slide along x"), SlideByDrag, SlideByArrows),
            ("turn", First(shipped, s => s.Options.Any(o => o.Kind == SlideKind.Instance && o.Correct && o.Axis == SlideAxis.Turn), "with a turn"), TurnByWheel, SlideByArrows),
            ("drag-off", First(shipped, s => s.Answer != EveryRightOption.Rule && s.Options.Any(o => o.Kind == DragOffKind.Instance && o.Correct && o.Edge == ScreenEdge.Top), "dragged off the top"), OffByDrag, OffByTabAndArrows),
            ("order", First(shipped, s => s.Answer == RightOptionsInOrder.Rule, "in order"), OrderByClicks, OrderByKeys),
            ("wait", First(shipped, rightOf(WaitKind.Instance), "with a wait"), WaitThenClick, WaitThenKey),
            ("drag", First(shipped, rightOf(DragKind.Instance), "with a drag"), DragOnto, DragOntoByKeys),
            ("hidden", First(shipped, rightOf(HiddenKind.Instance), "with a hidden answer"), HiddenByClicks, HiddenByKeys),
            ("level-number", First(shipped, rightOf(LevelNumberKind.Instance), "answered by its number"), LevelNumberByClick, LevelNumberByKey),
        };

        var folder = Path.Combine(shots, "levels");
        Directory.CreateDirectory(folder);
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        using var app = DesktopApp.Start(output, needsInput: true, "--level", "1", "--levels-dir", folder, "--offline", "--windowed-size", size);
        app.WaitForLog("Studio: level 1 ready", timeoutSeconds: 60);
        foreach (var (label, level, mouse, keys) in cases)
        {
            output.WriteLine($"{label}: {level.Name}");
            var built = app.CountLog("level 1 built again");
            var ready = app.CountLog("Studio: level 1 ready");
            File.WriteAllText(Path.Combine(folder, shipped[0].Name + ".json"), level.Json);
            app.WaitForLog("level 1 built again", count: built + 1);
            app.WaitForLog("Studio: level 1 ready", count: ready + 1);
            Shot(app, shots, label);
            Solved(app, level, mouse, label + "-mouse");
            // Escape on the Complete page plays the studio level again.
            ready = app.CountLog("Studio: level 1 ready");
            app.WaitGameSeconds(0.8);
            app.PressKey("Escape");
            app.WaitForLog("Studio: level 1 ready", count: ready + 1);
            Solved(app, level, keys, label + "-keys");
        }
        Assert.Equal(0, app.CountLog("Level 1 failed"));
        app.Send("quit");
        Assert.Equal(0, app.WaitForExit());

        void Solved(DesktopApp a, Level level, Action<DesktopApp, Level> play, string shot)
        {
            var done = a.CountLog("Level 1 replayed");
            play(a, level);
            // Answered: the mark and the ring, before the Complete page comes 0.75 s later.
            Shot(a, shots, shot);
            a.WaitForLog("Level 1 replayed", count: done + 1);
        }
    }

    // The mouse.

    private static void SlideByDrag(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, SlideKind.Instance);
        var from = Point(level, i);
        // A little past the goal: the slide stops at it.
        app.Drag(from, from + new Vector2((o.Goal + MathF.Sign(o.Goal) * 0.3f) * 100, 0), steps: 10);
    }

    private static void TurnByWheel(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, SlideKind.Instance);
        app.Wheel(Point(level, i), (int)MathF.Round(o.Goal / PropSlide.TurnStep));
    }

    private void OffByDrag(DesktopApp app, Level level)
    {
        var (i, _) = Right(level, DragOffKind.Instance);
        var from = Point(level, i);
        // Up to the window's top edge (at 1200×700 the picture's top is the window's).
        app.Drag(from, new Vector2(from.X, Screen.ReferenceHeight - 1), steps: 12);
        Shot(app, _shots!, "drag-off-released");
    }

    private static void OrderByClicks(DesktopApp app, Level level)
    {
        foreach (var i in Order(level))
        {
            var found = app.CountLog("Right option");
            app.ClickAt(Point(level, i));
            if (i != Order(level)[^1]) app.WaitForLog("Right option", count: found + 1);
        }
    }

    private static void WaitThenClick(DesktopApp app, Level level)
    {
        var (i, _) = Right(level, WaitKind.Instance);
        app.WaitForLog("Quiet option", count: QuietSoFar(app) + 1);
        app.ClickAt(Point(level, i));
    }

    private static void DragOnto(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, DragKind.Instance);
        app.Drag(Point(level, i), Point(level, o.Onto));
    }

    private static void HiddenByClicks(DesktopApp app, Level level)
    {
        var (i, _) = Right(level, HiddenKind.Instance);
        app.ClickAt(Point(level, i)); // the cover slides aside
        app.WaitGameSeconds(DefaultLayout.CoverSlideTime + 0.2);
        app.ClickAt(Point(level, i));
    }

    private static void LevelNumberByClick(DesktopApp app, Level level) => app.ClickAt(Point(level, Right(level, LevelNumberKind.Instance).Index));

    // The keys.

    private static void SlideByArrows(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, SlideKind.Instance);
        Press(app, Number(i));
        var (arrow, steps) = o.Axis switch
        {
            SlideAxis.X => (o.Goal > 0 ? "Right" : "Left", (int)MathF.Ceiling(MathF.Abs(o.Goal) / PropSlide.SlideStep)),
            SlideAxis.Y => (o.Goal > 0 ? "Up" : "Down", (int)MathF.Ceiling(MathF.Abs(o.Goal) / PropSlide.SlideStep)),
            _ => (PropSlide.AngleBetween(o.Goal, 0) > 0 ? "Left" : "Right", (int)MathF.Round(MathF.Abs(PropSlide.AngleBetween(o.Goal, 0)) / PropSlide.TurnStep)),
        };
        for (var s = 0; s < steps; s++) Press(app, arrow);
    }

    private void OffByTabAndArrows(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, DragOffKind.Instance);
        for (var t = 0; t <= i; t++) Press(app, "Tab");
        Shot(app, _shots!, "drag-off-focused");
        Press(app, "Return"); // picks it up, as its number would
        var centre = level.Spec.Layout.Options[i];
        var steps = (int)MathF.Floor((DefaultLayout.HalfHeight - centre.Y) / PropDrag.ArrowStep) + 1;
        for (var s = 0; s < steps; s++) Press(app, "Up");
        Press(app, "Return");
    }

    private static void OrderByKeys(DesktopApp app, Level level)
    {
        foreach (var i in Order(level)) Press(app, Number(i));
    }

    private static void WaitThenKey(DesktopApp app, Level level)
    {
        var (i, _) = Right(level, WaitKind.Instance);
        app.WaitForLog("Quiet option", count: QuietSoFar(app) + 1);
        app.PressKey(Number(i));
    }

    private static void DragOntoByKeys(DesktopApp app, Level level)
    {
        var (i, o) = Right(level, DragKind.Instance);
        Press(app, Number(i));
        Press(app, Number(o.Onto));
    }

    private static void HiddenByKeys(DesktopApp app, Level level)
    {
        var (i, _) = Right(level, HiddenKind.Instance);
        Press(app, Number(i)); // the cover first
        app.WaitGameSeconds(DefaultLayout.CoverSlideTime + 0.2);
        Press(app, Number(i));
    }

    private static void LevelNumberByKey(DesktopApp app, Level level) => Press(app, Number(Right(level, LevelNumberKind.Instance).Index));

    // Helpers.

    private string? _shots;

    /// <summary>The wait option's line is logged once per play: its count before this play started.</summary>
    private static int QuietSoFar(DesktopApp app) => app.CountLog("Quiet option") - (app.Lines.LastOrDefault(l => l.Contains("Studio: level 1 ready", StringComparison.Ordinal) || l.Contains("Quiet option", StringComparison.Ordinal))?.Contains("Quiet option", StringComparison.Ordinal) == true ? 1 : 0);

    /// <summary>A key, and a frame for it: the game takes each key once a frame.</summary>
    private static void Press(DesktopApp app, string key)
    {
        app.PressKey(key);
        app.WaitFrames(2);
    }

    private static string Number(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    private static (int Index, OptionSpec Option) Right(Level level, OptionKind kind)
    {
        var i = level.Spec.Options.ToList().FindIndex(o => o.Kind == kind && o.Correct);
        return (i, level.Spec.Options[i]);
    }

    private static int[] Order(Level level) =>
        level.Spec.TapOrder.Count > 0 ? [.. level.Spec.TapOrder] : [.. Enumerable.Range(0, level.Spec.Options.Count).Where(i => level.Spec.Options[i].Correct)];

    /// <summary>The logical screen point over option <paramref name="index"/>'s hit area.</summary>
    private static Vector2 Point(Level level, int index)
    {
        var world = level.Spec.Layout.Options[index];
        return new Vector2(540 + world.X * 100, 960 + world.Y * 100);
    }

    private void Shot(DesktopApp app, string folder, string name)
    {
        _shots = folder;
        output.WriteLine($"{name}: {app.Screenshot(Path.Combine(folder, name + ".png"))}");
    }

    /// <summary>The levels of a folder of the app package the program runs (its index's order), with their files' text.</summary>
    private static List<Level> Levels(string folder)
    {
        var package = Path.Combine(Path.GetDirectoryName(AppLocation.ProgramPath)!, AppPackage.FileName);
        using var zip = ZipFile.OpenRead(package);
        string Text(string path)
        {
            using var reader = new StreamReader(zip.GetEntry("assets/" + path)!.Open(), Encoding.UTF8);
            return reader.ReadToEnd();
        }
        var names = JsonDocument.Parse(Text(folder + "/index.json")).RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()!).ToList();
        using var host = new HeadlessHost(configure: o => o.PackagePath = package);
        return names.Select(n =>
        {
            var json = Text($"{folder}/{n}.json");
            return new Level(n, LevelFileParser.Parse(n, Encoding.UTF8.GetBytes(json)), json);
        }).ToList();
    }
}
