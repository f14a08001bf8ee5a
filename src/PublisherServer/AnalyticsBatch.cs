/*
 * Turns the raw bytes of a posted batch into checked event records, or into a short reason for
 * refusing it. Parse checks the envelope, then hands each array item to Event, which reads its
 * strings through Text and its numbers itself. A null from either helper means malformed and ends
 * the whole parse, so the caller gets the full list or none of it. Unknown properties are ignored.
 */
using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// Reads a batch body, {"events":[{"id","name","params":{…},"install","version","time"}, …]}. The whole
/// batch is refused when any event is malformed, so a refused batch stores nothing.
/// </summary>
public static class AnalyticsBatch
{
    public const int MaxEvents = 500;
    public const int MaxBodyBytes = 1024 * 1024;
    public const int MaxNameLength = 100;
    public const int MaxParameters = 10;
    public const int MaxIdLength = 64;

    /// <summary>The events, or the reason the body is refused. Never throws.</summary>
    public static (IReadOnlyList<AnalyticsEventRecord>? Events, string? Refusal) Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxBodyBytes) return (null, "body too large");
        try
        {
            // A valid batch needs four levels of nesting (root object, events array, event object,
            // params object), so 8 leaves room for unknown nested properties, while deeper input
            // fails as a JsonException.
            var reader = new Utf8JsonReader(body, new JsonReaderOptions { MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                return (null, "expected {\"events\":[...]}");
            if (list.GetArrayLength() is 0 or > MaxEvents) return (null, $"a batch holds 1 to {MaxEvents} events");
            var events = new List<AnalyticsEventRecord>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The index counts from 0, so a bad third item is reported as event 2.
                if (Event(item) is not { } e) return (null, $"event {index} is malformed");
                events.Add(e);
                index++;
            }
            return (events, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Not JSON, or text inside it that is not valid UTF-8.
            return (null, "not JSON");
        }
    }

    private static AnalyticsEventRecord? Event(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object) return null;
        var id = Text(o, "id", MaxIdLength);
        var name = Text(o, "name", MaxNameLength);
        var install = Text(o, "install", MaxIdLength);
        var version = Text(o, "version", MaxIdLength, allowEmpty: true);
        if (id is null || name is null || install is null || version is null) return null;
        // TryGetInt64 also turns away fractions and values beyond 64 bits, so 1.5 is refused just
        // as a negative time is.
        if (!o.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number || !time.TryGetInt64(out var ms) || ms < 0) return null;
        if (!o.TryGetProperty("params", out var ps) || ps.ValueKind != JsonValueKind.Object) return null;
        var parameters = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var p in ps.EnumerateObject())
        {
            if (p.Name.Length is 0 or > MaxNameLength || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var v)) return null;
            // JSON text can repeat a key; TryAdd refuses the second one instead of letting it win.
            // The count is checked after adding, so a tenth parameter passes and an eleventh
            // refuses the event.
            if (!parameters.TryAdd(p.Name, v) || parameters.Count > MaxParameters) return null;
        }
        return new AnalyticsEventRecord(id, name, parameters, install, version, ms);
    }

    private static string? Text(JsonElement o, string key, int maxLength, bool allowEmpty = false)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return null;
        var s = v.GetString();
        // Lengths are in UTF-16 units, not bytes. With allowEmpty the key must still be present as
        // a string.
        if (s is null || s.Length > maxLength || (!allowEmpty && s.Length == 0)) return null;
        return s;
    }
}
