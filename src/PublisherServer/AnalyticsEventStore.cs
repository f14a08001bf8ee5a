/*
 * Keeps analytics events in one SQLite table and answers counts over it. The constructor hands the
 * file name and schema to a SqliteFileStore, which this class owns and disposes; each query or
 * insert method opens its own connection from it and releases it on return. The primary key on id
 * is what makes a resend harmless, so an event must keep the same id between attempts.
 */
using System.Globalization;
using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// Custom events sent by the games, in "analytics.db". Each event id is stored once (INSERT OR IGNORE), so
/// a batch sent again after its answer was lost adds nothing; a batch is stored in one transaction.
/// </summary>
internal sealed class AnalyticsEventStore : IDisposable
{
    public const string FileName = "analytics.db";

    /// <summary>
    /// IF NOT EXISTS lets both statements run against a file that already has the table; for such a
    /// file, an edit to the columns here changes nothing.
    /// </summary>
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS events (
            id          TEXT PRIMARY KEY NOT NULL,
            install_id  TEXT NOT NULL,
            name        TEXT NOT NULL,
            params      TEXT NOT NULL,
            app_version TEXT NOT NULL,
            time_ms     INTEGER NOT NULL,
            received_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS events_name ON events (name);
        """;

    private readonly SqliteFileStore database;

    public AnalyticsEventStore(string dataPath) => database = new SqliteFileStore(dataPath, FileName, Schema);

    /// <summary>Stores the batch; answers how many events were new.</summary>
    public async Task<int> AddAsync(IReadOnlyList<AnalyticsEventRecord> events, long receivedMs, CancellationToken ct)
    {
        await using var connection = database.Open();
        // Leaving before the commit, through cancellation or a failed insert, disposes the
        // transaction and rolls back the rows written so far, so the sender can repeat the whole
        // batch.
        await using var transaction = await connection.BeginTransactionAsync(ct);
        var added = 0;
        foreach (var e in events)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = """
                INSERT OR IGNORE INTO events (id, install_id, name, params, app_version, time_ms, received_ms)
                VALUES ($id, $install, $name, $params, $version, $time, $received);
                """;
            command.Parameters.AddWithValue("$id", e.Id);
            command.Parameters.AddWithValue("$install", e.InstallId);
            command.Parameters.AddWithValue("$name", e.Name);
            command.Parameters.AddWithValue("$params", JsonSerializer.Serialize(e.Parameters, ServerJsonContext.Default.IReadOnlyDictionaryStringInt64));
            command.Parameters.AddWithValue("$version", e.AppVersion);
            command.Parameters.AddWithValue("$time", e.TimeMs);
            command.Parameters.AddWithValue("$received", receivedMs);
            // An insert counts 1 and an ignored duplicate 0: new ids a, b, a in one batch give 2,
            // and the first a keeps its values.
            added += await command.ExecuteNonQueryAsync(ct);
        }
        await transaction.CommitAsync(ct);
        return added;
    }

    /// <summary>How many times each event name was sent, and by how many installs.</summary>
    public async Task<IReadOnlyList<(string Name, long Count, long Installs)>> CountsByNameAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        // Three events of one name from two installs give a count of 3 and 2 installs. Grouping
        // makes each name appear once, which the lookup by name in DashboardPage.Render depends
        // on.
        command.CommandText = "SELECT name, COUNT(*), COUNT(DISTINCT install_id) FROM events GROUP BY name ORDER BY name;";
        var rows = new List<(string, long, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        return rows;
    }

    public async Task<long> CountAsync(CancellationToken ct)
    {
        await using var connection = database.Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM events;";
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
    }

    public void Dispose() => database.Dispose();
}
