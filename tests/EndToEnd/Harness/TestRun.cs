using System.Globalization;

namespace Orvanta.EndToEnd;

/// <summary>
/// This test run's own temporary folder (one per test process, so concurrent runs never share files);
/// every test's data folder and screenshots live under it. At the end of the run everything in it is
/// removed except the folders kept for a failed test (<see cref="Keep"/>).
/// </summary>
public static class TestRun
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> Kept = new();

    // Marks a folder kept for a person, so a later run's sweep leaves it.
    private const string KeptMarker = ".kept";

    private static readonly Lazy<string> Root = new(() =>
    {
        SweepEarlierRuns();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var folder = Path.Combine(Path.GetTempPath(), $"orvanta-e2e-{stamp}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Clean(folder);
        return folder;
    });

    public static string Folder => Root.Value;

    /// <summary>A new, empty folder under the run's folder.</summary>
    public static string NewFolder(string name)
    {
        var folder = Path.Combine(Folder, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Keeps <paramref name="folder"/> (under the run's folder) after the run, for a person to look at.</summary>
    public static void Keep(string folder)
    {
        Kept[Path.GetFullPath(folder)] = true;
        try { File.WriteAllText(Path.Combine(folder, KeptMarker), ""); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // The end-of-run clean-up runs as the test process exits, and a test host stopped before it finishes
    // leaves its folder behind (a hundred megabytes with the native build's output): each run first clears
    // what runs whose process is gone left, but for the folders kept for a person.
    private static void SweepEarlierRuns()
    {
        try
        {
            foreach (var root in Directory.EnumerateDirectories(Path.GetTempPath(), "orvanta-e2e-*"))
            {
                var dash = root.LastIndexOf('-');
                if (!int.TryParse(root.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                foreach (var entry in Directory.EnumerateDirectories(root).Where(d => !File.Exists(Path.Combine(d, KeptMarker))))
                    TryDelete(entry);
                if (!Directory.EnumerateFileSystemEntries(root).Any()) TryDelete(root);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    // Each folder on its own: one that cannot go yet (a browser's helper still writing its profile) must
    // not leave every later one behind, so it is tried again once after a moment.
    private static void Clean(string root)
    {
        foreach (var entry in Directory.EnumerateDirectories(root).Where(d => !Kept.ContainsKey(Path.GetFullPath(d))))
        {
            if (TryDelete(entry)) continue;
            Thread.Sleep(200);
            TryDelete(entry);
        }
        try
        {
            if (!Directory.EnumerateFileSystemEntries(root).Any()) Directory.Delete(root);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
