namespace Orvanta.PublisherServer.Storage;

/// <summary>Install counts per game id. Each operation is one statement, so any number of instances may share it.</summary>
public interface IInstallCounts
{
    /// <summary>Adds one install and returns the new count.</summary>
    Task<long> IncrementAsync(string gameId, CancellationToken ct);

    /// <summary>The current count; 0 for an id never counted.</summary>
    Task<long> GetAsync(string gameId, CancellationToken ct);

    /// <summary>Every game's count, by game id (the dashboard).</summary>
    Task<IReadOnlyList<(string GameId, long Count)>> AllAsync(CancellationToken ct);
}
