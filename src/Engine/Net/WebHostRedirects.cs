namespace Orvanta.Engine;

/// <summary>The running runtime's <see cref="HostRedirectTable"/>; applies to every HTTP fetch it starts.</summary>
public static class WebHostRedirects
{
    private static HostRedirectTable Table => EngineRuntime.Current.WebRedirects;

    public static void Set(string host, Uri target) => Table.Set(host, target);

    /// <summary>Registers a target that becomes known later (a server still starting); a failed task fails the requests.</summary>
    public static void SetPending(string host, Task<Uri> target) => Table.SetPending(host, target);

    public static void Remove(string host) => Table.Remove(host);

    public static void Clear() => Table.Clear();

    /// <summary>The table a request started now should carry (none outside a runtime).</summary>
    internal static HostRedirectTable? ForNewRequest => EngineRuntime.HasCurrent ? EngineRuntime.Current.WebRedirects : null;
}
