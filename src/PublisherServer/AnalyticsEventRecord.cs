namespace Orvanta.PublisherServer;

/// <summary>One custom event of a batch, as the game's analytics queue sends it.</summary>
public sealed record AnalyticsEventRecord(
    string Id,
    string Name,
    IReadOnlyDictionary<string, long> Parameters,
    string InstallId,
    string AppVersion,
    long TimeMs);
