namespace Orvanta.Services;

/// <summary>
/// The publisher's hosts, in one place for the default documents and the service addresses.
/// They are reserved .example names: the running game redirects them to its embedded publisher server,
/// so nothing here ever reaches the internet.
/// </summary>
public static class PublisherHosts
{
    public const string Web = "https://games.orvanta.example";
    public const string Assets = "https://assets.orvanta.example";
}
