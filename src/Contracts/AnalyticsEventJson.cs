using System.Text;
using System.Text.Json;

namespace Orvanta.Contracts;

/// <summary>
/// The queue file's line format, one JSON object a line:
/// {"id":…,"name":…,"params":{"n":3},"install":…,"version":…,"time":…}. The same objects make the
/// batches sent to the publisher server, which reads each event of a batch with <see cref="FromElement"/>.
/// </summary>
public static class AnalyticsEventJson
{
    /// <summary>Limits of both sides: the game records no longer name or more parameters, and the server refuses them.</summary>
    public const int MaxNameLength = 100;
    public const int MaxParameters = 10;
    public const int MaxIdLength = 64;

    public static string Write(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            WriteTo(json, e);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static void WriteTo(Utf8JsonWriter json, AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(e);
        json.WriteStartObject();
        json.WriteString("id", e.Id);
        json.WriteString("name", e.Name);
        json.WriteStartObject("params");
        foreach (var (key, value) in e.Parameters) json.WriteNumber(key, value);
        json.WriteEndObject();
        json.WriteString("install", e.InstallId);
        json.WriteString("version", e.AppVersion);
        json.WriteNumber("time", e.TimeMs);
        json.WriteEndObject();
    }

    /// <summary>One queue line; null for anything that is not a whole, valid event (a torn last line, a hand edit). Never throws.</summary>
    public static AnalyticsEvent? Parse(string? line)
    {
        if (string.IsNullOrWhiteSpace(line) || line.Length > 16 * 1024) return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            return FromElement(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Not JSON, text that is not valid UTF-16, or a value of the wrong kind.
            return null;
        }
    }

    /// <summary>An event from a parsed JSON object; null when a field is missing, of the wrong kind or out of its limits.</summary>
    public static AnalyticsEvent? FromElement(JsonElement o)
    {
        if (o.ValueKind != JsonValueKind.Object) return null;
        var id = Text(o, "id", MaxIdLength);
        var name = Text(o, "name", MaxNameLength);
        var install = Text(o, "install", MaxIdLength);
        var version = Text(o, "version", MaxIdLength, allowEmpty: true);
        if (id is null || name is null || install is null || version is null) return null;
        if (!o.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.Number || !time.TryGetInt64(out var ms) || ms < 0) return null;
        if (!o.TryGetProperty("params", out var ps) || ps.ValueKind != JsonValueKind.Object) return null;
        var parameters = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var p in ps.EnumerateObject())
        {
            if (p.Name.Length is 0 or > MaxNameLength || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out var v)) return null;
            if (!parameters.TryAdd(p.Name, v) || parameters.Count > MaxParameters) return null;
        }
        return new AnalyticsEvent(id, name, parameters, install, version, ms);
    }

    private static string? Text(JsonElement o, string key, int maxLength, bool allowEmpty = false)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return null;
        var s = v.GetString();
        if (s is null || s.Length > maxLength || (!allowEmpty && s.Length == 0)) return null;
        return s;
    }
}
