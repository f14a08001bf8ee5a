using Orvanta.Engine;

namespace Orvanta.App;

/// <summary>The data folder, locked for this process, with its log file open.</summary>
public sealed class OpenedDataFolder(string path, SingleInstanceLock instanceLock, FileLogSink logFile) : IDisposable
{
    public string Path { get; } = path;

    public FileLogSink LogFile { get; } = logFile;

    /// <summary>Closes the log (a failed flush is reported on standard error) and then releases the lock.</summary>
    public void Dispose()
    {
        LogFile.Dispose();
        instanceLock.Dispose();
    }
}
