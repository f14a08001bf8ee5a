using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.App;
using Orvanta.Engine.Desktop;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The real program in a real window: started with a fresh data folder (and a private Xvfb display
/// when DISPLAY is unset), driven with xdotool, watched through its log, photographed through its
/// control file. <c>TryStart</c> gives null, with the reason written to the test output, when
/// the machine has no display to offer; the test then ends without running.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    private static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(20);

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

    /// <summary>Why no window can be shown here, or null when one can.</summary>
    public static string? WhyUnavailable(bool needsInput)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !XvfbDisplay.IsInstalled)
            return "no DISPLAY and no Xvfb installed (apt-get install xvfb)";
        if (needsInput && Tools.Find("xdotool") is null) return "xdotool is not installed (apt-get install xdotool)";
        if (!File.Exists(AppLocation.ProgramPath)) return "the program is not built at " + AppLocation.ProgramPath;
        return null;
    }

    /// <summary>Starts the program with <paramref name="args"/> (after --data-dir and --control-file); null when skipped.</summary>
    public static DesktopApp? TryStart(ITestOutputHelper output, bool needsInput, params string[] args) =>
        TryStart(output, needsInput, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="TryStart(ITestOutputHelper, bool, string[])"/>, with extra environment variables for the program.</summary>
    public static DesktopApp? TryStart(ITestOutputHelper output, bool needsInput, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        if (WhyUnavailable(needsInput) is { } reason)
        {
            output.WriteLine("Skipped: " + reason);
            return null;
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "orvanta-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var control = Path.Combine(dataDir, "control.txt");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        XvfbDisplay? xvfb = null;
        if (string.IsNullOrEmpty(display))
        {
            xvfb = XvfbDisplay.Start();
            display = xvfb.Display;
        }
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(AppLocation.ProgramPath);
        foreach (var a in new[] { "--data-dir", Path.Combine(dataDir, "data"), "--control-file", control }) psi.ArgumentList.Add(a);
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

    /// <summary>Waits until a line containing <paramref name="text"/> has been written (<paramref name="count"/> of them).</summary>
    public void WaitForLog(string text, double timeoutSeconds = 30, int count = 1,
        [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (CountLog(text) < count)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"the log did not show '{text}' ×{count} within {timeoutSeconds} s ({Path.GetFileName(file)}:{line}); it has:\n{string.Join('\n', Lines.TakeLast(40))}");
            if (_process.HasExited && CountLog(text) < count)
                throw new InvalidOperationException($"the program ended ({_process.ExitCode}) before the log showed '{text}' ({Path.GetFileName(file)}:{line}):\n{string.Join('\n', Lines.TakeLast(40))}");
            Thread.Sleep(25);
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
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow - quietSince < TimeSpan.FromSeconds(quietSeconds))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"'{text}' kept appearing ({Path.GetFileName(file)}:{line})");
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
        var deadline = DateTime.UtcNow.AddSeconds(30);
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
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the program's window did not appear");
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

    /// <summary>Clicks at a point of the logical screen, holding the button across frames so the window sees it.</summary>
    public void ClickAt(Vector2 reference)
    {
        var p = ToWindow(reference);
        var x = ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture);
        var y = ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", Window, x, y);
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
        _output.WriteLine($"Clicked logical {reference} = window ({x}, {y})");
    }

    /// <summary>Presses a key by its X name ("space", "Escape", "Return", "2", "F11").</summary>
    public void PressKey(string keysym) => Xdotool("key", "--window", Window, keysym);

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
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s:\n{string.Join('\n', Lines.TakeLast(40))}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private string Xdotool(params string[] args) => Tools.Run("xdotool", _env, ToolTimeout, args);

    public void Dispose()
    {
        Tools.Kill(_process);
        foreach (var line in Lines.Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(60)) _output.WriteLine(line);
        _process.Dispose();
        _xvfb?.Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
