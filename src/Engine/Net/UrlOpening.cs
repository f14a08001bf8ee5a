namespace Orvanta.Engine;

/// <summary>
/// Opens links for the player: http(s) as they are, store links ("market://details?id=…",
/// "market://search?q=pub:…") as the store pages of the runtime's <see cref="EngineRuntime.StoreWebHost"/>;
/// anything else is refused. A host the runtime redirects (the publisher's, served on loopback) is
/// opened at its real address, since the browser does not know our redirects.
/// </summary>
public static class UrlOpening
{
    public static readonly Uri DefaultStoreWebHost = new("https://play.google.com");

    /// <summary>Path and query of a game's store page, before the package identifier.</summary>
    public const string DetailsPath = "/store/apps/details?id=";

    /// <summary>Path and query of a publisher's search page, before the publisher's name.</summary>
    public const string SearchPath = "/store/search?q=pub:";

    /// <summary>The running runtime's opener (the system browser unless its options name another).</summary>
    public static IUrlOpener Opener
    {
        get => EngineRuntime.Current.UrlOpener;
        set => EngineRuntime.Current.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the link was handed to the opener; false (one error line in the log) otherwise.</summary>
    public static bool Open(string url)
    {
        var target = Translate(url, EngineRuntime.Current.StoreWebHost);
        if (target is null)
        {
            Log.Error($"Refused to open the link {LogText.Quote(url)}: only http, https and store links are opened.");
            return false;
        }
        target = EngineRuntime.Current.WebRedirects.Resolve(target);
        try
        {
            Opener.Open(target);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Could not open the link {LogText.Quote(target)}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The address to give the opener, or null when the link is not one we open.</summary>
    internal static string? Translate(string? url) => Translate(url, DefaultStoreWebHost);

    /// <summary>As <see cref="Translate(string?)"/>, with store links on <paramref name="store"/>.</summary>
    public static string? Translate(string? url, Uri store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var origin = store.GetLeftPart(UriPartial.Authority);
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if ((uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase))
            return url;
        if (uri.Scheme != "market") return null;

        var query = QueryValue(uri, uri.Host == "details" ? "id" : "q");
        if (uri.Host == "details" && !string.IsNullOrEmpty(query))
            return origin + DetailsPath + Uri.EscapeDataString(query);
        if (uri.Host == "search" && query is not null && query.StartsWith("pub:", StringComparison.Ordinal) && query.Length > 4)
            return origin + SearchPath + Uri.EscapeDataString(query[4..]) + "&c=apps";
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
