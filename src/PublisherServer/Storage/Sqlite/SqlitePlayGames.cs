/*
 * Keeps player accounts, best scores with their leaderboards, and achievement progress.
 * ReportScoreAsync stores the best score and uses MoveSql to keep a histogram of players per score
 * bucket in step with it. RankOfAsync counts exactly near the top of a board and falls back on
 * that histogram further down, so both sides must use the same Bucket expression. Writes pass
 * through SqliteDatabase.WriteAsync, one at a time within this instance, and reads open their own
 * connections.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>
/// Players, best scores and achievement progress in SQLite; each report is one UPSERT keeping the larger value (and
/// the score it replaced), with the player's move between buckets of the board's histogram in the same transaction.
/// </summary>
internal sealed class SqlitePlayGames(SqliteDatabase database) : IPlayGames
{
    /// <summary>
    /// Only the token's hash is stored, so the returned token cannot be read back later and the
    /// caller has to hand it on now.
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

    /// <summary>
    /// Returns the player's name when the token matches. A missing token, a malformed id, an
    /// unknown player and a wrong token all give the same null, so the caller cannot tell them
    /// apart.
    /// </summary>
    public async Task<string?> AuthenticateAsync(string playerId, string? token, CancellationToken ct)
    {
        // Settled before a connection is opened, so malformed requests cost no database work.
        if (token is null || !PlayerIds.IsValid(playerId)) return null;
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT token_hash, name FROM players WHERE player_id = $id;";
        command.Parameters.AddWithValue("$id", playerId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return PlayerIds.Matches(reader.GetString(0), token) ? reader.GetString(1) : null;
    }

    /// <summary>
    /// An unknown id updates no row and raises no error, and the returned task does not carry the
    /// number of rows.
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

    // The bucket of a score (ScoreBuckets), as the counters migration back-fills it.
    public static string Bucket(string score) =>
        $"CASE WHEN {score} < 100 THEN {score} ELSE length(CAST({score} AS TEXT)) * 100 + CAST(substr(CAST({score} AS TEXT), 1, 2) AS INTEGER) END";

    /// <summary>
    /// Gives +1 to the new bucket and -1 to the old one, and no rows at all when both are the same.
    /// Bucket keeps scores below 100 as they are and otherwise joins the digit count and the first
    /// two digits: 950 is 395, 4321 is 443. Going from 950 to 4321 moves a player from 395 to 443,
    /// going on to 4399 moves nothing, and a first score has no previous one and only adds. WHERE
    /// true is there for SQLite's parser, which could otherwise take ON CONFLICT for a join's ON.
    /// </summary>
    private static readonly string MoveSql = $"""
        INSERT INTO score_buckets (leaderboard_id, bucket, players)
        SELECT $board, bucket, delta FROM (
            SELECT {Bucket("$score")} AS bucket, 1 AS delta WHERE $previous IS NULL OR {Bucket("$previous")} <> {Bucket("$score")}
            UNION ALL
            SELECT {Bucket("$previous")}, -1 WHERE $previous IS NOT NULL AND {Bucket("$previous")} <> {Bucket("$score")})
        WHERE true
        ON CONFLICT (leaderboard_id, bucket) DO UPDATE SET players = players + excluded.players;
        """;

    /// <summary>
    /// Returns the player's best score after the report, which is higher than the reported one when
    /// that was no improvement.
    /// </summary>
    public Task<long> ReportScoreAsync(string leaderboardId, string playerId, long score, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                await using var command = connection.CreateCommand();
                command.Transaction = transaction;
                // Both right-hand sides read the old row, so previous receives the score from
                // before this report. With 500 stored, a report of 800 returns (800, 500) and a
                // report of 300 returns (500, 500); a new row returns a null previous.
                command.CommandText = """
                    INSERT INTO scores (leaderboard_id, player_id, score) VALUES ($board, $player, $score)
                    ON CONFLICT (leaderboard_id, player_id) DO UPDATE SET score = max(score, excluded.score), previous = score
                    RETURNING score, previous;
                    """;
                command.Parameters.AddWithValue("$board", leaderboardId);
                command.Parameters.AddWithValue("$player", playerId);
                command.Parameters.AddWithValue("$score", score);
                long best;
                object previous;
                // The reader is closed before the histogram command and the commit, so the
                // UPSERT's statement is finished by then.
                await using (var reader = await command.ExecuteReaderAsync(ct))
                {
                    await reader.ReadAsync(ct);
                    best = reader.GetInt64(0);
                    // DBNull stands for "no earlier score", as a parameter needs it to bind SQL
                    // NULL; MoveSql tests for it.
                    previous = reader.IsDBNull(1) ? DBNull.Value : reader.GetInt64(1);
                }

                await using var move = connection.CreateCommand();
                move.Transaction = transaction;
                move.CommandText = MoveSql;
                move.Parameters.AddWithValue("$board", leaderboardId);
                // The best score is bound, not the reported one, so a lower report finds equal
                // buckets and leaves the histogram alone.
                move.Parameters.AddWithValue("$score", best);
                move.Parameters.AddWithValue("$previous", previous);
                await move.ExecuteNonQueryAsync(ct);
                await transaction.CommitAsync(ct);
                return best;
            },
            ct);

    /// <summary>
    /// Progress never goes down: a report of 40 after 75 keeps 75 and returns it.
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

    /// <summary>
    /// Equal scores share a rank and the next rank skips, so 900, 900, 700 are ranked 1, 1, 3.
    /// SQLite reads a negative LIMIT as no limit, so count should not be negative.
    /// </summary>
    public async Task<IReadOnlyList<LeaderboardRow>> TopAsync(string leaderboardId, int count, CancellationToken ct)
    {
        // rank() over the few rows taken: every better score of the board is among them.
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Ties are listed by rowid, which an UPSERT leaves unchanged, so improving a score does
        // not give the player a new place among equals. The inner LIMIT uses the same order as the
        // outer list, so ties at the cut are settled the same way.
        command.CommandText = """
            SELECT top.player_id, p.name, top.score, rank() OVER (ORDER BY top.score DESC)
            FROM (SELECT player_id, score, rowid AS entered FROM scores WHERE leaderboard_id = $board
                  ORDER BY score DESC, rowid LIMIT $count) top
            JOIN players p ON p.player_id = top.player_id
            ORDER BY top.score DESC, top.entered;
            """;
        command.Parameters.AddWithValue("$board", leaderboardId);
        command.Parameters.AddWithValue("$count", count);
        return await ReadRowsAsync(command, ct);
    }

    /// <summary>
    /// Null when the player has no score on this board. Otherwise the rank is exact up to
    /// ScoreBuckets.ExactRankLimit and estimated beyond it, and only an estimated row has
    /// TopPercent filled in here.
    /// </summary>
    public async Task<LeaderboardRow?> RankOfAsync(string leaderboardId, string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var own = connection.CreateCommand();
        // The better scores are counted only up to the exact limit, so the cost stays that of 10,000 index entries.
        own.CommandText = $"""
            SELECT s.player_id, p.name, s.score,
                   (SELECT COUNT(*) FROM (SELECT 1 FROM scores b WHERE b.leaderboard_id = $board AND b.score > s.score
                                          LIMIT {ScoreBuckets.ExactRankLimit})) + 1,
                   {Bucket("s.score")}
            FROM scores s JOIN players p ON p.player_id = s.player_id
            WHERE s.leaderboard_id = $board AND s.player_id = $player;
            """;
        own.Parameters.AddWithValue("$board", leaderboardId);
        own.Parameters.AddWithValue("$player", playerId);
        LeaderboardRow row;
        int bucket;
        await using (var reader = await own.ExecuteReaderAsync(ct))
        {
            if (!await reader.ReadAsync(ct)) return null;
            row = new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
            bucket = reader.GetInt32(4);
        }

        // The capped count plus one can be at most the limit plus one. With a limit of 10,000,
        // 9,999 better scores give the exact rank 10,000, while 10,001 only says that at least
        // 10,000 are better, so the histogram has to answer.
        if (row.Rank <= ScoreBuckets.ExactRankLimit) return row;
        await using var histogram = connection.CreateCommand();
        // Players in higher buckets, in the player's own bucket and on the whole board. Bucket
        // numbers rise with the score, so a higher bucket holds only better scores; the order
        // within the own bucket is left to the estimate.
        histogram.CommandText = """
            SELECT COALESCE(SUM(CASE WHEN bucket > $bucket THEN players END), 0),
                   COALESCE(SUM(CASE WHEN bucket = $bucket THEN players END), 0),
                   COALESCE(SUM(players), 0)
            FROM score_buckets WHERE leaderboard_id = $board;
            """;
        histogram.Parameters.AddWithValue("$board", leaderboardId);
        histogram.Parameters.AddWithValue("$bucket", bucket);
        await using var counts = await histogram.ExecuteReaderAsync(ct);
        // An aggregate query without GROUP BY gives exactly one row, so the result of the read
        // needs no check.
        await counts.ReadAsync(ct);
        var (rank, percent) = ScoreBuckets.Estimate(row.Score, bucket, counts.GetInt64(0), counts.GetInt64(1), counts.GetInt64(2));
        return row with { Rank = rank, TopPercent = percent };
    }

    /// <summary>
    /// Holds only achievements with a stored report, so a player without any gets an empty
    /// dictionary.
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

    /// <summary>
    /// Relies on the column order of the query: player id, name, score, rank. The rows keep the
    /// order in which the query returns them.
    /// </summary>
    private static async Task<IReadOnlyList<LeaderboardRow>> ReadRowsAsync(SqliteCommand command, CancellationToken ct)
    {
        var rows = new List<LeaderboardRow>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new LeaderboardRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }
}
