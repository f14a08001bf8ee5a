using System.Net;
using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// Points the publisher's hosts named in the documents and constants (<see cref="PublisherHosts"/>) at the
/// server that really answers: the embedded one on loopback, or a configured host.
/// </summary>
public static class PublisherRouting
{
    public static string WebHostName => new Uri(PublisherHosts.Web).Host;

    public static string AssetHostName => new Uri(PublisherHosts.Assets).Host;

    /// <summary>Sends requests for the web and asset hosts to the given servers (scheme, host and port; paths are kept).</summary>
    /// <exception cref="ArgumentException">A target is not a bare http(s) origin, or is plain http away from this machine.</exception>
    public static void Route(Uri webTarget, Uri assetTarget)
    {
        Check(webTarget);
        Check(assetTarget);
        WebHostRedirects.Set(WebHostName, webTarget);
        WebHostRedirects.Set(AssetHostName, assetTarget);
    }

    /// <summary>
    /// Sends both hosts to a server that is still starting: their requests wait for it, so start-up need
    /// not wait for the server before the first frame.
    /// </summary>
    public static void RoutePending(Task<Uri> target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var checkedTarget = target.ContinueWith(static t =>
        {
            Check(t.Result);
            return t.Result;
        }, TaskScheduler.Default);
        WebHostRedirects.SetPending(WebHostName, checkedTarget);
        WebHostRedirects.SetPending(AssetHostName, checkedTarget);
    }

    public static void Clear()
    {
        WebHostRedirects.Remove(WebHostName);
        WebHostRedirects.Remove(AssetHostName);
    }

    /// <summary>
    /// The documents' addresses are https. Redirecting them to plain http is allowed only to this machine's
    /// loopback (the embedded server), where nothing crosses a network.
    /// </summary>
    public static void Check(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAbsoluteUri || (target.Scheme != Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttp))
            throw new ArgumentException($"Publisher host '{target}' is not an http or https address.");
        if (target.AbsolutePath != "/" || target.Query.Length > 0 || target.Fragment.Length > 0)
            throw new ArgumentException($"Publisher host '{target}' must be a scheme, host and port only.");
        if (target.Scheme == Uri.UriSchemeHttp && !IsLoopback(target))
            throw new ArgumentException($"Publisher host '{target}' is plain http on another machine; use https.");
    }

    private static bool IsLoopback(Uri target) =>
        target.IsLoopback || (IPAddress.TryParse(target.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));
}
