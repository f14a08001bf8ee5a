using System.Diagnostics;
using Orvanta.Testing;

namespace Orvanta.Fuzz;

/// <summary>
/// tools/fuzz starts under AFL++ and runs inputs: a few seconds on two targets, one of them reaching the
/// assemblies with static constructors and module initializers (which once killed the fork server before
/// its first input). The long runs are by hand (tools/fuzz/README.md); this keeps them from breaking unseen.
/// </summary>
public sealed class AflSmokeTests : IDisposable
{
    private readonly string _out = Directory.CreateTempSubdirectory("orvanta-afl-smoke-").FullName;

    [SkippableFact]
    public void The_harness_runs_inputs_under_afl_fuzz()
    {
        Requirement.RequireProgram("afl-fuzz", "afl++");
        var root = RepositoryRoot();
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(root, "tools", "fuzz", "run.sh"), "5s", "time-reply", "common-data" }) psi.ArgumentList.Add(a);
        psi.Environment["FUZZ_OUT"] = _out;
        using var run = Process.Start(psi)!;
        var stderr = run.StandardError.ReadToEndAsync();
        var stdout = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        var output = stdout + stderr.Result;

        Assert.True(run.ExitCode == 0, $"run.sh failed ({run.ExitCode}):\n{output}\n{Logs()}");
        foreach (var target in new[] { "time-reply", "common-data" })
        {
            var stats = File.ReadAllLines(Path.Combine(_out, target, "findings", "default", "fuzzer_stats"));
            var execs = long.Parse(stats.Single(l => l.StartsWith("execs_done", StringComparison.Ordinal)).Split(':')[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(execs > 0, $"{target} ran no input:\n{Logs()}");
            Assert.Empty(Directory.GetFiles(Path.Combine(_out, target, "findings", "default", "crashes"), "id*"));
        }
    }

    private string Logs() => string.Join("\n", Directory.GetFiles(_out, "afl.log", SearchOption.AllDirectories)
        .Select(f => f + ":\n" + string.Join("\n", File.ReadLines(f).TakeLast(15))));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "OrvantaQuiz.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(_out, recursive: true); }
        catch (IOException) { }
    }
}
