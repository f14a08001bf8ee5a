/*
 * Keeps published level packs by version, the level chosen for each day, and each player's merged
 * progress. Writes go through SqliteDatabase.WriteAsync and settle conflicts inside the SQL
 * itself: a pack takes the next version, a day keeps its first level, and progress keeps the
 * furthest report. Coins are held per player and device and added up only on reading, in
 * ReadAsync, which serves both MergeProgressAsync and ProgressAsync.
 */
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>Level packs, the daily level and players' progress in SQLite; each write one transaction (writers take turns).</summary>
internal sealed class SqliteLiveOperations(SqliteDatabase database) : ILiveOperations
{
    /// <summary>
    /// Adds a new version and leaves the earlier ones in place; the result is the version it was
    /// given. The signature and hash are stored as passed, without being checked against the body
    /// here.
    /// </summary>
    public Task<int> AddPackAsync(string id, byte[] body, string signature, string sha256, int levels, long createdMs, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                // An aggregate without GROUP BY yields one row even when nothing matches, so an
                // unknown pack gets COALESCE(NULL, 0) + 1 = 1 and one at version 3 gets 4. Finding
                // the number and inserting the row are one statement, so no other writer can take
                // the same version in between.
                command.CommandText = """
                    INSERT INTO level_packs (pack_id, version, body, signature, sha256, levels, created_ms)
                    SELECT $id, COALESCE(MAX(version), 0) + 1, $body, $signature, $sha, $levels, $created FROM level_packs WHERE pack_id = $id
                    RETURNING version;
                    """;
                command.Parameters.AddWithValue("$id", id);
                command.Parameters.AddWithValue("$body", body);
                command.Parameters.AddWithValue("$signature", signature);
                command.Parameters.AddWithValue("$sha", sha256);
                command.Parameters.AddWithValue("$levels", levels);
                command.Parameters.AddWithValue("$created", createdMs);
                return Convert.ToInt32(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
            },
            ct);

