/*
 * Stores custom events and keeps running counts beside them, so that the reports read small
 * counter tables and leave the events alone. AddAsync does all the counting: a batch goes through
 * SqliteDatabase.WriteAsync, which queues this instance's writers and hands over one connection,
 * and each newly stored event then passes through the pair, count and first-of-day commands in
 * that order. The three report methods open their own connections and do not wait in that queue.
 * DeleteReceivedBeforeAsync trims the event rows only, so the counts outlive the events they came
 * from.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>
/// Custom events in SQLite: a batch is one transaction of INSERT … ON CONFLICT (id) DO NOTHING per event, and for
/// each event it added, the first-seen (name, install) pair and the counts per name, per install and day and per
/// day. SQLite runs one writer at a time, so the counters move with the events exactly, and only shard 0 of the
/// counters' rows is written (the shards spread PostgreSQL's row locks; the readers add them up). The transaction is rolled
/// back when an install's day would pass the cap.
/// </summary>
internal sealed class SqliteAnalyticsEvents(SqliteDatabase database) : IAnalyticsEvents
{
    /// <summary>
    /// A repeated id changes no row, and AddAsync reads that zero as "already stored" and skips the
    /// counters.
    /// </summary>
    private const string AddSql = """
        INSERT INTO analytics_events (id, install_id, name, params, app_version, time_ms, received_ms)
        VALUES ($id, $install, $name, $params, $version, $time, $received)
        ON CONFLICT (id) DO NOTHING;
        """;

    // Run only for an event that was added; $first is whether its (name, install) pair is new.
    private const string CountSql = """
        INSERT INTO event_counts (name, events, installs) VALUES ($name, 1, $first)
        ON CONFLICT (name, shard) DO UPDATE SET events = events + 1, installs = installs + excluded.installs;
        INSERT INTO event_days (day, events, installs) VALUES ($day, 1, 0)
        ON CONFLICT (day, shard) DO UPDATE SET events = events + 1;
        INSERT INTO install_event_days (install_id, day, events) VALUES ($install, $day, 1)
        ON CONFLICT (install_id, day) DO UPDATE SET events = events + 1
        RETURNING events;
        """;

    // Run for an install's first event of a day: one more active install that day, its first day if it had none,
    // and a return counted for its cohort when the day is its first, the next or a week later.
    private const string FreshInstallDaySql = """
        UPDATE event_days SET installs = installs + 1 WHERE day = $day AND shard = 0;
        INSERT INTO install_first_days (install_id, day) VALUES ($install, $day) ON CONFLICT DO NOTHING;
        INSERT INTO return_days (cohort_day, after_days, installs)
        SELECT day, $day - day, 1 FROM install_first_days WHERE install_id = $install AND $day - day IN (0, 1, 7)
        ON CONFLICT (cohort_day, after_days) DO UPDATE SET installs = installs + 1;
        """;

    /// <summary>
    /// Returns how many events were new, without the repeats. The cap is per install and day, but
    /// passing it drops the whole batch: with a cap of 100 and an install at 98, three new events
    /// bring it to 99, 100 and 101, so nothing is kept and the result is (0, true). An empty batch
    /// commits nothing and gives (0, false). The delegate must not call WriteAsync again, because
    /// the queue admits one writer and the inner call would wait for the outer one.
    /// </summary>
    public Task<(int Added, bool OverCap)> AddAsync(IReadOnlyList<AnalyticsEvent> events, long receivedMs, long dailyCap, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                // If anything throws before the commit, disposing the transaction rolls it back,
                // so events and counters cannot drift apart.
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                // The four commands are built once and only their parameter values change from
                // event to event.
                await using var insert = Command(connection, transaction, AddSql);
                var id = insert.Parameters.Add("$id", SqliteType.Text);
                var install = insert.Parameters.Add("$install", SqliteType.Text);
                var name = insert.Parameters.Add("$name", SqliteType.Text);
                var parameters = insert.Parameters.Add("$params", SqliteType.Text);
                var version = insert.Parameters.Add("$version", SqliteType.Text);
                var time = insert.Parameters.Add("$time", SqliteType.Integer);
                insert.Parameters.AddWithValue("$received", receivedMs);
                await using var pair = Command(connection, transaction,
                    "INSERT INTO event_installs (name, install_id) VALUES ($name, $install) ON CONFLICT DO NOTHING;");
                var pairName = pair.Parameters.Add("$name", SqliteType.Text);
                var pairInstall = pair.Parameters.Add("$install", SqliteType.Text);
                await using var count = Command(connection, transaction, CountSql);
                var countName = count.Parameters.Add("$name", SqliteType.Text);
                var countInstall = count.Parameters.Add("$install", SqliteType.Text);
                var first = count.Parameters.Add("$first", SqliteType.Integer);
                // The day comes from the time of receipt and not from the event's own time, so the
                // whole batch counts towards one day and a device's clock cannot move events to
                // another day's cap.
                count.Parameters.AddWithValue("$day", UtcDays.Of(receivedMs));
                await using var freshInstall = Command(connection, transaction, FreshInstallDaySql);
                freshInstall.Parameters.AddWithValue("$day", UtcDays.Of(receivedMs));
                var freshId = freshInstall.Parameters.Add("$install", SqliteType.Text);

                var added = 0;
                var overCap = false;
                foreach (var e in events)
                {
                    id.Value = e.Id;
                    install.Value = e.InstallId;
                    name.Value = e.Name;
                    // The parameters are stored as one JSON text, written with the
                    // source-generated metadata of ServerJsonContext.
                    parameters.Value = JsonSerializer.Serialize(e.Parameters, ServerJsonContext.Default.IReadOnlyDictionaryStringInt64);
                    version.Value = e.AppVersion;
                    time.Value = e.TimeMs;
                    // Zero rows means that the id is stored already, from an earlier batch or from
                    // earlier in this one. Skipping here is what lets a client send a batch again
                    // without counting it twice.
                    if (await insert.ExecuteNonQueryAsync(ct) == 0) continue;
                    added++;
                    pairName.Value = e.Name;
                    pairInstall.Value = e.InstallId;
                    // The number of rows is 1 for a new (name, install) pair and 0 for a known
                    // one, and goes straight into $first as the amount to add to the name's
                    // installs. The pair therefore has to be written before the count runs.
                    first.Value = await pair.ExecuteNonQueryAsync(ct);
                    countName.Value = e.Name;
                    countInstall.Value = e.InstallId;
                    // Only the last statement of CountSql returns a row, so the scalar is this
                    // install's total for the day with the present event included.
                    var dayTotal = Convert.ToInt64(await count.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
                    // A total of 1 means the install's row for the day has just been created. For
                    // an install first seen on day 100, day 101 adds a return to cohort 100 after
                    // 1 day, while day 103 adds none, as 3 is not among the counted distances.
                    if (dayTotal == 1)
                    {
                        freshId.Value = e.InstallId;
                        await freshInstall.ExecuteNonQueryAsync(ct);
                    }
                    // The total includes this event, so reaching the cap exactly is allowed and
                    // only the next event passes it.
                    if (dayTotal > dailyCap)
                    {
                        overCap = true;
                        break;
                    }
                }

                if (overCap)
                {
                    // Takes back the events, pairs and counters of the batch together, including
                    // those of other installs in it.
                    await transaction.RollbackAsync(ct);
                    return (0, true);
                }

                await transaction.CommitAsync(ct);
                return (added, false);
            },
            ct);

    /// <summary>
    /// Totals over all time by name. An install counts once per name however many events it sent,
    /// because only a new pair raises the number.
    /// </summary>
    public async Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, SUM(events), SUM(installs) FROM event_counts GROUP BY name ORDER BY name;";
        var rows = new List<(string, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    /// <summary>
    /// Starts at fromDay itself, newest day first. A day without events has no row and is missing
    /// from the list, not reported as zero.
    /// </summary>
    public async Task<IReadOnlyList<(int Day, long Events, long Installs)>> DaysAsync(int fromDay, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT day, SUM(events), SUM(installs) FROM event_days WHERE day >= $day GROUP BY day ORDER BY day DESC;";
        command.Parameters.AddWithValue("$day", fromDay);
        var rows = new List<(int, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    /// <summary>
    /// One row per cohort day from fromDay on, newest first, with the installs seen on their first
    /// day, the day after and a week after.
    /// </summary>
    public async Task<IReadOnlyList<ReturnDay>> ReturnsAsync(int fromDay, CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = ReturnsSql;
        command.Parameters.AddWithValue("$day", fromDay);
        var rows = new List<ReturnDay>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add(new(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3)));
        return rows;
    }

    /// <summary>
    /// Turns up to three rows per cohort into one row of three columns, with 0 where a distance has
    /// no row. The rows (100, 0, 50) and (100, 1, 20) become 100, 50, 20, 0. A new distance needs a
    /// column here as well as a place in the list in FreshInstallDaySql.
    /// </summary>
    private const string ReturnsSql = """
        SELECT cohort_day, SUM(CASE after_days WHEN 0 THEN installs ELSE 0 END),
               SUM(CASE after_days WHEN 1 THEN installs ELSE 0 END), SUM(CASE after_days WHEN 7 THEN installs ELSE 0 END)
        FROM return_days WHERE cohort_day >= $day GROUP BY cohort_day ORDER BY cohort_day DESC;
        """;

    /// <summary>
    /// Deletes at most limit events received strictly before beforeMs and returns how many went, so
    /// a caller can repeat it until fewer than limit are deleted. Small steps keep the other
    /// writers from waiting long. An id is recognised as a repeat only while its event is stored.
    /// </summary>
    public Task<int> DeleteReceivedBeforeAsync(long beforeMs, int limit, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                await using var command = connection.CreateCommand();
                // The limit sits in a subquery over rowid because SQLite accepts LIMIT directly on
                // DELETE only when built with that option.
                command.CommandText = """
                    DELETE FROM analytics_events
                    WHERE rowid IN (SELECT rowid FROM analytics_events WHERE received_ms < $before LIMIT $limit);
                    """;
                command.Parameters.AddWithValue("$before", beforeMs);
                command.Parameters.AddWithValue("$limit", limit);
                return await command.ExecuteNonQueryAsync(ct);
            },
            ct);

    /// <summary>
    /// Microsoft.Data.Sqlite refuses to run a command without its transaction while the connection
    /// has one open, so each command of AddAsync is made here.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
