using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Screenshots for a person to look at: taken into a folder of this test run, deleted when the test
/// passes, kept when it fails (the test output says where).
/// </summary>
public static class Screenshots
{
    /// <summary>Set to 1 to keep the screenshots of passing tests too (to look at them).</summary>
    public const string KeepVariable = "ORVANTA_KEEP_SCREENSHOTS";

    public static void KeptOnFailure(ITestOutputHelper output, string name, Action<string> test)
    {
        var folder = TestRun.NewFolder(name);
        try
        {
            test(folder);
        }
        catch (Exception e) when (e is not SkipException)
        {
            TestRun.Keep(folder);
            output.WriteLine($"Screenshots kept in {folder}");
            throw;
        }
        if (Environment.GetEnvironmentVariable(KeepVariable) == "1")
        {
            TestRun.Keep(folder);
            output.WriteLine($"Screenshots kept in {folder}");
            return;
        }
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
