using System.Text.Json;
using Npgsql;
using NpgsqlTypes;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Custom events in PostgreSQL. A batch is one statement: the INSERT of its unnested columns with ON CONFLICT (id)
/// DO NOTHING, and, from the rows it added (RETURNING), the first-seen (name, install) pairs, the counts per name,
/// per install and day and per day. So it is stored all or nothing, the same event sent to two instances at once is
/// stored and counted by one of them, and a pair first seen by two batches at once is counted by the one whose
/// insert wins. The counts per name and per day go to one of <see cref="Shards"/> rows each, picked per batch, so
/// batches at once seldom wait for the same rows (a row stays locked until its batch commits); the readers add the
/// shards up. An install's first event of a day also records its first day (when it has none) and counts a return
/// for its cohort on its first day, the next and a week later. Every table is written in key order, so concurrent batches wait for each other and never deadlock.
/// The statement runs in a transaction that is rolled back when an install's day would pass the cap.
/// </summary>
internal sealed class PostgresAnalyticsEvents(PostgresDatabase database) : IAnalyticsEvents
{
    /// <summary>Rows per counter (schema version 8); more spread the locks thinner and cost the readers a longer sum.</summary>
    public const int Shards = 16;

    private const string AddSql = """
        WITH batch AS (
            SELECT * FROM unnest($1::TEXT[], $2::TEXT[], $3::TEXT[], $4::TEXT[], $5::TEXT[], $6::BIGINT[])
                 AS b (id, install, name, params, version, time)),
        added AS (
            INSERT INTO analytics_events (id, install_id, name, params, app_version, time_ms, received_ms)
            SELECT id, install, name, params::JSONB, version, time, $7 FROM batch ORDER BY id
            ON CONFLICT (id) DO NOTHING
            RETURNING install_id, name),
        firsts AS (
            INSERT INTO event_installs (name, install_id)
            SELECT DISTINCT name, install_id FROM added ORDER BY name, install_id
            ON CONFLICT DO NOTHING
            RETURNING name),
        per_name AS (
            INSERT INTO event_counts (name, shard, events, installs)
            SELECT a.name, $9, a.n, COALESCE(f.n, 0)
            FROM (SELECT name, COUNT(*) AS n FROM added GROUP BY name) a
            LEFT JOIN (SELECT name, COUNT(*) AS n FROM firsts GROUP BY name) f USING (name)
            ORDER BY a.name
            ON CONFLICT (name, shard) DO UPDATE
                SET events = event_counts.events + EXCLUDED.events, installs = event_counts.installs + EXCLUDED.installs),
        per_install AS (
            INSERT INTO install_event_days (install_id, day, events)
            SELECT install_id, $8, COUNT(*) FROM added GROUP BY install_id ORDER BY install_id
            ON CONFLICT (install_id, day) DO UPDATE SET events = install_event_days.events + EXCLUDED.events
            RETURNING install_id, events, xmax = 0 AS fresh),
        new_installs AS (
            INSERT INTO install_first_days (install_id, day)
            SELECT install_id, $8 FROM per_install WHERE fresh ORDER BY install_id
            ON CONFLICT DO NOTHING
            RETURNING install_id),
        returns AS (
            INSERT INTO return_days (cohort_day, after_days, installs)
            SELECT cohort, $8 - cohort, COUNT(*) FROM (
                SELECT f.day AS cohort FROM per_install p JOIN install_first_days f USING (install_id)
                WHERE p.fresh AND $8 - f.day IN (1, 7)
                UNION ALL SELECT $8 FROM new_installs) r
            GROUP BY cohort ORDER BY cohort
            ON CONFLICT (cohort_day, after_days) DO UPDATE SET installs = return_days.installs + EXCLUDED.installs),
        per_day AS (
            INSERT INTO event_days (day, shard, events, installs)
            SELECT $8, $9, (SELECT COUNT(*) FROM added), COUNT(*) FILTER (WHERE fresh) FROM per_install
            HAVING COUNT(*) > 0
            ON CONFLICT (day, shard) DO UPDATE
                SET events = event_days.events + EXCLUDED.events, installs = event_days.installs + EXCLUDED.installs)
        SELECT (SELECT COUNT(*) FROM added)::INTEGER, COALESCE((SELECT MAX(events) FROM per_install), 0)::BIGINT;
        """;

    public async Task<(int Added, bool OverCap)> AddAsync(IReadOnlyList<AnalyticsEvent> events, long receivedMs, long dailyCap, CancellationToken ct)
    {
        await using var connection = await database.Source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await using var command = new NpgsqlCommand(AddSql, connection, transaction);
        command.Parameters.Add(new() { Value = events.Select(e => e.Id).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.InstallId).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.Name).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => JsonSerializer.Serialize(e.Parameters, ServerJsonContext.Default.IReadOnlyDictionaryStringInt64)).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.AppVersion).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.TimeMs).ToArray() });
        command.Parameters.Add(new() { Value = receivedMs, NpgsqlDbType = NpgsqlDbType.Bigint });
        command.Parameters.Add(new() { Value = UtcDays.Of(receivedMs), NpgsqlDbType = NpgsqlDbType.Integer });
        command.Parameters.Add(new() { Value = (short)Random.Shared.Next(Shards), NpgsqlDbType = NpgsqlDbType.Smallint });
        int added;
        long dayTotal;
        await using (var reader = await command.ExecuteReaderAsync(ct))
        {
            await reader.ReadAsync(ct);
            added = reader.GetInt32(0);
            dayTotal = reader.GetInt64(1);
        }

        if (dayTotal > dailyCap)
        {
            await transaction.RollbackAsync(ct);
            return (0, true);
        }

        await transaction.CommitAsync(ct);
        return (added, false);
    }

    public async Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            "SELECT name, SUM(events)::BIGINT, SUM(installs)::BIGINT FROM event_counts GROUP BY name ORDER BY name COLLATE \"C\";");
        var rows = new List<(string, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    public async Task<IReadOnlyList<(int Day, long Events, long Installs)>> DaysAsync(int fromDay, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            "SELECT day, SUM(events)::BIGINT, SUM(installs)::BIGINT FROM event_days WHERE day >= $1 GROUP BY day ORDER BY day DESC;");
        command.Parameters.Add(new() { Value = fromDay });
        var rows = new List<(int, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    public async Task<IReadOnlyList<ReturnDay>> ReturnsAsync(int fromDay, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            SELECT cohort_day, SUM(installs) FILTER (WHERE after_days = 0)::BIGINT, SUM(installs) FILTER (WHERE after_days = 1)::BIGINT,
                   SUM(installs) FILTER (WHERE after_days = 7)::BIGINT
            FROM return_days WHERE cohort_day >= $1 GROUP BY cohort_day ORDER BY cohort_day DESC;
            """);
        command.Parameters.Add(new() { Value = fromDay });
        var rows = new List<ReturnDay>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
            rows.Add(new(reader.GetInt32(0), Long(reader, 1), Long(reader, 2), Long(reader, 3)));
        return rows;
    }

    private static long Long(NpgsqlDataReader reader, int i) => reader.IsDBNull(i) ? 0 : reader.GetInt64(i);

    public async Task<int> DeleteReceivedBeforeAsync(long beforeMs, int limit, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            DELETE FROM analytics_events
            WHERE ctid IN (SELECT ctid FROM analytics_events WHERE received_ms < $1 LIMIT $2);
            """);
        command.Parameters.Add(new() { Value = beforeMs });
        command.Parameters.Add(new() { Value = limit });
        return await command.ExecuteNonQueryAsync(ct);
    }
}
