/*
 * Stores players, their best score per leaderboard and their progress per achievement.
 * CreatePlayerAsync issues an id and a token, and AuthenticateAsync later checks that token
 * against the stored hash; the reporting methods take the player id as given. Writes run as
 * delegates inside the database's WriteAsync, and reads open a connection of their own. TopAsync
 * and RankOfAsync add their own filter to one shared SELECT and read it through ReadRowsAsync, so
 * the column order there ties all three together.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>Players, best scores and achievement progress in SQLite; each report is one UPSERT keeping the larger value.</summary>
internal sealed class SqlitePlayGames(SqliteDatabase database) : IPlayGames
{
    // Rank: one more than the number of better scores on the board, so ties share a rank.
    private const string RowColumns = """
        SELECT s.player_id, p.name, s.score,
               (SELECT COUNT(*) FROM scores b WHERE b.leaderboard_id = s.leaderboard_id AND b.score > s.score) + 1
        FROM scores s JOIN players p ON p.player_id = s.player_id
        """;

    /// <summary>
    /// The plain token exists only in the returned tuple, since the row holds just its hash. The
    /// caller has to pass it on, because it cannot be read back from the table. The pair is
    /// returned only after the insert has succeeded.
    /// </summary>
    public async Task<(string PlayerId, string Token)> CreatePlayerAsync(string name, CancellationToken ct)
    {
        var id = PlayerIds.NewId();
        var token = PlayerIds.NewToken();
        await database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                command.CommandText = "INSERT INTO players (player_id, token_hash, name) VALUES ($id, $hash, $name);";
                command.Parameters.AddWithValue("$id", id);
                command.Parameters.AddWithValue("$hash", PlayerIds.Hash(token));
                command.Parameters.AddWithValue("$name", name);
                return await command.ExecuteNonQueryAsync(ct);
            },
            ct);
        return (id, token);
    }

    public async Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct)
    {
        // A missing token or a malformed id is turned away before a connection is opened. Unknown
        // ids and wrong tokens also end in null, so the caller cannot tell the cases apart.
        if (token is null || !PlayerIds.IsValid(playerId)) return null;
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT token_hash, name FROM players WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", playerId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        // The player's name doubles as the sign of success, so a caller tests for null and needs
        // no second query.
        return PlayerIds.Matches(reader.GetString(0), token) ? reader.GetString(1) : null;
    }

    /// <summary>
    /// An id without a row updates nothing and still completes normally; the affected row count is
    /// not passed on to the caller.
    /// </summary>
    public Task RenameAsync(string playerId, string name, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                command.CommandText = "UPDATE players SET name = $name WHERE player_id = $id;";
                command.Parameters.AddWithValue("$id", playerId);
                command.Parameters.AddWithValue("$name", name);
                return await command.ExecuteNonQueryAsync(ct);
            },
            ct);

    /// <summary>
    /// Returns the best score now stored, not the one just reported: with 900 stored, a report of
    /// 700 returns 900 and a report of 950 returns 950.
    /// </summary>
    public Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                // In the update, the bare score is the stored value and excluded.score the one
                // that failed to insert. SQLite's max with two arguments compares them per row and
                // is not the aggregate. The statement needs a unique key on the leaderboard and
                // player pair.
                command.CommandText = """
                    INSERT INTO scores (leaderboard_id, player_id, score) VALUES ($board, $player, $score)
                    ON CONFLICT (leaderboard_id, player_id) DO UPDATE SET score = max(score, excluded.score)
                    RETURNING score;
                    """;
                command.Parameters.AddWithValue("$board", leaderboardId);
                command.Parameters.AddWithValue("$player", playerId);
                command.Parameters.AddWithValue("$score", score);
                return Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            },
            ct);

    /// <summary>
    /// Works like ReportScoreAsync, per achievement and player: progress never goes down, so a
    /// report of 40 after 60 stores and returns 60.
    /// </summary>
    public Task<double> ReportProgressAsync(string achievementId, string playerId, double progress, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                command.CommandText = """
                    INSERT INTO achievements (achievement_id, player_id, progress) VALUES ($id, $player, $progress)
                    ON CONFLICT (achievement_id, player_id) DO UPDATE SET progress = max(progress, excluded.progress)
                    RETURNING progress;
                    """;
                command.Parameters.AddWithValue("$id", achievementId);
                command.Parameters.AddWithValue("$player", playerId);
                command.Parameters.AddWithValue("$progress", progress);
                return Convert.ToDouble(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
            },
            ct);

    public async Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Scores of 50, 40, 40 and 30 get the ranks 1, 2, 2 and 4. The rowid gives tied rows a
        // fixed order, and it stays the same when an UPSERT updates a row. In SQLite a negative
        // LIMIT means no limit.
        command.CommandText = RowColumns + " WHERE s.leaderboard_id = $board ORDER BY s.score DESC, s.rowid LIMIT $count;";
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$count", count);
        return await ReadRowsAsync(command, ct);
    }

    public async Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = RowColumns + " WHERE s.leaderboard_id = $board AND s.player_id = $player;";
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$player", playerId);
        // The pair of leaderboard and player is the conflict key of the score UPSERT, so at most
        // one row can match; SingleOrDefault would throw on a second.
        return (await ReadRowsAsync(command, ct)).SingleOrDefault();
    }

    public async Task<IReadOnlyDictionary<string, double>> ProgressOfAsync(string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT achievement_id, progress FROM achievements WHERE player_id = $player;";
        command.Parameters.AddWithValue("$player", playerId);
        // Holds only achievements the player has reported on, so a missing key means no progress
        // was stored, and an unknown player gets an empty dictionary.
        var result = new Dictionary<string, double>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) result[reader.GetString(0)] = reader.GetDouble(1);
        return result;
    }

    /// <summary>
    /// Reads by position: player id, name, score, rank. A change to the columns in RowColumns has
    /// to be matched here. All rows are copied into a list because the caller disposes the command
    /// and its connection on returning.
    /// </summary>
    private static async Task<IReadOnlyList<LeaderboardRow>> ReadRowsAsync(SqliteCommand command, CancellationToken ct)
    {
        var rows = new List<LeaderboardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }
}
