namespace Orvanta.Contracts;

/// <summary>
/// One custom event as it is queued and sent: a random id (the server stores each id once, so a batch
/// sent again after a lost answer counts nothing twice), the name, its integer parameters, the random
/// install id, the app version and the time it happened (Unix milliseconds).
/// </summary>
public sealed record AnalyticsEvent(
    string Id,
    string Name,
    IReadOnlyDictionary<string, long> Parameters,
    string InstallId,
    string AppVersion,
    long TimeMs);
