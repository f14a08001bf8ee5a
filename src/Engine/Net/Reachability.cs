namespace Orvanta.Engine;

/// <summary>Whether the machine has a network link at all (not whether a given server answers), for the running runtime.</summary>
public static class Reachability
{
    /// <summary>When set, <see cref="Current"/> reports this value (tests, command-line "offline" switch).</summary>
    public static NetworkReachability? Forced
    {
        get => EngineRuntime.Current.Reachability.Forced;
        set => EngineRuntime.Current.Reachability.Forced = value;
    }

    /// <summary>LAN when any non-loopback interface is up, else not reachable.</summary>
    public static NetworkReachability Current => EngineRuntime.Current.Reachability.Current;
}
