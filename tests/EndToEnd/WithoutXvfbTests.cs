/*
 * Starts `dotnet test` on its own assembly as a child process, filtered to WindowTests, in an
 * environment altered for the purpose. The child's output is captured, and a regular expression
 * takes the four counts from its summary line. The theory runs this once without CI and once with
 * CI=true, and compares the counts.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The window tests on a machine without Xvfb (PATH holds nothing but dotnet): the runner reports them
/// skipped, and under CI=true failed, never passed. Runs this assembly's WindowTests in a child test run.
/// DISPLAY is set there as on a developer's desktop: the tests must not take it for their own.
/// </summary>
public sealed partial class WithoutXvfbTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Window_tests_that_cannot_run_are_skipped_locally_and_failed_under_CI(bool ci)
    {
        var (failed, passed, skipped, total) = RunWindowTestsWithoutXvfb(ci);
        // A filter that matched nothing would give all zeros and satisfy the two checks below, so
        // an empty run is ruled out first.
        Assert.True(total > 0);
        Assert.Equal(0, passed);
        Assert.Equal(ci ? (total, 0) : (0, total), (failed, skipped));
    }

    private (int Failed, int Passed, int Skipped, int Total) RunWindowTestsWithoutXvfb(bool ci)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : Environment.ProcessPath!;
        var bin = TestRun.NewFolder("path-without-xvfb");
        File.CreateSymbolicLink(Path.Combine(bin, "dotnet"), dotnet);
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "test", typeof(WindowTests).Assembly.Location, "--filter", "FullyQualifiedName~" + typeof(WindowTests).FullName })
            psi.ArgumentList.Add(a);
        psi.Environment["PATH"] = bin;
        psi.Environment.Remove(DesktopApp.DisplayVariable);
        psi.Environment["DISPLAY"] = ":4242";
        // The child inherits this process's variables, including those of the surrounding test
        // run. ToList takes a snapshot, as keys are removed during the loop.
        foreach (var name in psi.Environment.Keys.Where(k => k.StartsWith("VSTEST_", StringComparison.Ordinal)).ToList()) psi.Environment.Remove(name);
        if (ci) psi.Environment["CI"] = "true";
        else psi.Environment.Remove("CI");
        using var process = Process.Start(psi)!;
        // Both pipes are drained while the child runs: were one left unread, its buffer could fill
        // and block the child until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            Tools.Kill(process);
            throw new TimeoutException("the child test run did not end");
        }
        process.WaitForExit();
        var text = stdout.Result + stderr.Result;
        output.WriteLine(text);
        var summary = Summary().Match(text);
        Assert.True(summary.Success, "the child test run printed no summary");
        int Count(string name) => int.Parse(summary.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);
        return (Count("failed"), Count("passed"), Count("skipped"), Count("total"));
    }

    /// <summary>
    /// The names must stay in step with those passed to Count; `\s+` accepts the padding that
    /// aligns the numbers.
    /// </summary>
    [GeneratedRegex(@"Failed:\s+(?<failed>\d+), Passed:\s+(?<passed>\d+), Skipped:\s+(?<skipped>\d+), Total:\s+(?<total>\d+)")]
    private static partial Regex Summary();
}
