using System.Globalization;
using System.Text;

namespace Orvanta.Engine;

/// <summary>
/// Appends log lines to a file (normally "log.txt" in the private data folder). The file is capped: a line
/// that would take it past <see cref="MaxBytes"/> first renames it to "&lt;file&gt;.1" (replacing the previous
/// one) and starts a new file, so the log never takes more than twice the cap. A line that cannot be
/// written (a full disk) is counted, never thrown: the first failure and, when the sink is disposed, the
/// number of lost lines are reported on standard error, and a line in the file says so once writing works
/// again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;
    public const string PreviousSuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private readonly TextWriter _errors;
    private FileStream? _stream;
    private long _size;
    private int _lostLines;
    private string _lostReason = "";
    private bool _disposed;

    /// <param name="path">The log file, created if missing and appended to otherwise.</param>
    /// <param name="maxBytes">The size at which the file is rotated.</param>
    /// <param name="errors">Where failures of the sink itself are reported; standard error by default.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, TextWriter? errors = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _errors = errors ?? Console.Error;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _stream = Open();
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public string PreviousPath => Path + PreviousSuffix;

    public void Write(LogLevel level, string message)
    {
        var bytes = Utf8.GetBytes(LogFormat.Line(level, message) + "\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                if (_size + bytes.Length > MaxBytes && _size > 0) Rotate();
                if (_lostLines > 0) WriteNote();
                Append(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Lost(e.Message);
            }
        }
    }

    /// <summary>Flushes the file to disk and closes it; a failure is reported on standard error, not thrown.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                _stream?.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report($"the log file '{Path}' could not be flushed at exit: {e.Message}");
            }
            finally
            {
                try { _stream?.Dispose(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Report($"the log file '{Path}' could not be closed: {e.Message}"); }
                _stream = null;
            }
            if (_lostLines > 0)
                Report($"{_lostLines} log lines could not be written to '{Path}' ({_lostReason}).");
        }
    }

    // Unbuffered: a line is on its way to the disk when Write returns, and a failed write leaves nothing
    // queued that a later flush (at exit) would fail on again. A symbolic link in the log's place is never
    // followed (the lines would land in whatever file it names): it is replaced by a plain file, which says so.
    private FileStream Open()
    {
        var stream = DataFile.OpenAppend(Path, replaceLink: true, out var replacedLink);
        _size = stream.Length;
        if (replacedLink)
        {
            var note = Utf8.GetBytes(LogFormat.Line(LogLevel.Error, $"{System.IO.Path.GetFileName(Path)} was a symbolic link; it was replaced by this file, not followed") + "\n");
            stream.Write(note);
            _size += note.Length;
        }
        return stream;
    }

    private void Append(byte[] bytes)
    {
        _stream ??= Open();
        _stream.Write(bytes);
        _size += bytes.Length;
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        File.Move(Path, PreviousPath, overwrite: true);
        _stream = Open();
    }

    private void WriteNote()
    {
        var note = Utf8.GetBytes(LogFormat.Line(LogLevel.Error,
            $"{_lostLines.ToString(CultureInfo.InvariantCulture)} log lines before this one could not be written ({_lostReason})") + "\n");
        Append(note);
        _lostLines = 0;
    }

    private void Lost(string reason)
    {
        if (_lostLines == 0) Report($"the log file '{Path}' cannot be written ({reason}); log lines go to the console only until it can.");
        _lostLines++;
        _lostReason = reason;
    }

    private void Report(string text)
    {
        try
        {
            _errors.WriteLine($"{System.IO.Path.GetFileName(Path)}: {text}");
            _errors.Flush();
        }
        catch (IOException) { /* nowhere left to report to */ }
    }
}
