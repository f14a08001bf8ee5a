using System.Threading.RateLimiting;

namespace Orvanta.PublisherServer;

/// <summary>
/// The rate limit of the analytics endpoint: a token bucket of events per install id. Every event spends a token, so
/// a batch of 500 costs what 500 batches of one would. Per install, not per address: the embedded game, and every
/// player behind one network address, arrive from one address.
/// </summary>
internal sealed class AnalyticsIntake : IDisposable
{
    private readonly PartitionedRateLimiter<string> limiter;

    public AnalyticsIntake(AnalyticsLimits limits, TimeProvider clock)
    {
        Limits = limits;
        Clock = clock;
        limiter = PartitionedRateLimiter.Create<string, string>(install => RateLimitPartition.GetTokenBucketLimiter(install, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = Math.Max(limits.Burst, AnalyticsBatch.MaxEvents),
            TokensPerPeriod = Math.Max(1, limits.EventsPerSecond),
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    public AnalyticsLimits Limits { get; }

    public TimeProvider Clock { get; }

    /// <summary>Takes each install's events from its bucket; null when all fit, else the seconds to wait.</summary>
    public int? Admit(IReadOnlyList<AnalyticsEvent> events)
    {
        int? wait = null;
        foreach (var group in events.GroupBy(e => e.InstallId, StringComparer.Ordinal))
        {
            using var lease = limiter.AttemptAcquire(group.Key, group.Count());
            if (lease.IsAcquired) continue;
            var seconds = lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 1;
            wait = Math.Max(wait ?? 1, Math.Max(1, seconds));
        }

        return wait;
    }

    /// <summary>Seconds from now to the next UTC midnight, when the daily caps start again.</summary>
    public int SecondsToNextDay()
    {
        var now = Clock.GetUtcNow();
        var midnight = new DateTimeOffset(now.UtcDateTime.Date.AddDays(1), TimeSpan.Zero);
        return Math.Max(1, (int)Math.Ceiling((midnight - now).TotalSeconds));
    }

    public void Dispose() => limiter.Dispose();
}
