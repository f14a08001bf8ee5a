/*
 * Posts generated event batches to the intake over HTTP and checks which are stored and which are
 * refused, on each storage engine. Batch builds the JSON, and PostAsync sends it and cuts the
 * reply down to status, body and Retry-After. The tests cover two instances racing for one daily
 * cap, the different waits that the cap and the rate limit give, and a restart on kept data after
 * the retention has passed. The cap and the rate both answer 429, so a test of the cap raises the
 * rate limits out of reach first.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

/// <summary>The analytics intake's bounds: a rate per install, a daily cap shared by the instances, a retention.</summary>
public sealed class AnalyticsIntakeTests
{
    /// <summary>
    /// Twelve hours before midnight UTC, which makes the wait past the daily cap an exact number:
    /// 12 × 3600 = 43200 seconds.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 3, 5, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Event ids are the prefix plus an index, so the same prefix and count repeat the same ids and
    /// count as a resend, while new events need a new prefix. The install defaults to one shared
    /// name so that separate batches draw on the same allowance.
    /// </summary>
    private static string Batch(string prefix, int count, string install = "flood") =>
        "{\"events\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"id\":\"{prefix}-{i}\",\"name\":\"menupage\",\"params\":{{}},\"install\":\"{install}\",\"version\":\"1\",\"time\":1}}")) + "]}";

    /// <summary>
    /// The wait is null when the reply has no Retry-After header or gives it as a date, since only
    /// the delta form is read.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string Body, string? RetryAfter)> PostAsync(HttpClient client, string body)
    {
        using var response = await client.PostAsync("/analytics/events", new StringContent(body, Encoding.UTF8, "application/json"));
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Headers.RetryAfter?.Delta?.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sends 20 waves of 10 batches of 500 events, 100,000 in all. A cap of 1,000 leaves room for
    /// exactly two batches.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task A_flood_of_100000_events_from_one_install_through_two_instances_stores_the_daily_cap_and_no_more(StorageEngine engine)
    {
        await using var store = await SharedStore.CreateAsync(engine);
        // The rate limit out of the way: the cap in the database is what holds here.
        store.Analytics = new AnalyticsLimits { DailyCapPerInstall = 1_000, EventsPerSecond = 10_000_000, Burst = 10_000_000 };
        // Both instances write to the one store, so a cap counted in each instance's memory would
        // let through twice as much.
        var started = await store.StartTogetherAsync(2);
        using var a = new HttpClient { BaseAddress = started[0].Server.BaseAddress };
        using var b = new HttpClient { BaseAddress = started[1].Server.BaseAddress };

        var replies = new List<(HttpStatusCode Status, string Body, string? RetryAfter)>();
        // Each wave is awaited before the next. Within a wave even batches go to one instance and
        // odd ones to the other, so the two meet at the cap together.
        for (var wave = 0; wave < 20; wave++)
        {
            replies.AddRange(await Task.WhenAll(Enumerable.Range(0, 10).Select(i => PostAsync(i % 2 == 0 ? a : b, Batch($"w{wave}-{i}", 500)))));
        }

        Assert.Equal(1_000, await store.ScalarAsync("SELECT COUNT(*) FROM analytics_events;"));
        // 1,000 / 500 = 2 batches accepted out of 200, which leaves 198 refused.
        Assert.Equal(2, replies.Count(r => r.Status == HttpStatusCode.OK));
        var refused = replies.Where(r => r.Status != HttpStatusCode.OK).ToList();
        Assert.Equal(198, refused.Count);
        Assert.All(refused, r =>
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, r.Status);
            Assert.NotNull(r.RetryAfter);
            using var json = JsonDocument.Parse(r.Body);
            // The wait in the body must agree with the one in the header.
            Assert.Equal(r.RetryAfter, json.RootElement.GetProperty("retryAfter").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        // Another install is not held back by the first one's cap.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(a, Batch("other", 10, install: "someone-else"))).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Past_the_daily_cap_the_wait_is_until_midnight_utc_and_past_the_rate_a_few_seconds(StorageEngine engine)
    {
        // The block disposes this server before the second one starts with other limits.
        await using (var capped = await ServerHarness.StartAsync(engine, clock: new FixedClock(Noon),
            analytics: new AnalyticsLimits { DailyCapPerInstall = 10, EventsPerSecond = 1_000_000, Burst = 1_000_000 }))
        {
            Assert.Equal(HttpStatusCode.OK, (await PostAsync(capped.Client, Batch("a", 10))).Status);
            var over = await PostAsync(capped.Client, Batch("b", 1));
            Assert.Equal((HttpStatusCode.TooManyRequests, "43200"), (over.Status, over.RetryAfter));
            // The batch already stored, sent again, adds nothing and so passes.
            Assert.Equal(HttpStatusCode.OK, (await PostAsync(capped.Client, Batch("a", 10))).Status);
        }

        // One event a second after a burst of 500: a second batch of 500 waits for its tokens.
        await using var limited = await ServerHarness.StartAsync(engine, analytics: new AnalyticsLimits { EventsPerSecond = 1, Burst = 500 });
        // Spends the whole burst of 500 at once, so the next batch finds the bucket nearly empty.
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(limited.Client, Batch("c", 500))).Status);
        var fast = await PostAsync(limited.Client, Batch("d", 500));
        Assert.Equal(HttpStatusCode.TooManyRequests, fast.Status);
        // The exact wait depends on the time passed between the two posts, so only a lower bound
        // is checked.
        Assert.True(int.Parse(fast.RetryAfter!, System.Globalization.CultureInfo.InvariantCulture) >= 1);
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(limited.Client, Batch("e", 10, install: "another"))).Status);
        // Still 500: the refused batch left no rows behind.
        Assert.Equal(500, await limited.ScalarAsync("SELECT COUNT(*) FROM analytics_events WHERE install_id = 'flood';"));
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Raw_events_past_the_retention_are_deleted_and_the_dashboard_keeps_their_counts(StorageEngine engine)
    {
        var limits = new AnalyticsLimits { RetentionDays = 30 };
        // Stopped below but handed on as reuse, so that the later server starts on the rows this
        // one stored.
        var first = await ServerHarness.StartAsync(engine, clock: new FixedClock(Noon), analytics: limits);
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(first.Client, Batch("old", 7))).Status);
        await first.StopAsync();

        // Day 31 is one day past the 30-day retention, so the seven old events are due for
        // deletion.
        await using var later = await ServerHarness.StartAsync(engine, clock: new FixedClock(Noon.AddDays(31)), analytics: limits, reuse: first);
        Assert.Equal(HttpStatusCode.OK, (await PostAsync(later.Client, Batch("new", 2, install: "fresh"))).Status);
        // The deletion is not tied to a reply, so the test polls for it. The deadline runs on the
        // real clock, as the server's clock is fixed, and the assert after the loop decides.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (await later.ScalarAsync("SELECT COUNT(*) FROM analytics_events;") != 2 && DateTime.UtcNow < deadline) await Task.Delay(50);

        Assert.Equal(2, await later.ScalarAsync("SELECT COUNT(*) FROM analytics_events;"));
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard");
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", ServerHarness.AdminToken);
        var html = await (await later.Client.SendAsync(request)).Content.ReadAsStringAsync();
        // 7 old + 2 new = 9 events from two installs, though only two raw rows are left: the
        // numbers have to come from kept counts.
        Assert.Contains("<tr><td>Menu shown</td><td>9</td><td>2</td></tr>", html);
        // The old day's count per install outlives its raw events.
        Assert.Equal(7, await later.ScalarAsync("SELECT events FROM install_event_days WHERE install_id = 'flood';"));
    }
}
