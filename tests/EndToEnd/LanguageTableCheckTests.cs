/*
 * Runs the built LanguageCheck program on the package beside the program under test and requires
 * both exit code 0 and the all-clear text in its report, which goes to the test output first so
 * that a failure can be read.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>The shipped language table passes tools/check-language-table.sh's checker: no key missing or empty, every text fits.</summary>
public sealed class LanguageTableCheckTests(ITestOutputHelper output)
{
    [Fact]
    public void The_shipped_table_has_every_key_in_every_language_and_every_text_fits_its_box()
    {
        var program = Path.GetDirectoryName(AppLocation.ProgramPath)!;
        // From src/App/bin/Release/net10.0, five steps up reach the repository root; the folder
        // above net10.0 names the configuration, so a Release program is checked by the Release
        // checker.
        var root = Path.GetFullPath(Path.Combine(program, "..", "..", "..", "..", ".."));
        var configuration = new DirectoryInfo(Path.GetDirectoryName(program)!).Name;
        var checker = Path.Combine(root, "tools", "LanguageCheck", "bin", configuration, "net10.0", "LanguageCheck.dll");
        Assert.True(File.Exists(checker), "the checker is built with the solution: " + checker);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(checker);
        start.ArgumentList.Add(Path.Combine(program, "orvanta-quiz.zip"));
        using var process = Process.Start(start)!;
        var report = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        output.WriteLine(report);
        Assert.Equal(0, process.ExitCode);
        Assert.Contains("No problems.", report);
    }
}
