namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>
/// One empty store (a data folder, or a database of the throwaway PostgreSQL) for several servers at once, as
/// instances behind one load balancer would share it.
/// </summary>
internal sealed class SharedStore : IAsyncDisposable
{
    private readonly List<EmbeddedPublisherServer> servers = [];

    private SharedStore(StorageEngine engine, string root, TestDatabase? database)
    {
        Engine = engine;
        Root = root;
        Database = database;
    }

    public StorageEngine Engine { get; }

    public string Root { get; }

    public TestDatabase? Database { get; }

    public static async Task<SharedStore> CreateAsync(StorageEngine engine)
    {
        // Checked before anything is created, so a throw here leaves no folder or database behind.
        ServerHarness.Require(engine);
        var database = engine == StorageEngine.Postgres ? await PostgresServer.CreateDatabaseAsync() : null;
        return new SharedStore(engine, Directory.CreateTempSubdirectory("publisher-shared-").FullName, database);
    }

    /// <summary>Analytics limits of the servers started after it is set; null: the defaults.</summary>
    public AnalyticsLimits? Analytics { get; set; }

    /// <summary>The level-pack signing key (PEM) of the servers started after it is set; null: none.</summary>
    public string? LevelPackKey { get; set; }

    public PublisherServerOptions Options(CapturedLog log) => new()
    {
        Analytics = Analytics,
        LevelPackKey = LevelPackKey,
        AdminToken = ServerHarness.AdminToken,
        DataPath = Path.Combine(Root, "data"),
        Database = Database?.Setting,
        PromoAssetsPath = Path.Combine(Root, "promo"),
        LogSink = log,
    };

    /// <summary>Starts <paramref name="count"/> servers on this store at the same moment.</summary>
    public async Task<(EmbeddedPublisherServer Server, CapturedLog Log)[]> StartTogetherAsync(int count)
    {
        using var go = new ManualResetEventSlim();
        var starts = Enumerable.Range(0, count).Select(_ => Task.Run(async () =>
        {
            var log = new CapturedLog();
            // Tasks wait here until Set, so their starts overlap; a task the pool begins late
            // finds the gate open and goes straight on.
            go.Wait();
            var server = await EmbeddedPublisherServer.StartAsync(Options(log));
            // Starts finish on different pool threads and List is not thread-safe. Recording each
            // server at once also means that if another start throws, DisposeAsync still stops
            // this one.
            lock (servers)
            {
                servers.Add(server);
            }

            return (server, log);
        })).ToArray();
        go.Set();
        return await Task.WhenAll(starts);
    }

    public async Task<long> ScalarAsync(string sql)
    {
        if (Database is not null)
        {
            return await Database.ScalarAsync(sql);
        }

        // Read-only mode never creates a missing file, and without pooling no file handle outlives
        // the query to block the folder's deletion.
        await using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            $"Data Source={Path.Combine(Root, "data", "installs.db")};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var server in servers)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(Root, recursive: true);
        if (Database is not null)
        {
            await Database.DisposeAsync();
        }
    }
}
