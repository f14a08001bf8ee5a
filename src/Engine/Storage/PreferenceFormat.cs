using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>Reads and writes <see cref="PreferenceDocument"/>; values are boxed int, float or string.</summary>
internal static class PreferenceFormat
{
    public static void Write(Stream stream, IEnumerable<KeyValuePair<string, object>> values)
    {
        var document = new PreferenceDocument
        {
            Version = PreferenceDocument.CurrentVersion,
            Ints = new(StringComparer.Ordinal),
            Floats = new(StringComparer.Ordinal),
            Strings = new(StringComparer.Ordinal),
        };
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: document.Ints[key] = i; break;
                case float f: document.Floats[key] = f; break;
                case string s: document.Strings[key] = s; break;
                default: throw new InvalidOperationException($"Preference '{key}' holds an unsupported {value.GetType()}.");
            }
        }
        JsonSerializer.Serialize(stream, document, PreferenceJsonContext.Default.PreferenceDocument);
    }

    /// <summary>Parses a whole file; false with a reason when it is not a preference document.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, object> values, out string reason)
    {
        values = new(StringComparer.Ordinal);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];

        PreferenceDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(bytes, PreferenceJsonContext.Default.PreferenceDocument);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }

        if (document is null)
        {
            reason = "the file holds no JSON object";
            return false;
        }
        if (document.Version != PreferenceDocument.CurrentVersion)
        {
            reason = $"unsupported version {document.Version}";
            return false;
        }
        foreach (var (key, value) in document.Strings ?? [])
        {
            if (value is null)
            {
                reason = $"string preference '{key}' is null";
                return false;
            }
        }

        // A key holds one type; if a hand-edited file repeats a key across sections, the last section wins.
        foreach (var (key, value) in document.Ints ?? []) values[key] = value;
        foreach (var (key, value) in document.Floats ?? []) values[key] = value;
        foreach (var (key, value) in document.Strings ?? []) values[key] = value!;
        reason = "";
        return true;
    }
}
