using System.Text;
using System.Text.Json;
using Orvanta.Contracts;
using Orvanta.Engine;

namespace Orvanta.Game;

/// <summary>
/// Reads a level pack from the publisher: {"id", "levels": [level files], "texts": [language-table rows]}. Everything
/// is checked before anything is used: the size, the publisher's signature over the exact bytes, the form, and every
/// level by the loader's own parser and refusals. One fault refuses the whole pack (a pack is a set the publisher
/// made to be played together). Never throws on what the bytes hold.
/// </summary>
public static class LevelPackFile
{
    /// <summary>The pack, or null and the reason it is refused (one line, naming the level and field).</summary>
    public static (LevelPackContent? Pack, string? Refusal) Check(byte[] bytes, string? signature, string expectedId)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > LevelPackRules.MaxBytes) return (null, "larger than 4 MiB");
        if (!LevelPackKey.Verifies(bytes, signature)) return (null, "the signature is not the publisher's");
        if (JsonTextCheck.Find(bytes, 32) is { } fault) return (null, (fault.IsSyntax ? "" : "field '" + fault.Field + "': ") + fault.Reason);
        try
        {
            using var doc = JsonDocument.Parse(JsonTextCheck.WithoutBom(bytes).ToArray(), new JsonDocumentOptions { MaxDepth = 32 });
            return Read(doc.RootElement, expectedId);
        }
        catch (JsonException e)
        {
            return (null, "not valid JSON (" + e.Message + ")");
        }
    }

    private static (LevelPackContent?, string?) Read(JsonElement root, string expectedId)
    {
        if (root.ValueKind != JsonValueKind.Object) return (null, "the pack must be one JSON object");
        if (!root.TryGetProperty("id", out var id) || id.ValueKind != JsonValueKind.String || id.GetString() != expectedId)
            return (null, "field 'id': not the pack's id '" + expectedId + "'");
        if (!root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            return (null, "field 'levels': must be a list");
        var count = levels.GetArrayLength();
        if (count is < 1 or > LevelPackRules.MaxLevels) return (null, $"field 'levels': 1 to {LevelPackRules.MaxLevels} levels, not {count}");
        var specs = new List<LevelSpec>(count);
        var i = 0;
        foreach (var level in levels.EnumerateArray())
        {
            var name = expectedId + "#" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                specs.Add(LevelFileParser.Parse(name, Encoding.UTF8.GetBytes(level.GetRawText())));
            }
            catch (LevelFileException e)
            {
                return (null, $"level {i + 1}: " + (e.Field.Length == 0 ? "" : "field '" + e.Field + "': ") + e.Reason);
            }
            i++;
        }
        var texts = new List<IReadOnlyDictionary<string, string>>();
        if (root.TryGetProperty("texts", out var rows))
        {
            if (rows.ValueKind != JsonValueKind.Array) return (null, "field 'texts': must be a list");
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) return (null, "field 'texts': every row must be an object");
                var cells = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var cell in row.EnumerateObject())
                {
                    if (cell.Value.ValueKind != JsonValueKind.String) return (null, "field 'texts': a row holds texts only");
                    var text = cell.Value.GetString()!;
                    // A cell becomes a table cell: a tab or a line break would cut the row.
                    if (text.Length > LevelFileParser.MaxTextLength || text.AsSpan().IndexOfAny('\t', '\n', '\r') >= 0)
                        return (null, "field 'texts': a text of more than 200 characters or with a tab or line break");
                    cells[cell.Name] = text;
                }
                if (!cells.TryGetValue("KEY", out var key) || key.Length == 0) return (null, "field 'texts': a row without its KEY");
                texts.Add(cells);
            }
        }
        return (new LevelPackContent(expectedId, specs, texts), null);
    }
}
