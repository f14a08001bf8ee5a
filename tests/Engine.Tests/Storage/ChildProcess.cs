/*
 * Starts the helper program as a separate process, so that tests can kill it or watch it hold
 * something across a process boundary. Start launches it and begins collecting stderr in the
 * background; ReadLineAsync then waits for a line of output, and KillAsync or WaitForExitAsync
 * ends the run. Dispose kills a child that is still running, so a failed test leaves none behind.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Orvanta.Engine.Tests;

/// <summary>The prebuilt PrefsKillChild helper, run with the same dotnet host as the tests.</summary>
internal sealed class ChildProcess : IDisposable
{
    /// <summary>
    /// Bounds the wait for one line, so a silent child fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _process;
    /// <summary>
    /// Filled from a background thread while tests may read it, so both sides lock on it.
    /// </summary>
    private readonly StringBuilder _stderr = new();

    private ChildProcess(Process process) => _process = process;

    public static ChildProcess Start(params string[] args) => Start(args, environment: []);

    public static ChildProcess Start(string[] args, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the program's path first; what follows goes to the program as its
        // arguments.
        info.ArgumentList.Add(ChildDll());
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // Adds to or overrides the variables inherited from the test process.
        foreach (var (name, value) in environment) info.Environment[name] = value;

        var child = new ChildProcess(Process.Start(info)!);
        child._process.ErrorDataReceived += (_, e) => { lock (child._stderr) child._stderr.AppendLine(e.Data); };
        // Stderr has to be drained all the time, or a child that writes much of it would block on
        // a full pipe. Stdout is left for ReadLineAsync.
        child._process.BeginErrorReadLine();
        return child;
    }

    /// <summary>The first line the child prints; fails the test if none comes.</summary>
    public async Task<string> ReadLineAsync()
    {
        using var timeout = new CancellationTokenSource(StartTimeout);
        try
        {
            var line = await _process.StandardOutput.ReadLineAsync(timeout.Token);
            // A null line means that the output was closed, so the exit code and stderr are
            // reported as the likely cause.
            return line ?? throw new InvalidOperationException($"Child ended without output (exit {ExitCodeText()}). stderr: {Stderr}");
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"Child printed nothing within {StartTimeout}. stderr: {Stderr}");
        }
    }

    public async Task KillAsync()
    {
        _process.Kill();
        // Kill only requests the end; waiting makes sure that the process is gone, and its locks
        // with it, before the test goes on.
        await _process.WaitForExitAsync();
    }

    public async Task<int> WaitForExitAsync()
    {
        await _process.WaitForExitAsync();
        return _process.ExitCode;
    }

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public void Dispose()
    {
        // The child can exit between the check and the kill, hence the catch.
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { /* already gone */ }
        _process.Dispose();
    }

    /// <summary>
    /// Output can close shortly before the process ends, so this waits up to five seconds for a
    /// code.
    /// </summary>
    private string ExitCodeText() => _process.WaitForExit(5000) ? _process.ExitCode.ToString() : "still running";

    /// <summary>
    /// The path comes from metadata put into the test assembly at build time, under the key
    /// PrefsKillChildPath.
    /// </summary>
    private static string ChildDll()
    {
        var path = typeof(ChildProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsKillChildPath")?.Value;
        if (path is null || !File.Exists(path))
            throw new FileNotFoundException($"The PrefsKillChild helper is not built at '{path}'; build tests/PrefsKillChild.");
        return path;
    }

    private static string DotnetHost()
    {
        // The dotnet CLI tells its children where it lives; fall back to the host running the tests.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        // The running process may be a test host with another name, which couldn't start the
        // helper; then the plain command is left to the search path.
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
