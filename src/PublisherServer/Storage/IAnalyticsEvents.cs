namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// The games' custom events, each stored once by its sender's id: a batch resent after its answer was lost, even
/// to another instance at the same moment, adds nothing.
/// </summary>
internal interface IAnalyticsEvents
{
    /// <summary>Stores the batch all or nothing; answers how many of its events were new.</summary>
    Task<int> AddAsync(IReadOnlyList<AnalyticsEventRecord> events, long receivedMs, CancellationToken ct);

    /// <summary>How many times each event name was sent, and by how many installs, by name.</summary>
    Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct);
}
