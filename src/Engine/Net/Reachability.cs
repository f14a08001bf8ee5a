using System.Net.NetworkInformation;

namespace Orvanta.Engine;

/// <summary>Whether the machine has a network link at all (not whether a given server answers).</summary>
public static class Reachability
{
    private const long CacheMilliseconds = 1000;
    private static readonly object Gate = new();
    private static NetworkReachability? _forced;
    private static NetworkReachability _cached;
    private static long _checkedAt;
    private static bool _hasChecked;

    /// <summary>When set, <see cref="Current"/> reports this value (tests, command-line "offline" switch).</summary>
    public static NetworkReachability? Forced
    {
        get { lock (Gate) return _forced; }
        set { lock (Gate) _forced = value; }
    }

    /// <summary>LAN when any non-loopback interface is up, else not reachable; re-checked at most once a second.</summary>
    public static NetworkReachability Current
    {
        get
        {
            lock (Gate)
            {
                if (_forced is { } forced) return forced;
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
