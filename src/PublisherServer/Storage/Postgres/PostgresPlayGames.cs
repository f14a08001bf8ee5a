/*
 * Keeps players, leaderboard scores and achievement progress in three PostgreSQL tables, with one
 * SQL statement per call on the shared data source and no state held between calls.
 * CreatePlayerAsync hands out the id and token that AuthenticateAsync later checks; the other
 * methods take the player id as given and check no token themselves. Reports return the value now
 * stored, which may differ from the one sent. Both leaderboard queries build on RowColumns and are
 * read by ReadRowsAsync, so the column order has to stay the same in both places.
 */
using Npgsql;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Players, best scores and achievement progress in PostgreSQL. A report is one UPSERT with GREATEST: ON CONFLICT DO
/// UPDATE locks the row and compares with its latest version, so concurrent reports on any instance keep the best.
/// </summary>
internal sealed class PostgresPlayGames(PostgresDatabase database) : IPlayGames
{
    // Rank: one more than the number of better scores on the board, so ties share a rank.
    private const string RowColumns = """
        SELECT s.player_id, p.name, s.score,
               (SELECT COUNT(*) FROM scores b WHERE b.leaderboard_id = s.leaderboard_id AND b.score > s.score) + 1
        FROM scores s JOIN players p ON p.player_id = s.player_id
        """;

    /// <summary>
    /// The plain token exists only in the return value. The table receives its hash, so a lost
    /// token cannot be read back from the database.
    /// </summary>
    public async Task<(string PlayerId, string Token)> CreatePlayerAsync(string name, CancellationToken ct)
    {
        var id = PlayerIds.NewId();
        var token = PlayerIds.NewToken();
        await using var command = database.Source.CreateCommand("INSERT INTO players (player_id, token_hash, name) VALUES ($1, $2, $3);");
        command.Parameters.Add(new() { Value = id });
        command.Parameters.Add(new() { Value = PlayerIds.Hash(token) });
        command.Parameters.Add(new() { Value = name });
        await command.ExecuteNonQueryAsync(ct);
        return (id, token);
    }

    public async Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct)
    {
        // A missing token or malformed id is turned away before a database command is created.
        if (token is null || !PlayerIds.IsValid(playerId)) return null;
        await using var command = database.Source.CreateCommand("SELECT token_hash, name FROM players WHERE player_id = $1;");
        command.Parameters.Add(new() { Value = playerId });
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        // The player's name doubles as the sign of success. An unknown player and a wrong token
        // both give null, so the caller cannot tell them apart.
        return PlayerIds.Matches(reader.GetString(0), token) ? reader.GetString(1) : null;
    }

    /// <summary>
    /// The affected row count is dropped, so renaming an unknown id changes nothing and raises no
    /// error.
    /// </summary>
    public async Task RenameAsync(string playerId, string name, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("UPDATE players SET name = $2 WHERE player_id = $1;");
        command.Parameters.Add(new() { Value = playerId });
        command.Parameters.Add(new() { Value = name });
        await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct)
    {
        // DO UPDATE returns a row even when the score stays the same, which is what lets the
        // result be cast without a null check. With 500 stored, a report of 300 returns 500 and
        // one of 700 returns 700.
        await using var command = database.Source.CreateCommand("""
            INSERT INTO scores (leaderboard_id, player_id, score) VALUES ($1, $2, $3)
            ON CONFLICT (leaderboard_id, player_id) DO UPDATE SET score = GREATEST(scores.score, EXCLUDED.score)
            RETURNING score;
            """);
        command.Parameters.Add(new() { Value = leaderboardId });
        command.Parameters.Add(new() { Value = playerId });
        command.Parameters.Add(new() { Value = score });
        return (long)(await command.ExecuteScalarAsync(ct))!;
    }

    /// <summary>
    /// Progress never goes down: with 40 stored, a report of 25 returns 40. The cast unboxes
    /// exactly a double, so the column has to stay double precision.
    /// </summary>
    public async Task<double> ReportProgressAsync(string achievementId, string playerId, double progress, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            INSERT INTO achievements (achievement_id, player_id, progress) VALUES ($1, $2, $3)
            ON CONFLICT (achievement_id, player_id) DO UPDATE SET progress = GREATEST(achievements.progress, EXCLUDED.progress)
            RETURNING progress;
            """);
        command.Parameters.Add(new() { Value = achievementId });
        command.Parameters.Add(new() { Value = playerId });
        command.Parameters.Add(new() { Value = progress });
        return (double)(await command.ExecuteScalarAsync(ct))!;
    }

    /// <summary>
    /// Equal scores share a rank but are listed by entered, earliest first: scores 90, 80, 80, 70
    /// get ranks 1, 2, 2, 4. The limit counts rows, not ranks, so it can cut through a tie.
    /// </summary>
    public async Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            RowColumns + " WHERE s.leaderboard_id = $1 ORDER BY s.score DESC, s.entered LIMIT $2;");
        command.Parameters.Add(new() { Value = leaderboardId });
        command.Parameters.Add(new() { Value = (long)count });
        return await ReadRowsAsync(command, ct);
    }

    /// <summary>
    /// Null means the player has no score on this board. ON CONFLICT in ReportScoreAsync relies on
    /// the pair of board and player being unique, so at most one row comes back.
    /// </summary>
    public async Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(RowColumns + " WHERE s.leaderboard_id = $1 AND s.player_id = $2;");
        command.Parameters.Add(new() { Value = leaderboardId });
        command.Parameters.Add(new() { Value = playerId });
        return (await ReadRowsAsync(command, ct)).SingleOrDefault();
    }

    /// <summary>
    /// A player without any reported progress gets an empty dictionary, not null.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, double>> ProgressOfAsync(string playerId, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT achievement_id, progress FROM achievements WHERE player_id = $1;");
        command.Parameters.Add(new() { Value = playerId });
        var result = new Dictionary<string, double>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) result[reader.GetString(0)] = reader.GetDouble(1);
        return result;
    }

    /// <summary>
    /// Columns are read by position: player id, name, score, rank. The caller owns the command and
    /// disposes it; only the reader is closed here.
    /// </summary>
    private static async Task<IReadOnlyList<LeaderboardRow>> ReadRowsAsync(NpgsqlCommand command, CancellationToken ct)
    {
        var rows = new List<LeaderboardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }
}
