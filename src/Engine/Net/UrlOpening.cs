namespace Orvanta.Engine;

/// <summary>
/// Opens links for the player: http(s) as they are; any other link only as the runtime's
/// <see cref="EngineRuntime.LinkMapper"/> maps it (the platform layer above maps store links to store pages);
/// anything else is refused. A host the runtime redirects (the publisher's, served on loopback) is opened at
/// its real address, since the browser does not know our redirects.
/// </summary>
public static class UrlOpening
{
    /// <summary>The running runtime's opener (the system browser unless its options name another).</summary>
    public static IUrlOpener Opener
    {
        get => EngineRuntime.Current.UrlOpener;
        set => EngineRuntime.Current.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when the link was handed to the opener; false (one error line in the log) otherwise.</summary>
    public static bool Open(string url)
    {
        var target = Translate(url, EngineRuntime.Current.LinkMapper);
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
    public static string? Translate(string? url, ILinkMapper? mapper)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (IsWeb(uri) && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return url;
        if (IsWeb(uri) || mapper?.Map(uri) is not { } mapped) return null;
        // What a mapper answers is opened only when it is a web address itself.
        return Uri.TryCreate(mapped, UriKind.Absolute, out var web) && IsWeb(web) ? mapped : null;
    }

    private static bool IsWeb(Uri uri) => (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
}
