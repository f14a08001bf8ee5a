using System.Security.Cryptography;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// The operators' token, from the AdminToken setting (command line, environment or the embedding code; never a
/// file of the repository). Admin pages ask for it as "Authorization: Bearer &lt;token&gt;"; without a token set
/// they do not exist. The token is never logged.
/// </summary>
internal sealed class AdminToken(string? token)
{
    private const string Scheme = "Bearer ";

    private readonly byte[]? expected = string.IsNullOrWhiteSpace(token) ? null : Encoding.UTF8.GetBytes(token.Trim());

    public bool IsSet => expected is not null;

    /// <summary>Whether the request carries the token; compared in fixed time, so timing tells nothing of it.</summary>
    public bool Admits(HttpRequest request)
    {
        if (expected is null || request.Headers.Authorization.Count != 1)
        {
            return false;
        }

        var header = request.Headers.Authorization[0] ?? "";
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var given = Encoding.UTF8.GetBytes(header[Scheme.Length..].Trim());
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }
}
