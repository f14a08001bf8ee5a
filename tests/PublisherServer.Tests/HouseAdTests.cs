using System.Net;
using System.Text.Json;

namespace Orvanta.PublisherServer.Tests;

public class HouseAdTests
{
    [Fact]
    public async Task Every_default_unit_serves_a_creative_of_its_format_whose_image_is_a_png()
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        foreach (var (unit, format) in new[]
                 {
                     ("orvanta-quiz-banner", "banner"), ("orvanta-quiz-mrec", "mrec"), ("orvanta-quiz-interstitial", "interstitial"),
                     ("orvanta-quiz-rewarded", "rewarded"), ("orvanta-quiz-rewarded-interstitial", "rewarded_interstitial"),
                     ("orvanta-quiz-app-open", "app_open"),
                 })
        {
            var reply = JsonDocument.Parse(await server.Client.GetStringAsync($"/ads/load?unit={unit}&format={format}&npa=0")).RootElement;
            Assert.Equal(format, reply.GetProperty("format").GetString());
            var image = await server.Client.GetByteArrayAsync(reply.GetProperty("image").GetString());
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], image[..4]);
        }
    }

    public static TheoryData<string, HttpStatusCode> Requests => new()
    {
        { "/ads/load?unit=unknown&format=interstitial", HttpStatusCode.NoContent },          // no fill
        { "/ads/load?unit=orvanta-quiz-banner&format=interstitial", HttpStatusCode.NoContent }, // the unit holds no such format
        { "/ads/load?unit=orvanta-quiz-banner", HttpStatusCode.BadRequest },
        { "/ads/load?unit=a&unit=b&format=banner", HttpStatusCode.BadRequest },
        { "/ads/load?unit=../etc&format=banner", HttpStatusCode.BadRequest },
        { "/ads/load?unit=orvanta-quiz-banner&format=video", HttpStatusCode.BadRequest },
        { "/ads/event?kind=impression&unit=orvanta-quiz-banner&creative=pp-mrec-1", HttpStatusCode.NotFound }, // another unit's creative
        { "/ads/event?kind=install&unit=orvanta-quiz-banner&creative=wg-banner-1", HttpStatusCode.BadRequest },
        { "/ads/event?kind=click&unit=orvanta-quiz-banner&creative=wg-banner-1", HttpStatusCode.NoContent },
        { "/ads/creative/none.png", HttpStatusCode.NotFound },
        { "/ads/creative/..%2Fads.db", HttpStatusCode.NotFound },
        { "/ads/report", HttpStatusCode.BadRequest },
        { "/ads/video/none.mp4", HttpStatusCode.NotFound },
        { "/ads/video/..%2Fad-videos.db", HttpStatusCode.NotFound },
        { "/ads/video/starbakery_full.png", HttpStatusCode.NotFound }, // a still is not a video
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Requests_are_checked(string target, HttpStatusCode status)
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        var response = await server.Client.GetAsync(target);
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task Requests_impressions_clicks_and_paid_events_are_recorded_with_the_inventorys_price_and_persist()
    {
        var server = await ServerHarness.StartAsync();
        {
            await server.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=1");
            await server.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=0");
            foreach (var kind in new[] { "impression", "paid", "click" })
                await server.Client.GetAsync($"/ads/event?kind={kind}&unit=orvanta-quiz-interstitial&creative=sb-inter-1&npa=1&micros=999999999");
            await server.StopAsync();
        }
        await using var again = await ServerHarness.StartAsync(root: server.Root);
        var report = JsonSerializer.Deserialize<Dictionary<string, long>>(await again.Client.GetStringAsync("/ads/report?unit=orvanta-quiz-interstitial"))!;
        Assert.Equal(2, report["request"]);
        Assert.Equal(1, report["npa_request"]);
        Assert.Equal(1, report["impression"]);
        Assert.Equal(1, report["click"]);
        Assert.Equal(1, report["paid"]);
        Assert.Equal(9000, report["paid_micros"]); // the inventory's price, not the reporter's
    }

    public static TheoryData<string, string, string?> Videos => new()
    {
        // unit, format, the video it plays (null: a still creative)
        { "orvanta-quiz-interstitial", "interstitial", "/ads/video/starbakery_video.mp4" },
        { "orvanta-quiz-rewarded", "rewarded", "/ads/video/pipepop_video.mp4" },
        { "orvanta-quiz-rewarded-interstitial", "rewarded_interstitial", "/ads/video/pipepop_video.mp4" },
        { "orvanta-quiz-app-open", "app_open", null },
        { "orvanta-quiz-banner", "banner", null },
        { "orvanta-quiz-mrec", "mrec", null },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public async Task Video_creatives_name_their_mp4_and_still_ones_name_none(string unit, string format, string? video)
    {
        await using var server = await ServerHarness.StartAsync(inMemory: true);
        var reply = JsonDocument.Parse(await server.Client.GetStringAsync($"/ads/load?unit={unit}&format={format}&npa=0")).RootElement;
        Assert.Equal(video, reply.TryGetProperty("video", out var v) ? v.GetString() : null);
        if (video is null) return;
        var response = await server.Client.GetAsync(video);
        Assert.Equal("video/mp4", response.Content.Headers.ContentType?.MediaType);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        Assert.Equal("ftyp"u8.ToArray(), bytes[4..8]);
    }

    [Fact]
    public async Task An_inventory_made_before_videos_existed_gains_them_at_the_next_start()
    {
        var server = await ServerHarness.StartAsync();
        await server.StopAsync();
        foreach (var file in Directory.GetFiles(server.DataPath, "ad-videos.db*")) File.Delete(file);
        Assert.True(File.Exists(Path.Combine(server.DataPath, "ads.db")));
        await using var again = await ServerHarness.StartAsync(root: server.Root);
        var reply = JsonDocument.Parse(await again.Client.GetStringAsync("/ads/load?unit=orvanta-quiz-interstitial&format=interstitial&npa=0")).RootElement;
        Assert.Equal("/ads/video/starbakery_video.mp4", reply.GetProperty("video").GetString());
    }
}
