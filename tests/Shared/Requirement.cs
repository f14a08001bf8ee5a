namespace Orvanta.Testing;

/// <summary>
/// What a test needs from the machine (a display, xdotool, ffmpeg…). A test that cannot run here is
/// reported skipped by the runner (the test must be a [SkippableFact] or [SkippableTheory]); under
/// CI (<c>CI=true</c>) it fails instead, so a run can never pass with its window tests unrun.
/// </summary>
public static class Requirement
{
    /// <summary>True when the environment says this is a CI run.</summary>
    public static bool IsCi(Func<string, string?>? environment = null) =>
        string.Equals((environment ?? Environment.GetEnvironmentVariable)("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Ends the test when <paramref name="missing"/> names something missing: skipped locally, failed under CI.</summary>
    public static void Require(string? missing)
    {
        if (missing is null) return;
        if (IsCi()) Assert.Fail("This test cannot run here and CI=true: " + missing);
        throw new SkipException(missing);
    }

    /// <summary>Ends the test unless <paramref name="program"/> is on PATH.</summary>
    public static void RequireProgram(string program, string debianPackage) =>
        Require(Tools.Find(program) is null ? $"{program} is not installed (apt-get install {debianPackage})" : null);
}
