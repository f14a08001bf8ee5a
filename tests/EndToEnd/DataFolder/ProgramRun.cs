using System.Diagnostics;
using Orvanta.Testing;

namespace Orvanta.EndToEnd;

/// <summary>One run of the real program as a child process, for faults it meets before its window opens.</summary>
internal static class ProgramRun
{
    public static (int Code, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppLocation.ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A bound, not a speed goal: a start that blocks on a FIFO fails here instead of hanging the run.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            Tools.Kill(process);
            throw new TimeoutException($"the program did not end: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
