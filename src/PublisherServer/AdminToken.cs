using System.Security.Cryptography;
using System.Text;

namespace Orvanta.PublisherServer;

/// <summary>
/// The publisher's admin token for the dashboard: the "AdminToken" setting, or else a random one made at the
/// first start and kept in "admin-token" in the data folder (readable by its owner only). An in-memory server
/// without a setting makes one that lasts as long as it runs.
/// </summary>
internal sealed class AdminToken
{
    public const string FileName = "admin-token";
    public const string SettingKey = "AdminToken";

    private readonly byte[] token;

    private AdminToken(string value, string source)
    {
        token = Encoding.UTF8.GetBytes(value);
        Source = source;
    }

    /// <summary>Where the token is, for the start-up line: the setting, a file (named), or memory; never the token.</summary>
    public string Source { get; }

    public static AdminToken Resolve(string? setting, string dataPath)
    {
        if (!string.IsNullOrWhiteSpace(setting)) return new AdminToken(setting.Trim(), "the " + SettingKey + " setting");
        var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        if (dataPath == Storage.Sqlite.SqliteDatabase.InMemory) return new AdminToken(fresh, "memory only (made at this start; DataPath is :memory:)");
        var path = Path.Combine(dataPath, FileName);
        if (File.Exists(path))
        {
            var stored = RegularFile.ReadText(path, 4096, out var why)?.Trim()
                ?? throw new IOException($"The admin token file '{path}' cannot be read: {why}.");
            if (stored.Length >= 16) return new AdminToken(stored, "the file " + path);
        }
        Directory.CreateDirectory(dataPath);
        var temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        using (var stream = RegularFile.CreateNewPrivate(temp))
        {
            stream.Write(Encoding.UTF8.GetBytes(fresh + "\n"));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        return new AdminToken(fresh, "the file " + path + " (made at this start)");
    }

    /// <summary>True when the request carries the token: "Authorization: Bearer TOKEN", or Basic with the token as password.</summary>
    public bool Allows(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        string? given = null;
        // Authentication schemes are case-insensitive.
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) given = header[7..].Trim();
        else if (header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase)) given = BasicPassword(header[6..].Trim());
        return given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), token);
    }

    private static string? BasicPassword(string encoded)
    {
        try
        {
            var pair = Encoding.UTF8.GetString(Convert.FromBase64String(encoded));
            var colon = pair.IndexOf(':');
            return colon < 0 ? null : pair[(colon + 1)..];
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
