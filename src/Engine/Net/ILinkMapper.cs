namespace Orvanta.Engine;

/// <summary>
/// The hook for links that are not web addresses (a store's "market://…"): the layer that knows where such a
/// link leads maps it to the address to open. The engine opens only http and https by itself.
/// </summary>
public interface ILinkMapper
{
    /// <summary>The http(s) address <paramref name="link"/> stands for, or null to refuse it.</summary>
    string? Map(Uri link);
}
