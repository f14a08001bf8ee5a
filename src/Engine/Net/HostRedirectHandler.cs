namespace Orvanta.Engine;

/// <summary>Rewrites a request for a host registered in <see cref="WebHostRedirects"/> just before it goes out.</summary>
internal sealed class HostRedirectHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri is { } uri && WebHostRedirects.TryGet(uri.Host, out var target))
            request.RequestUri = new UriBuilder(uri) { Scheme = target.Scheme, Host = target.Host, Port = target.Port }.Uri;
        return base.SendAsync(request, cancellationToken);
    }
}
