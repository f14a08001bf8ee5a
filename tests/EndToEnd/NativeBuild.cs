using System.Diagnostics;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The native build, published once for the tests that need it (the window test and the Debian package),
/// with its own artifacts folder so the tree's build outputs are left as they are; removed at the end.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private readonly object _gate = new();
    private readonly string _work = TestRun.NewFolder("native");
    private string? _published;
    private string? _deb;
    private Exception? _failed;

    /// <summary>The published folder (publishing it on the first call); the publish must show no trim or AOT warning.</summary>
    public string Published(ITestOutputHelper output)
    {
        Requirement.RequireProgram("clang", "clang");
        Requirement.Require(File.Exists("/usr/include/zlib.h") ? null : "zlib1g-dev is not installed (apt-get install zlib1g-dev)");
        lock (_gate)
        {
            if (_failed is not null) throw new InvalidOperationException("the native publish failed earlier", _failed);
            if (_published is not null) return _published;
            try
            {
                _published = Publish(output);
                return _published;
            }
            catch (Exception e)
            {
                _failed = e;
                throw;
            }
        }
    }

    /// <summary>The Debian package of the published folder, made by scripts/make-deb.sh on the first call.</summary>
    public string DebianPackage(ITestOutputHelper output)
    {
        var published = Published(output);
        lock (_gate)
        {
            if (_deb is not null) return _deb;
            var script = Path.Combine(ProgramVariant.RepositoryRoot(), "scripts", "make-deb.sh");
            var (code, stdout, stderr) = Run("bash", TimeSpan.FromMinutes(5), script, "--from", published, "--out", Path.Combine(_work, "deb"));
            output.WriteLine(stdout + stderr);
            Assert.True(code == 0, "make-deb.sh failed:\n" + stdout + stderr);
            _deb = stdout.TrimEnd().Split('\n')[^1];
            Assert.True(File.Exists(_deb), "make-deb.sh named no package file: " + _deb);
            return _deb;
        }
    }

    private string Publish(ITestOutputHelper output)
    {
        var published = Path.Combine(_work, "out");
        var (code, stdout, stderr) = Run("dotnet", TimeSpan.FromMinutes(10), "publish", Path.Combine(ProgramVariant.RepositoryRoot(), "src", "App"), "-c", "Release",
            "-r", "linux-x64", "-p:PublishAot=true", "--artifacts-path", Path.Combine(_work, "artifacts"), "-o", published, "-nologo", "-v", "q");
        var text = stdout + stderr;
        output.WriteLine(text);
        Assert.True(code == 0, "the native publish failed:\n" + text);
        Assert.DoesNotMatch(@"warning (IL|CS)\d+", text);
        // The intermediate files are over half a gigabyte; only the published program is needed now.
        try { Directory.Delete(Path.Combine(_work, "artifacts"), recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return published;
    }

    /// <summary>Runs a program to its end (never through a shell); its exit code, standard output and error.</summary>
    public static (int Code, string Stdout, string Stderr) Run(string program, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            Tools.Kill(process);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalMinutes} minutes");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    // The published program is about forty megabytes.
    public void Dispose()
    {
        try { Directory.Delete(_work, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
