using Xunit.Abstractions;

namespace Orvanta.EndToEnd;

/// <summary>
/// Screenshots for a person to look at: taken into a folder of this test run, deleted when the test
/// passes, kept when it fails (the test output says where).
/// </summary>
public static class Screenshots
{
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
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
