namespace Orvanta.Engine;

/// <summary>Appends log lines to a file (normally "log.txt" in the private data folder).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _writer.WriteLine(LogFormat.Line(level, message));
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
