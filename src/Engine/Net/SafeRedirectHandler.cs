/*
 * Sends a request through the inner handler and keeps following redirect responses until one
 * arrives that is not a redirect or has no Location header. Each target is checked before it is
 * requested: it must be http or https, and https may not step down to http. Refusals are thrown as
 * UrlFetchException, after the redirect response has been disposed.
 */
using System.Net;

namespace Orvanta.Engine;

/// <summary>
/// Follows GET redirects on the addresses the caller asked for (before any host redirection), and refuses
/// one that would leave https for http instead of quietly ending on the redirect response.
/// </summary>
internal sealed class SafeRedirectHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    public const int MaxRedirects = 10;
    public const string DowngradeRefused = "Redirect from https to http refused";

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var current = request.RequestUri ?? throw new InvalidOperationException("A request needs an address.");
        var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        // Location is captured in the condition, before the body of the loop disposes the response
        // it came from.
        for (var hops = 0; IsRedirect(response.StatusCode) && response.Headers.Location is { } location; hops++)
        {
            response.Dispose();
            // With hops counting from 0, ten redirects are followed and an eleventh throws.
            if (hops == MaxRedirects) throw new UrlFetchException(WebRequestResult.ConnectionError, "Too many redirects");
            var next = location.IsAbsoluteUri ? location : new Uri(current, location);
            if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps)
                throw new UrlFetchException(WebRequestResult.ConnectionError, FetchErrors.UnsupportedProtocol);
            if (current.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)
                throw new UrlFetchException(WebRequestResult.ConnectionError, DowngradeRefused);
            current = next;
            // The follow-up is a plain GET that carries over neither the body nor the headers of
            // the first request. Options belong to a single message, so the host redirect table
            // has to be set again for each hop.
            var follow = new HttpRequestMessage(HttpMethod.Get, next);
            if (request.Options.TryGetValue(HostRedirectTable.OptionKey, out var table)) follow.Options.Set(HostRedirectTable.OptionKey, table);
            response = await base.SendAsync(follow, cancellationToken).ConfigureAwait(false);
        }
        return response;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently
        or HttpStatusCode.Found or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
