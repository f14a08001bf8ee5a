using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// Sends requests for a registered host to another scheme, host and port (path and query kept), so the
/// publisher's addresses can be served by the embedded server on loopback. Applies to every HTTP fetch.
/// </summary>
public static class WebHostRedirects
{
    private static readonly ConcurrentDictionary<string, Uri> Targets = new(StringComparer.OrdinalIgnoreCase);

    public static void Set(string host, Uri target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAbsoluteUri || (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("A redirect target must be an absolute http or https address.", nameof(target));
        Targets[host] = target;
    }

    public static void Remove(string host) => Targets.TryRemove(host, out _);

    public static void Clear() => Targets.Clear();

    internal static bool TryGet(string host, out Uri target) => Targets.TryGetValue(host, out target!);
}
