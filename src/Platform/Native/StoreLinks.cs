using Orvanta.Engine;

namespace Orvanta.Platform.Native;

/// <summary>
/// Store links as the phone's store app takes them, mapped to the store pages of a web host:
/// "market://details?id=PKG" → HOST/store/apps/details?id=PKG, "market://search?q=pub:NAME" →
/// HOST/store/search?q=pub:NAME&amp;c=apps. The services root installs it on the runtime with the publisher's
/// host, whose server has those pages; any other market link is refused.
/// </summary>
public sealed class StoreLinks(Uri host) : ILinkMapper
{
    /// <summary>The public store, for a runtime that names no host of its own.</summary>
    public static readonly Uri PublicStore = new("https://play.google.com");

    private readonly string _origin = (host ?? throw new ArgumentNullException(nameof(host))).GetLeftPart(UriPartial.Authority);

    /// <summary>Makes store links of the running runtime open on <paramref name="host"/>'s store pages.</summary>
    public static void Install(EngineRuntime runtime, Uri host)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.LinkMapper = new StoreLinks(host);
    }

    public string? Map(Uri link)
    {
        ArgumentNullException.ThrowIfNull(link);
        if (link.Scheme != "market") return null;
        var query = QueryValue(link, link.Host == "details" ? "id" : "q");
        if (link.Host == "details" && !string.IsNullOrEmpty(query))
            return _origin + StoreRoutes.DetailsQuery + Uri.EscapeDataString(query);
        if (link.Host == "search" && query is not null && query.StartsWith("pub:", StringComparison.Ordinal) && query.Length > 4)
            return _origin + StoreRoutes.SearchQuery + Uri.EscapeDataString(query[4..]) + "&c=apps";
        return null;
    }

    private static string? QueryValue(Uri uri, string name)
    {
        if (uri.AbsolutePath is not ("" or "/")) return null;
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
        {
            var equals = pair.IndexOf('=');
            if (equals > 0 && pair[..equals] == name)
                return Uri.UnescapeDataString(pair[(equals + 1)..]);
        }
        return null;
    }
}
