namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// Level packs, the daily level and players' progress. Each write is one statement (or one transaction on SQLite)
/// whose result every instance agrees on: a pack's version, the day's level, the merged progress.
/// </summary>
internal interface ILiveOperations
{
    /// <summary>Stores a pack as the next version of its id; answers that version, or 0 when another upload of the id took it at the same moment.</summary>
    Task<int> AddPackAsync(string id, byte[] body, string signature, string sha256, int levels, long createdMs, CancellationToken ct);

    /// <summary>The newest version of every pack, oldest pack first, without the bytes.</summary>
    Task<IReadOnlyList<LevelPack>> PacksAsync(CancellationToken ct);

    /// <summary>One version of a pack with its bytes, or null.</summary>
    Task<LevelPack?> PackAsync(string id, int version, CancellationToken ct);

    /// <summary>The day's level: <paramref name="candidate"/> when this call is the first of the day, else the one picked first.</summary>
    Task<int> DailyLevelAsync(string day, int candidate, CancellationToken ct);

    /// <summary>
    /// Merges a machine's report into the player's progress: the larger next level number wins with its counts,
    /// the larger total score, the machine's coin totals only grow. Answers the merged progress.
    /// </summary>
    Task<PlayerProgress> MergeProgressAsync(string playerId, string deviceId, PlayerProgress report, CancellationToken ct);

    /// <summary>The player's progress, or null before any report.</summary>
    Task<PlayerProgress?> ProgressAsync(string playerId, CancellationToken ct);
}
