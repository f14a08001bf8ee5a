/*
 * Prints log lines under one lock, errors to standard error and others to standard output,
 * flushing before Write returns.
 */
namespace Orvanta.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(LogFormat.Line(level, message));
            writer.Flush();
        }
    }
}
