/*
 * Stores level packs, one level per day and players' merged progress through the shared data
 * source. Packs are appended as numbered versions: one method adds a version, one lists the newest
 * of each pack, and one fetches the bytes of a chosen version. Progress is split over a row per
 * player and a coin row per player and device, and both the merge and the plain lookup build their
 * answer in ReadAsync. The class keeps no state between calls, so concurrent callers are ordered
 * by keys and row locks in the database.
 */
using Npgsql;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Level packs, the daily level and players' progress in PostgreSQL. The day's level is one INSERT whose conflict
/// "updates" the row to itself, so it returns the row that won even when another instance committed it after this
/// statement began (DO NOTHING and a read would miss it); instances asked at the same moment answer the same level; a progress report is one UPSERT
/// per table, so concurrent reports of one player on any instance merge in turn.
/// </summary>
internal sealed class PostgresLiveOperations(PostgresDatabase database) : ILiveOperations
{
    /// <summary>
    /// The new version is the pack's highest plus one: after 3 comes 4, and an unknown id starts at
    /// 1, because an aggregate without GROUP BY yields a row even over nothing. Two simultaneous
    /// uploads can compute the same number; the one that loses stores nothing.
    /// </summary>
    public async Task<int> AddPackAsync(string id, byte[] body, string signature, string sha256, int levels, long createdMs, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            INSERT INTO level_packs (pack_id, version, body, signature, sha256, levels, created_ms)
            SELECT $1, COALESCE(MAX(version), 0) + 1, $2, $3, $4, $5, $6 FROM level_packs WHERE pack_id = $1
            ON CONFLICT (pack_id, version) DO NOTHING
            RETURNING version;
            """);
        command.Parameters.Add(new() { Value = id });
        command.Parameters.Add(new() { Value = body });
        command.Parameters.Add(new() { Value = signature });
        command.Parameters.Add(new() { Value = sha256 });
        command.Parameters.Add(new() { Value = levels });
        command.Parameters.Add(new() { Value = createdMs });
        // A lost race returns no row, so the scalar is null and the caller gets 0, which is not a
        // version this insert assigns.
        return await command.ExecuteScalarAsync(ct) is int version ? version : 0;
    }

    public async Task<IReadOnlyList<LevelPack>> PacksAsync(CancellationToken ct)
    {
        // Ordering by the first version's creation time keeps a pack in its place when a new
        // version arrives; ties go by id in byte order.
        await using var command = database.Source.CreateCommand("""
            SELECT p.pack_id, p.version, octet_length(p.body)::BIGINT, p.signature, p.sha256, p.levels
            FROM level_packs p JOIN (SELECT pack_id, MAX(version) AS version, MIN(created_ms) AS first FROM level_packs GROUP BY pack_id) n
              ON n.pack_id = p.pack_id AND n.version = p.version
            ORDER BY n.first, p.pack_id COLLATE "C";
            """);
        var rows = new List<LevelPack>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        // The list carries each pack's size in place of its bytes.
        while (await reader.ReadAsync(ct))
            rows.Add(new(reader.GetString(0), reader.GetInt32(1), new byte[reader.GetInt64(2)], reader.GetString(3), reader.GetString(4), reader.GetInt32(5)));
        return rows;
    }

    public async Task<LevelPack?> PackAsync(string id, int version, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("SELECT body, signature, sha256, levels FROM level_packs WHERE pack_id = $1 AND version = $2;");
        command.Parameters.Add(new() { Value = id });
        command.Parameters.Add(new() { Value = version });
        await using var reader = await command.ExecuteReaderAsync(ct);
        // Only the exact pair of id and version matches; there is no fallback to the newest
        // version.
        if (!await reader.ReadAsync(ct)) return null;
        return new(id, version, (byte[])reader.GetValue(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3));
    }

    public async Task<int> DailyLevelAsync(string day, int candidate, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            INSERT INTO daily_levels AS d (day, level) VALUES ($1, $2)
            ON CONFLICT (day) DO UPDATE SET level = d.level
            RETURNING level;
            """);
        command.Parameters.Add(new() { Value = day });
        command.Parameters.Add(new() { Value = candidate });
        // Insert and conflict both return a row, so the scalar is not null. With 12 stored for the
        // day, a candidate of 40 still answers 12.
        return (int)(await command.ExecuteScalarAsync(ct))!;
    }

    /// <summary>
    /// The player's progress row is written first and stays locked until the commit, so reports
    /// from two devices of one player pass one after the other. A failure before the commit
    /// discards both writes.
    /// </summary>
    public async Task<PlayerProgress> MergeProgressAsync(string playerId, string deviceId, PlayerProgress report, CancellationToken ct)
    {
        await using var connection = await database.Source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // levels_completed and times follow the report with the higher next_level, and a tie keeps
        // the stored pair. With next_level 8 and times 3 stored, a report of 8 and 5 leaves 3,
        // while a report of 9 and 5 stores 5.
        await using (var command = new NpgsqlCommand("""
            INSERT INTO player_progress AS p (player_id, next_level, levels_completed, times, total_score)
            VALUES ($1, $2, $3, $4, $5)
            ON CONFLICT (player_id) DO UPDATE SET
                next_level = GREATEST(p.next_level, EXCLUDED.next_level),
                levels_completed = CASE WHEN EXCLUDED.next_level > p.next_level THEN EXCLUDED.levels_completed ELSE p.levels_completed END,
                times = CASE WHEN EXCLUDED.next_level > p.next_level THEN EXCLUDED.times ELSE p.times END,
                total_score = GREATEST(p.total_score, EXCLUDED.total_score);
            """, connection, transaction))
        {
            command.Parameters.Add(new() { Value = playerId });
            command.Parameters.Add(new() { Value = report.NextLevel });
            command.Parameters.Add(new() { Value = report.LevelsCompleted });
            command.Parameters.Add(new() { Value = report.Times });
            command.Parameters.Add(new() { Value = report.TotalScore });
            await command.ExecuteNonQueryAsync(ct);
        }
        // Coins are kept as running totals per device, so a repeated or late report changes
        // nothing. Devices at 50 and 30 earned sum to 80; if the second sent the merged 80 as its
        // own, the sum would become 130.
        await using (var command = new NpgsqlCommand("""
            INSERT INTO player_coins AS c (player_id, device_id, earned, spent) VALUES ($1, $2, $3, $4)
            ON CONFLICT (player_id, device_id) DO UPDATE SET earned = GREATEST(c.earned, EXCLUDED.earned), spent = GREATEST(c.spent, EXCLUDED.spent);
            """, connection, transaction))
        {
            command.Parameters.Add(new() { Value = playerId });
            command.Parameters.Add(new() { Value = deviceId });
            command.Parameters.Add(new() { Value = report.CoinsEarned });
            command.Parameters.Add(new() { Value = report.CoinsSpent });
            await command.ExecuteNonQueryAsync(ct);
        }
        // Reading before the commit, on the same transaction, sees both writes above, so the
        // progress row exists and the result is not null.
        var merged = await ReadAsync(connection, transaction, playerId, ct);
        await transaction.CommitAsync(ct);
        return merged!;
    }

    public async Task<PlayerProgress?> ProgressAsync(string playerId, CancellationToken ct)
    {
        await using var connection = await database.Source.OpenConnectionAsync(ct);
        return await ReadAsync(connection, null, playerId, ct);
    }

    private static async Task<PlayerProgress?> ReadAsync(NpgsqlConnection connection, NpgsqlTransaction? transaction, string playerId, CancellationToken ct)
    {
        // The progress row decides between a result and null; the coin sums are subqueries, so a
        // player without coin rows still gets a row, with zeros.
        await using var command = new NpgsqlCommand("""
            SELECT p.next_level, p.levels_completed, p.times, p.total_score,
                   (SELECT COALESCE(SUM(earned), 0)::BIGINT FROM player_coins WHERE player_id = $1),
                   (SELECT COALESCE(SUM(spent), 0)::BIGINT FROM player_coins WHERE player_id = $1)
            FROM player_progress p WHERE p.player_id = $1;
            """, connection, transaction);
        command.Parameters.Add(new() { Value = playerId });
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5));
    }
}
