namespace Orvanta.Fuzz;

/// <summary>A private folder for parsers that read files, emptied before each case.</summary>
public static class ScratchFolder
{
    private static readonly string Root = Path.Combine(
        Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "orvanta-fuzz-" + Environment.ProcessId);

    public static string Fresh()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
        Directory.CreateDirectory(Root);
        return Root;
    }

    public static void Remove()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
