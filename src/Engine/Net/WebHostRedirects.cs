using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// Sends requests for a registered host to another scheme, host and port (path and query kept), so the
/// publisher's addresses can be served by the embedded server on loopback. Applies to every HTTP fetch.
/// A target may still be starting: requests for its host then wait for it instead of failing.
/// </summary>
public static class WebHostRedirects
{
    private static readonly ConcurrentDictionary<string, Task<Uri>> Targets = new(StringComparer.OrdinalIgnoreCase);

    public static void Set(string host, Uri target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        Check(target);
        Targets[host] = Task.FromResult(target);
    }

    /// <summary>Registers a target that becomes known later (a server still starting); a failed task fails the requests.</summary>
    public static void SetPending(string host, Task<Uri> target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentNullException.ThrowIfNull(target);
        Targets[host] = target.ContinueWith(static t => Check(t.Result), TaskScheduler.Default);
    }

    public static void Remove(string host) => Targets.TryRemove(host, out _);

    public static void Clear() => Targets.Clear();

    internal static bool TryGet(string host, out Task<Uri> target) => Targets.TryGetValue(host, out target!);

    private static Uri Check(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAbsoluteUri || (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("A redirect target must be an absolute http or https address.", nameof(target));
        return target;
    }
}
