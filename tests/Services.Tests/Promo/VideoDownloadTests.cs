/*
 * Runs the promotion video's download step against a local server and checks the cached file, the
 * saved keys and the isDownloaded flag. The flag rises after a download, on a same-day repeat and
 * when offline, but stays down when the server answers with an error.
 */
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.Promo;

public class VideoDownloadTests : PromoTest
{
    private static void RunVideoStep(HeadlessHost host, int frames = 30)
    {
        // Starts the step without waiting for its end; a caller that needs the result must go on
        // stepping the host.
        var handler = GifAdLoadingHandler.Instance!;
        handler.StartTask(handler.DownloadGifAd());
        host.Step(frames);
    }

    [Fact]
    public async Task The_video_is_downloaded_the_keys_written_and_the_flag_raised_then_skipped_the_same_day()
    {
        var video = new byte[5000];
        Random.Shared.NextBytes(video);
        Serve("promo/pelorin.mp4", video);
        await using var publisher = await StartPublisherAsync();
        var host = StartServices();
        Assert.False(GifAdLoadingHandler.Instance!.isDownloaded);

        RunVideoStep(host, 1);
        host.RunUntilReal(() => GifAdLoadingHandler.Instance!.isDownloaded);
        Assert.Equal(video, File.ReadAllBytes(InData(host, "/orvanta_gif_ad.mp4")));
        Assert.Equal("com.orvanta.pelorin", Prefs.GetString("previous_gif_pkg"));
        Assert.True(Prefs.HasKey("gif_last_download_time"));
        DisposeHost(host);

        // With the file gone from the server, the second run can only raise the flag by relying on
        // the saved keys. Both hosts share the data folder and the fixed noon clock, so it is the
        // same day.
        File.Delete(Path.Combine(PromoFolder, "promo/pelorin.mp4"));
        var second = StartServices();
        RunVideoStep(second, 1);
        Assert.True(GifAdLoadingHandler.Instance!.isDownloaded);
    }

    [Fact]
    public void A_failed_download_leaves_the_flag_down_and_writes_no_key()
    {
        using var server = new TestHttpServer(404, "none");
        Route(server.BaseAddress, server.BaseAddress);
        var host = StartServices();
        RunVideoStep(host);
        host.RunUntilReal(() => host.Log.Contains("failed: HTTP/1.1 404"));
        // Further frames give a retry or a late flag time to show; the server must have seen one
        // request.
        host.Step(30);
        Assert.False(GifAdLoadingHandler.Instance!.isDownloaded);
        Assert.False(Prefs.HasKey("gif_last_download_time"));
        Assert.Equal(["/promo/pelorin.mp4"], server.Targets);
    }

    [Fact]
    public void Offline_the_flag_is_raised_without_a_request()
    {
        using var server = new TestHttpServer();
        // The route still leads to the server, so a request made by mistake would be recorded.
        Route(server.BaseAddress, server.BaseAddress);
        GoOffline();
        var host = StartServices();
        RunVideoStep(host, 1);
        Assert.True(GifAdLoadingHandler.Instance!.isDownloaded);
        Assert.Empty(server.Targets);
    }
}
