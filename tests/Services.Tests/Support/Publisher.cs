/*
 * Starts a publisher server on folders below the one a test passes in, and reads back what the
 * server recorded. StartAsync is the way in, since the constructor is private and needs a server
 * that is already running. Install counts and advert reports are asked for over HTTP, while events
 * come straight from the SQLite file, so DataPath must be the folder the server was given.
 */
using Microsoft.Data.Sqlite;
using Orvanta.PublisherServer;

namespace Orvanta.Services.Tests.Support;

/// <summary>The real publisher server in-process on loopback (tests route the publisher's hosts to it through their base class).</summary>
internal sealed class Publisher : IAsyncDisposable
{
    private readonly HttpClient client;

    public const string AdminToken = "test-admin-token-0123456789";

    private Publisher(EmbeddedPublisherServer server, string dataPath)
    {
        DataPath = dataPath;
        Server = server;
        client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public EmbeddedPublisherServer Server { get; }

    public string DataPath { get; }

    public static async Task<Publisher> StartAsync(string folder, TimeProvider? clock = null)
    {
        // Creating a folder that exists does nothing, so a second publisher can start on the same
        // test folder.
        Directory.CreateDirectory(Path.Combine(folder, "promo"));
        var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(folder, "publisher"),
            PromoAssetsPath = Path.Combine(folder, "promo"),
            Clock = clock,
            AdminToken = AdminToken,
        });
        return new Publisher(server, Path.Combine(folder, "publisher"));
    }

    /// <summary>
    /// A failed status or a reply that is not a whole number throws and fails the test. The id goes
    /// into the query unescaped, so it must be URL-safe.
    /// </summary>
    public async Task<int> InstallCountAsync(string gameId = "com.orvanta.quiz") =>
        int.Parse(await client.GetStringAsync("/gamedownload/count.php?gamesid=" + gameId));

    /// <summary>The stored custom events (name and parameters as JSON), read straight from the server's database.</summary>
    public List<(string Id, string Name, string Params)> StoredEvents()
    {
        // Read-only mode neither changes the data nor creates a missing file. With pooling off,
        // disposing the connection closes the file, so no pooled handle gets in the way of
        // deleting the test folder.
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(DataPath, "installs.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The rowid settles the order of events stamped with the same millisecond.
        command.CommandText = "SELECT id, name, params FROM analytics_events ORDER BY time_ms, rowid;";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        return rows;
    }

    /// <summary>The house-ad network's counts for an ad unit: request, npa_request, impression, click, paid, paid_micros.</summary>
    public async Task<Dictionary<string, long>> AdReportAsync(string unit) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, long>>(await client.GetStringAsync("/ads/report?unit=" + unit))!;

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await Server.DisposeAsync();
    }
}
