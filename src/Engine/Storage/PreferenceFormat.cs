using System.Text.Json;

namespace Orvanta.Engine;

/// <summary>Reads and writes <see cref="PreferenceDocument"/>; values are boxed int, float or string.</summary>
internal static class PreferenceFormat
{
    /// <summary>
    /// Writes the document for <paramref name="values"/> (boxed int, float or string) through a writer the
    /// caller keeps, so a save reuses one buffer. The shape is <see cref="PreferenceDocument"/>'s: the
    /// version, then the ints, floats and strings, each in the store's order, indented.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, object> values)
    {
        foreach (var (key, value) in values)
        {
            if (value is not (int or float or string))
                throw new InvalidOperationException($"Preference '{key}' holds an unsupported {value.GetType()}.");
        }
        writer.WriteStartObject();
        writer.WriteNumber("version"u8, PreferenceDocument.CurrentVersion);
        writer.WriteStartObject("ints"u8);
        foreach (var (key, value) in values)
            if (value is int i) writer.WriteNumber(key, i);
        writer.WriteEndObject();
        writer.WriteStartObject("floats"u8);
        foreach (var (key, value) in values)
        {
            if (value is not float f) continue;
            // NaN and the infinities, which JSON numbers cannot hold, as the named strings the reader takes.
            if (float.IsFinite(f)) writer.WriteNumber(key, f);
            else writer.WriteString(key, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
        }
        writer.WriteEndObject();
        writer.WriteStartObject("strings"u8);
        foreach (var (key, value) in values)
            if (value is string text) writer.WriteString(key, text);
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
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
