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
    // The two store links everything here writes and this mapper reads: written once, here.
    public const string Scheme = "market";
    private const string DetailsHost = "details";
    private const string SearchHost = "search";
    private const string PublisherPrefix = "pub:";

    /// <summary>"market://details?id=", before the package identifier.</summary>
    public const string DetailsLink = Scheme + "://" + DetailsHost + "?id=";

    /// <summary>"market://search?q=pub:", before the publisher's name.</summary>
    public const string PublisherLink = Scheme + "://" + SearchHost + "?q=" + PublisherPrefix;

    /// <summary>The store page of the game <paramref name="packageId"/>.</summary>
    public static string ForPackage(string packageId) => DetailsLink + packageId;

    /// <summary>The store's list of the publisher <paramref name="publisher"/>'s games.</summary>
    public static string ForPublisher(string publisher) => PublisherLink + publisher;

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
        if (link.Scheme != Scheme) return null;
        var query = QueryValue(link, link.Host == DetailsHost ? "id" : "q");
        if (link.Host == DetailsHost && !string.IsNullOrEmpty(query))
            return _origin + StoreRoutes.DetailsQuery + Uri.EscapeDataString(query);
        if (link.Host == SearchHost && query is not null && query.StartsWith(PublisherPrefix, StringComparison.Ordinal) && query.Length > PublisherPrefix.Length)
            return _origin + StoreRoutes.SearchQuery + Uri.EscapeDataString(query[PublisherPrefix.Length..]) + "&c=apps";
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
