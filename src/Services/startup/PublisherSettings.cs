namespace Orvanta.Services;

/// <summary>
/// Where the publisher's servers are, when they are configured: the command-line option
/// <c>--publisher-host URL</c> (web and asset host), or the environment variables
/// <c>ORVANTA_PUBLISHER_WEB_HOST</c> and <c>ORVANTA_PUBLISHER_ASSET_HOST</c>. With neither, the program runs
/// its embedded publisher server.
/// </summary>
public sealed record PublisherSettings(Uri? WebHost, Uri? AssetHost)
{
    public const string Option = "--publisher-host";
    public const string WebHostVariable = "ORVANTA_PUBLISHER_WEB_HOST";
    public const string AssetHostVariable = "ORVANTA_PUBLISHER_ASSET_HOST";

    /// <summary>True when a real host is configured (then no embedded server runs).</summary>
    public bool IsConfigured => WebHost is not null || AssetHost is not null;

    /// <summary>The command line wins over the environment; one configured host also serves for the other.</summary>
    /// <exception cref="ArgumentException">An address is not an absolute http(s) address or the option has no value.</exception>
    public static PublisherSettings Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        Uri? fromArgs = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option)
            {
                if (i + 1 >= args.Count) throw new ArgumentException(Option + " needs an address.");
                fromArgs = Parse(args[++i], Option);
            }
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
            {
                fromArgs = Parse(args[i][(Option.Length + 1)..], Option);
            }
        }
        if (fromArgs is not null) return new PublisherSettings(fromArgs, fromArgs);

        var web = ParseOptional(environment(WebHostVariable), WebHostVariable);
        var assets = ParseOptional(environment(AssetHostVariable), AssetHostVariable);
        return new PublisherSettings(web ?? assets, assets ?? web);
    }

    private static Uri? ParseOptional(string? text, string source) =>
        string.IsNullOrWhiteSpace(text) ? null : Parse(text, source);

    private static Uri Parse(string text, string source)
    {
        if (!Uri.TryCreate(text.Trim().TrimEnd('/'), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"{source}: '{text}' is not an absolute http or https address.");
        return uri;
    }
}
