namespace Orvanta.PublisherServer;

/// <summary>
/// How much the analytics endpoint takes: a rate per install id (this instance), a cap per install and UTC day
/// (kept in the database, so every instance shares it), and how long raw events are kept.
/// </summary>
public sealed record AnalyticsLimits
{
    public static AnalyticsLimits Default { get; } = new();

    /// <summary>Events one install may store per UTC day; a batch that would pass it is refused whole (429).</summary>
    public long DailyCapPerInstall { get; init; } = 5_000;

    /// <summary>Events per second an install may send to one instance, on average.</summary>
    public int EventsPerSecond { get; init; } = 100;

    /// <summary>Events an install may send at once after a quiet spell (a queue drained after a time offline).</summary>
    public int Burst { get; init; } = 1_000;

    /// <summary>Raw events are deleted this many days after they were received; the counters keep their counts.</summary>
    public int RetentionDays { get; init; } = 30;
}
