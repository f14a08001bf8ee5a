using System.Collections.Concurrent;

namespace Orvanta.Engine;

/// <summary>
/// One runtime's host redirects: requests for a registered host go to another scheme, host and port
/// (path and query kept), so the publisher's addresses can be served by the embedded server on loopback.
/// A target may still be starting: requests for its host then wait for it instead of failing.
/// A request carries the table of the runtime that made it, so a request still in flight never reads
/// the redirects of a later runtime.
/// </summary>
public sealed class HostRedirectTable
{
    internal static readonly HttpRequestOptionsKey<HostRedirectTable> OptionKey = new("Orvanta.HostRedirects");

    private readonly ConcurrentDictionary<string, Task<Uri>> _targets = new(StringComparer.OrdinalIgnoreCase);

    public void Set(string host, Uri target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        Check(target);
        _targets[host] = Task.FromResult(target);
    }

    /// <summary>Registers a target that becomes known later (a server still starting); a failed task fails the requests.</summary>
    public void SetPending(string host, Task<Uri> target)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentNullException.ThrowIfNull(target);
        _targets[host] = target.ContinueWith(static t => Check(t.Result), TaskScheduler.Default);
    }

    public void Remove(string host) => _targets.TryRemove(host, out _);

    public void Clear() => _targets.Clear();

    public int Count => _targets.Count;

    /// <summary>
    /// The address a browser should open for <paramref name="url"/>: its host's redirect applied when it has
    /// one (waiting a little for a target still starting); the address unchanged otherwise.
    /// </summary>
    public string Resolve(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !_targets.TryGetValue(uri.Host, out var pending)) return url;
        try
        {
            if (!pending.Wait(TimeSpan.FromSeconds(5))) return url;
        }
        catch (AggregateException)
        {
            return url;
        }
        var target = pending.Result;
        var rewritten = new UriBuilder(uri) { Scheme = target.Scheme, Host = target.Host, Port = target.Port };
        return rewritten.Uri.AbsoluteUri;
    }

    internal bool TryGet(string host, out Task<Uri> target) => _targets.TryGetValue(host, out target!);

    private static Uri Check(Uri target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAbsoluteUri || (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("A redirect target must be an absolute http or https address.", nameof(target));
        return target;
    }
}
