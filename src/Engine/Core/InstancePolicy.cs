namespace Orvanta.Engine;

/// <summary>What happens when a second component of a type registers while the first is still alive.</summary>
public enum InstancePolicy
{
    /// <summary>The later component takes the slot (the services' rule).</summary>
    LaterReplaces,

    /// <summary>The registered component keeps the slot and the later one is refused (game managers, the toast panel).</summary>
    FirstStays,
}
