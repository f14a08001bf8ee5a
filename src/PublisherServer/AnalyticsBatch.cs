using System.Text.Json;

namespace Orvanta.PublisherServer;

/// <summary>
/// Reads a batch body, {"events":[{"id","name","params":{…},"install","version","time"}, …]}. The whole
/// batch is refused when any event is malformed, so a refused batch stores nothing. Each event is read as the
/// game's queue writes it (<see cref="AnalyticsEventJson"/>, with its limits).
/// </summary>
public static class AnalyticsBatch
{
    public const int MaxEvents = 500;
    public const int MaxBodyBytes = 1024 * 1024;

    /// <summary>The events, or the reason the body is refused. Never throws.</summary>
    public static (IReadOnlyList<AnalyticsEvent>? Events, string? Refusal) Parse(ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxBodyBytes) return (null, "body too large");
        try
        {
            // A key given twice is refused, as the game's own readers refuse it (which copy would count is a guess).
            using var doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 8, AllowDuplicateProperties = false });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                return (null, "expected {\"events\":[...]}");
            if (list.GetArrayLength() is 0 or > MaxEvents) return (null, $"a batch holds 1 to {MaxEvents} events");
            var events = new List<AnalyticsEvent>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (AnalyticsEventJson.FromElement(item) is not { } e) return (null, $"event {index} is malformed");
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
}
