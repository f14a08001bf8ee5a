using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer;

/// <summary>
/// Install counts per game id in SQLite. Every increment is a single UPSERT statement, so concurrent requests
/// are serialised by SQLite itself and no count is lost.
/// </summary>
internal sealed class InstallCounterStore : IDisposable
{
    public const string FileName = "installs.db";
    public const string InMemory = ":memory:";

    private const int BusyTimeoutMilliseconds = 5000;

    private readonly string connectionString;

    // A shared-cache in-memory database exists only while a connection to it is open.
    private readonly SqliteConnection? keepAlive;

    public InstallCounterStore(string dataPath)
    {
        var builder = new SqliteConnectionStringBuilder { Pooling = true, DefaultTimeout = 30 };
        var inMemory = dataPath == InMemory;
        if (inMemory)
        {
            builder.DataSource = "installs-" + Guid.NewGuid().ToString("N");
            builder.Mode = SqliteOpenMode.Memory;
            builder.Cache = SqliteCacheMode.Shared;
        }
        else
        {
            Directory.CreateDirectory(dataPath);
            builder.DataSource = Path.Combine(dataPath, FileName);
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }

        connectionString = builder.ToString();
        keepAlive = inMemory ? Open() : null;

        using var connection = Open();
        using var command = connection.CreateCommand();
        // WAL lets readers (count.php) run beside the writer; the setting sticks to the database file.
        command.CommandText = (inMemory ? "" : "PRAGMA journal_mode = WAL;") + """
            CREATE TABLE IF NOT EXISTS installs (
                game_id TEXT PRIMARY KEY NOT NULL,
                count   INTEGER NOT NULL
            );
            """;
        command.ExecuteNonQuery();
    }

    public async Task<long> IncrementAsync(string gameId, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO installs (game_id, count) VALUES ($id, 1)
            ON CONFLICT (game_id) DO UPDATE SET count = count + 1
            RETURNING count;
            """;
        command.Parameters.AddWithValue("$id", gameId);
        return Convert.ToInt64(await command.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<long> GetCountAsync(string gameId, CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT count FROM installs WHERE game_id = $id;";
        command.Parameters.AddWithValue("$id", gameId);
        var result = await command.ExecuteScalarAsync(ct);
        return result is null ? 0 : Convert.ToInt64(result, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Every game's count, by game id.</summary>
    public async Task<IReadOnlyList<(string GameId, long Count)>> AllAsync(CancellationToken ct)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT game_id, count FROM installs ORDER BY game_id;";
        var rows = new List<(string, long)>();
        await using var reader = await command.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) rows.Add((reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    public void Dispose()
    {
        // Pooled connections would otherwise keep the file (or the in-memory database) open after the server ends.
        using (var connection = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }

        keepAlive?.Dispose();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }
}
