/*
 * Answers every GetUtcNow call with the one instant it was given.
 */
namespace Orvanta.PublisherServer.Tests.Support;

internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
