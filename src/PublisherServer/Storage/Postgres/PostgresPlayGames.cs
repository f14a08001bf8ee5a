/*
 * Keeps players, leaderboards and achievements, and answers ranks from two sources.
 * ReportScoreAsync runs ReportSql, which updates a player's best score and the board's histogram
 * together. RankOfAsync counts better scores directly while the rank is low enough, and otherwise
 * turns the histogram into an estimate through ScoreBuckets. Writer and reader both get their
 * bucket expression from Bucket, which must also agree with ScoreBuckets.Range, or players would
 * be counted in one bucket and looked up in another.
 */
using Npgsql;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Players, best scores and achievement progress in PostgreSQL. A report is one statement: an UPSERT with GREATEST
/// (ON CONFLICT DO UPDATE locks the row and compares with its latest version, so concurrent reports on any instance
/// keep the best) that also keeps the score it replaced, and the move of the player between buckets of the board's
/// histogram, written in bucket order so concurrent reports never deadlock.
/// </summary>
internal sealed class PostgresPlayGames(PostgresDatabase database) : IPlayGames
{
    /// <summary>
    /// The table receives only the token's hash, so the plain token exists in this return value and
    /// cannot be read back later.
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

    /// <summary>
    /// Success is the player's name. A missing token, a malformed id, an unknown player and a wrong
    /// token all give the same null, and the first two are settled without a query.
    /// </summary>
    public async Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct)
    {
        if (token is null || !PlayerIds.IsValid(playerId)) return null;
        await using var command = database.Source.CreateCommand("SELECT token_hash, name FROM players WHERE player_id = $1;");
        command.Parameters.Add(new() { Value = playerId });
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return PlayerIds.Matches(reader.GetString(0), token) ? reader.GetString(1) : null;
    }

    /// <summary>
    /// An unknown id matches no row and passes silently, since the affected count is not returned.
    /// </summary>
    public async Task RenameAsync(string playerId, string name, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("UPDATE players SET name = $2 WHERE player_id = $1;");
        command.Parameters.Add(new() { Value = playerId });
        command.Parameters.Add(new() { Value = name });
        await command.ExecuteNonQueryAsync(ct);
    }

    // The bucket of a score (ScoreBuckets), as the counters migration back-fills it.
    public static string Bucket(string score) =>
        $"CASE WHEN {score} < 100 THEN {score}::INTEGER ELSE length({score}::TEXT) * 100 + substr({score}::TEXT, 1, 2)::INTEGER END";

    /// <summary>
    /// On a first report previous is null, so only a +1 is counted. Going from 950 to 1200 moves
    /// the player from bucket 395 (3 digits, leading 95) to 412 (4 digits, leading 12): -1 and +1.
    /// A lower report, or a better one within the same bucket, makes no moves. PostgreSQL runs the
    /// counted step to its end even though the final SELECT does not read it.
    /// </summary>
    private static readonly string ReportSql = $"""
        WITH kept AS (
            INSERT INTO scores (leaderboard_id, player_id, score) VALUES ($1, $2, $3)
            ON CONFLICT (leaderboard_id, player_id)
                DO UPDATE SET score = GREATEST(scores.score, EXCLUDED.score), previous = scores.score
            RETURNING score, previous),
        moves AS (
            SELECT {Bucket("score")} AS bucket, 1 AS delta FROM kept
            WHERE previous IS NULL OR {Bucket("previous")} <> {Bucket("score")}
            UNION ALL
            SELECT {Bucket("previous")}, -1 FROM kept
            WHERE previous IS NOT NULL AND {Bucket("previous")} <> {Bucket("score")}),
        counted AS (
            INSERT INTO score_buckets (leaderboard_id, bucket, players)
            SELECT $1, bucket, delta FROM moves ORDER BY bucket
            ON CONFLICT (leaderboard_id, bucket) DO UPDATE SET players = score_buckets.players + EXCLUDED.players)
        SELECT score FROM kept;
        """;

    public async Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(ReportSql);
        command.Parameters.Add(new() { Value = leaderboardId });
        command.Parameters.Add(new() { Value = playerId });
        command.Parameters.Add(new() { Value = score });
        // The answer is the best score now stored, which can be higher than the one reported; kept
        // yields one row on insert and conflict alike.
        return (long)(await command.ExecuteScalarAsync(ct))!;
    }

    /// <summary>
    /// Progress never goes down here: with 40 stored, a report of 25 returns 40.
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

    public async Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct)
    {
        // rank() over the few rows taken: every better score of the board is among them.
        await using var command = database.Source.CreateCommand("""
            SELECT top.player_id, p.name, top.score, rank() OVER (ORDER BY top.score DESC)
            FROM (SELECT player_id, score, entered FROM scores WHERE leaderboard_id = $1
                  ORDER BY score DESC, entered LIMIT $2) top
            JOIN players p ON p.player_id = top.player_id
            ORDER BY top.score DESC, top.entered;
            """);
        command.Parameters.Add(new() { Value = leaderboardId });
        command.Parameters.Add(new() { Value = (long)count });
        return await ReadRowsAsync(command, ct);
    }

    public async Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct)
    {
        await using var connection = await database.Source.OpenConnectionAsync(ct);
        // The better scores are counted only up to the exact limit, so the cost stays that of 10,000 index entries.
        await using var own = new NpgsqlCommand($"""
            SELECT s.player_id, p.name, s.score,
                   (SELECT COUNT(*) FROM (SELECT 1 FROM scores b WHERE b.leaderboard_id = $1 AND b.score > s.score
                                          LIMIT {ScoreBuckets.ExactRankLimit}) better) + 1,
                   {Bucket("s.score")}
            FROM scores s JOIN players p ON p.player_id = s.player_id
            WHERE s.leaderboard_id = $1 AND s.player_id = $2;
            """, connection);
        own.Parameters.Add(new() { Value = leaderboardId });
        own.Parameters.Add(new() { Value = playerId });
        LeaderboardRow row;
        int bucket;
        // The reader is closed at the end of this block because the connection must be free before
        // the histogram query can run on it.
        await using (var reader = await own.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct)) return null;
            row = new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
            bucket = reader.GetInt32(4);
        }

        if (row.Rank <= ScoreBuckets.ExactRankLimit) return row;
        // The sums are the players in higher buckets, in the player's own bucket and on the whole
        // board. An aggregate without GROUP BY returns one row even for no buckets, so the read
        // below needs no check.
        await using var histogram = new NpgsqlCommand("""
            SELECT COALESCE(SUM(players) FILTER (WHERE bucket > $2), 0)::BIGINT,
                   COALESCE(SUM(players) FILTER (WHERE bucket = $2), 0)::BIGINT,
                   COALESCE(SUM(players), 0)::BIGINT
            FROM score_buckets WHERE leaderboard_id = $1;
            """, connection);
        histogram.Parameters.Add(new() { Value = leaderboardId });
        histogram.Parameters.Add(new() { Value = bucket });
        await using var counts = await histogram.ExecuteReaderAsync(ct);
        await counts.ReadAsync(ct);
        // For score 1234 in bucket 412 (1200 to 1299), 65 of 100 values lie above it. With 20,000
        // players in higher buckets, 400 in its own and 100,000 in all, the rank is 20,000 + 260 +
        // 1 = 20,261 and the percentage 21.
        var (rank, percent) = ScoreBuckets.Estimate(row.Score, bucket, counts.GetInt64(0), counts.GetInt64(1), counts.GetInt64(2));
        return row with { Rank = rank, TopPercent = percent };
    }

    /// <summary>
    /// Achievements without a stored row are absent rather than zero, and an unknown player gets an
    /// empty dictionary.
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
    /// The query must select player id, name, score and rank in this order, because columns are
    /// read by position.
    /// </summary>
    private static async Task<IReadOnlyList<LeaderboardRow>> ReadRowsAsync(NpgsqlCommand command, CancellationToken ct)
    {
        var rows = new List<LeaderboardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }
}
