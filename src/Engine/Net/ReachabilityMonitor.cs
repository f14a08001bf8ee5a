/*
 * Answers whether the machine has a network link, from a forced value if one is set and otherwise
 * from a cached probe of the interfaces. The fields are read and written under one lock, which is
 * also held during Probe, so concurrent callers wait for a single probe instead of each starting
 * one.
 */
using System.Net.NetworkInformation;

namespace Orvanta.Engine;

/// <summary>One runtime's view of the network link: an override (tests, "offline") or the interfaces, re-checked at most once a second.</summary>
public sealed class ReachabilityMonitor(NetworkReachability? forced = null)
{
    private const long CacheMilliseconds = 1000;
    private readonly object _gate = new();
    private NetworkReachability? _forced = forced;
    private NetworkReachability _cached;
    private long _checkedAt;
    /// <summary>
    /// Tells "not probed yet" from a real result; without it, a first read within a second of the
    /// tick count's zero would return the enum's default, NotReachable.
    /// </summary>
    private bool _hasChecked;

    public NetworkReachability? Forced
    {
        get { lock (_gate) return _forced; }
        set { lock (_gate) _forced = value; }
    }

    public NetworkReachability Current
    {
        get
        {
            lock (_gate)
            {
                if (_forced is { } forced) return forced;
                // The tick count is unaffected by changes to the system clock. After a probe at
                // 5000, a read at 5999 reuses the result and one at 6000 probes again.
                var now = Environment.TickCount64;
                if (!_hasChecked || now - _checkedAt >= CacheMilliseconds)
                {
                    _cached = Probe();
                    _checkedAt = now;
                    _hasChecked = true;
                }
                return _cached;
            }
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            var anyUp = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
            return anyUp ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException ex)
        {
            Log.Error("Network interfaces could not be listed: " + ex.Message);
            return NetworkReachability.NotReachable;
        }
    }
}
