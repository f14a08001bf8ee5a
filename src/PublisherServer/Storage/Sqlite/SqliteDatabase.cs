using Microsoft.Data.Sqlite;
using Orvanta.PublisherServer.Storage.Migrations;

namespace Orvanta.PublisherServer.Storage.Sqlite;

/// <summary>
/// The SQLite file "installs.db" in the data folder (WAL mode, busy timeout 5 s), or a private in-memory database.
/// Connections are pooled and opened per operation; the server keeps nothing of its own between requests.
/// </summary>
internal sealed class SqliteDatabase : IPublisherDatabase, IDisposable
{
    public const string FileName = "installs.db";
    public const string InMemory = ":memory:";

    private const int BusyTimeoutMilliseconds = 5000;

    // A second instance waits this long for the first one's migration before giving up.
    private const int MigrationTimeoutSeconds = 300;

    private const string VersionTableDdl = $"""
        CREATE TABLE IF NOT EXISTS {MigrationRunner.VersionTable} (
            version    INTEGER PRIMARY KEY NOT NULL,
            name       TEXT NOT NULL,
            checksum   TEXT NOT NULL,
            applied_at TEXT NOT NULL DEFAULT (strftime('%Y-%m-%dT%H:%M:%fZ', 'now'))
        );
        """;

    private readonly string connectionString;
    private readonly bool inMemory;

    // SQLite lets one writer in at a time and makes the others sleep and retry with growing pauses; queueing this
    // instance's writers here instead hands the file over in order, without the pauses.
    private readonly SemaphoreSlim writer = new(1, 1);

    // A shared-cache in-memory database exists only while a connection to it is open.
    private readonly SqliteConnection? keepAlive;
    private int disposed;

    public SqliteDatabase(string dataPath)
    {
        var builder = new SqliteConnectionStringBuilder { Pooling = true, DefaultTimeout = 30 };
        inMemory = dataPath == InMemory;
        if (inMemory)
        {
            builder.DataSource = "publisher-" + Guid.NewGuid().ToString("N");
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
    }

    public StorageEngine Engine => StorageEngine.Sqlite;

    public async Task<MigrationResult> MigrateAsync(CancellationToken ct)
    {
        await using var connection = Open(MigrationTimeoutSeconds * 1000);
        if (!inMemory)
        {
            // WAL lets readers run beside the writer; the mode sticks to the file and cannot change inside a transaction.
            await ExecuteAsync(connection, "PRAGMA journal_mode = WAL;", ct);
        }

        // The exclusive transaction is the lock: a second server starting on the same file waits here, then finds
        // the versions recorded and applies nothing.
        await ExecuteAsync(connection, "BEGIN EXCLUSIVE;", ct);
        try
        {
            var result = await MigrationRunner.ApplyPendingAsync(
                connection, null, VersionTableDdl, MigrationCatalog.For(Engine), MigrationTimeoutSeconds, ct);
            await ExecuteAsync(connection, "COMMIT;", ct);
            return result;
        }
        catch
        {
            await ExecuteAsync(connection, "ROLLBACK;", CancellationToken.None);
            throw;
        }
    }

    public async Task<IReadOnlyList<int>> AppliedVersionsAsync(CancellationToken ct)
    {
        await using var connection = Open();
        return await MigrationRunner.ReadVersionsAsync(connection, ct);
    }

    public async Task PingAsync(CancellationToken ct)
    {
        await using var connection = Open();
        await ExecuteAsync(connection, "SELECT 1;", ct);
    }

    /// <summary>Runs one writing statement on its own connection, after this instance's earlier writers.</summary>
    public async Task<T> WriteAsync<T>(Func<SqliteConnection, Task<T>> write, CancellationToken ct)
    {
        await writer.WaitAsync(ct);
        try
        {
            await using var connection = Open();
            return await write(connection);
        }
        finally
        {
            writer.Release();
        }
    }

    /// <summary>A pooled connection with the busy timeout set; the caller disposes it.</summary>
    public SqliteConnection Open(int busyTimeoutMilliseconds = BusyTimeoutMilliseconds)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"PRAGMA busy_timeout = {busyTimeoutMilliseconds};";
            command.ExecuteNonQuery();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        // Pooled connections would otherwise keep the file (or the in-memory database) open after the server ends.
        using (var connection = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }

        keepAlive?.Dispose();
        writer.Dispose();
    }

    private static async Task ExecuteAsync(SqliteConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandTimeout = MigrationTimeoutSeconds;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }
}
