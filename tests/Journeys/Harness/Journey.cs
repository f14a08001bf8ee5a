using System.Globalization;
using System.Runtime.CompilerServices;
using Orvanta.EndToEnd;
using Orvanta.Engine;
using Xunit.Abstractions;

namespace Orvanta.Journeys;

/// <summary>
/// One player's session with the real program: input only as X events (xdotool), the program read only
/// through its screenshots and its log. Every step keeps a numbered screenshot in the journey's folder
/// (kept when the journey fails, <see cref="Screenshots.KeptOnFailure"/>); every wait is for a state, a
/// log line or something on the screen, and a wait that fails says what it waited for and where.
/// </summary>
public sealed partial class Journey : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _shots;
    private readonly string _prefix;
    private int _step;

    private Journey(DesktopApp app, ITestOutputHelper output, string shots, string prefix, string dataFolder)
    {
        App = app;
        _output = output;
        _shots = shots;
        _prefix = prefix;
        DataFolder = dataFolder;
    }

    public DesktopApp App { get; }

    /// <summary>The data folder the program keeps its files in (the same for a later start of the same player).</summary>
    public string DataFolder { get; }

    /// <summary>
    /// Starts the program as a player starts it, at a window size ("540x960"). <paramref name="session"/> names
    /// this start in the screenshots' names ("first", "again"); <paramref name="dataFolder"/> is the data folder
    /// of an earlier start (a returning player), null for a fresh one.
    /// </summary>
    public static Journey Start(ITestOutputHelper output, string shots, string size, string session, string? dataFolder, params string[] args)
    {
        string[] all = ["--windowed-size", size, .. args];
        if (dataFolder is not null) all = [.. all, "--data-dir", dataFolder];
        var app = DesktopApp.Start(output, needsInput: true, NoBrowser(), all);
        return new Journey(app, output, shots, $"{size}-{session}", dataFolder ?? Path.Combine(app.DataDir, "data"));
    }

    /// <summary>A screenshot for this step, kept in the journey's folder as "SIZE-SESSION-NN-name.png".</summary>
    public Screen Step(string name)
    {
        var path = Path.Combine(_shots, $"{_prefix}-{++_step:00}-{name}.png");
        App.Screenshot(path);
        return Screen.Load(path);
    }

    /// <summary>
    /// Takes screenshots until <paramref name="holds"/> is true of one, which it returns; on a timeout the last
    /// one is kept as this step's and the failure names what was awaited.
    /// </summary>
    public Screen WaitUntil(string what, Func<Screen, bool> holds, double timeoutSeconds = 30,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var poll = Path.Combine(App.DataDir, "poll.png");
        var budget = Budget.Seconds(timeoutSeconds);
        var deadline = DateTime.UtcNow.AddSeconds(budget);
        while (true)
        {
            if (App.HasExited) throw new InvalidOperationException($"the program ended ({App.ExitCode}) while waiting for {what} ({Path.GetFileName(file)}:{line})");
            App.Screenshot(poll);
            var screen = Screen.Load(poll);
            if (holds(screen)) return screen;
            if (DateTime.UtcNow > deadline)
            {
                var kept = Path.Combine(_shots, $"{_prefix}-{++_step:00}-never-{Slug(what)}.png");
                File.Copy(poll, kept, overwrite: true);
                throw new TimeoutException($"waited {budget:0} s for the screen to show {what}, and it did not ({Path.GetFileName(file)}:{line}); last screenshot {kept}; {DesktopApp.LogBelow}");
            }
        }
    }

    /// <summary>
    /// Waits until a region of the screen has stayed the same over the screenshots of <see cref="StillSeconds"/>
    /// of the game's own time: what moved there (a grow-in, a count-up, the typewriter) has ended. Two frames in
    /// a row are not enough, as a frame can come sooner than the typewriter's next letter; and the game's time,
    /// not the wall clock's, since a loaded machine steps it slower.
    /// </summary>
    public Screen WaitUntilStill(string what, RectF region, double timeoutSeconds = 15,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        Screen? previous = null;
        var since = 0.0;
        return WaitUntil(what, s =>
        {
            var now = App.Clock().Seconds;
            if (previous is null || s.Differing(previous, region) > 0) since = now;
            previous = s;
            return now - since >= StillSeconds;
        }, timeoutSeconds, file, line);
    }

    /// <summary>How long a region must stay unchanged to count as still.</summary>
    public const double StillSeconds = 0.3;

    /// <summary>Waits until the control is drawn and uncovered, then clicks its centre.</summary>
    public void Tap(Control control, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        WaitUntil(control.Name, s => s.Shows(control), file: file, line: line);
        App.ClickAt(control.Point);
    }

    /// <summary>Presses a key by its X name ("Return", "Tab", "Escape", "3").</summary>
    public void Press(string key)
    {
        App.PressKey(key);
        _output.WriteLine("Pressed " + key);
    }

    /// <summary>Waits for the first of several log lines to appear (or to have appeared) and returns it.</summary>
    public string WaitForFirst(double timeoutSeconds, params string[] texts)
    {
        var budget = Budget.Seconds(timeoutSeconds);
        var deadline = DateTime.UtcNow.AddSeconds(budget);
        while (true)
        {
            if (texts.FirstOrDefault(t => App.CountLog(t) > 0) is { } seen) return seen;
            if (App.HasExited) throw new InvalidOperationException($"the program ended ({App.ExitCode}) before the log showed any of: {string.Join(" | ", texts)}");
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"waited {budget:0} s for the log to show any of {string.Join(" | ", texts)}, and it shows none; {DesktopApp.LogBelow}");
            Thread.Sleep(25);
        }
    }

    /// <summary>The last log line containing <paramref name="text"/>.</summary>
    public string LastLine(string text) => App.Lines.Last(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose() => App.Dispose();

    // A store page or the privacy policy "opens" through an xdg-open that only prints the address, so no
    // browser starts on the journey's display.
    private static Dictionary<string, string> NoBrowser()
    {
        var bin = TestRun.NewFolder("no-browser");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\necho \"xdg-open $1\"\nexit 0\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new() { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }

    private static string Slug(string what) =>
        string.Concat(what.Select(c => char.IsLetterOrDigit(c) ? char.ToLower(c, CultureInfo.InvariantCulture) : '-')).Trim('-');
}
