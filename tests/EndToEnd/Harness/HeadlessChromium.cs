using System.Diagnostics;
using Orvanta.Testing;

namespace Orvanta.EndToEnd;

/// <summary>Debian's chromium, headless: the page's DOM after load, or a screenshot of it.</summary>
public static class HeadlessChromium
{
    public static void Require() => Requirement.RequireProgram("chromium", "chromium");

    public static string DumpDom(string url) => Run("--dump-dom", url);

    public static void Screenshot(string url, string path) => Run($"--screenshot={path}", "--window-size=1000,1300", url);

    private static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("chromium")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No sandbox: the tests may run as root, where chromium's sandbox refuses to start.
        foreach (var a in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--user-data-dir=" + TestRun.NewFolder("chromium") })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // A page that asks for a password never finishes loading; the wait ends it.
        if (!process.WaitForExit(Budget.Of(30))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return stdout.Result;
    }
}
