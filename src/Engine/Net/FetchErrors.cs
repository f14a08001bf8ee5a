
/*
 * Maps an exception to a result kind and message in a fixed precedence: the caller's abort, then a
 * UrlFetchException among the inner exceptions, then the type of the outer exception. HTTP
 * failures go on to the private overload, which picks a text by error code. Whatever is not a
 * UrlFetchException is reported as ConnectionError.
 */
namespace Orvanta.Engine;

/// <summary>Turns whatever a fetch threw into the result kind and message a request reports.</summary>
internal static class FetchErrors
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string Timeout = "Request timeout";
    public const string Aborted = "Request aborted";
    public const string UnsupportedProtocol = "Unsupported protocol";
    public const string InvalidResponse = "Received an invalid response";

    public static (WebRequestResult Kind, string Message) Describe(Exception exception, bool aborted)
    {
        // Comes first because an abort usually surfaces as an OperationCanceledException, which
        // the switch below would report as a timeout.
        if (aborted) return (WebRequestResult.ConnectionError, Aborted);
        // A refusal of ours raised inside the HTTP client (a malformed response) arrives wrapped.
        for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
            if (inner is UrlFetchException wrapped) return (wrapped.Kind, wrapped.Message);
        // HttpIOException derives from IOException, so its arm has to stay above that one to keep
        // its error code.
        return exception switch
        {
            UrlFetchException fetch => (fetch.Kind, fetch.Message),
            OperationCanceledException => (WebRequestResult.ConnectionError, Timeout),
            HttpRequestException http => (WebRequestResult.ConnectionError, Describe(http.HttpRequestError, http.Message)),
            HttpIOException body => (WebRequestResult.ConnectionError, Describe(body.HttpRequestError, body.Message)),
            IOException io => (WebRequestResult.ConnectionError, "Connection lost: " + io.Message),
            _ => (WebRequestResult.ConnectionError, exception.Message),
        };
    }

    /// <summary>
    /// Codes without a text here keep the exception's own message, as with the one
    /// HostRedirectHandler throws without a code.
    /// </summary>
    private static string Describe(HttpRequestError error, string otherwise) => error switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => CannotConnect,
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Connection closed before the whole response arrived",
        HttpRequestError.InvalidResponse => InvalidResponse,
        _ => otherwise,
    };
}
