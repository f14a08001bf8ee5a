namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// The games' custom events, each stored once by its sender's id: a batch resent after its answer was lost, even
/// to another instance at the same moment, adds nothing. Every accepted event updates the counters the dashboard
/// reads in the same statement (PostgreSQL) or transaction (SQLite); the dashboard never counts raw events.
/// </summary>
internal interface IAnalyticsEvents
{
    /// <summary>
    /// Stores the batch all or nothing; answers how many of its events were new. When the new events would take an
    /// install past <paramref name="dailyCap"/> events on the day of <paramref name="receivedMs"/>, nothing is stored
    /// and the answer is over the cap (concurrent batches of one install on any instance are counted in turn).
    /// </summary>
    Task<(int Added, bool OverCap)> AddAsync(IReadOnlyList<AnalyticsEvent> events, long receivedMs, long dailyCap, CancellationToken ct);

    /// <summary>How many times each event name was sent, and by how many installs, by name (from the counters).</summary>
    Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct);

    /// <summary>Events and active installs per day from <paramref name="fromDay"/> on, newest first.</summary>
    Task<IReadOnlyList<(int Day, long Events, long Installs)>> DaysAsync(int fromDay, CancellationToken ct);

    /// <summary>
    /// Per cohort (installs by the day of their first event) from <paramref name="fromDay"/> on, newest first: how
    /// many installs it has and how many of them sent events the next day and a week later.
    /// </summary>
    Task<IReadOnlyList<ReturnDay>> ReturnsAsync(int fromDay, CancellationToken ct);

    /// <summary>Deletes up to <paramref name="limit"/> raw events received before <paramref name="beforeMs"/>; answers how many.</summary>
    Task<int> DeleteReceivedBeforeAsync(long beforeMs, int limit, CancellationToken ct);
}
