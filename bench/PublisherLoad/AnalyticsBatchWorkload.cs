using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Orvanta.PublisherLoad;

/// <summary>
/// Batches of custom events, each event with its own id; one request in four sends the previous request's batch
/// again (an answer lost, the game resends), and consecutive requests go to different instances, so the resend and
/// the original usually arrive at once on two instances. Exact when the events added over all sends of each batch
/// are exactly its events, and the dashboard counts each event name once per batch accepted.
/// </summary>
internal sealed partial class AnalyticsBatchWorkload(int eventsPerBatch, string prefix, string? adminToken) : IWorkload
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<long, int> addedPerBatch = new();

    public string Name => "events";

    public string Checks => $"every batch's events added exactly once over all its sends ({eventsPerBatch} per batch, one request in four a resend); per-name counts on the dashboard exact";

    public HttpRequestMessage Request(long index)
    {
        var batch = Batch(index);
        var events = Enumerable.Range(0, eventsPerBatch).Select(k => string.Create(CultureInfo.InvariantCulture,
            $"{{\"id\":\"{prefix}{batch}-{k}\",\"name\":\"{prefix}event_{k}\",\"params\":{{\"batch\":{batch},\"k\":{k}}},\"install\":\"{prefix}install-{batch}\",\"version\":\"1.0\",\"time\":{batch}}}"));
        return new HttpRequestMessage(HttpMethod.Post, "/analytics/events")
        {
            Content = new StringContent("{\"events\":[" + string.Join(",", events) + "]}", Encoding.UTF8, "application/json"),
        };
    }

    public void Accepted(long index, string reply)
    {
        using var json = JsonDocument.Parse(reply);
        var added = json.RootElement.GetProperty("added").GetInt32();
        addedPerBatch.AddOrUpdate(Batch(index), added, (_, sum) => sum + added);
    }

    public async Task<IReadOnlyList<string>> VerifyAsync(HttpClient client, CancellationToken ct)
    {
        var faults = new List<string>();
        foreach (var (batch, added) in addedPerBatch.Where(b => b.Value != eventsPerBatch).Take(20))
        {
            faults.Add($"batch {batch}: {added} events added over its sends, expected {eventsPerBatch}");
        }

        if (adminToken is null)
        {
            faults.Add("no --admin-token: the stored counts cannot be read back from the dashboard");
            return faults;
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", adminToken);
        using var response = await client.SendAsync(request, ct);
        response.EnsureSuccessStatusCode();
        var html = await response.Content.ReadAsStringAsync(ct);
        var stored = DashboardRow().Matches(html)
            .Where(m => m.Groups[1].Value.StartsWith(prefix, StringComparison.Ordinal))
            .ToDictionary(m => m.Groups[1].Value, m => long.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        for (var k = 0; k < eventsPerBatch; k++)
        {
            var name = prefix + "event_" + k.ToString(CultureInfo.InvariantCulture);
            var count = stored.GetValueOrDefault(name);
            if (count != addedPerBatch.Count)
            {
                faults.Add($"{name}: stored {count} times, {addedPerBatch.Count} batches accepted");
            }
        }

        return faults;
    }

    // Request 4n+3 resends the batch of request 4n+2; the others each send a batch of their own.
    private static long Batch(long index) => index % 4 == 3 ? index - 1 : index;

    [GeneratedRegex("<tr><td>([^<]+)</td><td>([0-9]+)</td><td>[0-9]+</td></tr>")]
    private static partial Regex DashboardRow();
}
