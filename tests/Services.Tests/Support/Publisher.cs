using Orvanta.PublisherServer;

namespace Orvanta.Services.Tests.Support;

/// <summary>The real publisher server in-process on loopback (tests route the publisher's hosts to it through their base class).</summary>
internal sealed class Publisher : IAsyncDisposable
{
    private readonly HttpClient client;

    private Publisher(EmbeddedPublisherServer server)
    {
        Server = server;
        client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public EmbeddedPublisherServer Server { get; }

    public static async Task<Publisher> StartAsync(string folder, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(Path.Combine(folder, "promo"));
        var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(folder, "publisher"),
            PromoAssetsPath = Path.Combine(folder, "promo"),
            Clock = clock,
        });
        return new Publisher(server);
    }

    public async Task<int> InstallCountAsync(string gameId = "com.orvanta.quiz") =>
        int.Parse(await client.GetStringAsync("/gamedownload/count.php?gamesid=" + gameId));

    /// <summary>The house-ad network's counts for an ad unit: request, npa_request, impression, click, paid, paid_micros.</summary>
    public async Task<Dictionary<string, long>> AdReportAsync(string unit) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, long>>(await client.GetStringAsync("/ads/report?unit=" + unit))!;

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await Server.DisposeAsync();
    }
}
