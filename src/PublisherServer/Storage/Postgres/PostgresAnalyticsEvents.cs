using System.Text.Json;
using NpgsqlTypes;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// Custom events in PostgreSQL: a batch is one INSERT of its unnested columns with ON CONFLICT (id) DO NOTHING, so
/// it is stored all or nothing, and the same event sent to two instances at once is stored by one of them.
/// </summary>
internal sealed class PostgresAnalyticsEvents(PostgresDatabase database) : IAnalyticsEvents
{
    public async Task<int> AddAsync(IReadOnlyList<AnalyticsEventRecord> events, long receivedMs, CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand("""
            INSERT INTO analytics_events (id, install_id, name, params, app_version, time_ms, received_ms)
            SELECT id, install, name, params::JSONB, version, time, $7
            FROM unnest($1::TEXT[], $2::TEXT[], $3::TEXT[], $4::TEXT[], $5::TEXT[], $6::BIGINT[])
                 AS batch (id, install, name, params, version, time)
            ON CONFLICT (id) DO NOTHING;
            """);
        command.Parameters.Add(new() { Value = events.Select(e => e.Id).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.InstallId).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.Name).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => JsonSerializer.Serialize(e.Parameters, ServerJsonContext.Default.IReadOnlyDictionaryStringInt64)).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.AppVersion).ToArray() });
        command.Parameters.Add(new() { Value = events.Select(e => e.TimeMs).ToArray() });
        command.Parameters.Add(new() { Value = receivedMs, NpgsqlDbType = NpgsqlDbType.Bigint });
        return await command.ExecuteNonQueryAsync(ct);
    }

    public async Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct)
    {
        await using var command = database.Source.CreateCommand(
            "SELECT name, COUNT(*), COUNT(DISTINCT install_id) FROM analytics_events GROUP BY name ORDER BY name COLLATE \"C\";");
        var rows = new List<(string, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }
}
