using System.Buffers;

namespace Orvanta.PublisherServer;

/// <summary>
/// The "gamesid" query value: a package identifier. Only a plain identifier is accepted, so nothing odd ever
/// reaches the database or the log.
/// </summary>
internal static class GamesId
{
    public const string QueryKey = "gamesid";
    public const int MaxLength = 200;

    private static readonly SearchValues<char> Allowed =
        SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789._-");

    public static bool IsValid(string? value) =>
        !string.IsNullOrEmpty(value)
        && value.Length <= MaxLength
        && !value.AsSpan().ContainsAnyExcept(Allowed);

    /// <summary>Reads the single "gamesid" value of the request; a repeated key counts as malformed.</summary>
    public static bool TryRead(HttpRequest request, out string gamesId)
    {
        var values = request.Query[QueryKey];
        gamesId = values.Count == 1 ? values[0] ?? "" : "";
        return values.Count == 1 && IsValid(gamesId);
    }
}
