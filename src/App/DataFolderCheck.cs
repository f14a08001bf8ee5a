using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>
/// Opens the data folder before anything else starts: resolves and creates it, takes the single-instance
/// lock, opens the log. Every way this can fail ends in one line for standard error and an exit code
/// (documented in src/App/README.md) instead of a stack trace.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Exit code: another copy already runs with this data folder.</summary>
    public const int AlreadyRunning = ExitCodes.AlreadyRunning;

    /// <summary>Exit code: the data folder cannot be created or written (read-only, no permission, not a folder, a system folder).</summary>
    public const int Unusable = ExitCodes.DataFolderUnusable;

    /// <summary>Exit code: something that is not a plain file stands where the program keeps its lock or log.</summary>
    public const int FileInTheWay = ExitCodes.FileInTheWay;

    /// <summary>Exit code: the disk holding the data folder is full.</summary>
    public const int DiskFull = ExitCodes.DiskFull;

    public const string LogFileName = "log.txt";

    /// <summary>The opened folder, or null with the fault.</summary>
    public static OpenedDataFolder? Open(string? requested, string productName, out DataFolderFault? fault)
    {
        fault = null;
        string folder;
        try
        {
            folder = DataFolder.Resolve(requested);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            fault = new(Unusable, $"The data folder {Describe(requested)} cannot be created: {Reason(e)}.");
            return null;
        }

        fault = InTheWay(folder, SingleInstanceLock.FileName, "single-instance lock") ?? InTheWay(folder, LogFileName, "log");
        if (fault is not null) return null;

        SingleInstanceLock? instanceLock = null;
        try
        {
            if (!SingleInstanceLock.TryAcquire(folder, out instanceLock))
            {
                fault = new(AlreadyRunning, $"{productName} is already running with this data folder ({folder}).");
                return null;
            }
            var log = new FileLogSink(Path.Combine(folder, LogFileName));
            return new OpenedDataFolder(folder, instanceLock!, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            instanceLock?.Dispose();
            fault = Classify(e, folder);
            return null;
        }
    }

    private static DataFolderFault? InTheWay(string folder, string name, string purpose)
    {
        var path = Path.Combine(folder, name);
        return DataFile.KindOf(path) switch
        {
            DataFileKind.Directory => new(FileInTheWay, $"'{path}' is a folder, where {ProductFile(purpose)}; remove or rename it."),
            DataFileKind.Special => new(FileInTheWay, $"'{path}' is not a regular file (a FIFO, device or socket), where {ProductFile(purpose)}; remove it."),
            _ => null,
        };
    }

    private static string ProductFile(string purpose) => $"the program keeps its {purpose} file";

    private static DataFolderFault Classify(Exception e, string folder) => e switch
    {
        _ when IoErrors.IsDiskFull(e) =>
            new(DiskFull, $"The disk holding the data folder '{folder}' is full: {Reason(e)}. Free some space or choose another folder with --data-dir."),
        _ when IoErrors.IsReadOnlyFileSystem(e) =>
            new(Unusable, $"The data folder '{folder}' is on a read-only file system. Choose a writable folder with --data-dir."),
        UnauthorizedAccessException =>
            new(Unusable, $"The data folder '{folder}' cannot be written: permission denied. Choose a writable folder with --data-dir."),
        FileNotFoundException or DirectoryNotFoundException =>
            new(Unusable, $"The data folder '{folder}' does not accept new files (it may be a system folder). Choose another with --data-dir."),
        _ => new(Unusable, $"The data folder '{folder}' cannot be used: {Reason(e)}."),
    };

    private static string Describe(string? requested) => string.IsNullOrWhiteSpace(requested) ? "(default)" : $"'{requested}'";

    // .NET's messages end with the path ("No space left on device : '/x/.lock'"); the sentence names it already.
    private static string Reason(Exception e) => e.Message.TrimEnd('.');
}
