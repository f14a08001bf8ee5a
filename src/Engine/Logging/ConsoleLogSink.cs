namespace Orvanta.Engine;

/// <summary>
/// The terminal: lines from <see cref="MinimumLevel"/> up (the program shows warnings and errors only,
/// everything with --verbose); warnings and errors go to standard error.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <summary>Messages kept off the terminal whatever their level (lines written at error level by design, not faults).</summary>
    public Func<string, bool>? Hides { get; init; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || Hides?.Invoke(message) == true) return;
        lock (_gate)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine(LogFormat.Line(level, message));
            writer.Flush();
        }
    }
}
