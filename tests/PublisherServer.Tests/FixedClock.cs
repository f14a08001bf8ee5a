/*
 * Returns the same UTC time at each call; only GetUtcNow is fixed.
 */
namespace Orvanta.PublisherServer.Tests;

internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
