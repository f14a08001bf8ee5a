using System.Net;

namespace Orvanta.Engine;

/// <summary>The one HttpClient behind every web request and download (one connection pool for the process).</summary>
internal static class SharedHttp
{
    public static HttpClient Client { get; } = Create();

    private static HttpClient Create()
    {
        var sockets = new SocketsHttpHandler
        {
            // Redirects are followed by SafeRedirectHandler, which sees the caller's own addresses.
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
        };
        // HttpClient's default time-out (100 s) still bounds the wait for response headers.
        return new HttpClient(new SafeRedirectHandler(new HostRedirectHandler(sockets)));
    }
}
