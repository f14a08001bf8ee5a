using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Testing;
using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// The way a player installs the game: the native ahead-of-time build (README "Installing"), published
/// from this tree with its package beside it, then started in the window from a fresh data folder. Its
/// publish must show no trim or AOT warning, and the calls made by name must still reach their methods
/// once trimmed: the splash's delayed "ActivateConsent" shows the consent form, and the Menu follows.
/// </summary>
public sealed class NativeBuildTests(ITestOutputHelper output)
{
    private static readonly Vector2 ConsentButton = new(540, 960 - 330);
    private static readonly Vector2 Play = new(540, 960 - 130);

    [SkippableFact]
    public void The_native_build_publishes_without_warnings_and_reaches_the_consent_form_and_the_menu()
    {
        DesktopApp.RequireWindow(needsInput: true);
        Requirement.RequireProgram("clang", "clang");
        Requirement.Require(File.Exists("/usr/include/zlib.h") ? null : "zlib1g-dev is not installed (apt-get install zlib1g-dev)");

        var program = Publish();
        try
        {
            StartAndReachTheMenu(program);
        }
        finally
        {
            // The published program is about a hundred megabytes.
            try { Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(program))!, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private void StartAndReachTheMenu(string program)
    {
        using var app = DesktopApp.StartProgram(output, needsInput: true, program, new Dictionary<string, string>(), "--windowed-size", "540x960");
        app.WaitForLog("Consent form shown", timeoutSeconds: 60);
        app.ClickAt(ConsentButton);
        app.WaitForLog("Consent answered: consent");
        app.PassAppOpenAdvert();
        app.WaitForSettled("Menu shows Level 1");

        // The Menu's Play button is drawn: green where it stands.
        var shot = Png.Load(app.Screenshot());
        var at = app.ToWindow(Play);
        var (r, g, b) = shot.RegionColour(new RectF(at.X - 40, at.Y - 8, 80, 16));
        Assert.True(g > r + 30 && g > b + 30, $"the Play button's place is ({r:F0}, {g:F0}, {b:F0}), not green");
        Assert.DoesNotContain(app.Lines, l => l.Contains("couldn't be called", StringComparison.Ordinal) || l.Contains("has no receiver", StringComparison.Ordinal));
    }

    // Published with its own artifacts folder, so the tree's build outputs are left as they are.
    private string Publish()
    {
        var work = TestRun.NewFolder("native");
        var published = Path.Combine(work, "out");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = ProgramVariant.RepositoryRoot(),
        };
        foreach (var a in new[] { "publish", "src/App", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "--artifacts-path", Path.Combine(work, "artifacts"), "-o", published, "-nologo", "-v", "q" })
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(10)), "the native publish took over 10 minutes");
        var text = stdout.Result + stderr.Result;
        output.WriteLine(text);
        Assert.True(process.ExitCode == 0, "the native publish failed:\n" + text);
        Assert.DoesNotMatch(@"warning (IL|CS)\d+", text);
        Assert.True(File.Exists(Path.Combine(published, "orvanta-quiz.zip")), "the app package is not beside the native program");
        // The intermediate files are over half a gigabyte; only the published program is needed now.
        try { Directory.Delete(Path.Combine(work, "artifacts"), recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return Path.Combine(published, "orvanta-quiz");
    }
}
