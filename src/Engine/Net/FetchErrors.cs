
namespace Orvanta.Engine;

/// <summary>Turns whatever a fetch threw into the result kind and message a request reports.</summary>
internal static class FetchErrors
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string UnsupportedProtocol = "Unsupported protocol";

    public static (WebRequestResult Kind, string Message) Describe(Exception exception, bool aborted)
    {
        if (aborted) return (WebRequestResult.ConnectionError, Aborted);
        return exception switch
        {
            UrlFetchException fetch => (fetch.Kind, fetch.Message),
            OperationCanceledException => (WebRequestResult.ConnectionError, Timeout),
            HttpRequestException http when http.InnerException is UrlFetchException inner => (inner.Kind, inner.Message),
            HttpRequestException http => (WebRequestResult.ConnectionError, Describe(http.HttpRequestError, http.Message)),
            HttpIOException body => (WebRequestResult.ConnectionError, Describe(body.HttpRequestError, body.Message)),
            IOException io => (WebRequestResult.ConnectionError, "Connection lost: " + io.Message),
            _ => (WebRequestResult.ConnectionError, exception.Message),
        };
    }

    private static string Describe(HttpRequestError error, string otherwise) => error switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => CannotConnect,
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Connection closed before the whole response arrived",
        HttpRequestError.InvalidResponse => "Received an invalid response",
        _ => otherwise,
    };
}
