namespace Orvanta.Engine;

/// <summary>The engine log: information and error lines fanned out to sinks.</summary>
public sealed class Logger
{
    /// <summary>Longer messages are cut: room for any stack, never for a whole hostile reply.</summary>
    public const int MaxMessageChars = 16 * 1024;

    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack; <paramref name="context"/> says which step it ended.</summary>
    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, string message)
    {
        if (message.Length > MaxMessageChars)
            message = string.Concat(message.AsSpan(0, MaxMessageChars), $"… (cut, {message.Length - MaxMessageChars} more characters)");
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            try { sink.Write(level, message); }
            catch { /* a broken sink must not take the program down */ }
        }
    }
}
