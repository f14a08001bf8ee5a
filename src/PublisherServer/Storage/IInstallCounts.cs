namespace Orvanta.PublisherServer.Storage;

/// <summary>Install counts per game id. Each operation is one statement, so any number of instances may share it.</summary>
public interface IInstallCounts
{
    /// <summary>Adds one install (to the game's count and to its count of <paramref name="day"/>) and returns the new count.</summary>
    Task<long> IncrementAsync(string gameId, int day, CancellationToken ct);

    /// <summary>The current count; 0 for an id never counted.</summary>
    Task<long> GetAsync(string gameId, CancellationToken ct);

    /// <summary>Every game's count, by game id (the dashboard).</summary>
    Task<IReadOnlyList<(string GameId, long Count)>> AllAsync(CancellationToken ct);

    /// <summary>Installs of all games per day from <paramref name="fromDay"/> on, newest first (the dashboard).</summary>
    Task<IReadOnlyList<(int Day, long Count)>> PerDayAsync(int fromDay, CancellationToken ct);
}
