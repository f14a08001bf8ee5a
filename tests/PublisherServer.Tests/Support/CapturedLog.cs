using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>A logger provider that keeps every line (formatted message and exception text) for assertions.</summary>
internal sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> Lines => [.. lines];

    public ILogger CreateLogger(string categoryName) => new CapturedLogger(this, categoryName);

    public void Add(string line) => lines.Enqueue(line);

    public void Dispose()
    {
    }
}
