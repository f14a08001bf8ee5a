using Npgsql;
using Orvanta.PublisherServer.Storage.Migrations;

namespace Orvanta.PublisherServer.Storage.Postgres;

/// <summary>
/// A PostgreSQL database shared by any number of server instances, through one pooled Npgsql data source.
/// </summary>
internal sealed class PostgresDatabase : IPublisherDatabase, IAsyncDisposable
{
    // Key of the advisory lock that serialises migrations of all instances on one database ("ORVNSCHM").
    public const long MigrationLockKey = 0x4F52564E_5343484D;

    // A second instance waits this long for the first one's migration before giving up.
    private const int MigrationTimeoutSeconds = 300;

    private const string VersionTableDdl = $"""
        CREATE TABLE IF NOT EXISTS {MigrationRunner.VersionTable} (
            version    INTEGER PRIMARY KEY,
            name       TEXT NOT NULL,
            checksum   TEXT NOT NULL,
            applied_at TIMESTAMPTZ NOT NULL DEFAULT now()
        );
        """;

    private int disposed;

    public PostgresDatabase(string connectionString, ILoggerFactory loggers)
    {
        Source = PostgresSessions.Create(connectionString, loggers);
    }

    public StorageEngine Engine => StorageEngine.Postgres;

    public NpgsqlDataSource Source { get; }

    public async Task<MigrationResult> MigrateAsync(CancellationToken ct)
    {
        await using var connection = await Source.OpenConnectionAsync(ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // Held until the transaction ends: a second instance waits here, then finds the versions recorded.
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key);", connection, transaction))
        {
            lockCommand.CommandTimeout = MigrationTimeoutSeconds;
            lockCommand.Parameters.AddWithValue("key", MigrationLockKey);
            await lockCommand.ExecuteNonQueryAsync(ct);
        }

        var result = await MigrationRunner.ApplyPendingAsync(
            connection, transaction, VersionTableDdl, MigrationCatalog.For(Engine), MigrationTimeoutSeconds, ct);
        await transaction.CommitAsync(ct);
        return result;
    }

    public async Task<IReadOnlyList<int>> AppliedVersionsAsync(CancellationToken ct)
    {
        await using var connection = await Source.OpenConnectionAsync(ct);
        return await MigrationRunner.ReadVersionsAsync(connection, ct);
    }

    public async Task PingAsync(CancellationToken ct)
    {
        await using var command = Source.CreateCommand("SELECT 1;");
        await command.ExecuteScalarAsync(ct);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 0)
        {
            await Source.DisposeAsync();
        }
    }
}
