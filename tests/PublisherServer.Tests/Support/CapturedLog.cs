using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>A logger provider that keeps every line (formatted message and exception text) for assertions.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The state's own text too: a structured value that the message template leaves out still counts.
            owner.lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} | {state} | {exception}");
        }
    }
}
