/*
 * Turns the downloaded bytes into offers in the order listed, in one pass: limits on the raw
 * bytes, then the JSON shape, then each entry's fields. Null means refused, while an empty "packs"
 * array gives an empty list.
 */
using System.Text.Json;
using Orvanta.Contracts;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Reads the server's list of packs (GET /levelpacks): every entry whole and within the rules (id, version, size at
/// most 4 MiB, SHA-256 as 64 hex digits, a signature), else the whole list is refused. Outside input: never throws.
/// </summary>
public static class LevelPackList
{
    public const int MaxBytes = 256 * 1024;

    public sealed record Offer(string Id, int Version, long Size, string Sha256, string Signature);

    public static List<Offer>? Parse(byte[] bytes)
    {
        if (bytes.Length > MaxBytes || JsonTextCheck.Find(bytes, 8) is not null) return null;
        try
        {
            using var doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(bytes).ToArray());
            // TryGetProperty throws InvalidOperationException on a non-object, which the catch
            // below does not cover, so the kind is tested first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("packs", out var packs)
                || packs.ValueKind != JsonValueKind.Array || packs.GetArrayLength() > LevelPackFolder.MaxPacks) return null;
            var offers = new List<Offer>();
            foreach (var p in packs.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) return null;
                var id = Text(p, "id");
                var sha = Text(p, "sha256");
                var signature = Text(p, "signature");
                // Text gives null for a missing or non-string field. Upper-case hex is refused;
                // the signature only has to be a string here.
                if (!LevelPackRules.IsValidId(id) || sha is not { Length: 64 } || !sha.All(char.IsAsciiHexDigitLower) || signature is null) return null;
                // TryGetInt32 returns false for 1.5 or 2147483648, so neither throws.
                if (!p.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version < 1) return null;
                // The bound is the pack's own limit from LevelPackRules, not this class's
                // MaxBytes, which caps the list.
                if (!p.TryGetProperty("size", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out var size)
                    || size is < 1 or > LevelPackRules.MaxBytes) return null;
                // Ids compare case-sensitively; a repeat refuses the whole list, even with another
                // version.
                if (offers.Any(o => o.Id == id)) return null;
                offers.Add(new Offer(id!, version, size, sha, signature));
            }
            return offers;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement o, string key) =>
        o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
