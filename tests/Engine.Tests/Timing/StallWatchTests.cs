using Microsoft.Extensions.Time.Testing;

namespace Orvanta.Engine.Tests;

/// <summary>A wait judged by headway: ten seconds without a change of the count, or sixty in all.</summary>
public class StallWatchTests
{
    // Each step: seconds the clock moves, the count then, and what the watch says.
    public static TheoryData<string, (double Seconds, long Count, StallVerdict Verdict)[]> Cases => new()
    {
        { "a count that keeps moving goes on past the stall limit", [(9, 1, StallVerdict.Going), (9, 2, StallVerdict.Going), (9, 3, StallVerdict.Going)] },
        { "ten seconds without a change is a stall", [(9, 1, StallVerdict.Going), (9.9, 1, StallVerdict.Going), (0.1, 1, StallVerdict.Stalled)] },
        { "a count that goes back is a change too", [(9, 5, StallVerdict.Going), (9, 2, StallVerdict.Going)] },
        { "the cap ends it however it moves", [(20, 1, StallVerdict.Going), (20, 2, StallVerdict.Going), (19, 3, StallVerdict.Going), (1, 4, StallVerdict.CapReached)] },
        { "the count it started with is no headway", [(10, 0, StallVerdict.Stalled)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_watch_fails_a_wait_only_on_a_stall_or_at_the_cap(string what, (double Seconds, long Count, StallVerdict Verdict)[] steps)
    {
        var clock = new FakeTimeProvider();
        var watch = new StallWatch(clock, stallSeconds: 10, capSeconds: 60);
        var at = 0.0;
        foreach (var (seconds, count, verdict) in steps)
        {
            clock.Advance(TimeSpan.FromSeconds(seconds));
            at += seconds;
            Assert.True(verdict == watch.Check(count), $"{what}: at {at} s");
        }
    }
}
