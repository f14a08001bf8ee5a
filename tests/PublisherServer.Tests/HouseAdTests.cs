/*
 * Tests the house adverts over HTTP: loading a creative for a unit, fetching its image or video,
 * reporting events and reading the report. The tests add no adverts of their own but rely on the
 * units, creatives and videos that a server has after its start. Two tests stop a server and start
 * another on the same storage through the reuse argument, to show that counts last and that
 * missing videos come back.
 */
using System.Net;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

public class HouseAdTests
{
    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Every_default_unit_serves_a_creative_of_its_format_whose_image_is_a_png(StorageEngine engine)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        // Unit names use hyphens where format names use underscores, so the format cannot simply
        // be cut from the unit's name.
        foreach (var (unit, format) in new[]
                 {
                     ("orvanta-quiz-banner", "banner"), ("orvanta-quiz-mrec", "mrec"), ("orvanta-quiz-interstitial", "interstitial"),
                     ("orvanta-quiz-rewarded", "rewarded"), ("orvanta-quiz-rewarded-interstitial", "rewarded_interstitial"),
                     ("orvanta-quiz-app-open", "app_open"),
                 })
        {
            var reply = JsonDocument.Parse(await server.Client.GetStringAsync($"/ads/load?unit={unit}&format={format}&npa=0")).RootElement;
            Assert.Equal(format, reply.GetProperty("format").GetString());
            // The address comes from the reply, so this also proves that the link the server gives
            // out works.
            var image = await server.Client.GetByteArrayAsync(reply.GetProperty("image").GetString());
            // These are the first four bytes of the PNG signature, so a text or error page would
            // not pass as an image.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], image[..4]);
        }
    }

    /// <summary>
    /// A well-formed load with nothing to serve gives 204, and so does an accepted event. Missing,
    /// repeated or malformed parameters give 400, and a creative or file that does not fit or exist
    /// gives 404. In the paths the slash is escaped as %2F, because the client would resolve a
    /// plain "../" before sending; installs.db is the SQLite file in the data folder.
    /// </summary>
    public static TheoryData<StorageEngine, string, HttpStatusCode> Requests => Engines.Cross<string, HttpStatusCode>(
        ("/ads/load?unit=unknown&format=interstitial", HttpStatusCode.NoContent),          // no fill
        ("/ads/load?unit=orvanta-quiz-banner&format=interstitial", HttpStatusCode.NoContent), // the unit holds no such format
        ("/ads/load?unit=orvanta-quiz-banner", HttpStatusCode.BadRequest),
        ("/ads/load?unit=a&unit=b&format=banner", HttpStatusCode.BadRequest),
        ("/ads/load?unit=../etc&format=banner", HttpStatusCode.BadRequest),
        ("/ads/load?unit=orvanta-quiz-banner&format=video", HttpStatusCode.BadRequest),
        ("/ads/event?kind=impression&unit=orvanta-quiz-banner&creative=pp-mrec-1", HttpStatusCode.NotFound), // another unit's creative
        ("/ads/event?kind=install&unit=orvanta-quiz-banner&creative=wg-banner-1", HttpStatusCode.BadRequest),
        ("/ads/event?kind=click&unit=orvanta-quiz-banner&creative=wg-banner-1", HttpStatusCode.NoContent),
        ("/ads/creative/none.png", HttpStatusCode.NotFound),
        ("/ads/creative/..%2Finstalls.db", HttpStatusCode.NotFound),
        ("/ads/report", HttpStatusCode.BadRequest),
        ("/ads/video/none.mp4", HttpStatusCode.NotFound),
        ("/ads/video/..%2Finstalls.db", HttpStatusCode.NotFound),
        ("/ads/video/starbakery_full.png", HttpStatusCode.NotFound)); // a still is not a video

    [SkippableTheory]
    [MemberData(nameof(Requests))]
    public async Task Requests_are_checked(StorageEngine engine, string target, HttpStatusCode status)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        var response = await server.Client.GetAsync(target);
        Assert.Equal(status, response.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Requests_impressions_clicks_and_paid_events_are_recorded_with_the_inventorys_price_and_persist(StorageEngine engine)
    {
        // Not disposed by a using, because the second harness takes over its storage.
        var server = await ServerHarness.StartAsync(engine);
        {
            // One request with npa=1 and one with npa=0 give the report's 2 requests, of which 1
            // is npa.
            await server.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=1");
            await server.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=0");
            // Each kind is sent once, so each is counted once. These calls carry npa=1 too, yet
            // npa_request must stay at 1, since it counts loads and not events.
            foreach (var kind in new[] { "impression", "paid", "click" })
                await server.Client.GetAsync($"/ads/event?kind={kind}&unit=orvanta-quiz-interstitial&creative=sb-inter-1&npa=1&micros=999999999");
            // With the first server stopped, the report below can only come from what was stored.
            await server.StopAsync();
        }
        await using var again = await ServerHarness.StartAsync(engine, reuse: server);
        var report = JsonSerializer.Deserialize<Dictionary<string, long>>(await again.Client.GetStringAsync("/ads/report?unit=orvanta-quiz-interstitial"))!;
        Assert.Equal(2, report["request"]);
        Assert.Equal(1, report["npa_request"]);
        Assert.Equal(1, report["impression"]);
        Assert.Equal(1, report["click"]);
        Assert.Equal(1, report["paid"]);
        Assert.Equal(9000, report["paid_micros"]); // the inventory's price, not the reporter's
    }

    public static TheoryData<StorageEngine, string, string, string?> Videos => Engines.Cross<string, string, string?>(
        // unit, format, the video it plays (null: a still creative)
        ("orvanta-quiz-interstitial", "interstitial", "/ads/video/starbakery_video.mp4"),
        ("orvanta-quiz-rewarded", "rewarded", "/ads/video/pipepop_video.mp4"),
        ("orvanta-quiz-rewarded-interstitial", "rewarded_interstitial", "/ads/video/pipepop_video.mp4"),
        ("orvanta-quiz-app-open", "app_open", null),
        ("orvanta-quiz-banner", "banner", null),
        ("orvanta-quiz-mrec", "mrec", null));

    [SkippableTheory]
    [MemberData(nameof(Videos))]
    public async Task Video_creatives_name_their_mp4_and_still_ones_name_none(StorageEngine engine, string unit, string format, string? video)
    {
        await using var server = await ServerHarness.StartAsync(engine);
        var reply = JsonDocument.Parse(await server.Client.GetStringAsync($"/ads/load?unit={unit}&format={format}&npa=0")).RootElement;
        // A missing video property and one that is null both count as no video.
        Assert.Equal(video, reply.TryGetProperty("video", out var v) ? v.GetString() : null);
        if (video is null) return;
        var response = await server.Client.GetAsync(video);
        Assert.Equal("video/mp4", response.Content.Headers.ContentType?.MediaType);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        // An MP4 file opens with a box whose first four bytes are its size and whose next four are
        // its type, "ftyp", hence the range 4 to 8.
        Assert.Equal("ftyp"u8.ToArray(), bytes[4..8]);
    }

    [SkippableTheory]
    [MemberData(nameof(Engines.Both), MemberType = typeof(Engines))]
    public async Task Missing_videos_are_seeded_again_at_the_next_start(StorageEngine engine)
    {
        // This first start creates the tables and rows; the server is stopped before the rows are
        // removed, so the next start meets an empty ad_videos table.
        var server = await ServerHarness.StartAsync(engine);
        await server.StopAsync();
        // A database of the schema version before videos, or one whose rows an operator removed, has none.
        if (server.Database is not null)
        {
            // ScalarAsync reads back a single value, so the DELETE is wrapped in a query that
            // returns the number of rows removed.
            await server.Database.ScalarAsync("WITH gone AS (DELETE FROM ad_videos RETURNING 1) SELECT COUNT(*) FROM gone;");
        }
        else
        {
            // Pooling is off so that disposing the connection really closes the file before the
            // next server opens it.
            await using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
                "Data Source=" + Path.Combine(server.DataPath, "installs.db") + ";Pooling=False");
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = "DELETE FROM ad_videos;";
            await command.ExecuteNonQueryAsync();
        }

        await using var again = await ServerHarness.StartAsync(engine, reuse: server);
        var reply = JsonDocument.Parse(await again.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=0")).RootElement;
        // The creative names its video again, so the link between the two is back and not just the
        // rows.
        Assert.Equal("/ads/video/starbakery_video.mp4", reply.GetProperty("video").GetString());
        // Counts the whole table: one more than the two videos that the default units play in the
        // cases above.
        Assert.Equal(3, await again.ScalarAsync("SELECT COUNT(*) FROM ad_videos;"));
    }
}
