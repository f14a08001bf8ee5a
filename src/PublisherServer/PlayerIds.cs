using System.Security.Cryptography;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>Player ids and secret tokens: random, 32 hexadecimal digits each; only a hash of the token is stored.</summary>
internal static class PlayerIds
{
    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static bool IsValid(string? id) => id is { Length: 32 } && id.All(Uri.IsHexDigit);

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Whether <paramref name="token"/> hashes to the stored hash, in time that does not depend on where they differ.</summary>
    public static bool Matches(string storedHash, string token) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(storedHash), Encoding.ASCII.GetBytes(Hash(token)));

    /// <summary>The bearer token of the request, or null.</summary>
    public static string? Bearer(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        return header.StartsWith(prefix, StringComparison.Ordinal) && header.Length > prefix.Length ? header[prefix.Length..].Trim() : null;
    }
}
