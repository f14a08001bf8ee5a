using Microsoft.Data.Sqlite;
using Orvanta.Engine;
using Orvanta.Engine.Desktop;
using Orvanta.Platform.Ads;
using Orvanta.PublisherServer;
using Orvanta.Services;
using Orvanta.Testing;

namespace Orvanta.App.Tests;

/// <summary>
/// Video adverts headless with the program's own video decoder (the system's ffmpeg) and the real publisher
/// server on 127.0.0.1: a video creative plays over its still and ends on it; one ffmpeg cannot play fails
/// the load with the controller's status line, and nothing is ever shown of it.
/// </summary>
public sealed class AdVideoTests : IDisposable
{
    private const string InterstitialVideo = "starbakery_video.mp4";
    private readonly string folder = Directory.CreateTempSubdirectory("ad-video-tests-").FullName;

    private string DataPath => Path.Combine(folder, "data");

    private string VideoFolder => Path.Combine(DataPath, "ad-videos");

    private async Task<EmbeddedPublisherServer> StartPublisherAsync()
    {
        Requirement.RequireProgram("ffmpeg", "ffmpeg");
        Requirement.RequireProgram("ffprobe", "ffmpeg");
        Directory.CreateDirectory(Path.Combine(folder, "promo"));
        return await EmbeddedPublisherServer.StartAsync(new PublisherServerOptions
        {
            DataPath = Path.Combine(folder, "publisher"),
            PromoAssetsPath = Path.Combine(folder, "promo"),
        });
    }

    // As an operator would: the inventory's video of the interstitial replaced in the server's database.
    private void ReplaceVideo(Func<byte[], byte[]> change)
    {
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, "publisher", "installs.db") + ";Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT video FROM ad_videos WHERE video_name = $name;";
        read.Parameters.AddWithValue("$name", InterstitialVideo);
        var video = (byte[])read.ExecuteScalar()!;
        using var write = connection.CreateCommand();
        write.CommandText = "UPDATE ad_videos SET video = $video WHERE video_name = $name;";
        write.Parameters.AddWithValue("$video", change(video));
        write.Parameters.AddWithValue("$name", InterstitialVideo);
        Assert.True(write.ExecuteNonQuery() > 0);
    }

    private (HeadlessHost Host, GoogleAdMobController Controller) StartAds(EmbeddedPublisherServer server)
    {
        var host = new HeadlessHost(0.25, DataPath, o =>
        {
            o.VideoDecoders = FfmpegVideoDecoder.Create;
            o.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        });
        PublisherRouting.Route(server.BaseAddress, server.BaseAddress);
        AdsSdk.Current = new HouseAdsSdk(PublisherHosts.Web);
        UrlOpening.Opener = new NoBrowser();
        GoogleAdMobController controller = null!;
        host.StartScene(_ =>
        {
            controller = new SceneObject("Ads").AddComponent<GoogleAdMobController>();
            ServicesRootBuilder.UseQuizAdUnits(controller);
        });
        return (host, controller);
    }

    private static bool Logged(HeadlessHost host, string line) => host.Log.Lines.Any(l => l.Message == line);

    public static TheoryData<string, string> Unplayable => new()
    {
        // An MP4 header whose body is noise: ffprobe finds no picture, ffmpeg no frame.
        { "noise after the header", "Interstitial ad 1 failed to load with error: Creative video cannot be played" },
        // The header alone: nothing after the file type.
        { "the header only", "Interstitial ad 1 failed to load with error: Creative video cannot be played" },
        // Not an MP4 at all: never handed to ffmpeg.
        { "not an mp4", "Interstitial ad 1 failed to load with error: Creative video is not an MP4 file" },
    };

    [SkippableTheory]
    [MemberData(nameof(Unplayable))]
    public async Task A_video_ffmpeg_cannot_play_fails_the_load_with_its_status_line_and_nothing_shows(string damage, string line)
    {
        await using var server = await StartPublisherAsync();
        ReplaceVideo(video =>
        {
            var header = video[..32];
            var noise = new byte[4096];
            new Random(13).NextBytes(noise);
            return damage switch
            {
                "noise after the header" => [.. header, .. noise],
                "the header only" => header,
                _ => noise,
            };
        });
        var (host, controller) = StartAds(server);
        using (host)
        {
            host.RunUntilReal(() => host.Log.Lines.Any(l => l.Message.StartsWith("Interstitial ad 1 failed to load", StringComparison.Ordinal)), 40);
            Assert.True(Logged(host, line), string.Join("\n", host.Log.Lines.Select(l => l.Message)));
            Assert.Null(controller.InterstitialAd);

            // A show request finds nothing held: no overlay, a new load starts (and fails the same way).
            controller.ShowInterstitialAd();
            host.Step();
            Assert.Null(FullScreenAdView.Showing);
            Assert.True(Logged(host, "loadinter"));
            Assert.Empty(host.Runtime.Overlays.Open);
            host.RunUntilReal(() => host.Log.Lines.Count(l => l.Message == line) == 2, 40);
            Assert.Empty(Directory.Exists(VideoFolder) ? Directory.GetFiles(VideoFolder, "sb-inter-1-*") : []); // the rewarded advert's plays and stays
            Assert.Null(FullScreenAdView.Showing);
        }
    }

    [SkippableFact]
    public async Task A_video_creative_plays_over_its_still_and_ends_on_it_and_its_file_goes_with_it()
    {
        await using var server = await StartPublisherAsync();
        var (host, controller) = StartAds(server);
        using (host)
        {
            host.RunUntilReal(() => controller.InterstitialAd is not null, 40);
            var file = Assert.Single(Directory.GetFiles(VideoFolder, "sb-inter-1-*.mp4"));

            controller.ShowInterstitialAd();
            host.Step();
            var view = FullScreenAdView.Showing!;
            Assert.NotNull(view);
            host.RunUntilReal(() => view.VideoShowing, 20);
            Assert.True(Logged(host, "Advert video playing: sb-inter-1 (interstitial)"));

            // The video's clock is the engine's real-time step: four frames of 0.25 s are one second of video.
            var before = view.VideoTime;
            host.Step(4);
            Assert.Equal(before + 1.0, view.VideoTime, 6);

            host.RunUntilReal(() => view.VideoEnded, 30);
            Assert.False(view.VideoShowing); // back on the still, the end card
            Assert.Same(view, FullScreenAdView.Showing);
            view.Close(early: false);
            host.Step();
            Assert.True(Logged(host, "Interstitial ad 1 closed."));
            Assert.False(File.Exists(file));
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public void Open(string url) { }
    }
}
