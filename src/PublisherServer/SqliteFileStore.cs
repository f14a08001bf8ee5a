/*
 * Builds one connection string in the constructor, runs the caller's schema through it and then
 * hands out configured connections from Open, which the caller disposes. An in-memory database
 * also needs the keepAlive connection, held from before the schema runs until Dispose.
 */
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer;

/// <summary>
/// One SQLite database file of the data folder (or a private in-memory one), opened with the same settings
/// for every side store (adverts, play-games, analytics): pooled connections, WAL, a 5 s busy timeout. The stores keep their own tables.
/// </summary>
internal sealed class SqliteFileStore : IDisposable
{
    private const int BusyTimeoutMilliseconds = 5000;

    private readonly string connectionString;
    private readonly SqliteConnection? keepAlive;

    public SqliteFileStore(string dataPath, string fileName, string schema)
    {
        var builder = new SqliteConnectionStringBuilder { Pooling = true, DefaultTimeout = 30 };
        var inMemory = dataPath == Storage.Sqlite.SqliteDatabase.InMemory;
        if (inMemory)
        {
            // Connections share an in-memory database by name, so the random suffix keeps two
            // stores with the same fileName apart.
            builder.DataSource = Path.GetFileNameWithoutExtension(fileName) + "-" + Guid.NewGuid().ToString("N");
            builder.Mode = SqliteOpenMode.Memory;
            builder.Cache = SqliteCacheMode.Shared;
        }
        else
        {
            Directory.CreateDirectory(dataPath);
            builder.DataSource = Path.Combine(dataPath, fileName);
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }

        connectionString = builder.ToString();
        // SQLite drops a shared in-memory database when its last connection closes, so this must
        // be open before the schema connection below is disposed.
        keepAlive = inMemory ? Open() : null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Runs at every construction, so against an existing file the schema text has to tolerate
        // tables that are already there.
        command.CommandText = (inMemory ? "" : "PRAGMA journal_mode = WAL;") + schema;
        command.ExecuteNonQuery();
    }

    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // SQLite keeps busy_timeout per connection, not in the file, so each Open sets it
            // again.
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

    public void Dispose()
    {
        using (var connection = new SqliteConnection(connectionString))
        {
            // The connection is never opened; its connection string only identifies which pool to
            // empty.
            SqliteConnection.ClearPool(connection);
        }

        keepAlive?.Dispose();
    }
}
