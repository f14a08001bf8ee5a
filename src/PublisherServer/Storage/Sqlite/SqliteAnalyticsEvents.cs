/*
 * Stores batches of custom analytics events and counts them by name. AddAsync runs in the
 * database's writer queue, while CountsByNameAsync reads on its own connection without queueing.
 * Events are identified by id alone, so a client can resend a batch without its events being
 * counted twice.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>Custom events in SQLite: a batch is one transaction of INSERT … ON CONFLICT (id) DO NOTHING.</summary>
internal sealed class SqliteAnalyticsEvents(SqliteDatabase database) : IAnalyticsEvents
{
    public Task<int> AddAsync(IReadOnlyList<AnalyticsEventRecord> events, long receivedMs, CancellationToken ct) =>
        database.WriteAsync(
            async connection =>
            {
                // An error or cancellation before the commit drops the whole batch, so it can be
                // sent again in full.
                await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
                await using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = """
                    INSERT INTO analytics_events (id, install_id, name, params, app_version, time_ms, received_ms)
                    VALUES ($id, $install, $name, $params, $version, $time, $received)
                    ON CONFLICT (id) DO NOTHING;
                    """;
                // The parameters are created once and only their values change in the loop, so one
                // command serves the whole batch.
                var id = command.Parameters.Add("$id", SqliteType.Text);
                var install = command.Parameters.Add("$install", SqliteType.Text);
                var name = command.Parameters.Add("$name", SqliteType.Text);
                var parameters = command.Parameters.Add("$params", SqliteType.Text);
                var version = command.Parameters.Add("$version", SqliteType.Text);
                var time = command.Parameters.Add("$time", SqliteType.Integer);
                command.Parameters.AddWithValue("$received", receivedMs);
                var added = 0;
                foreach (var e in events)
                {
                    id.Value = e.Id;
                    install.Value = e.InstallId;
                    name.Value = e.Name;
                    parameters.Value = JsonSerializer.Serialize(e.Parameters, ServerJsonContext.Default.IReadOnlyDictionaryStringInt64);
                    version.Value = e.AppVersion;
                    time.Value = e.TimeMs;
                    // Adds 1 for a new event and 0 for an id already stored, also when the id
                    // repeats within the batch: three events with one repeat give 2. An empty
                    // batch gives 0.
                    added += await command.ExecuteNonQueryAsync(ct);
                }

                await transaction.CommitAsync(ct);
                return added;
            },
            ct);

    public async Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Five events of one name from two installs give a count of 5 and 2 installs.
        command.CommandText = "SELECT name, COUNT(*), COUNT(DISTINCT install_id) FROM analytics_events GROUP BY name ORDER BY name;";
        var rows = new List<(string, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }
}
