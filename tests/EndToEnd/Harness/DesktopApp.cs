using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.App;
using Orvanta.Engine.Desktop;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The real program in a real window: started with a fresh data folder on a private Xvfb display (or the
/// display named by <see cref="DisplayVariable"/>), driven with xdotool, watched through its log,
/// photographed through its control file. When the machine cannot show the window, <c>Start</c>
/// ends the test through <see cref="Requirement"/>: skipped, or failed under CI.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    /// <summary>
    /// Names a display to use instead of a private Xvfb one (for example <c>ORVANTA_TEST_DISPLAY=$DISPLAY</c> to
    /// watch the tests on one's own screen). DISPLAY itself is never used: the tests would open windows on a
    /// developer's screen and drive its pointer.
    /// </summary>
    public const string DisplayVariable = "ORVANTA_TEST_DISPLAY";

    private const double ToolSeconds = 20;

    /// <summary>Where a failing wait sends the reader: the whole log is written once, as the test ends.</summary>
    public const string LogBelow = "the program's log is written at the end of this test's output";

    private readonly Process _process;
    private readonly XvfbDisplay? _xvfb;
    private readonly List<string> _lines = [];
    private readonly ITestOutputHelper _output;
    private readonly Dictionary<string, string> _env;
    private string? _window;
    private int _screenshots;

    private DesktopApp(Process process, XvfbDisplay? xvfb, string display, string dataDir, string controlFile, ITestOutputHelper output)
    {
        _process = process;
        _xvfb = xvfb;
        Display = display;
        DataDir = dataDir;
        ControlFile = controlFile;
        _output = output;
        _env = new Dictionary<string, string> { ["DISPLAY"] = display };
    }

    public string Display { get; }

    public string DataDir { get; }

    public string ControlFile { get; }

    public int ExitCode => _process.ExitCode;

    public bool HasExited => _process.HasExited;

    /// <summary>Every line the program wrote (standard output and error).</summary>
    public string[] Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    private static string? ChosenDisplay =>
        Environment.GetEnvironmentVariable(DisplayVariable) is { Length: > 0 } display ? display : null;

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? WhyUnavailable(bool needsInput)
    {
        if (ChosenDisplay is null && !XvfbDisplay.IsInstalled)
            return $"Xvfb is not installed (apt-get install xvfb) and {DisplayVariable} names no display";
        if (needsInput && Tools.Find("xdotool") is null) return "xdotool is not installed (apt-get install xdotool)";
        if (!File.Exists(AppLocation.ProgramPath)) return "the program is not built at " + AppLocation.ProgramPath;
        return null;
    }

    /// <summary>Ends the test (skipped, or failed under CI) when no window can be shown here.</summary>
    public static void RequireWindow(bool needsInput) => Requirement.Require(WhyUnavailable(needsInput));

    /// <summary>Starts the program with <paramref name="args"/> (after --data-dir, --control-file and --verbose); see <see cref="RequireWindow"/>.</summary>
    public static DesktopApp Start(ITestOutputHelper output, bool needsInput, params string[] args) =>
        Start(output, needsInput, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(ITestOutputHelper, bool, string[])"/>, with extra environment variables for the program.</summary>
    public static DesktopApp Start(ITestOutputHelper output, bool needsInput, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartProgram(output, needsInput, AppLocation.ProgramPath, environment, args);

    /// <summary>As <see cref="Start(ITestOutputHelper, bool, IReadOnlyDictionary{string, string}, string[])"/>, running the program at <paramref name="programPath"/> (a variant of the built one).</summary>
    public static DesktopApp StartProgram(ITestOutputHelper output, bool needsInput, string programPath, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        RequireWindow(needsInput);
        var dataDir = TestRun.NewFolder("app");
        var control = Path.Combine(dataDir, "control.txt");
        var display = ChosenDisplay;
        XvfbDisplay? xvfb = null;
        if (display is null)
        {
            xvfb = XvfbDisplay.Start();
            display = xvfb.Display;
        }
        // A framework-dependent build runs through dotnet; a native one is its own executable.
        var managed = programPath.EndsWith(".dll", StringComparison.Ordinal);
        var psi = new ProcessStartInfo(managed ? "dotnet" : programPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        if (managed) psi.ArgumentList.Add(programPath);
        // The tests wait on log lines: --verbose mirrors the whole log to the terminal, which they read.
        foreach (var a in new[] { "--data-dir", Path.Combine(dataDir, "data"), "--control-file", control, "--verbose" }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove(SceneTable.BenchEnvironmentVariable);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        var process = new Process { StartInfo = psi };
        var app = new DesktopApp(process, xvfb, display, dataDir, control, output);
        process.OutputDataReceived += (_, e) => app.Add(e.Data);
        process.ErrorDataReceived += (_, e) => app.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output.WriteLine($"Started {string.Join(' ', psi.ArgumentList)} on {display}");
        return app;
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    public int CountLog(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Waits until a line containing <paramref name="text"/> has been written (<paramref name="count"/> of them),
    /// for at most <paramref name="timeoutSeconds"/> on a quiet machine (scaled by <see cref="Budget"/>).
    /// </summary>
    public void WaitForLog(string text, double timeoutSeconds = 30, int count = 1,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var budget = Budget.Seconds(timeoutSeconds);
        var deadline = DateTime.UtcNow.AddSeconds(budget);
        while (CountLog(text) < count)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"waited {budget:0} s for the log to show '{text}' ×{count}, and it shows it ×{CountLog(text)} ({Path.GetFileName(file)}:{line}); {LogBelow}");
            if (_process.HasExited && CountLog(text) < count)
                throw new InvalidOperationException($"the program ended ({_process.ExitCode}) before the log showed '{text}' ×{count} ({Path.GetFileName(file)}:{line}); {LogBelow}");
            Thread.Sleep(25);
        }
    }

    /// <summary>The frames the game has stepped and the seconds it has stepped (each frame's step is capped, so on a loaded machine these fall behind the wall clock), and whether the pause hook holds it.</summary>
    public (long Frame, double Seconds, bool Paused) Clock()
    {
        var asked = CountLog("Clock: frame ");
        Send("clock");
        WaitForLog("Clock: frame ", count: asked + 1);
        var reply = Lines.Last(l => l.Contains("Clock: frame ", StringComparison.Ordinal));
        var words = reply[(reply.IndexOf("Clock: frame ", StringComparison.Ordinal) + "Clock: frame ".Length)..].Split(' ');
        return (long.Parse(words[0], CultureInfo.InvariantCulture), double.Parse(words[2], CultureInfo.InvariantCulture), words.Length > 3 && words[3] == "paused");
    }

    /// <summary>
    /// Waits until the game has stepped <paramref name="seconds"/> of its own time: an animation (a grow-in, a
    /// count-up, a countdown) runs on those, and a busy machine steps them slower than the wall clock.
    /// </summary>
    public void WaitGameSeconds(double seconds, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var start = Clock();
        var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(10 + seconds * 4));
        var now = start;
        while (now.Seconds - start.Seconds < seconds && !now.Paused)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"waited for the game to step {seconds} s, and it stepped {now.Seconds - start.Seconds:0.00} s in {now.Frame - start.Frame} frames ({Path.GetFileName(file)}:{line}); {LogBelow}");
            // The game's time never runs ahead of the wall clock: the rest of it is the least left to wait.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.02, seconds - (now.Seconds - start.Seconds))));
            now = Clock();
        }
    }

    /// <summary>Waits until the game has stepped <paramref name="frames"/> more frames (none while the pause hook holds it).</summary>
    public void WaitFrames(int frames, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var start = Clock();
        var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(10));
        var now = start;
        while (now.Frame - start.Frame < frames && !now.Paused)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"waited for the game to step {frames} frames, and it stepped {now.Frame - start.Frame} ({Path.GetFileName(file)}:{line}); {LogBelow}");
            now = Clock();
        }
    }

    /// <summary>
    /// Waits for <paramref name="text"/>, then until it has not appeared again for <paramref name="quietSeconds"/>:
    /// the services' start-up may open the chosen scene a second time once its configuration is loaded.
    /// </summary>
    public void WaitForSettled(string text, double quietSeconds = 2, double timeoutSeconds = 40,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        WaitForLog(text, timeoutSeconds, 1, file, line);
        var seen = CountLog(text);
        var quietSince = DateTime.UtcNow;
        var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(timeoutSeconds));
        // The second opening waits on the configuration's load, which a loaded machine makes slower too.
        var quiet = TimeSpan.FromSeconds(Budget.Seconds(quietSeconds));
        while (DateTime.UtcNow - quietSince < quiet)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"waited for '{text}' to stop appearing for {quietSeconds} s, and it kept appearing ×{CountLog(text)} ({Path.GetFileName(file)}:{line}); {LogBelow}");
            Thread.Sleep(50);
            var now = CountLog(text);
            if (now == seen) continue;
            seen = now;
            quietSince = DateTime.UtcNow;
        }
    }

    /// <summary>The program's window (found once, by process id).</summary>
    public string Window => _window ??= FindWindow();

    private string FindWindow()
    {
        var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(30));
        while (true)
        {
            try
            {
                var ids = Xdotool("search", "--onlyvisible", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture))
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (ids.Length > 0) return ids[^1];
            }
            catch (InvalidOperationException) when (DateTime.UtcNow < deadline)
            {
                // xdotool search exits 1 while nothing matches yet.
            }
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"waited for the program's window (xdotool search --pid), and none appeared; {LogBelow}");
            Thread.Sleep(100);
        }
    }

    /// <summary>The window's inner size in pixels.</summary>
    public (int Width, int Height) WindowSize()
    {
        var shell = Xdotool("getwindowgeometry", "--shell", Window);
        int Read(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..].Trim(), CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
    }

    /// <summary>Where the logical screen lies in the window now, computed as the host computes it.</summary>
    public Letterbox Letterbox
    {
        get
        {
            var (w, h) = WindowSize();
            return Letterbox.Fit(w, h);
        }
    }

    /// <summary>A window pixel for a point of the logical 1080×1920 screen (from its bottom-left corner).</summary>
    public Vector2 ToWindow(Vector2 reference) => Letterbox.LogicalToWindow(reference);

    /// <summary>
    /// Clicks at a point of the logical screen, holding the button across frames so the window sees it: the game
    /// samples the button once a frame, so the pointer rests a frame before the press and the press is held
    /// for two (counted, not timed: a loaded machine draws few frames a second).
    /// </summary>
    public void ClickAt(Vector2 reference)
    {
        var p = ToWindow(reference);
        var x = ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", Window, x, y);
        WaitFrames(1);
        Xdotool("mousedown", "1");
        WaitFrames(2);
        Xdotool("mouseup", "1");
        _output.WriteLine($"Clicked logical {reference} = window ({x}, {y})");
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> held moves a frame or more apart, and releases there (a finger's swipe).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        string[] At(Vector2 reference)
        {
            var p = ToWindow(reference);
            return [((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture)];
        }
        Xdotool(["mousemove", "--window", Window, .. At(from)]);
        WaitFrames(1);
        Xdotool("mousedown", "1");
        WaitFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            Xdotool(["mousemove", "--window", Window, .. At(Vector2.Lerp(from, to, i / (float)steps))]);
            WaitFrames(1);
        }
        Xdotool("mouseup", "1");
        _output.WriteLine($"Dragged logical {from} to {to}");
    }

    /// <summary>Turns the mouse wheel over a point of the logical screen, a notch a frame (positive: up, X button 4; negative: down, 5).</summary>
    public void Wheel(Vector2 reference, int notches)
    {
        var p = ToWindow(reference);
        Xdotool("mousemove", "--window", Window, ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
        WaitFrames(1);
        for (var i = 0; i < Math.Abs(notches); i++)
        {
            Xdotool("click", notches > 0 ? "4" : "5");
            WaitFrames(1);
        }
        _output.WriteLine($"Wheel {notches} notches at logical {reference}");
    }

    /// <summary>Presses a key by its X name ("space", "Escape", "Return", "2", "F11").</summary>
    public void PressKey(string keysym) => Xdotool("key", "--window", Window, keysym);

    /// <summary>A key sent while the window is busy can be missed by one frame; it is sent again until it acted.</summary>
    public void PressUntil(string key, string logText)
    {
        for (var attempt = 0; attempt < 5 && CountLog(logText) == 0; attempt++)
        {
            PressKey(key);
            var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(1.5));
            while (DateTime.UtcNow < deadline && CountLog(logText) == 0) Thread.Sleep(50);
        }
        WaitForLog(logText, timeoutSeconds: 1);
    }

    /// <summary>A click while the window is busy can be missed; it is clicked again until <paramref name="logText"/> shows once more.</summary>
    public void ClickUntil(Vector2 reference, string logText)
    {
        var before = CountLog(logText);
        for (var attempt = 0; attempt < 5 && CountLog(logText) == before; attempt++)
        {
            ClickAt(reference);
            var deadline = DateTime.UtcNow.AddSeconds(Budget.Seconds(1.5));
            while (DateTime.UtcNow < deadline && CountLog(logText) == before) Thread.Sleep(50);
        }
        WaitForLog(logText, timeoutSeconds: 1, count: before + 1);
    }

    /// <summary>Types <paramref name="text"/> key by key, as a player would (a short pause between keys, so every frame sees its characters).</summary>
    public void Type(string text) => Xdotool("type", "--window", Window, "--delay", "80", text);

    /// <summary>Resizes the window and waits until the program has seen the new size.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowsize", Window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        WaitForLog($"Window resized to {width}x{height}");
    }

    /// <summary>Writes commands for the program's control file and waits until it has taken them.</summary>
    public void Send(params string[] commands)
    {
        var taken = CountLog("Control command: ");
        Orvanta.App.ControlFile.Send(ControlFile, commands);
        WaitForLog("Control command: ", count: taken + commands.Length);
    }

    /// <summary>The next frame drawn, saved as a PNG; returns its path.</summary>
    public string Screenshot(string? path = null)
    {
        path ??= Path.Combine(DataDir, $"shot-{++_screenshots}.png");
        var saved = CountLog("Screenshot saved: " + path);
        Send("screenshot " + path);
        WaitForLog("Screenshot saved: " + path, count: saved + 1);
        _output.WriteLine("Screenshot " + path);
        return path;
    }

    /// <summary>Waits for the program to end by itself; returns its exit code.</summary>
    public int WaitForExit(double timeoutSeconds = 60)
    {
        var budget = Budget.Seconds(timeoutSeconds);
        if (!_process.WaitForExit(TimeSpan.FromSeconds(budget)))
            throw new TimeoutException($"waited {budget:0} s for the program to end, and it still runs; {LogBelow}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private string Xdotool(params string[] args) => Tools.Run("xdotool", _env, Budget.Of(ToolSeconds), args);

    public void Dispose()
    {
        Tools.Kill(_process);
        // The whole log, once: a failing wait names what it waited for and points here.
        var lines = Lines.Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).ToArray();
        _output.WriteLine($"--- the program's log ({lines.Length} lines) ---");
        foreach (var line in lines) _output.WriteLine(line);
        _process.Dispose();
        _xvfb?.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
