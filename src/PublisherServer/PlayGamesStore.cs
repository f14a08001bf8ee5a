/*
 * Keeps players, scores and achievement progress in SQLite. Every method opens its own connection
 * from the shared SqliteFileStore, runs one parameterised statement and disposes the connection on
 * return, so calls share no state but the store itself. CreatePlayerAsync issues the id and token
 * that AuthenticateAsync later checks. The other methods take the player id as given and look at
 * no token, so proving who is calling is left to the code that calls them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// Players, best scores and achievement progress in "playgames.db". Each report is one statement that keeps
/// the larger value (an UPSERT with MAX), so concurrent reports of one player never lose the best.
/// </summary>
internal sealed class PlayGamesStore : IDisposable
{
    public const string FileName = "playgames.db";

    /// <summary>
    /// IF NOT EXISTS lets this script run against a file that already has the tables, but it also
    /// means that an edited column here does not reach such a file. The two-column primary keys
    /// hold one row per player and board or achievement, and the ON CONFLICT clauses below name
    /// exactly those columns: without the keys SQLite rejects the statements. TopAsync orders by
    /// rowid, so scores has to stay an ordinary rowid table.
    /// </summary>
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS players (
            player_id  TEXT PRIMARY KEY NOT NULL,
            token_hash TEXT NOT NULL,
            name       TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS scores (
            leaderboard_id TEXT NOT NULL,
            player_id      TEXT NOT NULL REFERENCES players (player_id),
            score          INTEGER NOT NULL,
            PRIMARY KEY (leaderboard_id, player_id)
        );
        CREATE INDEX IF NOT EXISTS scores_rank ON scores (leaderboard_id, score DESC);
        CREATE TABLE IF NOT EXISTS achievements (
            achievement_id TEXT NOT NULL,
            player_id      TEXT NOT NULL REFERENCES players (player_id),
            progress       REAL NOT NULL,
            PRIMARY KEY (achievement_id, player_id)
        );
        """;

    /// <summary>
    /// Created in the constructor and owned by this instance; Dispose passes on to it, so no method
    /// may be called after that.
    /// </summary>
    private readonly SqliteFileStore database;

    public PlayGamesStore(string dataPath) => database = new SqliteFileStore(dataPath, FileName, Schema);

    public async Task<(string PlayerId, string Token)> CreatePlayerAsync(string name, CancellationToken ct)
    {
        var id = PlayerIds.NewId();
        // The plain token exists only in this call and its result. The row gets its hash, so a
        // player who loses the token cannot be told it again.
        var token = PlayerIds.NewToken();
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO players (player_id, token_hash, name) VALUES ($id, $hash, $name);";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$hash", PlayerIds.Hash(token));
        command.Parameters.AddWithValue("$name", name);
        await command.ExecuteNonQueryAsync(ct);
        return (id, token);
    }

    /// <summary>The player's name when the token is the player's, else null.</summary>
    public async Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct)
    {
        // A missing token or malformed id is turned away before a connection is opened.
        if (token is null || !PlayerIds.IsValid(playerId)) return null;
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT token_hash, name FROM players WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", playerId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        // An unknown player gets the same null as a wrong token, so the caller cannot tell the two
        // apart.
        if (!await reader.ReadAsync(ct)) return null;
        // Both sides are the lowercase hexadecimal text written by PlayerIds.Hash, so equal tokens
        // give equal bytes. The comparison is exact: a change of letter case or hash format in
        // PlayerIds.Hash would lock out the players already stored.
        var stored = Encoding.ASCII.GetBytes(reader.GetString(0));
        var given = Encoding.ASCII.GetBytes(PlayerIds.Hash(token));
        return CryptographicOperations.FixedTimeEquals(stored, given) ? reader.GetString(1) : null;
    }

    public async Task RenameAsync(string playerId, string name, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // An id without a row updates nothing and raises no error.
        command.CommandText = "UPDATE players SET name = $name WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", playerId);
        command.Parameters.AddWithValue("$name", name);
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Keeps the better of the stored and the reported score; answers the best.</summary>
    public async Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // In the update, the bare score is the stored value and excluded.score the reported one.
        // With 120 stored, a report of 90 gives MAX(120, 90) and answers 120; a report of 150
        // stores and answers 150. RETURNING hands back the row after the change, which saves a
        // second query that could see another report's result.
        command.CommandText = """
            INSERT INTO scores (leaderboard_id, player_id, score) VALUES ($board, $player, $score)
            ON CONFLICT (leaderboard_id, player_id) DO UPDATE SET score = MAX(score, excluded.score)
            RETURNING score;
            """;
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$player", playerId);
        command.Parameters.AddWithValue("$score", score);
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the larger progress; answers it.</summary>
    public async Task<double> ReportProgressAsync(string achievementId, string playerId, double progress, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Same pattern as ReportScoreAsync: a late or repeated report of 40 after 75 leaves 75 in
        // place. Progress can therefore only rise through this class, and its range is not checked
        // here.
        command.CommandText = """
            INSERT INTO achievements (achievement_id, player_id, progress) VALUES ($id, $player, $progress)
            ON CONFLICT (achievement_id, player_id) DO UPDATE SET progress = MAX(progress, excluded.progress)
            RETURNING progress;
            """;
        command.Parameters.AddWithValue("$id", achievementId);
        command.Parameters.AddWithValue("$player", playerId);
        command.Parameters.AddWithValue("$progress", progress);
        return Convert.ToDouble(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The top <paramref name="count"/> (ties share a rank: one more than the number of better scores).</summary>
    public async Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // The rank counts better scores on the whole board, not just in the returned rows: 300,
        // 200, 200, 100 rank 1, 2, 2, 4. Ties are listed by rowid, which an update leaves alone,
        // so a row's place among equals comes from when the player first reported to this board,
        // not from when the score was reached. The join means that only scores with a player row
        // appear.
        command.CommandText = """
            SELECT s.player_id, p.name, s.score,
                   (SELECT COUNT(*) FROM scores b WHERE b.leaderboard_id = s.leaderboard_id AND b.score > s.score) + 1
            FROM scores s JOIN players p ON p.player_id = s.player_id
            WHERE s.leaderboard_id = $board
            ORDER BY s.score DESC, s.rowid LIMIT $count;
            """;
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$count", count);
        var rows = new List<LeaderboardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }

    /// <summary>The player's own row, or null without a score.</summary>
    public async Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Keep the rank expression the same as in TopAsync, or a player's own row may disagree
        // with the list. The primary key allows one match at most, so a single read is enough.
        command.CommandText = """
            SELECT s.player_id, p.name, s.score,
                   (SELECT COUNT(*) FROM scores b WHERE b.leaderboard_id = s.leaderboard_id AND b.score > s.score) + 1
            FROM scores s JOIN players p ON p.player_id = s.player_id
            WHERE s.leaderboard_id = $board AND s.player_id = $player;
            """;
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$player", playerId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)) : null;
    }

    /// <summary>
    /// Achievements never reported have no key, and a player without any gets an empty dictionary,
    /// not null.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, double>> ProgressOfAsync(string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT achievement_id, progress FROM achievements WHERE player_id = $player;";
        command.Parameters.AddWithValue("$player", playerId);
        var result = new Dictionary<string, double>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) result[reader.GetString(0)] = reader.GetDouble(1);
        return result;
    }

    public void Dispose() => database.Dispose();
}