    /// <summary>
    /// Lists the newest version of each pack. The byte array in each entry has the right length but
    /// holds only zeros; PackAsync reads the real bytes.
    /// </summary>
    public async Task<IReadOnlyList<LevelPack>> PacksAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // The order follows the creation time of a pack's earliest version, so publishing a new
        // version does not move the pack in the list. The pack id settles ties.
        command.CommandText = """
            SELECT p.pack_id, p.version, length(p.body), p.signature, p.sha256, p.levels
            FROM level_packs p JOIN (SELECT pack_id, MAX(version) AS version, MIN(created_ms) AS first FROM level_packs GROUP BY pack_id) n
              ON n.pack_id = p.pack_id AND n.version = p.version
            ORDER BY n.first, p.pack_id;
            """;
        var rows = new List<LevelPack>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        // The list carries each pack's size in place of its bytes.
        while (await reader.ReadAsync(ct))
            rows.Add(new(reader.GetString(0), reader.GetInt32(1), new byte[reader.GetInt64(2)], reader.GetString(3), reader.GetString(4), reader.GetInt32(5)));
        return rows;
    }

    /// <summary>
    /// Reads one exact version, or null when that pack or version does not exist; it does not fall
    /// back to the newest.
    /// </summary>
    public async Task<LevelPack?> PackAsync(string id, int version, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT body, signature, sha256, levels FROM level_packs WHERE pack_id = $id AND version = $version;";
        command.Parameters.AddWithValue("$id", id);
        command.Parameters.AddWithValue("$version", version);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new(id, version, (byte[])reader.GetValue(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3));
    }

    /// <summary>
    /// The first caller of a day fixes its level, and later callers get that one whatever they
    /// propose: after 12 is stored, a candidate of 30 still returns 12.
    /// </summary>
    public Task<int> DailyLevelAsync(string day, int candidate, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                // Setting level to itself changes nothing but is needed, since with DO NOTHING the
                // RETURNING clause would give no row for a day already stored.
                command.CommandText = """
                    INSERT INTO daily_levels (day, level) VALUES ($day, $level) ON CONFLICT (day) DO UPDATE SET level = level
                    RETURNING level;
                    """;
                command.Parameters.AddWithValue("$day", day);
                command.Parameters.AddWithValue("$level", candidate);
                return Convert.ToInt32(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
            },
            ct);

    /// <summary>
    /// The right-hand sides see the row as it was before the update, so both CASE tests compare
    /// with the old next_level. Levels completed and times move together with the furthest report,
    /// and on a tie the stored ones stay; the score is kept at its maximum separately. Coins are
    /// running totals per device, so max makes a repeated report harmless: devices at 50 and 30
    /// earned give 80, and sending the 50 again still gives 80.
    /// </summary>
    private const string MergeSql = """
        INSERT INTO player_progress (player_id, next_level, levels_completed, times, total_score)
        VALUES ($player, $next, $completed, $times, $score)
        ON CONFLICT (player_id) DO UPDATE SET
            next_level = max(next_level, excluded.next_level),
            levels_completed = CASE WHEN excluded.next_level > next_level THEN excluded.levels_completed ELSE levels_completed END,
            times = CASE WHEN excluded.next_level > next_level THEN excluded.times ELSE times END,
            total_score = max(total_score, excluded.total_score);
        INSERT INTO player_coins (player_id, device_id, earned, spent) VALUES ($player, $device, $earned, $spent)
        ON CONFLICT (player_id, device_id) DO UPDATE SET earned = max(earned, excluded.earned), spent = max(spent, excluded.spent);
        """;

    /// <summary>
    /// Merges one device's report and returns the player's state after it, which may be ahead of
    /// the report and includes the coins of the player's other devices.
    /// </summary>
    public Task<PlayerProgress> MergeProgressAsync(string playerId, string deviceId, PlayerProgress report, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                await using (var command = connection.CreateCommand())
                {
                    command.Transaction = transaction;
                    command.CommandText = MergeSql;
                    command.Parameters.AddWithValue("$player", playerId);
                    command.Parameters.AddWithValue("$device", deviceId);
                    command.Parameters.AddWithValue("$next", report.NextLevel);
                    command.Parameters.AddWithValue("$completed", report.LevelsCompleted);
                    command.Parameters.AddWithValue("$times", report.Times);
                    command.Parameters.AddWithValue("$score", report.TotalScore);
                    command.Parameters.AddWithValue("$earned", report.CoinsEarned);
                    command.Parameters.AddWithValue("$spent", report.CoinsSpent);
                    await command.ExecuteNonQueryAsync(ct);
                }
                // Reading inside the same transaction shows the rows just written, and no other
                // writer can come between.
                var merged = await ReadAsync(connection, transaction, playerId, ct);
                await transaction.CommitAsync(ct);
                // Not null, because the merge above has inserted or updated this player's row.
                return merged!;
            },
            ct);

    public async Task<PlayerProgress?> ProgressAsync(string playerId, CancellationToken ct)
    {
        await using var connection = database.Open();
        return await ReadAsync(connection, null, playerId, ct);
    }

    /// <summary>
    /// Null means that the player has no progress row. The coin sums are subqueries, so a player
    /// with several devices still gives one row, and COALESCE turns a missing sum into 0.
    /// </summary>
    private static async Task<PlayerProgress?> ReadAsync(SqliteConnection connection, SqliteTransaction? transaction, string playerId, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        // Null for a plain read; within a merge it must be the open transaction, or the command is
        // refused.
        command.Transaction = transaction;
        command.CommandText = """
            SELECT p.next_level, p.levels_completed, p.times, p.total_score,
                   (SELECT COALESCE(SUM(earned), 0) FROM player_coins WHERE player_id = $player),
                   (SELECT COALESCE(SUM(spent), 0) FROM player_coins WHERE player_id = $player)
            FROM player_progress p WHERE p.player_id = $player;
            """;
        command.Parameters.AddWithValue("$player", playerId);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5));
    }
}
