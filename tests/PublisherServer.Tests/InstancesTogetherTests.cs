/*
 * Runs two servers over one shared store and checks that the totals come out as if a single server
 * had answered. Each test creates the store, starts both servers together, gives each its own
 * HttpClient (a and b), sends a burst through Task.WhenAll, then compares the answers with counts
 * read from the store by SQL. PostAsync carries every POST; NewPlayerAsync uses it to get the id
 * and token that score reports need.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>
/// Two instances over one store, as behind a load balancer: every report, event and advert request counts exactly
/// once whichever instance answers it, and neither instance keeps anything the other would not see.
/// </summary>
public sealed class InstancesTogetherTests
{
    /// <summary>
    /// With 400 reports over 20 players each player gets 20 competing scores, and the highest must
    /// survive whatever order they land in.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Concurrent_reports_to_two_instances_keep_each_best_and_the_other_instance_sees_it(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        var players = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => NewPlayerAsync(i % 2 == 0 ? a : b, "P" + i)));
        // The fixed seed gives the same scores on each run; the upper bound is exclusive, so they
        // lie between 0 and 999999.
        var random = new Random(11);
        var reports = Enumerable.Range(0, 400).Select(i => (Player: players[i % players.Length], Score: (long)random.Next(0, 1_000_000))).ToList();

        // Each report goes to the instance that did not create the player: the token is checked in the shared store.
        var replies = await Task.WhenAll(reports.Select((r, i) => PostAsync(i % 2 == 0 ? a : b,
            "/games/leaderboards/total_score/scores", $"{{\"playerId\":\"{r.Player.Id}\",\"score\":{r.Score}}}", r.Player.Token)));

        Assert.All(replies, r => Assert.Equal(200, r.Status));
        foreach (var p in players)
        {
            // The expected best comes from the list that was sent; Player is a record, so ==
            // compares id and token by value.
            var best = reports.Where(r => r.Player == p).Max(r => r.Score);
            foreach (var client in new[] { a, b })
            {
                using var board = JsonDocument.Parse(await client.GetStringAsync("/games/leaderboards/total_score?player=" + p.Id));
                Assert.Equal(best, board.RootElement.GetProperty("own").GetProperty("score").GetInt64());
            }
        }

        // 400 accepted reports must leave 20 rows, one per player.
        Assert.Equal(players.Length, await store.ScalarAsync("SELECT COUNT(*) FROM scores;"));
    }

    /// <summary>
    /// 30 batches of 20 events make 600 distinct ids, from e0-0 to e29-19. Three sends of each
    /// batch bring in 1800 events, of which 1200 must be recognised as repeats.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_batch_sent_to_both_instances_at_once_is_stored_once(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        var batches = Enumerable.Range(0, 30).Select(n => "{\"events\":[" + string.Join(",", Enumerable.Range(0, 20).Select(i =>
            $"{{\"id\":\"e{n}-{i}\",\"name\":\"level_{i % 3}\",\"params\":{{\"n\":{i}}},\"install\":\"i{n}\",\"version\":\"1.0\",\"time\":{i}}}")) + "]}").ToList();

        // Every batch three times, to both instances at once: a resend after a lost answer, on another instance.
        var sends = batches.SelectMany(batch => new[] { a, b, a }.Select(client => PostAsync(client, "/analytics/events", batch, null)));
        // The sends query is lazy, so the 90 posts start here, when WhenAll walks it; walking it a
        // second time would send them again.
        var replies = await Task.WhenAll(sends);

        Assert.All(replies, r => Assert.Equal(200, r.Status));
        // Only one copy of an event may be reported as added, so the three answers for a batch
        // must sum to 20 however they are split.
        Assert.Equal(batches.Count * 20, replies.Sum(r => JsonDocument.Parse(r.Body).RootElement.GetProperty("added").GetInt32()));
        Assert.Equal(batches.Count * 20, await store.ScalarAsync("SELECT COUNT(*) FROM analytics_events;"));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Advert_requests_to_both_instances_are_all_counted_and_served(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };
        const string Load = "/ads/load?unit=orvanta-quiz-rewarded&format=rewarded&npa=";

        // Even requests go to a and odd ones to b, 50 each. Those with npa=1 are 0, 4, 8 and so
        // on: 25 in all, every one sent to a.
        var loads = await Task.WhenAll(Enumerable.Range(0, 100).Select(i => (i % 2 == 0 ? a : b).GetStringAsync(Load + (i % 4 == 0 ? "1" : "0"))));

        Assert.All(loads, l => Assert.Contains("pp-reward-1", l, StringComparison.Ordinal));
        // The report is read from b, so npa_request reaches 25 only if b sees what a counted.
        using var report = JsonDocument.Parse(await b.GetStringAsync("/ads/report?unit=orvanta-quiz-rewarded"));
        Assert.Equal(100, report.RootElement.GetProperty("request").GetInt64());
        Assert.Equal(25, report.RootElement.GetProperty("npa_request").GetInt64());
        Assert.Equal(100, await store.ScalarAsync("SELECT served FROM ad_creatives WHERE creative_id = 'pp-reward-1';"));
        // Both instances seeded on start; the inventory holds each of the six default creatives once.
        Assert.Equal(6, await store.ScalarAsync("SELECT COUNT(*) FROM ad_creatives;"));
    }

    private sealed record Player(string Id, string Token);

    /// <summary>
    /// Fails at once when the player is not created, so no later step runs without a real id and
    /// token.
    /// </summary>
    private static async Task<Player> NewPlayerAsync(HttpClient client, string name)
    {
        var (status, body) = await PostAsync(client, "/games/players", JsonSerializer.Serialize(new { name }), null);
        Assert.Equal(200, status);
        using var doc = JsonDocument.Parse(body);
        return new Player(doc.RootElement.GetProperty("playerId").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Gives back the status next to the body and does not throw on an error status, so the caller
    /// decides what to assert. A null token sends no Authorization header.
    /// </summary>
    private static async Task<(int Status, string Body)> PostAsync(HttpClient client, string path, string body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
