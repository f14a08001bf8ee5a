using Microsoft.Extensions.Logging;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>One category's logger of a <see cref="CapturedLog"/>: every level is enabled.</summary>
internal sealed class CapturedLogger(CapturedLog owner, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        // The state's own text too: a structured value that the message template leaves out still counts.
        owner.Add($"{logLevel} {category}: {formatter(state, exception)} | {state} | {exception}");
}
