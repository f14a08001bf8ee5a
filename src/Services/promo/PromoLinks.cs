using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>
/// The one check every promotion download passes: https links are used as they are (the publisher's hosts
/// reach the embedded server through the engine's host redirects), plain http only for a loopback
/// address, where nothing crosses a network. Nothing is rewritten from https to http.
/// </summary>
public static class PromoLinks
{
    /// <summary>The link to download, or null (with one error line naming <paramref name="what"/>) when it is refused.</summary>
    public static string? Accept(string? link, string what)
    {
        var accepted = Check(link);
        if (accepted is null) Log.Error("Promotion download refused for " + what + ": " + LogText.Quote(link ?? "") + " is neither https nor http on this machine");
        return accepted;
    }

    /// <summary>The link when it may be downloaded, else null. Never throws.</summary>
    public static string? Check(string? link)
    {
        if (string.IsNullOrWhiteSpace(link)) return null;
        var text = link.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return null;
        // A URI like "https:host" parses too; only the written "scheme://" form is a web address.
        if (!text.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return null;
        if (uri.Scheme == Uri.UriSchemeHttps) return text;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return text;
        return null;
    }
}
