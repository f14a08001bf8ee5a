/*
 * Resolves a program name to a file on PATH, then runs that file with its output captured and a
 * time limit. Run goes through Find first, and hands a process that overstays its timeout to Kill
 * before it throws. Nothing is kept between calls.
 */
using System.Diagnostics;

namespace Orvanta.Testing;

/// <summary>Finding and running the outside programs the tests drive (xdotool, Xvfb).</summary>
public static class Tools
{
    /// <summary>
    /// Returns the first match in PATH order, or null when no folder holds the name; an unset PATH
    /// counts as empty.
    /// </summary>
    public static string? Find(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs a program to its end (never through a shell) and returns its standard output; throws on failure or after the timeout.</summary>
    public static string Run(string program, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(Find(program) ?? throw new InvalidOperationException($"{program} is not installed"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Set on top of the inherited environment, so variables not named here keep their values.
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        // Both pipes are drained while the program runs; one left unread could fill up and block
        // it until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            Kill(process);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.Result.Trim()}");
        return stdout.Result;
    }

    /// <summary>
    /// Tolerates a process that ends between the check and the kill, so cleanup does not replace
    /// the caller's own exception.
    /// </summary>
    public static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception) { }
    }
}
