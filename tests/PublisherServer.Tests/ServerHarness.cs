/*
 * Runs a real server for one test and gives the test an HTTP client for it. StartAsync makes the
 * folders, starts the server and only then builds the harness, because the client needs the
 * address of a running server. DisposeAsync stops the server before deleting the root folder. To
 * restart on the same data, call StopAsync and pass the old Root to StartAsync; then dispose only
 * the new harness, since deleting the folder a second time throws.
 */
using System.Net.Sockets;
using System.Text;

namespace Orvanta.PublisherServer.Tests;

/// <summary>A publisher server on loopback with its own temporary data and promotion folders.</summary>
internal sealed class ServerHarness : IAsyncDisposable
{
    public const string AdminToken = "harness-admin-token-0123456789";

    private ServerHarness(string root, EmbeddedPublisherServer server)
    {
        Root = root;
        Server = server;
        Client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public string Root { get; }

    /// <summary>
    /// With inMemory set the server is given ":memory:" instead, and this path is not passed to it.
    /// </summary>
    public string DataPath => Path.Combine(Root, "data");

    public string PromoPath => Path.Combine(Root, "promo");

    public EmbeddedPublisherServer Server { get; }

    public HttpClient Client { get; }

    public static async Task<ServerHarness> StartAsync(
        TimeProvider? clock = null, string timeZoneId = "UTC", string? root = null, bool inMemory = false)
    {
        // A root passed in becomes the harness's own: it is deleted on disposal, and also when the
        // start fails.
        root ??= Directory.CreateTempSubdirectory("publisher-tests-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "promo"));
        try
        {
            var server = await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
            {
                DataPath = inMemory ? ":memory:" : Path.Combine(root, "data"),
                PromoAssetsPath = Path.Combine(root, "promo"),
                Clock = clock,
                TimeZoneId = timeZoneId,
                AdminToken = AdminToken,
            });
            return new ServerHarness(root, server);
        }
        catch
        {
            Directory.Delete(root, recursive: true);
            throw;
        }
    }

    public async Task<string> GetTextAsync(string pathAndQuery)
    {
        using var response = await Client.GetAsync(pathAndQuery);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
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
        // "Connection: close" makes the server end the connection after its reply; ReadToEndAsync
        // below returns only then.
        var request = $"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var response = await reader.ReadToEndAsync();
        // "HTTP/1.1 404 Not Found" splits into "HTTP/1.1", "404" and the rest, so index 1 is the
        // status. An empty reply has no index 1 and throws.
        var status = int.Parse(response.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        return (status, response);
    }

    /// <summary>Stops the server but keeps its folders, for a restart on the same data.</summary>
    public async Task StopAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        Directory.Delete(Root, recursive: true);
    }
}
