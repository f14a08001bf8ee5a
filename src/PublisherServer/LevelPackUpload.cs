using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// The shape an uploaded pack must have before it is signed: {"id": …, "levels": [1 to 100 objects], "texts": [objects
/// of strings]} at most 4 MiB, no key given twice. Each level is checked by the game's own loader when the game
/// fetches the pack (the server references no game project); what is checked here is what the signature vouches for
/// to every game: that the pack is whole and of this form. Never throws.
/// </summary>
public static class LevelPackUpload
{
    public static (string? Id, int Levels, string? Refusal) Check(ReadOnlySpan<byte> body)
    {
        if (body.Length > LevelPackRules.MaxBytes) return (null, 0, "a pack is at most 4 MiB");
        if (!System.Text.Unicode.Utf8.IsValid(body)) return (null, 0, "not valid UTF-8 text");
        try
        {
            return Read(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A string escape that is no valid text (a lone surrogate), met while reading a key or a value.
            return (null, 0, "not valid text");
        }
    }

    private static (string? Id, int Levels, string? Refusal) Read(ReadOnlySpan<byte> body)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 32, AllowDuplicateProperties = false });
        }
        // A key given twice, or a key with a lone surrogate escape, throws from the duplicate check.
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return (null, 0, "not JSON (or a key given twice)");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return (null, 0, "expected a JSON object");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("id" or "levels" or "texts")) return (null, 0, $"unknown field '{p.Name}'");
            if (!root.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || !LevelPackRules.IsValidId(id.GetString()))
                return (null, 0, "id must be 1 to 40 of a-z, 0-9 and '-', starting with a letter or digit");
            if (!root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
                return (null, 0, "levels must be a list");
            var count = levels.GetArrayLength();
            if (count is < 1 or > LevelPackRules.MaxLevels) return (null, 0, $"levels must hold 1 to {LevelPackRules.MaxLevels} levels, not {count}");
            foreach (var level in levels.EnumerateArray())
                if (level.ValueKind != JsonValueKind.Object) return (null, 0, "every level must be an object");
            if (root.TryGetProperty("texts", out var texts))
            {
                if (texts.ValueKind != JsonValueKind.Array) return (null, 0, "texts must be a list");
                foreach (var row in texts.EnumerateArray())
                {
                    if (row.ValueKind != JsonValueKind.Object) return (null, 0, "every text row must be an object");
                    foreach (var cell in row.EnumerateObject())
                        if (cell.Value.ValueKind != JsonValueKind.String) return (null, 0, "a text row holds strings only");
                }
            }
            return (id.GetString(), count, null);
        }
    }
}
