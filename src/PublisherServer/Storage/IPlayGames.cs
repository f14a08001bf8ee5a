namespace Orvanta.PublisherServer.Storage;

/// <summary>
/// Players, best scores and achievement progress. A report is one statement that keeps the larger value, so
/// concurrent reports of one player, on any number of instances, never lose the best.
/// </summary>
internal interface IPlayGames
{
    /// <summary>Stores a new player under a random id with the hash of a random token; answers both.</summary>
    Task<(string PlayerId, string Token)> CreatePlayerAsync(string name, CancellationToken ct);

    /// <summary>The player's name when the token is the player's, else null.</summary>
    Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct);

    Task RenameAsync(string playerId, string name, CancellationToken ct);

    /// <summary>Keeps the better of the stored and the reported score; answers the best.</summary>
    Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct);

    /// <summary>Keeps the larger progress; answers it.</summary>
    Task<double> ReportProgressAsync(string achievementId, string playerId, double progress, CancellationToken ct);

    /// <summary>The top <paramref name="count"/> (ties share a rank: one more than the number of better scores).</summary>
    Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct);

    /// <summary>The player's own row, or null without a score.</summary>
    Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct);

    /// <summary>The player's progress per achievement id.</summary>
    Task<IReadOnlyDictionary<string, double>> ProgressOfAsync(string playerId, CancellationToken ct);
}
