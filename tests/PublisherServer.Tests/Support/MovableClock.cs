namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>A clock a test moves on (whole days, say), so writes land on the days it chooses.</summary>
internal sealed class MovableClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    public override DateTimeOffset GetUtcNow() => Now;
}
