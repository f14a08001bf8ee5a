/*
 * Swaps the scheme, host and port of a request's address when its options carry a table with an
 * entry for its host. The entry is a task, so the request waits here until the target is known.
 * Other requests pass through unchanged.
 */
namespace Orvanta.Engine;

/// <summary>Rewrites a request for a host registered in the table it carries (<see cref="HostRedirectTable"/>) just before it goes out.</summary>
internal sealed class HostRedirectHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri is { } uri && request.Options.TryGetValue(HostRedirectTable.OptionKey, out var table)
            && table.TryGet(uri.Host, out var pending))
        {
            Uri target;
            try
            {
                target = await pending.WaitAsync(cancellationToken).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Thrown as an HttpRequestException so that FetchErrors can report this text;
                // cancellation bypasses the filter and stays a cancellation.
                throw new HttpRequestException($"the server for {uri.Host} did not start: {(e as AggregateException)?.InnerException?.Message ?? e.Message}", e);
            }
            request.RequestUri = new UriBuilder(uri) { Scheme = target.Scheme, Host = target.Host, Port = target.Port }.Uri;
        }
        return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
    }
}
