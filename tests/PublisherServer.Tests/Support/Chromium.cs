/*
 * Looks for a Chromium binary on PATH and runs it as a child process, handing back the text it
 * printed. A caller checks the result of Find for null and passes it to RunAsync, which keeps just
 * the standard output of RunWithErrorsAsync. Each run makes its own profile folder under the
 * caller's scratch folder, and nothing here deletes it.
 */
using System.Diagnostics;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>Debian's chromium, headless, run once per page.</summary>
internal static class Chromium
{
    public static string? Find()
    {
        // An unset PATH becomes "", which splits into one empty entry; the length test skips it
        // and the result is null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            foreach (var name in new[] { "chromium", "chromium-browser" })
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }

    /// <summary>Runs chromium with <paramref name="arguments"/> after the headless ones; answers what it printed.</summary>
    public static async Task<string> RunAsync(string chromium, string scratch, IEnumerable<string> arguments) =>
        (await RunWithErrorsAsync(chromium, scratch, arguments)).Output;

    /// <summary>The same, with what it printed on its error stream.</summary>
    public static async Task<(string Output, string Errors)> RunWithErrorsAsync(string chromium, string scratch, IEnumerable<string> arguments)
    {
        var psi = new ProcessStartInfo(chromium) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A fresh GUID in the profile folder's name keeps runs that overlap from sharing a
        // profile.
        foreach (var a in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--disable-dev-shm-usage", "--hide-scrollbars",
                     "--user-data-dir=" + Path.Combine(scratch, "chromium-" + Guid.NewGuid().ToString("N")) }.Concat(arguments))
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Both reads start before the wait, since a child blocked on a full, undrained pipe would
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Ending the child processes too closes their ends of the error pipe, so the read
            // awaited next can finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish within 60 s: " + await stderr);
        }
        return (await stdout, await stderr);
    }
}
