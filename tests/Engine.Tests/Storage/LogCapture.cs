namespace Orvanta.Engine.Tests;

/// <summary>Collects engine log lines while alive; filter by a path, since the log is process-wide.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Shared.AddSink(Sink);

    public MemoryLogSink Sink { get; } = new();

    public string[] ErrorsAbout(string text) => Sink.Errors.Where(e => e.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.Shared.RemoveSink(Sink);
}
