using System.Net.Sockets;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>
/// A publisher server on loopback with its own temporary data and promotion folders, on SQLite or on a database
/// of its own in the throwaway PostgreSQL.
/// </summary>
internal sealed class ServerHarness : IAsyncDisposable
{
    /// <summary>The admin token a harness server uses unless the test names another.</summary>
    public const string AdminToken = "harness-admin-token-0123456789";

    private ServerHarness(StorageEngine engine, string root, TestDatabase? database, EmbeddedPublisherServer server, CapturedLog log)
    {
        Engine = engine;
        Root = root;
        Database = database;
        Server = server;
        Log = log;
        Client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public StorageEngine Engine { get; }

    public string Root { get; }

    public string DataPath => Path.Combine(Root, "data");

    public string PromoPath => Path.Combine(Root, "promo");

    /// <summary>The PostgreSQL database; null on SQLite.</summary>
    public TestDatabase? Database { get; }

    public EmbeddedPublisherServer Server { get; }

    public HttpClient Client { get; }

    /// <summary>Every line the server logged, at every level.</summary>
    public CapturedLog Log { get; }

    /// <summary>Skips (or under CI=true fails) the calling test now when its engine is not there.</summary>
    public static void Require(StorageEngine engine)
    {
        if (engine == StorageEngine.Postgres)
        {
            PostgresServer.Require();
        }
    }

    /// <summary>
    /// Starts a server. <paramref name="reuse"/> starts it on the folders and database of a stopped harness, as a
    /// restart would; the new harness then owns them. <paramref name="root"/> starts it on a folder made beforehand,
    /// which the harness then owns.
    /// </summary>
    public static async Task<ServerHarness> StartAsync(
        StorageEngine engine = StorageEngine.Sqlite,
        TimeProvider? clock = null,
        string timeZoneId = "UTC",
        ServerHarness? reuse = null,
        bool inMemory = false,
        string? adminToken = null,
        string? root = null,
        AnalyticsLimits? analytics = null,
        string? levelPackKey = null,
        int? dailyLevels = null)
    {
        root ??= reuse?.Root ?? Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "promo"));
        TestDatabase? database = reuse?.Database;
        try
        {
            if (engine == StorageEngine.Postgres)
            {
                database ??= await PostgresServer.CreateDatabaseAsync();
            }

            var log = new CapturedLog();
            var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
            {
                DataPath = inMemory ? ":memory:" : Path.Combine(root, "data"),
                Database = database?.Setting,
                PromoAssetsPath = Path.Combine(root, "promo"),
                Clock = clock,
                TimeZoneId = timeZoneId,
                AdminToken = adminToken ?? AdminToken,
                LogSink = log,
                Analytics = analytics,
                LevelPackKey = levelPackKey,
                DailyLevels = dailyLevels,
            });
            return new ServerHarness(engine, root, database, server, log);
        }
        catch
        {
            Directory.Delete(root, recursive: true);
            if (database is not null)
            {
                await database.DisposeAsync();
            }

            throw;
        }
    }

    public async Task<string> GetTextAsync(string pathAndQuery)
    {
        using var response = await Client.GetAsync(pathAndQuery);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>A number the database itself answers, e.g. "SELECT COUNT(*) FROM installs", on either engine.</summary>
    public async Task<long> ScalarAsync(string sql)
    {
        if (Database is not null)
        {
            return await Database.ScalarAsync(sql);
        }

        var path = Path.Combine(DataPath, "installs.db");
        await using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs a writing statement on the database itself, beside the running server, on either engine.</summary>
    public async Task ExecuteAsync(string sql)
    {
        if (Database is not null)
        {
            await Database.ExecuteAsync(sql);
            return;
        }

        await using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = Path.Combine(DataPath, "installs.db"), Pooling = false, DefaultTimeout = 30 }.ToString());
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout = 30000; " + sql;
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Sends the request target exactly as written; HttpClient would tidy "../" away before it left the process.
    /// Returns the status code and the whole response text.
    /// </summary>
    public async Task<(int Status, string Response)> RawGetAsync(string target)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(Server.BaseAddress.Host, Server.BaseAddress.Port);
        await using var stream = tcp.GetStream();
        var request = $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var response = await reader.ReadToEndAsync();
        var status = int.Parse(response.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, response);
    }

    /// <summary>Stops the server but keeps its folders and database, for a restart on the same data.</summary>
    public async Task StopAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(Root, recursive: true);
        if (Database is not null)
        {
            await Database.DisposeAsync();
        }
    }
}
