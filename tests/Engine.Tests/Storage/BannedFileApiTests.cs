/*
 * Builds the probe project in a child dotnet process and reads the compiler output to prove that
 * direct file opens are rejected. The test locates the project through RepositoryRoot, waits for
 * the build to end, then needs a failing exit code, an RS0030 error for each listed symbol and no
 * other error. It therefore depends on the dotnet command and on running from inside the source
 * tree.
 */
using System.Diagnostics;

namespace Orvanta.Engine.Tests;

/// <summary>
/// The rule that keeps every reader of the program's files on the guarded ones: a direct open under src/'s
/// build rules does not compile. tests/BannedApiProbe holds one call of each kind.
/// </summary>
public class BannedFileApiTests
{
    [Fact]
    public void A_direct_file_open_is_a_build_error_for_each_kind()
    {
        var probe = Path.Combine(RepositoryRoot(), "tests", "BannedApiProbe", "BannedApiProbe.csproj");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", probe, "-c", "Release", "-nologo", "-clp:NoSummary" }) psi.ArgumentList.Add(a);
        using var build = Process.Start(psi)!;
        // Drained while stdout is read below; otherwise a full stderr pipe could block the build
        // and hang both processes.
        var stderr = build.StandardError.ReadToEndAsync();
        var output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        output += stderr.Result;

        Assert.NotEqual(0, build.ExitCode);
        var banned = output.Split('\n').Where(l => l.Contains("error RS0030", StringComparison.Ordinal)).ToArray();
        // Matched from the opening quote as a prefix, so "File.OpenHandle(" accepts any parameter
        // list.
        foreach (var symbol in new[]
        {
            "File.ReadAllText(string)", "File.ReadAllBytes(string)", "File.ReadAllLines(string)", "File.ReadLines(string)",
            "File.OpenRead(string)", "File.Open(string, FileMode)", "File.OpenHandle(", "FileStream.FileStream(string, FileMode)",
            "StreamReader.StreamReader(string)", "File.AppendAllText(string, string", "ZipFile.OpenRead(string)",
        })
            Assert.True(banned.Any(l => l.Contains("'" + symbol, StringComparison.Ordinal)), $"no RS0030 for {symbol} in:\n{output}");
        // Any other error, such as a failed restore, could fail the build without proving the
        // rule.
        Assert.DoesNotContain(output.Split('\n'), l => l.Contains("error", StringComparison.Ordinal) && !l.Contains("RS0030", StringComparison.Ordinal));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
