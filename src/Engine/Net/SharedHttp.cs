using System.Net;

namespace Orvanta.Engine;

/// <summary>The one HttpClient behind every web request and download (one connection pool for the process).</summary>
internal static class SharedHttp
{
    /// <summary>How long a request may wait for the response headers when the caller set no limit of its own.</summary>
    public static readonly TimeSpan HeaderTimeout = TimeSpan.FromSeconds(100);

    public static HttpClient Client { get; } = Create();

    private static HttpClient Create()
    {
        var sockets = new SocketsHttpHandler
        {
            // Redirects are followed by SafeRedirectHandler, which sees the caller's own addresses.
            AllowAutoRedirect = false,
            // No cookie jar: the client serves every runtime of the process, and a jar would carry one run's
            // cookies into the next (nothing of ours sets or needs one).
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(15),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = DecompressionMethods.All,
            // Every HTTP/1.x response passes a scanner that refuses malformed heads the client would take.
            PlaintextStreamFilter = (context, _) => ValueTask.FromResult<Stream>(
                context.NegotiatedHttpVersion.Major == 1 ? new ScannedHttpStream(context.PlaintextStream) : context.PlaintextStream),
        };
        // Time limits are per request (UrlSource, WebRequest.TimeoutSeconds), so a caller may ask for more than 100 s.
        return new HttpClient(new SafeRedirectHandler(new HostRedirectHandler(sockets))) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
